using System.Numerics;
using Paddock.Engine.Rendering;
using Paddock.Game.Model;

namespace Paddock.Game.UI;

/// <summary>
/// Paints a pet's look seen from the front into a small square picture (the window's icon): every part as its
/// outline on the picture plane (spheres as ellipses, boxes and cylinders as rectangles, cones as triangles, a
/// part turned to face the viewer as a disc), the farthest first, on a round badge in the grass colour,
/// smoothed by sampling each pixel nine times. Pure arithmetic, so it is the same everywhere and testable.
/// </summary>
public static class PetIconPainter
{
    public static readonly Color Badge = new(0.55f, 0.8f, 0.42f);

    /// <summary>Row-major RGBA bytes, <paramref name="size"/> × <paramref name="size"/>; transparent outside the badge.</summary>
    public static byte[] Paint(ModelLook look, int size)
    {
        ArgumentNullException.ThrowIfNull(look);
        if (size < 8) throw new ArgumentOutOfRangeException(nameof(size), "an icon is at least 8 pixels wide");
        var parts = look.AllParts.Where(p => p.Scale.X > 0 && p.Scale.Y > 0)
            .OrderByDescending(p => p.Position.Z).ToList();
        var (min, max) = Bounds(parts);
        var span = Math.Max(max.X - min.X, max.Y - min.Y);
        // The pet fills most of the badge, centred on its own middle.
        var scale = span > 0 ? size * 0.78f / span : 1f;
        var centre = (min + max) / 2;
        var pixels = new byte[size * size * 4];
        const int samples = 3;
        for (var py = 0; py < size; py++)
        for (var px = 0; px < size; px++)
        {
            Vector4 sum = Vector4.Zero;
            for (var sy = 0; sy < samples; sy++)
            for (var sx = 0; sx < samples; sx++)
            {
                var u = px + (sx + 0.5f) / samples;
                var v = py + (sy + 0.5f) / samples;
                sum += Sample(parts, new Vector2(u, v), size, scale, centre);
            }
            var c = sum / (samples * samples);
            var i = (py * size + px) * 4;
            pixels[i] = ToByte(c.W > 0 ? c.X / c.W : 0);
            pixels[i + 1] = ToByte(c.W > 0 ? c.Y / c.W : 0);
            pixels[i + 2] = ToByte(c.W > 0 ? c.Z / c.W : 0);
            pixels[i + 3] = ToByte(c.W);
        }
        return pixels;
    }

    /// <summary>The level-0 pet of the current set, or a plain badge when the catalogue has none.</summary>
    public static byte[] PaintFirstPet(int size) =>
        Paint(ThemeResource.Instance.CurrentTheme.SquareExpression(0)?.prefab ?? new ModelLook(), size);

    static byte ToByte(float f) => (byte)Math.Clamp(MathF.Round(f * 255f), 0, 255);

    /// <summary>Premultiplied colour at one point of the picture (pixels, y down).</summary>
    static Vector4 Sample(List<PartLook> parts, Vector2 at, int size, float scale, Vector2 centre)
    {
        var half = size / 2f;
        var fromMiddle = at - new Vector2(half);
        if (fromMiddle.Length() > half) return Vector4.Zero;
        var colour = Badge;
        // The world point under this pixel: x to the right, y up.
        var world = centre + new Vector2(fromMiddle.X, -fromMiddle.Y) / scale;
        foreach (var part in parts)
            if (Covers(part, world, out var shade)) colour = Shade(Color.FromHex(part.color), shade);
        return new Vector4(colour.R, colour.G, colour.B, 1f);
    }

    /// <summary>A little light from above: the top of a part a shade lighter than its bottom.</summary>
    static Color Shade(Color c, float height) => Color.Lerp(c, Color.Black, 0.18f * (1 - height)) with { A = 1f };

    static bool Covers(PartLook part, Vector2 world, out float height)
    {
        var p = part.Position;
        var s = part.Scale;
        var r = part.Rotation;
        // Turned by its z rotation on the picture plane.
        var angle = -r.Z * MathF.PI / 180f;
        var d = world - new Vector2(p.X, p.Y);
        var local = new Vector2(d.X * MathF.Cos(angle) - d.Y * MathF.Sin(angle), d.X * MathF.Sin(angle) + d.Y * MathF.Cos(angle));
        var facing = MathF.Abs(MathF.Abs(r.X) - 90f) < 30f;
        var extent = new Vector2(s.X, facing ? s.Z : s.Y) / 2;
        height = extent.Y > 0 ? Math.Clamp(local.Y / extent.Y * 0.5f + 0.5f, 0, 1) : 0.5f;
        var q = local / extent;
        switch (facing ? PartKind.Sphere : part.kind)
        {
            case PartKind.Sphere:
            case PartKind.Capsule:
                return q.LengthSquared() <= 1f;
            case PartKind.Cone:
                // Its point up: as wide as the base at the bottom, nothing at the top.
                return q.Y >= -1f && q.Y <= 1f && MathF.Abs(q.X) <= (1f - q.Y) / 2f;
            default:
                return MathF.Abs(q.X) <= 1f && MathF.Abs(q.Y) <= 1f;
        }
    }

    static (Vector2 Min, Vector2 Max) Bounds(List<PartLook> parts)
    {
        if (parts.Count == 0) return (Vector2.Zero, Vector2.Zero);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var part in parts)
        {
            var reach = MathF.Max(part.Scale.X, part.Scale.Y) / 2;
            var at = new Vector2(part.Position.X, part.Position.Y);
            min = Vector2.Min(min, at - new Vector2(reach));
            max = Vector2.Max(max, at + new Vector2(reach));
        }
        return (min, max);
    }
}
