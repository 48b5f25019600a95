using Paddock.Engine.Scenes;

namespace Paddock.Engine.Physics;

/// <summary>
/// Ray casts against the scene's colliders.
///
/// Rules:
/// - Only enabled colliders on active, living objects whose layer is in the mask are hit, at a distance
///   from the ray's origin no greater than the maximum.
/// - <see cref="Raycast(Ray, float, LayerMask, out RaycastHit)"/> answers the nearest hit; of equally near
///   hits, the collider enabled first.
/// - <see cref="RaycastAll(Ray, float, LayerMask, List{RaycastHit})"/> answers every hit, nearest first
///   (ties in the order the colliders were enabled), into a list the caller keeps, without allocating.
/// </summary>
public sealed class PhysicsWorld
{
    readonly List<Collider> colliders = new();

    internal PhysicsWorld(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>Colliders currently taking part in casts.</summary>
    public int ColliderCount => colliders.Count;

    internal void Register(Collider collider)
    {
        if (!colliders.Contains(collider)) colliders.Add(collider);
    }

    internal void Unregister(Collider collider) => colliders.Remove(collider);

    /// <summary>The nearest hit on any layer, at any distance.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit) => Raycast(ray, float.PositiveInfinity, LayerMask.All, out hit);

    /// <summary>The nearest hit on a layer of <paramref name="layerMask"/> within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, float maxDistance, LayerMask layerMask, out RaycastHit hit)
    {
        hit = default;
        var found = false;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!Eligible(collider, layerMask) || !collider.Intersect(ray, out var distance) || distance > maxDistance) continue;
            if (found && distance >= hit.Distance) continue;
            hit = new RaycastHit(collider, ray.GetPoint(distance), distance);
            found = true;
        }
        return found;
    }

    /// <summary>Every hit on any layer, at any distance, nearest first, in a new array.</summary>
    public RaycastHit[] RaycastAll(Ray ray) => RaycastAll(ray, float.PositiveInfinity, LayerMask.All);

    /// <summary>Every hit, nearest first, in a new array.</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance, LayerMask layerMask)
    {
        var hits = new List<RaycastHit>();
        RaycastAll(ray, maxDistance, layerMask, hits);
        return hits.ToArray();
    }

    /// <summary>Every hit, nearest first, into <paramref name="results"/> (cleared first); answers how many.</summary>
    public int RaycastAll(Ray ray, float maxDistance, LayerMask layerMask, List<RaycastHit> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!Eligible(collider, layerMask) || !collider.Intersect(ray, out var distance) || distance > maxDistance) continue;
            // Insertion keeps the list sorted and stable; casts see few hits.
            var at = results.Count;
            while (at > 0 && results[at - 1].Distance > distance) at--;
            results.Insert(at, new RaycastHit(collider, ray.GetPoint(distance), distance));
        }
        return results.Count;
    }

    static bool Eligible(Collider collider, LayerMask mask) =>
        collider.IsAlive && collider.IsActiveAndEnabled && mask.Contains(collider.GameObject.Layer);
}
