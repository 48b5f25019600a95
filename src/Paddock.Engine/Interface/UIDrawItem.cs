namespace Paddock.Engine.Interface;

/// <summary>One graphic to draw, where, and at how many pixels per canvas unit (for font sizes and corner radii).</summary>
public readonly record struct UIDrawItem(UIGraphic Graphic, Rect Rect, System.Numerics.Vector2 Unit, Canvas Canvas);
