using Paddock.Engine.Scenes;

namespace Tarvel.Common;

/// <summary>
/// A component's listening to game events, tied to its enabled state: subscribed just before every
/// enable, removed just after every disable (destruction included). Given once, usually in Awake.
/// </summary>
public static class Listening
{
    public static void Listen(this Component component, EventKey key, Action<object?> handler) =>
        component.WhileEnabled(() => EventDispatcher.Instance.AddListener(key, handler),
            () => EventDispatcher.Instance.RemoveListener(key, handler));

    public static void Listen(this Component component, EventKey key, Action handler) =>
        component.WhileEnabled(() => EventDispatcher.Instance.AddListener(key, handler),
            () => EventDispatcher.Instance.RemoveListener(key, handler));
}
