using Paddock.Engine.Scenes;

namespace Paddock.Game.Economy;

/// <summary>One row of a <see cref="View"/>. Its index is its position in the view, fixed when it is filled.</summary>
public class Item : Component
{
    public View? view;
    public int index;

    /// <summary>Remembers its view and takes the next position in it; rows add what they show.</summary>
    public virtual void UpdateUI(View view, object data)
    {
        this.view = view;
        index = view.Items.Count;
    }
}
