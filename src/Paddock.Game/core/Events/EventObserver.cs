using System.Buffers;
using Paddock.Engine.Diagnostics;

namespace Tarvel.Common;

/// <summary>
/// One channel of the event bus, keyed by <typeparamref name="K"/>, carrying a <typeparamref name="V"/>.
/// Rules it keeps:
/// - registering a listener already registered for a key replaces it in place, so it runs once per dispatch;
/// - a dispatch calls the key's listeners synchronously, in registration order; an exception stops it;
/// - removing by listener keeps the key's (maybe empty) map; removing by key drops the map;
/// - dispatching a key that has no map is silent unless the debug flag asks for a log line;
/// - a listener may add or remove listeners, even of the key being dispatched: the walk runs over the
///   listeners registered when it began, skipping any removed meanwhile; one added meanwhile waits for
///   the next dispatch.
/// Each channel type is a lazily made singleton that lives for the whole run.
/// </summary>
public abstract class EventObserver<T, K, V> : Singleton<T>
    where T : EventObserver<T, K, V>, new()
    where K : notnull
{
    public readonly Dictionary<K, Listeners<V>> observerDictionary = new();

    readonly List<ListenerId[]> idBuffers = [];
    int depth;

    public void Register(K key, ListenerId id, Action<V> callback)
    {
        if (!observerDictionary.TryGetValue(key, out var map))
        {
            map = new Listeners<V>();
            observerDictionary[key] = map;
        }
        map[id] = callback;
    }

    public void Remove(K key, ListenerId id)
    {
        if (observerDictionary.TryGetValue(key, out var map)) map.Remove(id);
    }

    public void Remove(K key) => observerDictionary.Remove(key);

    /// <summary>Forgets every listener of every key (for tests and a full restart).</summary>
    public void Clear() => observerDictionary.Clear();

    public void Dispatch(K key, V value, bool showDebugLog = false)
    {
        if (observerDictionary.TryGetValue(key, out var map))
        {
            var count = map.Count;
            if (count == 0) return;
            // The listeners as they were when the dispatch began, in a buffer of this nesting depth (a
            // listener may dispatch again), kept for the next dispatch: dispatching allocates nothing.
            if (depth == idBuffers.Count) idBuffers.Add([]);
            var ids = idBuffers[depth];
            if (ids.Length < count) idBuffers[depth] = ids = new ListenerId[Math.Max(count, ids.Length * 2)];
            depth++;
            try
            {
                for (var i = 0; i < count; i++) ids[i] = map.IdAt(i);
                for (var i = 0; i < count; i++)
                    if (map.TryGetValue(ids[i], out var callback)) callback(value);
            }
            finally
            {
                depth--;
                Array.Clear(ids, 0, count);
            }
            return;
        }
        if (showDebugLog)
            Log.Info($"[EventDispatcher{typeof(K).Name}] No dispatch to send: (key:{key}, action:{value})");
    }
}

/// <summary>
/// The listeners of one key in the order they first registered; registering again replaces the callback
/// in its place. (An ordered dictionary boxed the listener on every look-up: a dispatch allocated.)
/// </summary>
public sealed class Listeners<V>
{
    readonly Dictionary<ListenerId, Action<V>> callbacks = [];
    readonly List<ListenerId> order = [];

    public int Count => order.Count;

    public IEnumerable<Action<V>> Values => order.Select(id => callbacks[id]);

    public ListenerId IdAt(int index) => order[index];

    public Action<V> this[ListenerId id]
    {
        set
        {
            if (callbacks.TryAdd(id, value)) order.Add(id);
            else callbacks[id] = value;
        }
    }

    public bool TryGetValue(ListenerId id, out Action<V> callback) => callbacks.TryGetValue(id, out callback!);

    public void Remove(ListenerId id)
    {
        if (callbacks.Remove(id)) order.Remove(id);
    }
}

/// <summary>The channel of <see cref="EventKey"/> and plain integer keys.</summary>
public sealed class IntEventObserver : EventObserver<IntEventObserver, int, object?>;

/// <summary>The channel of string keys.</summary>
public sealed class StringEventObserver : EventObserver<StringEventObserver, string, object?>;

/// <summary>The channel keyed by a type; the game does not use it.</summary>
public sealed class ParamsEventObserver : EventObserver<ParamsEventObserver, Type, EventParams?>;

/// <summary>Base of the parameter objects of <see cref="ParamsEventObserver"/>.</summary>
public abstract class EventParams;
