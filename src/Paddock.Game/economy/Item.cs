using Paddock.Engine.Scenes;

namespace Paddock.Game.Economy;

/// <summary>One row of a <see cref="View"/>; it knows its list and its position (0 for the first).</summary>
public class Item : Component
{
    public View? view;
    public int index;

    /// <summary>Takes the row's list and its position: the number of rows the list already holds.</summary>
    public virtual void UpdateUI(View view, object data)
    {
        this.view = view;
        index = view.items.Count;
    }
}
