using System.Collections;
using Paddock.Engine.Routines;

namespace Paddock.Engine.Scenes;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>.
///
/// Lifecycle, in the order a component sees it:
/// 1. <see cref="Awake"/>: once, the first time its object is active in the hierarchy
///    (at once when added to an active object; later for an inactive one).
/// 2. <see cref="OnEnable"/>: right after Awake, and again every time the object becomes active.
/// 3. <see cref="Start"/>: once, in the first "pending starts" phase after it was enabled,
///    so always before its first <see cref="IUpdatable.Update"/>.
/// 4. <see cref="IUpdatable.Update"/>: every frame while active, only for components that
///    implement <see cref="IUpdatable"/>.
/// 5. <see cref="OnDisable"/>: every time the object stops being active; its routines stop.
/// 6. <see cref="OnDestroy"/>: once, at the end of the frame in which it was destroyed
///    (after OnDisable if it was active). <see cref="IsAlive"/> is false from the moment of
///    the destroy call.
/// Work tied to being enabled (a subscription, say) is given once with <see cref="WhileEnabled"/>: it is
/// done just before every <see cref="OnEnable"/> and undone just after every <see cref="OnDisable"/>.
/// Application callbacks (<see cref="OnApplicationPause"/>, <see cref="OnApplicationFocus"/>,
/// <see cref="OnApplicationQuit"/>) reach every living component whose object is active.
/// </summary>
public abstract class Component
{
    internal bool awoken;
    internal bool started;
    internal bool enabledInScene;
    internal bool destroyed;
    bool enabled = true;
    List<(Action On, Action Off)>? whileEnabled;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public Scene Scene => GameObject.Scene;

    /// <summary>False from the moment the component or its object was destroyed.</summary>
    public bool IsAlive => !destroyed && GameObject.IsAlive;

    /// <summary>The component takes part only while enabled and its object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            GameObject.RefreshComponent(this);
        }
    }

    public bool IsActiveAndEnabled => enabledInScene;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>
    /// Runs <paramref name="on"/> each time the component is enabled (at once, if it is now) and
    /// <paramref name="off"/> each time it is disabled, destruction included: a subscription that lives
    /// exactly while the component takes part.
    /// </summary>
    public void WhileEnabled(Action on, Action off)
    {
        ArgumentNullException.ThrowIfNull(on);
        ArgumentNullException.ThrowIfNull(off);
        (whileEnabled ??= new()).Add((on, off));
        if (enabledInScene) on();
    }

    internal void RunWhileEnabled(bool enabling)
    {
        if (whileEnabled is null) return;
        var count = whileEnabled.Count;
        for (var i = 0; i < count; i++)
        {
            if (enabling) whileEnabled[i].On();
            else whileEnabled[i].Off();
        }
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    /// <summary>Starts a routine owned by this component; its first step runs at once.</summary>
    public Routine StartRoutine(IEnumerator body) => Scene.Routines.Start(this, body);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Scene.Routines.StopAll(this);

    /// <summary>Destroys this component alone at the end of the frame.</summary>
    public void DestroySelf() => GameObject.DestroyComponent(this);

    public override string ToString() => $"{GameObject.Name} ({GetType().Name})";
}

/// <summary>Opt-in per-frame update: only components implementing this are called each frame.</summary>
public interface IUpdatable
{
    void Update();
}
