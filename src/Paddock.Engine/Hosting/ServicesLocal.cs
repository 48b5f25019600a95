using Paddock.Engine.Scenes;

namespace Paddock.Engine.Hosting;

/// <summary>
/// A value each services object keeps for itself, read through the current scene's services: what
/// lives as long as the game's run (the event bus, the loaded catalogue, the command queue) and so
/// outlives a reload. Every host, and so every test, builds its own services and starts without it.
/// </summary>
public sealed class ServicesLocal<T> where T : class
{
    readonly Func<T>? make;

    /// <param name="make">Makes the value on its first read; without it the value reads as none until set.</param>
    public ServicesLocal(Func<T>? make = null) => this.make = make;

    /// <summary>The value of the current services; made on first read when a maker was given.</summary>
    public T? Value
    {
        get => make is null ? HostServices.Current.Locals.Get(this) as T : (T)HostServices.Current.Locals.GetOrAdd(this, make);
        set => HostServices.Current.Locals.Set(this, value);
    }

    /// <summary>The value, made first when missing (only with a maker).</summary>
    public T Get() => Value ?? throw new InvalidOperationException($"No {typeof(T).Name} is set and none can be made.");
}
