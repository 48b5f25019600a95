namespace Paddock.Engine.Scenes;

/// <summary>
/// A node of the scene: a name, a layer, an active flag, a transform and components.
///
/// Rules it keeps:
/// - Active in the hierarchy means: alive, active itself, and every parent active.
/// - A change of activity runs the callbacks of every component below it, parents first:
///   becoming active wakes (once) and enables; becoming inactive disables and stops routines.
/// - <see cref="Destroy"/> marks the object and its children gone at once (<see cref="IsAlive"/>
///   false, no more updates or routines); the callbacks and the removal happen at the end of the frame.
/// </summary>
public sealed class GameObject
{
    readonly List<Component> components = new();
    bool activeSelf = true;

    public GameObject(Scene scene, string name = "GameObject", Transform? parent = null)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
        if (parent is null) scene.AddRoot(this);
        else
        {
            Layer = parent.GameObject.Layer;
            Transform.SetParent(parent);
        }
    }

    public Scene Scene { get; }
    public string Name { get; set; }
    public Transform Transform { get; }

    /// <summary>Physics and drawing layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "Layers run from 0 to 31.");
            layer = value;
        }
    }
    int layer;

    public bool IsAlive { get; private set; } = true;
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => IsAlive && activeSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);
    public IReadOnlyList<Component> Components => components;

    /// <summary>True for a live object; lets callers write "if it still exists" plainly.</summary>
    public static bool Exists(GameObject? obj) => obj is not null && obj.IsAlive;

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public void Attach(Component component)
    {
        if (!IsAlive) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        component.GameObject = this;
        components.Add(component);
        if (ActiveInHierarchy) Scene.Activate(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) into.Add(t);
    }

    /// <summary>This object's component of type T, else the nearest parent's.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!IsAlive || (!includeInactive && !ActiveInHierarchy)) return;
        GetComponents(into);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.CollectInChildren(into, includeInactive);
    }

    public void SetActive(bool active)
    {
        if (activeSelf == active || !IsAlive) return;
        var was = ActiveInHierarchy;
        activeSelf = active;
        HierarchyActivityChanged(was);
    }

    internal void HierarchyActivityChanged(bool wasActive)
    {
        var now = ActiveInHierarchy;
        if (now == wasActive) return;
        if (now) ActivateTree();
        else DeactivateTree();
    }

    void ActivateTree()
    {
        // Components are walked by index: a callback may add components or children.
        for (var i = 0; i < components.Count; i++)
            if (ActiveInHierarchy) Scene.Activate(components[i]);
        for (var i = 0; i < Transform.Children.Count; i++)
        {
            var child = Transform.Children[i].GameObject;
            if (child.activeSelf && ActiveInHierarchy) child.ActivateTree();
        }
    }

    void DeactivateTree()
    {
        for (var i = 0; i < components.Count; i++) Scene.Deactivate(components[i]);
        for (var i = 0; i < Transform.Children.Count; i++)
        {
            var child = Transform.Children[i].GameObject;
            if (child.activeSelf) child.DeactivateTree();
        }
    }

    internal void RefreshComponent(Component component)
    {
        if (ActiveInHierarchy && component.Enabled) Scene.Activate(component);
        else Scene.Deactivate(component);
    }

    /// <summary>Destroys the object and its children at the end of the frame; gone at once.</summary>
    public void Destroy()
    {
        if (!IsAlive) return;
        Scene.QueueDestroy(this);
        MarkGone();
    }

    public static void Destroy(GameObject? obj) => obj?.Destroy();

    void MarkGone()
    {
        IsAlive = false;
        foreach (var c in components) Scene.Routines.StopAll(c);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.MarkGone();
    }

    internal void DestroyComponent(Component component)
    {
        if (component.destroyed) return;
        component.destroyed = true;
        Scene.Routines.StopAll(component);
        Scene.QueueDestroy(component);
    }

    /// <summary>End of frame: disable and destroy callbacks, children first, then unlink.</summary>
    internal void FinishDestroy()
    {
        // A child placed under this object after it was destroyed goes with it, and reads as gone too.
        IsAlive = false;
        for (var i = Transform.Children.Count - 1; i >= 0; i--) Transform.Children[i].GameObject.FinishDestroy();
        foreach (var c in components) FinishComponent(c);
        components.Clear();
        Transform.DetachForDestroy();
    }

    internal void FinishComponent(Component c)
    {
        Scene.Deactivate(c);
        c.destroyed = true;
        if (!c.awoken) return;
        c.awoken = false;
        c.OnDestroy();
    }

    internal void RemoveComponent(Component c)
    {
        FinishComponent(c);
        components.Remove(c);
    }

    public override string ToString() => Name;
}
