using Paddock.Game.Model;
using Paddock.Game.Play;

namespace Paddock.Game.Economy;

/// <summary>The running game as a reward target: its live game data and its board extension.</summary>
public sealed class RunningGameTarget(SubGame subGame) : IRewardTarget
{
    public SubGame SubGame { get; } = subGame;

    public GameData GameData => SubGame.GameData;

    public void ExtendBoard() => SubGame.ExtendBoard();

    /// <summary>The running game of the play scene, or none before a game was loaded.</summary>
    public static RunningGameTarget? Current =>
        Play.Game.Instance?.SubGame is { IsAlive: true } running ? new RunningGameTarget(running) : null;
}
