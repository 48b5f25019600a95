using Paddock.Engine.Interface;
using Paddock.Engine.Scenes;
using Tarvel.Common;

namespace Paddock.Game.UI;

/// <summary>
/// A progress image driven by an event: from its start until it is destroyed, each
/// <see cref="eventDispatcher"/> event sets the fill of the image on its object to the event's number
/// (0 to 1). Events that carry no number, and events while there is no image, change nothing.
/// </summary>
public sealed class ShowProcess : Component
{
    public EventKey eventDispatcher;
    public UIImage? process;

    EventKey? listening;

    protected override void Start()
    {
        process = GetComponent<UIImage>();
        listening = eventDispatcher;
        EventDispatcher.Instance.AddListener(eventDispatcher, OnProcess);
    }

    protected override void OnDestroy()
    {
        if (listening is { } key) EventDispatcher.Instance.RemoveListener(key, OnProcess);
        listening = null;
    }

    void OnProcess(object? value)
    {
        if (process is null || !process.IsAlive) return;
        float? amount = value switch
        {
            float f => f,
            double d => (float)d,
            int i => i,
            SecuredDouble s => (float)s.Value,
            _ => null,
        };
        if (amount is { } a) process.FillAmount = a;
    }
}
