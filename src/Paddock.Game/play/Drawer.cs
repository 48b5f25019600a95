using System.Numerics;

namespace Paddock.Game.Play;

/// <summary>
/// The shape of the road. Everything that follows the road (its line, the runners, the car) builds
/// its points here from the road's own fields, so they all share one track.
/// </summary>
public static class Drawer
{
    /// <summary>
    /// A super-ellipse of <paramref name="numPts"/> segments: numPts + 1 points, the last one back on
    /// the first, starting at (a, 0, 0) + centre and running towards +z. Computed in single precision.
    /// </summary>
    public static Vector3[] SuperEllipse(int numPts, float rx, float ry, float a, float b, Vector3 center)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(numPts, 1);
        var points = new Vector3[numPts + 1];
        var step = 6.2831855f / numPts;
        for (var i = 0; i <= numPts; i++)
        {
            var t = step * i;
            var cos = MathF.Cos(t);
            var sin = MathF.Sin(t);
            var x = Sign(cos) * a * MathF.Pow(MathF.Abs(cos), rx);
            var z = Sign(sin) * b * MathF.Pow(MathF.Abs(sin), ry);
            points[i] = new Vector3(x, 0f, z) + center;
        }
        return points;
    }

    static float Sign(float v) => v >= 0f ? 1f : -1f;
}
