using System.Numerics;
using Paddock.Engine.Scenes;

namespace Paddock.Engine.Interface;

/// <summary>
/// The rectangle of an interface element, laid out inside its parent's rectangle.
///
/// Rules, all in canvas units with the origin at the top left and y down (as screen pixels):
/// - <see cref="AnchorMin"/> and <see cref="AnchorMax"/> are fractions of the parent rectangle
///   ((0, 0) its top left, (1, 1) its bottom right); equal anchors pin a point, different ones stretch.
/// - <see cref="SizeDelta"/> is added to the span between the anchors, so with equal anchors it is the size.
/// - <see cref="Pivot"/> is the fraction of the own rectangle that sits at the anchors' reference point
///   (the anchors blended by the pivot) moved by <see cref="AnchoredPosition"/>.
/// - <see cref="AnchoredPosition"/> is the transform's local x and y, so local move tweens move elements.
/// - The transform's local scale (x, y) scales the rectangle and everything inside it about the pivot.
/// - The parent rectangle is the parent object's; a parent without a UIRect counts as stretched over
///   its own parent; a <see cref="Canvas"/> object is the full screen. Outside any canvas the screen is
///   the parent and one unit is one pixel.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    public Vector2 AnchoredPosition
    {
        get => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    /// <summary>Pins the element at one anchor point with a fixed size; the pivot follows the anchor.</summary>
    public UIRect Place(Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>Covers the whole parent rectangle, less <paramref name="inset"/> units on every side.</summary>
    public UIRect Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f);
        SizeDelta = new Vector2(-2 * inset);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Where the element is on the screen now, in pixels.</summary>
    public Rect ScreenRect => InterfaceLayout.Of(Transform).Rect;

    /// <summary>The pivot's screen position, in pixels.</summary>
    public Vector2 ScreenPivot
    {
        get
        {
            var r = ScreenRect;
            return new Vector2(r.X + r.Width * Pivot.X, r.Y + r.Height * Pivot.Y);
        }
    }

    /// <summary>Moves the element so that its pivot lands on <paramref name="screenPoint"/>.</summary>
    public void SetScreenPosition(Vector2 screenPoint)
    {
        var parent = Transform.Parent is { } p ? InterfaceLayout.Of(p) : InterfaceLayout.Screen;
        var reference = InterfaceLayout.ReferencePoint(this, parent.Rect);
        var unit = parent.Unit;
        AnchoredPosition = new Vector2(
            unit.X == 0 ? 0 : (screenPoint.X - reference.X) / unit.X,
            unit.Y == 0 ? 0 : (screenPoint.Y - reference.Y) / unit.Y);
    }
}

/// <summary>A laid-out element: its screen rectangle and the pixels per canvas unit inside it.</summary>
public readonly record struct InterfaceLayout(Rect Rect, Vector2 Unit)
{
    internal static InterfaceLayout Screen => new(new Rect(0, 0, Rendering.Screen.Width, Rendering.Screen.Height), Vector2.One);

    /// <summary>Lays out <paramref name="transform"/> by walking up to its canvas (or the screen).</summary>
    public static InterfaceLayout Of(Transform transform)
    {
        if (transform.GameObject.GetComponent<Canvas>() is { } canvas) return OfCanvas(canvas);
        var parent = transform.Parent is { } p ? Of(p) : Screen;
        return Child(transform, parent);
    }

    internal static InterfaceLayout OfCanvas(Canvas canvas) => new(canvas.ScreenRect, new Vector2(canvas.ScaleFactor));

    internal static Vector2 ReferencePoint(UIRect r, Rect parent)
    {
        var x0 = parent.X + parent.Width * r.AnchorMin.X;
        var x1 = parent.X + parent.Width * r.AnchorMax.X;
        var y0 = parent.Y + parent.Height * r.AnchorMin.Y;
        var y1 = parent.Y + parent.Height * r.AnchorMax.Y;
        return new Vector2(x0 + (x1 - x0) * r.Pivot.X, y0 + (y1 - y0) * r.Pivot.Y);
    }

    /// <summary>The layout of one element inside its parent's layout.</summary>
    internal static InterfaceLayout Child(Transform transform, InterfaceLayout parent)
    {
        var r = transform.GameObject.GetComponent<UIRect>();
        var anchorMin = r?.AnchorMin ?? Vector2.Zero;
        var anchorMax = r?.AnchorMax ?? Vector2.One;
        var pivot = r?.Pivot ?? new Vector2(0.5f);
        var sizeDelta = r?.SizeDelta ?? Vector2.Zero;
        var position = r is null ? Vector2.Zero : new Vector2(transform.LocalPosition.X, transform.LocalPosition.Y);
        var scale = new Vector2(transform.LocalScale.X, transform.LocalScale.Y);

        var p = parent.Rect;
        var x0 = p.X + p.Width * anchorMin.X;
        var x1 = p.X + p.Width * anchorMax.X;
        var y0 = p.Y + p.Height * anchorMin.Y;
        var y1 = p.Y + p.Height * anchorMax.Y;
        var width = (x1 - x0 + sizeDelta.X * parent.Unit.X) * scale.X;
        var height = (y1 - y0 + sizeDelta.Y * parent.Unit.Y) * scale.Y;
        var pivotX = x0 + (x1 - x0) * pivot.X + position.X * parent.Unit.X;
        var pivotY = y0 + (y1 - y0) * pivot.Y + position.Y * parent.Unit.Y;
        return new InterfaceLayout(
            new Rect(pivotX - width * pivot.X, pivotY - height * pivot.Y, width, height),
            parent.Unit * scale);
    }
}
