using System.Numerics;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;

namespace Paddock.Game.Model;

/// <summary>
/// Turns a model described as data (a pet level, the box, the car) into a scene object carrying a
/// <see cref="MeshModel"/>. Every call builds a new object: a copy of a pet's model is simply
/// another build of its look.
/// </summary>
public static class ModelFactory
{
    /// <summary>A new object named <paramref name="name"/> under <paramref name="parent"/> showing <paramref name="look"/>.</summary>
    public static GameObject Build(Scene scene, ModelLook look, Transform? parent, string name = "Model")
    {
        var obj = scene.CreateObject(name, parent);
        Fill(obj.AddComponent<MeshModel>(), look);
        return obj;
    }

    /// <summary>Replaces the parts of <paramref name="model"/> by those of <paramref name="look"/>.</summary>
    public static void Fill(MeshModel model, ModelLook look)
    {
        model.Parts.Clear();
        foreach (var part in look.AllParts)
        {
            var added = model.Add(ToKind(part.kind), part.Position * look.size, part.Scale * look.size, part.Color, part.name);
            added.LocalRotation = Transform.FromEuler(part.Rotation);
        }
    }

    /// <summary>The pet of <paramref name="level"/> in the first pet set; an empty object when the catalogue lacks it.</summary>
    public static GameObject BuildPet(Scene scene, int level, Transform? parent, string name = "Pet")
    {
        var expression = ThemeResource.Instance.Item(0).SquareExpression(level);
        return expression is null ? scene.CreateObject(name, parent) : Build(scene, expression.prefab, parent, name);
    }

    static PrimitiveKind ToKind(PartKind kind) => kind switch
    {
        PartKind.Sphere => PrimitiveKind.Sphere,
        PartKind.Box => PrimitiveKind.Box,
        PartKind.Cylinder => PrimitiveKind.Cylinder,
        PartKind.Cone => PrimitiveKind.Cone,
        PartKind.Capsule => PrimitiveKind.Capsule,
        PartKind.Torus => PrimitiveKind.Torus,
        _ => PrimitiveKind.Box,
    };

    /// <summary>The height of a look's top above its feet, for placing labels and effects above it.</summary>
    public static float Height(ModelLook look)
    {
        var top = 0f;
        foreach (var part in look.AllParts) top = MathF.Max(top, (part.Position.Y + part.Scale.Y * 0.5f) * look.size);
        return top;
    }

    static Vector3 Unused => Vector3.Zero;
}
