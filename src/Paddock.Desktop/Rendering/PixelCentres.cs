using System.Numerics;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// The window's pixel centres as an orthographic camera sees them, in raylib axes: where a point lands
/// on the window, and whether a triangle can cover any centre at all. The rasteriser draws a pixel only
/// where a triangle covers its centre, so a triangle that lies between centres draws nothing; a small pet
/// far from the camera has many of them, each costing the rasteriser as much as one that shows.
/// </summary>
public readonly struct PixelCentres
{
    /// <summary>
    /// How far past its corners a triangle still counts as reaching a centre, in pixels: far more than the
    /// rasteriser's snapping of corners (1/256 of a pixel) and the rounding of the two transforms.
    /// </summary>
    public const float Margin = 1f / 64;

    readonly Vector3 origin, right, up;
    readonly float pixelsPerUnit, halfWidth, halfHeight;

    /// <param name="camera">The camera, in world axes.</param>
    /// <param name="width">The window's width in pixels as drawn (its render size).</param>
    /// <param name="height">The window's height in pixels as drawn.</param>
    public PixelCentres(CameraView camera, int width, int height)
    {
        origin = WorldAxes.ToRaylib(camera.Position);
        right = WorldAxes.ToRaylib(camera.Right);
        up = WorldAxes.ToRaylib(camera.Up);
        pixelsPerUnit = camera.PixelsPerUnit(height);
        halfWidth = width / 2f;
        halfHeight = height / 2f;
    }

    /// <summary>Where a point (raylib axes) lands: pixels from the window's top left, y down.</summary>
    public Vector2 ToWindow(Vector3 raylibPoint)
    {
        var offset = raylibPoint - origin;
        return new Vector2(halfWidth + Vector3.Dot(offset, right) * pixelsPerUnit, halfHeight - Vector3.Dot(offset, up) * pixelsPerUnit);
    }

    /// <summary>True when a triangle with these corners (window pixels) surely covers no pixel centre.</summary>
    public static bool CoversNone(Vector2 a, Vector2 b, Vector2 c) =>
        BetweenCentres(MathF.Min(a.X, MathF.Min(b.X, c.X)), MathF.Max(a.X, MathF.Max(b.X, c.X)))
        || BetweenCentres(MathF.Min(a.Y, MathF.Min(b.Y, c.Y)), MathF.Max(a.Y, MathF.Max(b.Y, c.Y)));

    /// <summary>No centre (k + ½) lies within [<paramref name="low"/>, <paramref name="high"/>] widened by the margin.</summary>
    static bool BetweenCentres(float low, float high) => MathF.Floor(high + Margin - 0.5f) < MathF.Ceiling(low - Margin - 0.5f);
}
