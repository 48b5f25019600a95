using Paddock.Engine.Scenes;
using Paddock.Engine.Storage;
using Paddock.Game;
using Paddock.Game.Bench;
using Paddock.Game.Economy;
using Paddock.Game.SceneSetup;
using Tarvel.Common;

namespace Paddock.Desktop.Bench;

/// <summary>
/// The play scene on a board of the benchmarks (<see cref="BenchBoard"/>), as a player can see it.
/// <see cref="Busiest"/>: the full board with ten pets running, the reward car, the speed boost on
/// (trails and speed sparks behind every runner) and the new-pet popup open over it all.
/// <see cref="Ordinary"/>: the board an hour in, nothing else on. Built from a game kept in memory, so the
/// player's save is never touched; disposing puts the store and the web clock back and clears the scene.
/// </summary>
public sealed class BenchPlayScene : IDisposable
{
    const float FrameTime = 1f / 60f;
    readonly Scene scene;
    readonly GameServices services;
    readonly IPreferences previousStore;
    readonly string previousServer;

    BenchPlayScene(Scene scene, BenchBoard board)
    {
        this.scene = scene;
        services = GameServices.Current;
        previousStore = services.Store;
        previousServer = services.TimeServer;
        services.Store = new MemoryPreferences();
        services.TimeServer = "http://127.0.0.1:9/";
        scene.Clear();
        board.Store();
        PlayScene.Build(scene);
        Step(30);
    }

    public static BenchPlayScene Busiest(Scene scene)
    {
        var busiest = new BenchPlayScene(scene, BenchBoard.Busiest);
        BenchBoard.AddCar(scene);
        var boost = scene.CreateObject("Bench speed boost").AddComponent<SpeedPowerup>();
        boost.Duration = 1e6f;
        boost.Run();
        StackUI.Instance?.Show<NewPetPopup>(null, false, true);
        busiest.Step(60);
        return busiest;
    }

    public static BenchPlayScene Ordinary(Scene scene)
    {
        var ordinary = new BenchPlayScene(scene, BenchBoard.Ordinary);
        ordinary.Step(60);
        return ordinary;
    }

    /// <summary>Closes the popup and lets it fade out.</summary>
    public void ClosePopups()
    {
        StackUI.Instance?.DismissAllFrames();
        Step(60);
    }

    void Step(int frames)
    {
        for (var i = 0; i < frames; i++) scene.Frame(FrameTime);
    }

    public void Dispose()
    {
        scene.Clear();
        services.Store = previousStore;
        services.TimeServer = previousServer;
    }
}
