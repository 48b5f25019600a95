using Paddock.Engine.Scenes;

namespace Paddock.Engine.Physics;

/// <summary>
/// A shape rays can hit, on its object's layer, placed by the object's world transform.
///
/// Rules:
/// - A collider takes part in ray casts only while it is enabled and its object active and alive:
///   it joins the scene's <see cref="PhysicsWorld"/> when enabled and leaves it when disabled.
/// - Shapes are hit from outside only: a ray that starts inside a shape does not hit that shape.
/// - The shape follows the transform as it is at the moment of the cast.
/// </summary>
public abstract class Collider : Component
{
    private protected Collider() { }

    protected internal override void OnEnable() => Scene.Physics.Register(this);

    protected internal override void OnDisable() => Scene.Physics.Unregister(this);

    /// <summary>Distance along <paramref name="ray"/> to where it enters the shape, if it does.</summary>
    internal abstract bool Intersect(in Ray ray, out float distance);

    /// <summary>Casts <paramref name="ray"/> against this collider alone.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        if (IsAlive && IsActiveAndEnabled && Intersect(ray, out var distance) && distance <= maxDistance)
        {
            hit = new RaycastHit(this, ray.GetPoint(distance), distance);
            return true;
        }
        hit = default;
        return false;
    }
}
