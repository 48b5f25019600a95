using Paddock.Engine.Audio;
using Paddock.Engine.Hosting;
using Paddock.Engine.Input;
using Paddock.Engine.Interface;
using Paddock.Engine.Physics;
using Paddock.Engine.Platform;
using Paddock.Engine.Routines;
using Paddock.Engine.Threading;
using Paddock.Engine.Timing;
using Paddock.Engine.Tweens;

namespace Paddock.Engine.Scenes;

/// <summary>
/// The world of objects and the frame loop that runs them.
///
/// One frame (<see cref="Frame"/>), in this order:
/// 1. time advances (game time, frame time, frame count);
/// 2. input is sampled (touch phases from the host's raw pointer state), then interface
///    pointer events (down, up, click) reach the topmost element hit;
/// 3. the main-thread dispatcher is drained (items whose delay has passed);
/// 4. pending starts: <c>Start</c> of every component enabled since the last frame;
/// 5. updates of every started <see cref="IUpdatable"/>;
/// 6. routines waiting a frame, seconds, a condition, another routine or a tween resume;
/// 7. tweens advance, and the audio back end is updated;
/// 8. the host draws (the callback given to <see cref="Frame"/>);
/// 9. routines waiting for the end of the frame resume;
/// 10. what was destroyed during the frame gets its callbacks and leaves the scene;
/// 11. a reload asked for during the frame rebuilds the scene (objects kept on reload stay).
/// So "one frame later" is phase 6 of the next frame, and "at the end of the frame" is phase 9.
/// </summary>
public sealed class Scene
{
    readonly List<GameObject> roots = new();
    readonly List<Component> pendingStarts = new();
    readonly List<Component> startBatch = new();
    readonly List<Component> updates = new();
    readonly List<GameObject> destroyQueue = new();
    readonly List<Component> componentDestroyQueue = new();
    bool updatesDirty;

    public Scene(HostServices? services = null)
    {
        Services = services ?? new HostServices();
        Routines = new RoutineRunner(Time);
        Dispatcher = new MainThreadDispatcher(this);
        Templates = new TemplateLibrary(this);
        Tweens = new TweenRunner(this);
        Physics = new PhysicsWorld(this);
        Interface = new InterfaceSystem(this);
        Audio = new AudioSystem();
        Current = this;
    }

    static readonly AsyncLocal<Scene?> current = new();

    /// <summary>
    /// The scene being played; singletons and static helpers look here. It belongs to the flow of
    /// control that made the scene current (a new scene makes itself current): the code after it on
    /// the same thread and every task started from there. So tests side by side each see their own.
    /// </summary>
    public static Scene Current
    {
        get => current.Value!;
        set => current.Value = value;
    }

    /// <summary>What this scene keeps for itself (<see cref="SceneLocal{T}"/>).</summary>
    internal LocalValues Locals { get; } = new();

    /// <summary>The outside world the host built for this scene (store, clocks, web, random ...).</summary>
    public HostServices Services { get; }

    public GameTime Time { get; } = new();
    public RoutineRunner Routines { get; }
    public MainThreadDispatcher Dispatcher { get; }
    public TemplateLibrary Templates { get; }
    public InputState Input { get; } = new();
    public TweenRunner Tweens { get; }
    public PhysicsWorld Physics { get; }
    public InterfaceSystem Interface { get; }
    public AudioSystem Audio { get; }
    /// <summary>The run's one random stream, from <see cref="Services"/>.</summary>
    public GameRandom Random => Services.Random;
    public IReadOnlyList<GameObject> Roots => roots;

    public GameObject CreateObject(string name, Transform? parent = null) => new(this, name, parent);

    /// <summary>Runs one whole frame of <paramref name="deltaSeconds"/>; <paramref name="draw"/> is the host's drawing.</summary>
    public void Frame(float deltaSeconds, Action? draw = null)
    {
        Update(deltaSeconds);
        draw?.Invoke();
        EndFrame();
    }

    /// <summary>Phases 1 to 7 of a frame.</summary>
    public void Update(float deltaSeconds)
    {
        Time.Advance(deltaSeconds);
        Input.BeginFrame(Time.FrameCount);
        Interface.ProcessPointer(Input);
        Dispatcher.Drain();
        RunPendingStarts();
        RunUpdates();
        Routines.ResumeFrameWaits();
        Tweens.Update(deltaSeconds);
        Audio.Update(deltaSeconds);
    }

    /// <summary>Phases 9 and 10 of a frame.</summary>
    public void EndFrame()
    {
        Routines.ResumeEndOfFrame();
        FlushDestroyed();
        ReloadIfPending();
    }

    void RunPendingStarts()
    {
        while (pendingStarts.Count > 0)
        {
            startBatch.AddRange(pendingStarts);
            pendingStarts.Clear();
            foreach (var c in startBatch)
            {
                if (c.started || !c.enabledInScene || !c.IsAlive) continue;
                c.started = true;
                c.Start();
            }
            startBatch.Clear();
        }
    }

    void RunUpdates()
    {
        var count = updates.Count;
        for (var i = 0; i < count; i++)
        {
            var c = updates[i];
            if (c.enabledInScene && c.started && c.IsAlive) ((IUpdatable)c).Update();
        }
        if (updatesDirty)
        {
            updates.RemoveAll(c => !c.enabledInScene);
            updatesDirty = false;
        }
    }

    internal void Activate(Component c)
    {
        if (c.destroyed) return;
        if (!c.awoken)
        {
            c.awoken = true;
            c.Awake();
            if (!c.GameObject.ActiveInHierarchy || c.destroyed) return;
        }
        if (!c.Enabled || c.enabledInScene) return;
        c.enabledInScene = true;
        if (c is IUpdatable && !updates.Contains(c)) updates.Add(c);
        if (!c.started) pendingStarts.Add(c);
        c.RunWhileEnabled(enabling: true);
        c.OnEnable();
    }

    internal void Deactivate(Component c)
    {
        if (!c.enabledInScene) return;
        c.enabledInScene = false;
        if (c is IUpdatable) updatesDirty = true;
        Routines.StopAll(c);
        c.OnDisable();
        c.RunWhileEnabled(enabling: false);
    }

    internal void QueueDestroy(GameObject obj) => destroyQueue.Add(obj);
    internal void QueueDestroy(Component c) => componentDestroyQueue.Add(c);

    void FlushDestroyed()
    {
        // Destroy callbacks may destroy more; keep going until nothing is left.
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            if (componentDestroyQueue.Count > 0)
            {
                var comps = componentDestroyQueue.ToArray();
                componentDestroyQueue.Clear();
                foreach (var c in comps) c.GameObject.RemoveComponent(c);
            }
            if (destroyQueue.Count > 0)
            {
                var objs = destroyQueue.ToArray();
                destroyQueue.Clear();
                foreach (var o in objs) o.FinishDestroy();
            }
        }
        if (updatesDirty)
        {
            updates.RemoveAll(c => !c.enabledInScene);
            updatesDirty = false;
        }
    }

    internal void AddRoot(GameObject obj) => roots.Add(obj);
    internal void RemoveRoot(GameObject obj) => roots.Remove(obj);
    internal int RootIndex(GameObject obj) => roots.IndexOf(obj);

    internal void MoveRootLast(GameObject obj)
    {
        roots.Remove(obj);
        roots.Add(obj);
    }

    /// <summary>The first enabled component of type T on an active object, depth first in scene order.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var root in roots)
        {
            var found = FindIn<T>(root);
            if (found is not null) return found;
        }
        return null;
    }

    static T? FindIn<T>(GameObject obj) where T : class
    {
        if (!obj.ActiveInHierarchy) return null;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && components[i].IsActiveAndEnabled) return t;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindIn<T>(children[i].GameObject);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of type T on active objects, in scene order.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var root in roots) list.AddRange(root.GetComponentsInChildren<T>());
        return list;
    }

    public void SendApplicationPause(bool paused) => ForEachActive(c => c.OnApplicationPause(paused));
    public void SendApplicationFocus(bool focused) => ForEachActive(c => c.OnApplicationFocus(focused));
    public void SendApplicationQuit() => ForEachActive(c => c.OnApplicationQuit());

    void ForEachActive(Action<Component> call)
    {
        foreach (var c in FindAll<Component>())
            if (c.IsActiveAndEnabled) call(c);
    }

    /// <summary>Destroys every object now; destroy callbacks run at once.</summary>
    public void Clear()
    {
        foreach (var root in roots.ToArray()) root.Destroy();
        FlushDestroyed();
        Tweens.KillAll();
    }

    /// <summary>Builds the scene's content; <see cref="Reload"/> runs it again from scratch.</summary>
    public Action<Scene>? Builder { get; set; }

    /// <summary>
    /// Rebuilds the scene from scratch at the end of the current frame (statics survive), so the
    /// caller's own frame finishes first. Without a builder the scene is only cleared.
    /// </summary>
    public void Reload() => reloadPending = true;

    bool reloadPending;

    readonly HashSet<GameObject> keptOnReload = new();

    /// <summary>Keeps the root of <paramref name="obj"/>, with everything under it, through <see cref="Reload"/>.</summary>
    public void KeepOnReload(GameObject obj)
    {
        var root = obj.Transform;
        while (root.Parent is not null) root = root.Parent;
        keptOnReload.Add(root.GameObject);
    }

    void ReloadIfPending()
    {
        if (!reloadPending) return;
        reloadPending = false;
        keptOnReload.RemoveWhere(o => !o.IsAlive);
        if (keptOnReload.Count == 0) Clear();
        else
        {
            foreach (var root in roots.ToArray())
                if (!keptOnReload.Contains(root)) root.Destroy();
            FlushDestroyed();
            Tweens.KillAll();
        }
        Builder?.Invoke(this);
    }
}
