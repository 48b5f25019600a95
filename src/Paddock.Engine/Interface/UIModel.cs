using System.Numerics;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;

namespace Paddock.Engine.Interface;

/// <summary>
/// A window in the interface that shows 3-D models: the <see cref="MeshModel"/>s on the objects below
/// this element are drawn inside its rectangle, at its place in the interface draw order (so over the
/// panel behind it), and not in the world.
///
/// Rules: below the element, transforms are in model units relative to the element's own object
/// (<see cref="ModelMatrix"/>); <see cref="ViewHeight"/> model units fill the rectangle's height, the
/// view looks along +z, tilted down by <see cref="Tilt"/> degrees, centred on <see cref="Focus"/>.
/// The world pass skips these models (<see cref="IsShownInInterface"/>). The element never catches
/// the pointer.
/// </summary>
public sealed class UIModel : UIGraphic
{
    readonly List<MeshModel> found = new();

    public UIModel() => RaycastTarget = false;

    /// <summary>Model units that fill the rectangle's height.</summary>
    public float ViewHeight { get; set; } = 2f;

    /// <summary>Degrees the view looks down on the model.</summary>
    public float Tilt { get; set; } = 12f;

    /// <summary>The model point at the centre of the rectangle.</summary>
    public Vector3 Focus { get; set; } = new(0, 0.5f, 0);

    /// <summary>The active models shown here, in hierarchy order. The list is reused by the next call.</summary>
    public IReadOnlyList<MeshModel> Models()
    {
        found.Clear();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i]);
        return found;
    }

    void Collect(Transform t)
    {
        if (!t.GameObject.ActiveInHierarchy) return;
        if (t.GameObject.GetComponent<MeshModel>() is { IsActiveAndEnabled: true } model) found.Add(model);
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i]);
    }

    /// <summary>The local-to-window matrix of <paramref name="model"/>, made of the local transforms up to this element.</summary>
    public Matrix4x4 ModelMatrix(Transform model)
    {
        var matrix = Matrix4x4.Identity;
        for (var t = model; t is not null && t != Transform; t = t.Parent)
            matrix *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation)
                      * Matrix4x4.CreateTranslation(t.LocalPosition);
        return matrix;
    }

    /// <summary>True when <paramref name="transform"/> lies below a model window, so the world pass leaves it out.</summary>
    public static bool IsShownInInterface(Transform transform)
    {
        for (var t = transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<UIModel>() is not null) return true;
        return false;
    }
}
