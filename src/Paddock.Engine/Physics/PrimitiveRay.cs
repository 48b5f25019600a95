using System.Numerics;
using Paddock.Engine.Rendering;

namespace Paddock.Engine.Physics;

/// <summary>
/// Where a ray enters one of the unit shapes models are drawn with, in the shape's own space
/// (the sizes of <see cref="PrimitiveKind"/>: every shape fits the unit cube around the origin).
///
/// Rules: the ray is <c>origin + t × direction</c> with a direction of any length, so a ray mapped
/// into a part's space by an affine matrix keeps its parameter; only entries at t ≥ 0 count. The
/// capsule's caps are the half spheres squashed to a quarter of its height, as the host draws them;
/// a torus counts as the flat disc it covers.
/// </summary>
public static class PrimitiveRay
{
    const float Half = 0.5f;
    const float TorusThickness = 0.3f / 1.3f;

    public static bool Enter(PrimitiveKind kind, Vector3 origin, Vector3 direction, out float t)
    {
        t = float.PositiveInfinity;
        switch (kind)
        {
            case PrimitiveKind.Sphere:
                Ellipsoid(origin, direction, 0f, 1f, ref t);
                break;
            case PrimitiveKind.Box:
                Box(origin, direction, new Vector3(Half), ref t);
                break;
            case PrimitiveKind.Cylinder:
                Tapered(origin, direction, -Half, Half, Half, 0f, ref t);
                break;
            case PrimitiveKind.Cone:
                // Radius 0.5 at the base (y = -0.5), shrinking to the tip at y = 0.5.
                Tapered(origin, direction, -Half, Half, 0.25f, -0.5f, ref t);
                break;
            case PrimitiveKind.Capsule:
                Tapered(origin, direction, -0.25f, 0.25f, Half, 0f, ref t);
                Ellipsoid(origin, direction, 0.25f, 2f, ref t);
                Ellipsoid(origin, direction, -0.25f, 2f, ref t);
                break;
            case PrimitiveKind.Torus:
                Tapered(origin, direction, -TorusThickness / 2, TorusThickness / 2, Half, 0f, ref t);
                break;
        }
        return float.IsFinite(t);
    }

    /// <summary>A sphere of radius 0.5 around (0, <paramref name="centreY"/>, 0), its y squeezed by <paramref name="yStretch"/>.</summary>
    static void Ellipsoid(Vector3 o, Vector3 d, float centreY, float yStretch, ref float best)
    {
        o = new Vector3(o.X, (o.Y - centreY) * yStretch, o.Z);
        d = new Vector3(d.X, d.Y * yStretch, d.Z);
        var a = d.LengthSquared();
        var b = 2f * Vector3.Dot(o, d);
        var c = o.LengthSquared() - Half * Half;
        var n = Roots(a, b, c, out var r1, out var r2);
        if (n > 0) Keep(r1, ref best);
        if (n > 1) Keep(r2, ref best);
    }

    static void Box(Vector3 o, Vector3 d, Vector3 half, ref float best)
    {
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var oa = o[axis];
            var da = d[axis];
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < -half[axis] || oa > half[axis]) return;
                continue;
            }
            var t1 = (-half[axis] - oa) / da;
            var t2 = (half[axis] - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            enter = MathF.Max(enter, t1);
            exit = MathF.Min(exit, t2);
            if (enter > exit) return;
        }
        Keep(enter, ref best);
    }

    /// <summary>A solid of revolution about y between <paramref name="y0"/> and <paramref name="y1"/> whose radius is <c>r0 + k·y</c>.</summary>
    static void Tapered(Vector3 o, Vector3 d, float y0, float y1, float r0, float k, ref float best)
    {
        // Side: x² + z² = (r0 + k·y)².
        var ro = r0 + k * o.Y;
        var rd = k * d.Y;
        var a = d.X * d.X + d.Z * d.Z - rd * rd;
        var b = 2f * (o.X * d.X + o.Z * d.Z - ro * rd);
        var c = o.X * o.X + o.Z * o.Z - ro * ro;
        var n = Roots(a, b, c, out var r1, out var r2);
        if (n > 0) KeepSide(o, d, r1, y0, y1, r0, k, ref best);
        if (n > 1) KeepSide(o, d, r2, y0, y1, r0, k, ref best);
        // Caps.
        if (MathF.Abs(d.Y) < 1e-12f) return;
        KeepCap(o, d, y0, r0, k, ref best);
        KeepCap(o, d, y1, r0, k, ref best);
    }

    static void KeepSide(Vector3 o, Vector3 d, float root, float y0, float y1, float r0, float k, ref float best)
    {
        var y = o.Y + root * d.Y;
        if (y >= y0 && y <= y1 && r0 + k * y >= 0f) Keep(root, ref best);
    }

    static void KeepCap(Vector3 o, Vector3 d, float capY, float r0, float k, ref float best)
    {
        var radius = r0 + k * capY;
        if (radius <= 0f) return;
        var tc = (capY - o.Y) / d.Y;
        var x = o.X + tc * d.X;
        var z = o.Z + tc * d.Z;
        if (x * x + z * z <= radius * radius) Keep(tc, ref best);
    }

    /// <summary>The real roots of a·t² + b·t + c (a straight line when a is zero): how many, and which.</summary>
    static int Roots(float a, float b, float c, out float first, out float second)
    {
        first = second = 0f;
        if (MathF.Abs(a) < 1e-12f)
        {
            if (MathF.Abs(b) < 1e-12f) return 0;
            first = -c / b;
            return 1;
        }
        var disc = b * b - 4f * a * c;
        if (disc < 0f) return 0;
        var s = MathF.Sqrt(disc);
        first = (-b - s) / (2f * a);
        second = (-b + s) / (2f * a);
        return 2;
    }

    static void Keep(float t, ref float best)
    {
        if (t >= 0f && t < best) best = t;
    }
}
