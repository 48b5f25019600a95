using System.Collections.Concurrent;

namespace Paddock.Engine.Scenes;

/// <summary>
/// The values one owner keeps, one per key: a scene's (<see cref="SceneLocal{T}"/>) or a services
/// object's (<see cref="Hosting.ServicesLocal{T}"/>). Safe from any thread; a value made on first read
/// is made once, and only its readers wait for it.
/// </summary>
public sealed class LocalValues
{
    readonly ConcurrentDictionary<object, Lazy<object?>> values = new();

    public object? Get(object key) => values.TryGetValue(key, out var value) ? value.Value : null;

    // The maker goes in as an argument: a lambda holding it would be a new object on every read, and
    // values are read every frame.
    public object GetOrAdd(object key, Func<object> make) =>
        values.GetOrAdd(key, static (_, m) => new Lazy<object?>(m, LazyThreadSafetyMode.ExecutionAndPublication), make).Value!;

    /// <summary>Sets the value of <paramref name="key"/>; null forgets it, so the next read makes it afresh.</summary>
    public void Set(object key, object? value)
    {
        if (value is null) values.TryRemove(key, out _);
        else values[key] = new Lazy<object?>(value);
    }
}
