using System.Numerics;
using Paddock.Engine.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;
using GameColor = Paddock.Engine.Rendering.Color;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// One mesh per primitive shape, uploaded once and drawn with the lit shader.
///
/// Unit shapes, all centred on the origin: sphere of diameter 1, box of side 1, cylinder and
/// cone of diameter 1 and height 1 (raylib grows those up from y = 0, so they are shifted down
/// by half), capsule of diameter 1 and height 1 whose caps are half spheres, torus of outer
/// diameter 1 lying flat. Positions and
/// matrices are in world axes; the conversion happens in <see cref="WorldAxes"/>.
/// </summary>
public sealed unsafe class PrimitiveMeshes : IDisposable
{
    readonly Mesh sphere, box, cylinder, cone, capsuleBody, torus;
    Material material;
    const float TorusTube = 0.3f;
    static readonly Matrix4x4 LieFlat = Matrix4x4.CreateRotationX(MathF.PI / 2);
    static readonly Matrix4x4 HalfDown = Matrix4x4.CreateTranslation(0, -0.5f, 0);

    public PrimitiveMeshes(LitShader shader)
    {
        sphere = Raylib.GenMeshSphere(0.5f, 18, 24);
        box = Raylib.GenMeshCube(1, 1, 1);
        cylinder = Raylib.GenMeshCylinder(0.5f, 1, 28);
        cone = Raylib.GenMeshCone(0.5f, 1, 28);
        capsuleBody = Raylib.GenMeshCylinder(0.5f, 1, 28);
        torus = Raylib.GenMeshTorus(TorusTube, 1 / (1 + TorusTube), 32, 16);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
    }

    /// <summary>Draws one shape with its world matrix (scale, rotation, position) in a colour.</summary>
    public void Draw(PrimitiveKind kind, Matrix4x4 world, GameColor color)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(color);
        switch (kind)
        {
            case PrimitiveKind.Sphere:
                Raylib.DrawMesh(sphere, material, WorldAxes.ToRaylibTransform(world));
                break;
            case PrimitiveKind.Box:
                Raylib.DrawMesh(box, material, WorldAxes.ToRaylibTransform(world));
                break;
            case PrimitiveKind.Cylinder:
                Raylib.DrawMesh(cylinder, material, WorldAxes.ToRaylibTransform(HalfDown * world));
                break;
            case PrimitiveKind.Cone:
                Raylib.DrawMesh(cone, material, WorldAxes.ToRaylibTransform(HalfDown * world));
                break;
            case PrimitiveKind.Capsule:
                DrawCapsule(world);
                break;
            case PrimitiveKind.Torus:
                Raylib.DrawMesh(torus, material, WorldAxes.ToRaylibTransform(LieFlat * world));
                break;
        }
    }

    void DrawCapsule(Matrix4x4 world)
    {
        // Body from y = -0.25 to 0.25, caps of radius 0.5 squashed to reach ±0.5.
        var body = Matrix4x4.CreateScale(1, 0.5f, 1) * Matrix4x4.CreateTranslation(0, -0.25f, 0);
        Raylib.DrawMesh(capsuleBody, material, WorldAxes.ToRaylibTransform(body * world));
        var cap = Matrix4x4.CreateScale(1, 0.5f, 1);
        Raylib.DrawMesh(sphere, material, WorldAxes.ToRaylibTransform(cap * Matrix4x4.CreateTranslation(0, 0.25f, 0) * world));
        Raylib.DrawMesh(sphere, material, WorldAxes.ToRaylibTransform(cap * Matrix4x4.CreateTranslation(0, -0.25f, 0) * world));
    }

    public static Color ToRaylib(GameColor c) => new(
        (byte)MathF.Round(Math.Clamp(c.R, 0, 1) * 255), (byte)MathF.Round(Math.Clamp(c.G, 0, 1) * 255),
        (byte)MathF.Round(Math.Clamp(c.B, 0, 1) * 255), (byte)MathF.Round(Math.Clamp(c.A, 0, 1) * 255));

    public void Dispose()
    {
        Raylib.UnloadMesh(sphere);
        Raylib.UnloadMesh(box);
        Raylib.UnloadMesh(cylinder);
        Raylib.UnloadMesh(cone);
        Raylib.UnloadMesh(capsuleBody);
        Raylib.UnloadMesh(torus);
        // The material's shader belongs to LitShader; only free the map array.
        Raylib.MemFree(material.Maps);
    }
}
