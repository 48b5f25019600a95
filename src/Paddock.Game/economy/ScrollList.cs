using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Scenes;

namespace Paddock.Game.Economy;

/// <summary>
/// A vertical list inside a viewport that scrolls by the mouse wheel and by dragging.
///
/// Rules it keeps:
/// - the active children of <see cref="content"/> are stacked from the top, <see cref="rowHeight"/> apart
///   plus <see cref="spacing"/>, in hierarchy order, every frame (rows may come and go at any time);
/// - the offset (canvas units scrolled down from the top) stays within 0 and the content's height less
///   the viewport's, so the list never scrolls past its first or last row;
/// - the wheel scrolls while the pointer is over the viewport (its own rectangle, not a row beyond it); a drag scrolls once the finger, pressed
///   on the viewport or on something inside it, has moved <see cref="DragThreshold"/> pixels; a press on
///   anything lying over the list (a popup) does neither;
/// - while a drag is under way, and in the frame its finger is lifted, <see cref="BlocksClick"/> is true,
///   so a button under the finger does not take the end of a drag for a tap.
/// - a row wholly outside the viewport has its children hidden (the row's own object and components stay
///   active, so it keeps listening); a row partly inside shows. The list does not clip: the frame around
///   it covers, above and below the viewport, at least one row's height, so a part that sticks out is hidden.
/// </summary>
public sealed class ScrollList : Component, IUpdatable
{
    /// <summary>Pixels a finger must travel before a press becomes a drag.</summary>
    public const float DragThreshold = 16f;

    public Transform? content;
    public float rowHeight = 240f;
    public float spacing = 20f;
    /// <summary>Canvas units scrolled by one wheel notch.</summary>
    public float wheelStep = 180f;

    float offset;
    bool tracking;
    bool dragging;
    Vector2 pressPosition;
    float pressOffset;

    public float Offset => offset;

    public bool Dragging => dragging;

    public bool BlocksClick { get; private set; }

    public float ContentHeight
    {
        get
        {
            var rows = ActiveRows().Count;
            return rows == 0 ? 0 : rows * rowHeight + (rows - 1) * spacing;
        }
    }

    public float ViewportHeight => (GetComponent<UIRect>()?.ScreenRect.Height ?? 0) / Unit;

    public float MaxOffset => Math.Max(0, ContentHeight - ViewportHeight);

    float Unit
    {
        get
        {
            var u = InterfaceLayout.Of(Transform).Unit.Y;
            return u > 0 ? u : 1;
        }
    }

    /// <summary>Scrolls to <paramref name="value"/> canvas units below the top, kept in range.</summary>
    public void ScrollTo(float value)
    {
        offset = Math.Clamp(float.IsNaN(value) ? 0 : value, 0, MaxOffset);
        Layout();
    }

    /// <summary>Scrolls so that row <paramref name="index"/> is at the top of the viewport (or as near as the range allows).</summary>
    public void ScrollToRow(int index) => ScrollTo(index * (rowHeight + spacing));

    /// <summary>Scrolls as little as needed for <paramref name="row"/> (a row of the content) to lie wholly in the viewport.</summary>
    public void ScrollIntoView(GameObject row)
    {
        var index = ActiveRows().IndexOf(row);
        if (index < 0) return;
        var top = index * (rowHeight + spacing);
        if (top < offset) ScrollTo(top);
        else if (top + rowHeight > offset + ViewportHeight) ScrollTo(top + rowHeight - ViewportHeight);
    }

    /// <summary>The row of the content that holds <paramref name="element"/>, if any.</summary>
    public GameObject? RowOf(Transform element)
    {
        for (var t = element; t is not null; t = t.Parent)
            if (t.Parent == content) return t.GameObject;
        return null;
    }

    public void Update()
    {
        var input = Scene.Input;
        BlocksClick = dragging;
        if (input.Scroll != 0 && OverList(input.PointerPosition))
            offset -= input.Scroll * wheelStep;

        if (input.PointerDown)
        {
            tracking = OverList(input.PointerPosition);
            dragging = false;
            pressPosition = input.PointerPosition;
            pressOffset = offset;
        }
        else if (tracking && input.PointerHeld)
        {
            var moved = input.PointerPosition.Y - pressPosition.Y;
            if (!dragging && MathF.Abs(moved) >= DragThreshold) dragging = true;
            if (dragging) offset = pressOffset - moved / Unit;
            BlocksClick |= dragging;
        }
        else if (input.PointerUp || !input.PointerHeld)
        {
            tracking = false;
            dragging = false;
        }
        offset = Math.Clamp(offset, 0, MaxOffset);
        Layout();
    }

    /// <summary>Places the rows at the current offset.</summary>
    public void Layout()
    {
        if (content is null) return;
        content.LocalPosition = new Vector3(content.LocalPosition.X, -offset, content.LocalPosition.Z);
        var y = 0f;
        var viewport = GetComponent<UIRect>()?.ScreenRect;
        foreach (var row in ActiveRows())
        {
            var rect = row.GetComponent<UIRect>() ?? row.AddComponent<UIRect>();
            rect.AnchorMin = new Vector2(0, 0);
            rect.AnchorMax = new Vector2(1, 0);
            rect.Pivot = new Vector2(0.5f, 0);
            rect.SizeDelta = new Vector2(0, rowHeight);
            rect.AnchoredPosition = new Vector2(0, y);
            y += rowHeight + spacing;
            if (viewport is { } v) ShowChildren(row, Overlaps(rect.ScreenRect, v));
        }
    }

    static bool Overlaps(Rect a, Rect b) => a.Right > b.Left && a.Left < b.Right && a.Bottom > b.Top && a.Top < b.Bottom;

    static void ShowChildren(GameObject row, bool show)
    {
        foreach (var child in row.Transform.Children) child.GameObject.SetActive(show);
    }

    /// <summary>Whether row <paramref name="row"/> (a child of the content) is drawn now.</summary>
    public static bool IsShown(GameObject row) => row.Transform.Children.Count == 0 || row.Transform.Children[0].GameObject.ActiveSelf;

    List<GameObject> ActiveRows()
    {
        var rows = new List<GameObject>();
        if (content is null) return rows;
        foreach (var child in content.Children)
            if (child.GameObject.IsAlive && child.GameObject.ActiveSelf) rows.Add(child.GameObject);
        return rows;
    }

    bool OverList(Vector2 point)
    {
        if (!GameObject.ActiveInHierarchy) return false;
        if (GetComponent<UIRect>() is { } own && !own.ScreenRect.Contains(point)) return false;
        var hit = Scene.Interface.HitTest(point);
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }
}
