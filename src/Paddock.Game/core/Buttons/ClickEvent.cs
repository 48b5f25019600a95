namespace Tarvel.Common;

/// <summary>
/// The click listeners of a button, called in the order they were added. A listener added or removed
/// while the click is being delivered takes effect from the next click.
/// </summary>
public sealed class ClickEvent
{
    readonly List<Action> listeners = new();

    public int Count => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    /// <summary>Removes one registration of <paramref name="listener"/> (the same method of the same object).</summary>
    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        foreach (var listener in listeners.ToArray()) listener();
    }
}
