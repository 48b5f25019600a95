using Paddock.Engine.Interface;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;

namespace Paddock.Bench;

/// <summary>
/// What the window reads from the scene each frame to draw it, without drawing: the world's drawable
/// components of active objects (skipping what model windows show), each model's parts, and the
/// interface in draw order with the models of its model windows. Allocates nothing itself, so what a
/// frame of it allocates is the scene's doing.
/// </summary>
sealed class DrawWalk
{
    public long Seen { get; private set; }

    public void Read(Scene scene)
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) Read(roots[i]);
        var items = scene.Interface.CollectDrawOrder();
        for (var i = 0; i < items.Count; i++)
        {
            Seen++;
            if (items[i].Graphic is UIModel window) Seen += window.Models().Count;
        }
    }

    void Read(GameObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.GetComponent<UIModel>() is not null) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is MeshModel model)
            {
                var parts = model.Parts;
                for (var p = 0; p < parts.Count; p++) Seen += parts[p].Color.A > 0 ? 1 : 0;
                _ = model.GetComponent<Animator>();
            }
            else if (c is LineRenderer or SpriteRenderer or TrailRenderer or ParticleSystem or Text3D) Seen++;
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Read(children[i].GameObject);
    }
}
