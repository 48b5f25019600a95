using Paddock.Engine.Diagnostics;
using Paddock.Engine.Scenes;

namespace Tarvel.Common;

/// <summary>
/// Base of the scene components that exist once.
///
/// Rules it keeps:
/// - One registered instance of T per type; a registered instance whose object was destroyed
///   counts as none (so a scene reload leaves no stale instance behind), and so does one left
///   in a scene that is no longer the current one.
/// - The first T to wake becomes the instance and runs <see cref="OnAwake"/>.
/// - A T that wakes while another live one is registered logs
///   "[MonoSingleton] Class {T} is initialized multiple times" and destroys its own object.
/// - Any T that is destroyed clears the registration; lookups in the derived bases then find
///   the remaining one in the scene again.
/// </summary>
public abstract class SingletonMono<T> : Component where T : Component
{
    static readonly SceneLocal<T> instance = new();

    /// <summary>The registered instance if it is alive in the current scene; none otherwise.</summary>
    protected static T? Registered  => Singletons.Alive(instance.Value);

    protected static void Register(T component) => instance.Value = component;

    /// <summary>Runs once, when this component wakes as the registered instance.</summary>
    protected virtual void OnAwake() { }

    public virtual void PreLoad() { }

    protected sealed override void Awake()
    {
        var current = Registered;
        if (current is null)
        {
            instance.Set(Scene, (T)(Component)this);
            OnAwake();
            return;
        }
        if (current != this)
        {
            Log.Warning($"[MonoSingleton] Class {typeof(T).Name} is initialized multiple times");
            GameObject.Destroy();
            return;
        }
        OnAwake();
    }

    /// <summary>Clears the registration; overrides must call the base.</summary>
    protected override void OnDestroy() => instance.Set(Scene, null);
}
