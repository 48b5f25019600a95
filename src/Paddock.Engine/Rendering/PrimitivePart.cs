using System.Numerics;

namespace Paddock.Engine.Rendering;

/// <summary>
/// The shapes a model is built from. Each has unit size at scale 1 and is centred on its position:
/// a sphere of diameter 1, a cube of side 1, a cylinder, cone and capsule of diameter 1 and height 1
/// standing along y (the cone's tip up), a torus of outer diameter 1 lying flat.
/// </summary>
public enum PrimitiveKind { Sphere, Box, Cylinder, Cone, Capsule, Torus }

/// <summary>One shape of a <see cref="MeshModel"/>, placed relative to the model's object.</summary>
public sealed class PrimitivePart
{
    public PrimitivePart(PrimitiveKind kind, Vector3 localPosition, Vector3 scale, Color color, string? name = null)
    {
        Kind = kind;
        LocalPosition = localPosition;
        Scale = scale;
        Color = color;
        Name = name;
    }

    public PrimitiveKind Kind { get; set; }
    public string? Name { get; set; }
    public Vector3 LocalPosition { get; set; }
    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;
    public Vector3 Scale { get; set; }
    public Color Color { get; set; }

    /// <summary>The part's placement inside the model (System.Numerics row-vector convention).</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(LocalPosition);
}
