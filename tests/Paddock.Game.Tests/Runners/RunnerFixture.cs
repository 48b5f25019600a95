using Paddock.Engine.Scenes;
using Paddock.Engine.Storage;
using Paddock.Engine.Testing;
using Paddock.Game.Model;
using Paddock.Game.Play;
using Paddock.Game.SceneSetup;
using Tarvel.Common;

namespace Paddock.Game.Tests.Runners;

/// <summary>
/// A headless scene with the runner templates and the road, an empty store, no listeners, and a
/// pet set whose level 0 laps in 3 + <see cref="RunnerTemplates.RunnerLapBase"/> = 10 seconds and earns 4.
/// </summary>
public abstract class RunnerFixture : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly MemoryPreferences Store = new();
    internal readonly FakeRunnerGame Game;
    protected readonly GameData Data;
    protected readonly List<SecuredDouble> Collected = new();
    protected readonly RunnerTemplates.RoadArea Area;

    protected RunnerFixture(float[]? times = null, double[]? earnings = null)
    {
        Preferences.Store = Store;
        EventDispatcher.ClearAll();
        ThemeResource.Use(TestCatalogue.Make(
            times ?? [10 - RunnerTemplates.RunnerLapBase, 1, 1, 1, 1, 1],
            earnings ?? [4, 10, 20, 40, 80, 160]));
        Host = new HeadlessHost(seed: 7);
        // Room for every runner, so the full-road bonus stays off unless a test asks for it.
        Data = new GameData { petRunCountMax = GameData.RunLimitMax };
        Game = new FakeRunnerGame(Data);
        RunnerGame.Current = Game;
        RunnerTemplates.Register(Scene);
        var world = Scene.CreateObject("World");
        Area = RunnerTemplates.BuildRoadArea(Scene, world.Transform);
        EventDispatcher.Instance.AddListener(EventKey.COIN_COLLECTED, v => Collected.Add((SecuredDouble)v!));
        Host.Step();
    }

    protected Scene Scene => Host.Scene;
    protected double Coins => Settings.Coin.Value;

    /// <summary>Puts a pet of <paramref name="level"/> on the road as the running game does.</summary>
    protected PetRun Run(int level, int squareIndex = 0)
    {
        var square = Data.board.data[squareIndex];
        square.Set(level, Square.Type.Disable);
        var run = Scene.Templates.Instantiate(RunnerTemplates.PetRunPath)!.GetComponent<PetRun>()!;
        run.Initialize(square);
        return run;
    }

    public void Dispose()
    {
        Host.Dispose();
        EventDispatcher.ClearAll();
        Preferences.Store = new MemoryPreferences();
        ThemeResource.Use(null);
        GC.SuppressFinalize(this);
    }
}
