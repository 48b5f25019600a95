using Paddock.Game.Model;

namespace Paddock.Game.Economy;

/// <summary>
/// What a level-up reward pays into: the live game data and the board extension of the running game.
/// The running game answers for it in play; tests give a small stand-in.
/// </summary>
public interface IRewardTarget
{
    GameData GameData { get; }

    /// <summary>One more empty square on the board, saved, and the board view rebuilt.</summary>
    void ExtendBoard();
}
