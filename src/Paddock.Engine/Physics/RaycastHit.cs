using System.Numerics;
using Paddock.Engine.Scenes;

namespace Paddock.Engine.Physics;

/// <summary>Where a ray met a collider: the collider, the world point, and the distance from the ray's origin.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, float Distance)
{
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;

    /// <summary>The hit object's component of type T, else its nearest parent's (a view owning the collider).</summary>
    public T? GetComponentInParent<T>() where T : class => Collider.GameObject.GetComponentInParent<T>();
}
