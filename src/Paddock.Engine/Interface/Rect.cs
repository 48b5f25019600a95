using System.Numerics;

namespace Paddock.Engine.Interface;

/// <summary>
/// A screen rectangle in pixels: origin at the top left of the screen, y down.
/// <see cref="Contains"/> includes the left and top edges and excludes the right and bottom ones,
/// so two rectangles that share an edge never both claim a point; an empty rectangle contains nothing.
/// </summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float Left => X;
    public float Top => Y;
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    public bool Contains(Vector2 point) =>
        point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;

    /// <summary>Whether the two share some area (touching edges do not count).</summary>
    public bool Overlaps(Rect other) =>
        X < other.Right && other.X < Right && Y < other.Bottom && other.Y < Bottom && Width > 0 && Height > 0 && other.Width > 0 && other.Height > 0;
}
