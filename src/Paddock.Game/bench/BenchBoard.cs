using System.Numerics;
using Paddock.Engine.Scenes;
using Paddock.Game.Model;
using Paddock.Game.Play;
using Paddock.Game.SceneSetup;
using Tarvel.Common;

namespace Paddock.Game.Bench;

/// <summary>
/// Boards for the benchmarks: <see cref="Busiest"/>, the play scene at its busiest (a full board of 30
/// squares, ten pets running laps, and a reward car on the road when asked for), and <see cref="Ordinary"/>,
/// a board as the shop player of the balance simulator has it about an hour in (19 squares, six pets
/// running, eight sitting, the rest empty).
/// </summary>
public sealed record BenchBoard(int Squares, int Runners, int Sitting, int Level)
{
    public static readonly BenchBoard Busiest = new(Squares: 30, Runners: 10, Sitting: 20, Level: 20);
    public static readonly BenchBoard Ordinary = new(Squares: 19, Runners: 6, Sitting: 8, Level: 16);

    /// <summary>Stores such a game (in whatever store is current). Pets are of levels 0 to 11, round and round.</summary>
    public void Store()
    {
        var data = new GameData(new IArray(0)) { petRunCountMax = Math.Max(1, Runners), level = Level };
        for (var i = 0; i < Squares; i++)
        {
            var type = i < Runners ? Square.Type.Disable : i < Runners + Sitting ? Square.Type.Active : Square.Type.None;
            data.board.data.Add(new Square(i % 12, type));
        }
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
