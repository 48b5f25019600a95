namespace Paddock.Game.Model;

/// <summary>One pet set: its levels (level 0 first), the box model and the reward car model.</summary>
public sealed class Theme
{
    public string id = "";
    public List<SquareExpression> sprites = new();
    public ModelLook box = new();
    public ModelLook carReward = new();

    /// <summary>Number of levels N.</summary>
    public int LevelCount => sprites.Count;

    /// <summary>The level at <paramref name="index"/> clamped to the list; none when the set is empty.</summary>
    public SquareExpression? SquareExpression(int index) =>
        sprites.Count == 0 ? null : sprites[Math.Clamp(index, 0, sprites.Count - 1)];
}
