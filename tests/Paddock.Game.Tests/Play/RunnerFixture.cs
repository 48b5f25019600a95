using Paddock.Engine.Audio;
using Paddock.Game.Model;
using Paddock.Game.Play;
using Paddock.Game.SceneSetup;
using Paddock.Game.Tests.Core;
using Tarvel.Common;

namespace Paddock.Game.Tests.Play;

/// <summary>
/// The play scene started on a stored game, with the game's sound set, recording
/// every coin collected. In the shipped catalogue level 0 laps in
/// 3 + <see cref="RunnerTemplates.RunnerLapBase"/> = 10 seconds and earns 4 a lap.
/// </summary>
public abstract class RunnerFixture : PlayFixture
{
    protected readonly List<SecuredDouble> Collected = new();

    protected RunnerFixture() => SoundSetFixture.UseGameSet();

    /// <summary>Stores a game of these squares and this run limit, then starts the play scene on it.</summary>
    protected void Play(int runLimit, params (int Value, Square.Type Type)[] squares)
    {
        var data = new GameData(new IArray(0)) { petRunCountMax = runLimit };
        foreach (var (value, type) in squares) data.board.data.Add(new Square(value, type));
        data.Save();
        Start();
        EventDispatcher.Instance.AddListener(EventKey.COIN_COLLECTED, v => Collected.Add((SecuredDouble)v!));
    }

    /// <summary>A board of six level-0 pets with room for every runner, so the full-road bonus stays off.</summary>
    protected void PlayRoomy() => Play(GameData.RunLimitMax,
        (0, Square.Type.Active), (0, Square.Type.Active), (1, Square.Type.Active),
        (2, Square.Type.Active), (3, Square.Type.Active), (4, Square.Type.Active));

    protected Road Road => Road.Instance;

    protected int Played(string clip) => Host.Audio.Played.Count(p => p.ClipName == clip);

    /// <summary>Marks the pet of board square <paramref name="index"/> running and lets the running game start its runner.</summary>
    protected PetRun Run(int index)
    {
        Data.board.data[index].SquareType = Square.Type.Disable;
        var before = SubGame.petRuns.Count;
        SubGame.GenPetRun();
        Host.Advance(SubGame.GenPetRunDelay);
        for (var i = 0; i < 3 && SubGame.petRuns.Count == before; i++) Host.Step();
        return Assert.Single(SubGame.petRuns, r => ReferenceEquals(r.Square, Data.board.data[index]));
    }

    /// <summary>Where to touch a runner or a car: its middle, as the camera sees it now.</summary>
    protected System.Numerics.Vector2 PointAt(Paddock.Engine.Scenes.Component thing) =>
        ScreenOf(thing.Transform.Position + new System.Numerics.Vector3(0, 0.4f, 0));

    protected System.Numerics.Vector2 StartAreaPoint => ScreenOf(PlayTuning.StartAreaCenter + new System.Numerics.Vector3(0, 0.3f, 0));

    public override void Dispose()
    {
        base.Dispose();
    }
}
