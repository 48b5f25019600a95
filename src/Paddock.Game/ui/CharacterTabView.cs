namespace Paddock.Game.UI;

/// <summary>A page with no behaviour of its own: its content is laid out in the scene.</summary>
public sealed class CharacterTabView : TabMonoView
{
    public void Gen() { }
    public void Reset() { }
}
