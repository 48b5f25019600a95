namespace Tarvel.Common;

/// <summary>
/// The global event bus. It has no state of its own: every call goes to the channel of its key type,
/// an <see cref="EventKey"/> travelling as its integer value. A listener's identity is its target and
/// method (<see cref="ListenerId"/>); a parameterless callback is wrapped, and the wrapper is filed
/// under the identity of the callback given, so removing with that same callback removes the wrapper.
/// </summary>
public sealed class EventDispatcher : Singleton<EventDispatcher>
{
    static IntEventObserver Ints => IntEventObserver.Instance;
    static StringEventObserver Strings => StringEventObserver.Instance;

    // EventKey
    public void Dispatch(EventKey key, object? value = null) => Ints.Dispatch((int)key, value, false);

    public void AddListener(EventKey key, Action<object?> callback, bool showDebugLog = false) =>
        AddListener((int)key, callback, showDebugLog);

    public void AddListener(EventKey key, Action callback, bool showDebugLog = false) =>
        AddListener((int)key, callback, showDebugLog);

    public void RemoveListener(EventKey key, Action<object?> callback, bool showDebugLog = false) =>
        RemoveListener((int)key, callback, showDebugLog);

    public void RemoveListener(EventKey key, Action callback, bool showDebugLog = false) =>
        RemoveListener((int)key, callback, showDebugLog);

    public void RemoveListener(EventKey key) => Ints.Remove((int)key);

    // Integer keys
    public void Dispatch(int key, object? value = null, bool showDebugLog = false) => Ints.Dispatch(key, value, showDebugLog);

    public void AddListener(int key, Action<object?> callback, bool showDebugLog = false) =>
        Ints.Register(key, ListenerId.Of(callback), callback);

    public void AddListener(int key, Action callback, bool showDebugLog = false) =>
        Ints.Register(key, ListenerId.Of(callback), _ => callback());

    public void RemoveListener(int key, Action<object?> callback, bool showDebugLog = false) =>
        Ints.Remove(key, ListenerId.Of(callback));

    public void RemoveListener(int key, Action callback, bool showDebugLog = false) =>
        Ints.Remove(key, ListenerId.Of(callback));

    public void RemoveListener(int key) => Ints.Remove(key);

    // String keys
    public void Dispatch(string key, object? value = null, bool showDebugLog = false) => Strings.Dispatch(key, value, showDebugLog);

    public void AddListener(string key, Action<object?> callback, bool showDebugLog = false) =>
        Strings.Register(key, ListenerId.Of(callback), callback);

    public void AddListener(string key, Action callback, bool showDebugLog = false) =>
        Strings.Register(key, ListenerId.Of(callback), _ => callback());

    public void RemoveListener(string key, Action<object?> callback, bool showDebugLog = false) =>
        Strings.Remove(key, ListenerId.Of(callback));

    public void RemoveListener(string key, Action callback, bool showDebugLog = false) =>
        Strings.Remove(key, ListenerId.Of(callback));

    public void RemoveListener(string key) => Strings.Remove(key);

    /// <summary>Drops every listener of every channel (tests, or a full restart of the game).</summary>
    public static void ClearAll()
    {
        Ints.Clear();
        Strings.Clear();
        ParamsEventObserver.Instance.Clear();
    }
}
