using System.Numerics;
using Paddock.Engine.Rendering;

namespace Paddock.Engine.Physics;

/// <summary>
/// A collider shaped as what is drawn: the parts of every <see cref="MeshModel"/> on its object and
/// on the objects below it, each part hit as the shape it is drawn with, where it is drawn now.
///
/// Rules: only models that are drawn count (enabled, on an active object); an object without models
/// is never hit. Under a tilted camera the ray through a pixel meets first what covers that pixel,
/// so the nearest hit of such colliders is the thing the player sees there.
/// </summary>
public sealed class ModelCollider : Collider
{
    readonly List<MeshModel> models = new();

    internal override bool Intersect(in Ray ray, out float distance)
    {
        distance = float.PositiveInfinity;
        models.Clear();
        CollectModels(Transform, models);
        foreach (var model in models)
        {
            var world = model.Transform.LocalToWorld;
            foreach (var part in model.Parts)
            {
                if (!Matrix4x4.Invert(part.LocalMatrix * world, out var toPart)) continue;
                var origin = Vector3.Transform(ray.Origin, toPart);
                var direction = Vector3.TransformNormal(ray.Direction, toPart);
                if (PrimitiveRay.Enter(part.Kind, origin, direction, out var t) && t < distance) distance = t;
            }
        }
        models.Clear();
        return float.IsFinite(distance);
    }

    static void CollectModels(Scenes.Transform transform, List<MeshModel> into)
    {
        if (!transform.GameObject.ActiveInHierarchy) return;
        var components = transform.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is MeshModel { IsActiveAndEnabled: true } model) into.Add(model);
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++) CollectModels(children[i], into);
    }
}
