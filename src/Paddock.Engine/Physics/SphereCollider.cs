using System.Numerics;

namespace Paddock.Engine.Physics;

/// <summary>
/// A sphere of <see cref="Radius"/> around <see cref="Center"/> (local space). It stays round: its world
/// radius is the radius times the largest axis of the object's lossy scale.
/// </summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;

    public Vector3 WorldCenter => Vector3.Transform(Center, Transform.LocalToWorld);

    public float WorldRadius
    {
        get
        {
            var s = Vector3.Abs(Transform.LossyScale);
            return MathF.Abs(Radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    internal override bool Intersect(in Ray ray, out float distance)
    {
        distance = 0f;
        var radius = WorldRadius;
        var toCenter = WorldCenter - ray.Origin;
        var along = Vector3.Dot(toCenter, ray.Direction);
        var offAxisSquared = toCenter.LengthSquared() - along * along;
        var radiusSquared = radius * radius;
        if (offAxisSquared > radiusSquared) return false;
        var enter = along - MathF.Sqrt(radiusSquared - offAxisSquared);
        if (enter < 0f) return false; // behind the ray, or the ray starts inside
        distance = enter;
        return true;
    }
}
