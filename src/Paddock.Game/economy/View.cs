using Paddock.Engine.Scenes;

namespace Paddock.Game.Economy;

/// <summary>
/// A list that rebuilds one row per data element every time it becomes active.
///
/// Rules it keeps: <see cref="Generate"/> first destroys the old rows; each row is a new copy of
/// the template at <see cref="itemPrefab"/> under <see cref="parent"/>, given its data through
/// <see cref="Item.UpdateUI"/> before it is activated, and appended to <see cref="Items"/> in data
/// order. No data (null) means no rows; a missing template is logged once and ends the build.
/// </summary>
public abstract class View : Component
{
    /// <summary>Template path of one row.</summary>
    public string itemPrefab = "";
    /// <summary>Where the rows are created; the view's own object when not set.</summary>
    public Transform? parent;
    protected internal List<Item> items = new();

    public List<Item> Items => items;

    protected override void OnEnable() => Generate();

    /// <summary>A new list of the rows' data, in row order; null for no rows.</summary>
    public abstract List<object>? GetData();

    public virtual void Generate()
    {
        Reset();
        var data = GetData();
        if (data is null) return;
        foreach (var element in data)
        {
            var copy = Scene.Templates.Instantiate(itemPrefab, parent ?? Transform);
            if (copy is null) return;
            var item = copy.GetComponent<Item>();
            if (item is null)
            {
                copy.Destroy();
                Paddock.Engine.Diagnostics.Log.Error($"Template {itemPrefab} has no row component");
                return;
            }
            item.UpdateUI(this, element);
            copy.SetActive(true);
            items.Add(item);
        }
    }

    public virtual void Reset()
    {
        foreach (var item in items)
            if (item.IsAlive) item.GameObject.Destroy();
        items = new List<Item>();
    }
}
