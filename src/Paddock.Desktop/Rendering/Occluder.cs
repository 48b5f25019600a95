using System.Numerics;
using Paddock.Engine.Rendering;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// A convex solid shape of a baked look, as a test of which points lie inside what its mesh shows.
///
/// The test is of a shape the mesh wholly encloses: the ball, or the round of a cylinder, that touches
/// the mesh's flat faces from inside (a little less, for rounding), and the box itself. A point inside it
/// is inside the mesh, so a triangle with its three corners inside lies behind the shape's own surface
/// from every side. Cones, capsules and rings are never occluders.
/// </summary>
public readonly struct Occluder
{
    const float Margin = 0.995f;
    readonly PrimitiveKind kind;
    readonly Matrix4x4 toUnit;
    readonly float reach;

    Occluder(PrimitiveKind kind, Matrix4x4 place, Matrix4x4 toUnit, float reach)
    {
        this.kind = kind;
        Place = place;
        this.toUnit = toUnit;
        this.reach = reach;
        Centre = place.Translation;
        Radius = ReachOf(place);
    }

    /// <summary>Where the shape stands (world axes), as given to the mesh builder.</summary>
    public Matrix4x4 Place { get; }

    /// <summary>A ball round the whole shape (world axes): what lies outside it is outside the shape.</summary>
    public Vector3 Centre { get; }
    public float Radius { get; }

    /// <summary>
    /// How far from its centre a shape of unit size placed by <paramref name="place"/> reaches at most: every
    /// shape fits in the unit cube, and a corner of it goes no further than its three half edges placed.
    /// </summary>
    public static float ReachOf(Matrix4x4 place) =>
        0.5f * (new Vector3(place.M11, place.M12, place.M13).Length() + new Vector3(place.M21, place.M22, place.M23).Length()
            + new Vector3(place.M31, place.M32, place.M33).Length());

    /// <summary>True when this shape may hold some point of a shape that reaches <paramref name="radius"/> from <paramref name="centre"/>.</summary>
    public bool MayTouch(Vector3 centre, float radius) => Vector3.DistanceSquared(centre, Centre) < (radius + Radius) * (radius + Radius);

    /// <summary>An occluder for <paramref name="shape"/>, a shape of <paramref name="kind"/>, placed by <paramref name="place"/>; none for a kind that is not one.</summary>
    public static Occluder? For(PrimitiveKind kind, ShapeGeometry shape, Matrix4x4 place)
    {
        if (kind is not (PrimitiveKind.Sphere or PrimitiveKind.Box or PrimitiveKind.Cylinder)) return null;
        if (!Matrix4x4.Invert(place, out var toUnit)) return null;
        var reach = kind == PrimitiveKind.Box ? 0.5f : shape.InnerRadius;
        return new Occluder(kind, place, toUnit, reach * Margin);
    }

    public bool Contains(Vector3 world)
    {
        if (Vector3.DistanceSquared(world, Centre) >= Radius * Radius) return false;
        var p = Vector3.Transform(world, toUnit);
        return kind switch
        {
            PrimitiveKind.Sphere => p.LengthSquared() < reach * reach,
            PrimitiveKind.Box => MathF.Abs(p.X) < reach && MathF.Abs(p.Y) < reach && MathF.Abs(p.Z) < reach,
            _ => p.X * p.X + p.Z * p.Z < reach * reach && MathF.Abs(p.Y) < 0.5f * Margin,
        };
    }
}
