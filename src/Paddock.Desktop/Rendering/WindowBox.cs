using System.Numerics;
using Paddock.Engine.Interface;

namespace Paddock.Desktop.Rendering;

/// <summary>The smallest rectangle round points on the window, as the kept layers count their parts: whole pixels, a pixel wider all round.</summary>
public struct WindowBox()
{
    float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;

    public void Add(Vector2 at)
    {
        left = MathF.Min(left, at.X);
        right = MathF.Max(right, at.X);
        top = MathF.Min(top, at.Y);
        bottom = MathF.Max(bottom, at.Y);
    }

    /// <summary>A pixel wider all round, within the window; empty when nothing of it is on the window.</summary>
    public readonly Rect ToWindow(int width, int height)
    {
        float l = MathF.Max(0, MathF.Floor(left) - 1), t = MathF.Max(0, MathF.Floor(top) - 1);
        float r = MathF.Min(width, MathF.Ceiling(right) + 1), b = MathF.Min(height, MathF.Ceiling(bottom) + 1);
        return r <= l || b <= t ? default : new Rect(l, t, r - l, b - t);
    }
}
