using System.Numerics;
using Paddock.Engine.Scenes;
using Paddock.Game.Model;
using Paddock.Game.Play;
using Paddock.Game.SceneSetup;
using Tarvel.Common;

namespace Paddock.Game.Bench;

/// <summary>
/// The play scene at its busiest, for the benchmarks: a full board of 30 squares, up to ten pets
/// running laps and a reward car on the road.
/// </summary>
public static class BusiestBoard
{
    public const int Squares = 30;

    /// <summary>Stores such a game (in whatever store is current) with <paramref name="runners"/> pets running.</summary>
    public static void Store(int runners)
    {
        var data = new GameData(new IArray(0)) { petRunCountMax = GameData.RunLimitMax, level = 20 };
        for (var i = 0; i < Squares; i++)
            data.board.data.Add(new Square(i % 12, i < runners ? Square.Type.Disable : Square.Type.Active));
        data.Save();
        Settings.AddCoin(new SecuredDouble(1e6));
    }

    /// <summary>Sends a reward car onto the road of a built play scene.</summary>
    public static void AddCar(Scene scene)
    {
        var car = scene.Templates.Instantiate(RunnerTemplates.CarRewardPath);
        if (car is not null) car.Transform.Position = new Vector3(PlayTuning.StartAreaCenter.X, 0, 0);
    }
}
