using System.Numerics;
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Input;
using Paddock.Engine.Scenes;

namespace Paddock.Engine.Interface;

/// <summary>
/// The interface layer: canvases, their draw order, hit tests and pointer events.
///
/// Rules:
/// - Draw order: canvases by ascending sort order (ties in the order they became active); inside a
///   canvas, depth first in hierarchy order, a parent before its children, earlier siblings before
///   later ones. What is drawn later is on top, and hit tests take the topmost raycast target.
///   A canvas placed inside another is drawn in its own sort order, not with its parent's elements.
/// - Pointer events (phase 2 of the frame), per finger: when a finger goes down, the topmost element
///   under it is pressed, and the nearest object on it or above it with an <see cref="IPointerDownHandler"/>
///   hears the down (every such component of that object); when the finger comes up, the up goes to the
///   up handlers found from the pressed element, and a click goes to the nearest click-handling object of
///   the pressed element if the finger is released over an element with that same click object. A handler
///   destroyed or disabled in between hears nothing. A handler that throws is logged; the frame goes on.
/// - A finger is "over the interface" in a frame when a raycast target lay under it when the frame's
///   pointer events were processed; <see cref="IsPointerOverInterface"/> tests a point live.
/// - The screen size is <see cref="Rendering.Screen"/>'s, which the host sets from its window
///   (and tests from their host).
/// </summary>
public sealed class InterfaceSystem
{
    readonly List<Canvas> canvases = new();
    readonly List<Canvas> sorted = new();
    readonly List<UIDrawItem> drawList = new();
    readonly Dictionary<int, Press> presses = new();
    readonly List<int> fingersOverInterface = new();
    int activations;

    internal InterfaceSystem(Scene scene) => Scene = scene;

    public Scene Scene { get; }


    public IReadOnlyList<Canvas> Canvases => canvases;

    internal void Register(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvas.activationIndex = activations++;
        canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>
    /// Every visible graphic in draw order, bottom first. The list is reused by the next call;
    /// the host draws from it once per frame.
    /// </summary>
    public IReadOnlyList<UIDrawItem> CollectDrawOrder()
    {
        drawList.Clear();
        sorted.Clear();
        sorted.AddRange(canvases);
        // Insertion sort: stable, and no allocation for the few canvases a scene has.
        for (var i = 1; i < sorted.Count; i++)
        {
            var c = sorted[i];
            var j = i - 1;
            while (j >= 0 && Before(c, sorted[j]))
            {
                sorted[j + 1] = sorted[j];
                j--;
            }
            sorted[j + 1] = c;
        }
        foreach (var canvas in sorted)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            var layout = InterfaceLayout.OfCanvas(canvas);
            AddGraphics(canvas.GameObject, layout, canvas);
            var children = canvas.Transform.Children;
            for (var i = 0; i < children.Count; i++) Collect(children[i], layout, canvas);
        }
        return drawList;
    }

    static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.activationIndex < b.activationIndex);

    void Collect(Transform transform, InterfaceLayout parent, Canvas canvas)
    {
        var obj = transform.GameObject;
        // A canvas inside another is a root of its own, drawn in its own turn.
        if (!obj.ActiveInHierarchy || obj.GetComponent<Canvas>() is not null) return;
        var layout = InterfaceLayout.Child(transform, parent);
        AddGraphics(obj, layout, canvas);
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i], layout, canvas);
    }

    void AddGraphics(GameObject obj, InterfaceLayout layout, Canvas canvas)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is UIGraphic g && g.IsActiveAndEnabled && g.IsAlive)
                drawList.Add(new UIDrawItem(g, layout.Rect, layout.Unit, canvas));
    }

    /// <summary>The topmost raycast-target graphic under <paramref name="screenPoint"/>, or none.</summary>
    public UIGraphic? HitTest(Vector2 screenPoint)
    {
        var items = CollectDrawOrder();
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.Graphic.RaycastTarget && item.Rect.Contains(screenPoint)) return item.Graphic;
        }
        return null;
    }

    public bool IsPointerOverInterface(Vector2 screenPoint) => HitTest(screenPoint) is not null;

    /// <summary>Whether the finger was over a raycast target when this frame's pointer events ran.</summary>
    public bool IsOverInterface(int fingerId) => fingersOverInterface.Contains(fingerId);

    internal void ProcessPointer(InputState input)
    {
        fingersOverInterface.Clear();
        var touches = input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            var hit = HitTest(touch.Position);
            if (hit is not null) fingersOverInterface.Add(touch.FingerId);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    Down(touch, hit);
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    Up(touch, hit);
                    break;
            }
        }
    }

    void Down(Touch touch, UIGraphic? hit)
    {
        presses.Remove(touch.FingerId);
        if (hit is null) return;
        presses[touch.FingerId] = new Press(touch.Position, HandlerObject<IPointerUpHandler>(hit), HandlerObject<IPointerClickHandler>(hit));
        if (HandlerObject<IPointerDownHandler>(hit) is not { } target) return;
        var data = new PointerEventData(touch.FingerId, touch.Position, touch.Position, hit);
        Send<IPointerDownHandler>(target, h => h.OnPointerDown(data));
    }

    void Up(Touch touch, UIGraphic? hit)
    {
        if (!presses.Remove(touch.FingerId, out var press)) return;
        var data = new PointerEventData(touch.FingerId, touch.Position, press.Position, hit);
        if (press.Up is { } up) Send<IPointerUpHandler>(up, h => h.OnPointerUp(data));
        if (touch.Phase != TouchPhase.Ended || hit is null || press.Click is not { } click) return;
        if (HandlerObject<IPointerClickHandler>(hit) == click) Send<IPointerClickHandler>(click, h => h.OnPointerClick(data));
    }

    /// <summary>
    /// Presses and releases <paramref name="target"/> as a finger would on its middle: its down, up and
    /// click handlers hear it (keys and gamepads press buttons this way).
    /// </summary>
    public void Click(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var at = target.GetComponent<UIRect>()?.ScreenRect.Center ?? Vector2.Zero;
        var data = new PointerEventData(-1, at, at, target.GetComponent<UIGraphic>());
        Send<IPointerDownHandler>(target, h => h.OnPointerDown(data));
        Send<IPointerUpHandler>(target, h => h.OnPointerUp(data));
        Send<IPointerClickHandler>(target, h => h.OnPointerClick(data));
    }

    /// <summary>The object whose click <paramref name="hit"/> would deliver (the nearest with a live click handler), or none.</summary>
    public static GameObject? ClickTarget(UIGraphic hit) => HandlerObject<IPointerClickHandler>(hit);

    static bool Live(Component c) => c.IsAlive && c.IsActiveAndEnabled;

    /// <summary>The nearest object, from the hit element up, with a live component handling T.</summary>
    static GameObject? HandlerObject<T>(UIGraphic hit) where T : class
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T && Live(components[i])) return t.GameObject;
        }
        return null;
    }

    /// <summary>Delivers to every live handler of T on the object, as each is still live when its turn comes.</summary>
    static void Send<T>(GameObject target, Action<T> call) where T : class
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T handler && Live(components[i]))
                Deliver(handler, () => call(handler));
    }

    static void Deliver(object handler, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Error($"Pointer event of {handler} failed: {e}");
        }
    }

    readonly record struct Press(Vector2 Position, GameObject? Up, GameObject? Click);
}
