using System.Numerics;
using Paddock.Engine.Input;
using Paddock.Engine.Interface;
using Paddock.Engine.Scenes;
using Paddock.Game.Advertising;
using Paddock.Game.Advertising.Local;
using Paddock.Game.Economy;
using Paddock.Game.Play;
using Tarvel.Common;

namespace Paddock.Game.UI;

/// <summary>
/// The focus ring of the keys and the gamepad over the interface's buttons in front: those of the
/// rewarded video while it plays, else those of the popup in front, else those of the heads-up display.
///
/// Rules it keeps:
/// - a button takes the focus only when a click on its middle would reach it (nothing lies over it);
///   one that cannot be pressed now (too few coins, a locked shop row) still takes it, so the whole
///   list can be browsed, and pressing it does what a click does: nothing. A shop row scrolled out of
///   view still counts, and the list scrolls to show the row that takes the focus;
/// - Tab order is reading order on the screen (rows top to bottom, left to right in a row), wrapping;
///   a move in a direction goes to the nearest button that way;
/// - <see cref="Press"/> presses the focused button as a finger would (down, up, click); a volume slider
///   takes the focus too, and left and right set it a tenth lower or higher (<see cref="Adjust"/>);
/// - the focus leaves as soon as its button is no longer one of them (its popup closed, another opened
///   over it) or the pointer is used; a popup opened while the keys or the gamepad were in use hands the
///   focus to its widest button, its main action.
/// </summary>
public sealed class ButtonFocus : Component, IUpdatable
{
    readonly List<GameObject> buttons = new();
    GameObject? focused;
    GameObject? lastRoot;
    bool rootKnown;
    /// <summary>A popup opened and not yet given its focus (its buttons may still be scaling in).</summary>
    GameObject? awaiting;

    public static ButtonFocus? Instance => Scene.Current?.FindFirst<ButtonFocus>();

    /// <summary>The focused button's object, if the ring shows.</summary>
    public GameObject? Focused => focused is { IsAlive: true } ? focused : null;

    /// <summary>The buttons that can take the focus now, in Tab order.</summary>
    public IReadOnlyList<GameObject> Buttons
    {
        get
        {
            Collect();
            return buttons;
        }
    }

    /// <summary>Whether a popup or the rewarded video is in front (the board then takes no keys).</summary>
    public static bool PopupInFront => FrontRoot() is not null;

    public void Update()
    {
        var root = FrontRoot();
        if (root != lastRoot) awaiting = rootKnown ? root : null;
        lastRoot = root;
        rootKnown = true;
        if (Scene.Input.LastDevice == InputDevice.Pointer)
        {
            focused = null;
            awaiting = null;
            return;
        }
        // Only the focused button is checked each frame; the whole list is gathered when a key asks.
        if (focused is not null && (!focused.IsAlive || !Under(focused.Transform, root) || !TakesObject(focused)))
            focused = null;
        if (awaiting is null || focused is not null)
        {
            awaiting = null;
            return;
        }
        Collect();
        Focus(Widest());
        if (focused is not null) awaiting = null;
    }

    static bool Under(Transform t, GameObject? root)
    {
        if (root is null) return true;
        for (var p = t; p is not null; p = p.Parent)
            if (p == root.Transform) return true;
        return false;
    }

    bool TakesObject(GameObject button)
    {
        var components = button.Components;
        for (var i = 0; i < components.Count; i++)
            if (Focusable(components[i]) && Takes(components[i])) return true;
        return false;
    }

    public void Next() => Step(+1);

    public void Previous() => Step(-1);

    /// <summary>Moves the focus to the nearest button in <paramref name="direction"/> (x right, y down); the first press only shows it.</summary>
    public void Move(Vector2 direction)
    {
        Collect();
        if (buttons.Count == 0) return;
        if (focused is null || !buttons.Contains(focused))
        {
            Focus(buttons[0]);
            return;
        }
        var origin = CentreOf(focused);
        var next = ScreenDirection.Nearest(origin, direction, buttons.Count, i => CentreOf(buttons[i]));
        if (next >= 0) Focus(buttons[next]);
    }

    /// <summary>Presses the focused button; answers whether there was one.</summary>
    public bool Press()
    {
        Collect();
        if (focused is null || !buttons.Contains(focused))
        {
            focused = null;
            return false;
        }
        // A slider has nothing to press: a click on its middle would set it to half.
        if (focused.GetComponent<VolumeSlider>() is null) Scene.Interface.Click(focused);
        return true;
    }

    /// <summary>Left and right on a focused volume slider set it a step lower or higher; answers whether they did.</summary>
    public bool Adjust(Vector2 direction)
    {
        if (direction.X == 0 || Focused?.GetComponent<VolumeSlider>() is not { } slider) return false;
        slider.Value = Math.Clamp(MathF.Round((slider.Value + MathF.Sign(direction.X) * SliderStep) / SliderStep) * SliderStep, 0, 1);
        return true;
    }

    public const float SliderStep = 0.1f;

    public void Clear() => focused = null;

    /// <summary>The ring's screen rectangle, or none.</summary>
    public Rect? RingRect() => Focused?.GetComponent<UIRect>()?.ScreenRect;

    void Step(int by)
    {
        Collect();
        if (buttons.Count == 0) return;
        var i = focused is null ? -1 : buttons.IndexOf(focused);
        Focus(i < 0 ? buttons[by > 0 ? 0 : buttons.Count - 1] : buttons[(i + by + buttons.Count) % buttons.Count]);
    }

    void Focus(GameObject? button)
    {
        focused = button;
        if (button is null) return;
        // A shop row out of view scrolls in first, so the ring frames it where it is drawn.
        for (var t = button.Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<ScrollList>() is { } list && list.RowOf(button.Transform) is { } row)
            {
                list.ScrollIntoView(row);
                break;
            }
    }

    GameObject? Widest()
    {
        GameObject? widest = null;
        var area = 0f;
        foreach (var button in buttons)
        {
            var r = button.GetComponent<UIRect>()?.ScreenRect ?? default;
            if (r.Width * r.Height <= area) continue;
            area = r.Width * r.Height;
            widest = button;
        }
        return widest;
    }

    static GameObject? FrontRoot()
    {
        if (Media.VideoPlaying && Scene.Current?.FindFirst<RewardedVideoOverlay>() is { IsPlaying: true } video) return video.GameObject;
        if (StackUI.Instance?.Current is MonoFrame { IsAlive: true } frame) return frame.GameObject;
        return null;
    }

    void Collect()
    {
        buttons.Clear();
        var root = FrontRoot();
        var components = root is null ? Scene.FindAll<Component>() : root.GetComponentsInChildren<Component>(includeInactive: true);
        foreach (var c in components)
            if (Focusable(c) && Takes(c) && !buttons.Contains(c.GameObject)) buttons.Add(c.GameObject);
        buttons.Sort(ReadingOrder);
    }

    static bool Focusable(Component c) => c is IPointerClickHandler or VolumeSlider;

    bool Takes(Component c)
    {
        if (!c.IsAlive || !c.Enabled || c.GameObject.GetComponent<UIRect>() is not { } rect) return false;
        if (!c.GameObject.ActiveInHierarchy) return HiddenInList(c.Transform);
        var hit = Scene.Interface.HitTest(rect.ScreenRect.Center);
        if (hit is null) return false;
        if (c is IPointerClickHandler) return InterfaceSystem.ClickTarget(hit) == c.GameObject;
        return Under(hit.Transform, c.GameObject);
    }

    /// <summary>
    /// A button of a list row scrolled out of view: the row is active and has its children hidden, and
    /// nothing between the button and the row is hidden for a reason of its own (an offer not made).
    /// </summary>
    static bool HiddenInList(Transform button)
    {
        for (var t = button; t.Parent is { } parent; t = parent)
        {
            if (parent.GameObject.GetComponent<ScrollList>() is not null) return false;
            if (parent.Parent?.GameObject.GetComponent<ScrollList>() is { } list && parent == list.content)
                return list.GameObject.ActiveInHierarchy && t.GameObject.ActiveInHierarchy && !ScrollList.IsShown(t.GameObject)
                    && ShownBelowRow(button, t);
        }
        return false;
    }

    /// <summary>Every object from the button up to the row's own child is shown in itself.</summary>
    static bool ShownBelowRow(Transform button, Transform row)
    {
        for (var t = button; t != row && t.Parent is { } parent; t = parent)
            if (!t.GameObject.ActiveSelf && parent != row) return false;
        return true;
    }

    static Vector2 CentreOf(GameObject button) => button.GetComponent<UIRect>()?.ScreenRect.Center ?? Vector2.Zero;

    static int ReadingOrder(GameObject a, GameObject b)
    {
        var ra = a.GetComponent<UIRect>()!.ScreenRect;
        var rb = b.GetComponent<UIRect>()!.ScreenRect;
        var sameRow = MathF.Abs(ra.Center.Y - rb.Center.Y) < MathF.Min(ra.Height, rb.Height) * 0.5f;
        return sameRow ? ra.Center.X.CompareTo(rb.Center.X) : ra.Center.Y.CompareTo(rb.Center.Y);
    }
}
