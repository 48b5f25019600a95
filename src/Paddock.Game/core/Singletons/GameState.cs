namespace Tarvel.Common;

/// <summary>The global game state; the board accepts input only while <see cref="Playing"/>.</summary>
public enum GameState
{
    None = 0,
    Playing = 1,
    Win = 2,
    Lose = 3,
}
