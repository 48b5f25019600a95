using System.Numerics;
using Paddock.Engine.Interface;

namespace Paddock.Game.UI;

/// <summary>
/// The zoom and framing that show a set of points as large as possible inside a window while none of
/// them lies under an interface element.
///
/// Rules: points are in the camera's plane (x to the right, y up, world units); the answer is the
/// pixels per world unit and the point of that plane at the window's centre. Horizontally the points
/// are centred; vertically they may move to clear the elements, and take the middle of the room left.
/// Every point keeps <c>margin</c> pixels from the window's edges and from every element. When no zoom
/// clears the elements (a window too small for its interface), the points simply fit the window.
/// </summary>
public static class ViewFit
{
    const float Step = 0.98f;
    const int MaxSteps = 160;

    public readonly record struct Framing(float PixelsPerUnit, Vector2 Centre);

    public static Framing Fit(IReadOnlyList<Vector2> points, IReadOnlyList<Rect> obstacles, float width, float height, float margin)
    {
        if (points.Count == 0) return new Framing(1, Vector2.Zero);
        float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
        foreach (var p in points)
        {
            x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
            y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
        }
        var cx = (x0 + x1) / 2;
        var spanX = MathF.Max(x1 - x0, 1e-3f);
        var spanY = MathF.Max(y1 - y0, 1e-3f);
        var best = MathF.Max(1e-3f, MathF.Min((width - 2 * margin) / spanX, (height - 2 * margin) / spanY));
        var forbidden = new List<(float From, float To)>();
        var ppu = best;
        for (var step = 0; step < MaxSteps; step++, ppu *= Step)
        {
            if (ClearShift(points, obstacles, width, height, margin, ppu, cx, y1, spanY, forbidden) is { } shift)
                return new Framing(ppu, new Vector2(cx, y1 - (height / 2 - shift) / ppu));
        }
        // Nothing clears the interface: fit the window alone, centred.
        return new Framing(best, new Vector2(cx, (y0 + y1) / 2));
    }

    /// <summary>
    /// Where the points' top edge may go (screen y, pixels) at this zoom so that no point is under an
    /// element: the middle of the widest clear stretch, or none.
    /// </summary>
    static float? ClearShift(IReadOnlyList<Vector2> points, IReadOnlyList<Rect> obstacles, float width, float height, float margin,
        float ppu, float cx, float top, float spanY, List<(float From, float To)> forbidden)
    {
        var lo = margin;
        var hi = height - margin - spanY * ppu;
        if (hi < lo) return null;
        forbidden.Clear();
        foreach (var p in points)
        {
            var sx = width / 2 + (p.X - cx) * ppu;
            if (sx < margin - 0.01f || sx > width - margin + 0.01f) return null;
            var below = (top - p.Y) * ppu; // pixels under the top edge
            foreach (var r in obstacles)
            {
                if (sx < r.X - margin || sx > r.X + r.Width + margin) continue;
                forbidden.Add((r.Y - margin - below, r.Y + r.Height + margin - below));
            }
        }
        forbidden.Sort((a, b) => a.From.CompareTo(b.From));
        // Walk the clear stretches of [lo, hi] and keep the widest.
        float bestFrom = 0, bestTo = -1, at = lo;
        foreach (var (from, to) in forbidden)
        {
            if (from > at) Consider(at, MathF.Min(from, hi));
            at = MathF.Max(at, to);
            if (at >= hi) break;
        }
        if (at < hi) Consider(at, hi);
        return bestTo >= bestFrom ? (bestFrom + bestTo) / 2 : null;

        void Consider(float from, float to)
        {
            if (to >= from && to - from > bestTo - bestFrom) (bestFrom, bestTo) = (from, to);
        }
    }
}
