using Paddock.Engine.Scenes;

namespace Paddock.Game.Economy;

/// <summary>
/// A list that builds one row per data element, afresh each time it becomes active.
///
/// Rules it keeps:
/// - becoming active rebuilds: every old row's object is destroyed and the list starts empty again;
/// - no data (a null list) leaves the view empty;
/// - rows are made from <see cref="itemPrefab"/> under <see cref="parent"/> in data order, each row is
///   filled (<see cref="Item.UpdateUI(View, object)"/>) before its object is activated, and its index is
///   its position in <see cref="Items"/>.
/// </summary>
public abstract class View : Component
{
    /// <summary>The template path of one row.</summary>
    public string itemPrefab = "";
    /// <summary>Where the rows are placed; the view's own object when none is set.</summary>
    public Transform? parent;
    protected List<Item> items = new();

    public List<Item> Items => items;

    protected override void OnEnable() => Generate();

    /// <summary>A new list of row data, or null for none.</summary>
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
                throw new InvalidOperationException($"Row template {itemPrefab} has no Item component.");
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
