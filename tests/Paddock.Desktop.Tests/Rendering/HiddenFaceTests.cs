using System.Numerics;
using Paddock.Desktop.Rendering;
using Paddock.Engine.Rendering;

namespace Paddock.Desktop.Tests.Rendering;

/// <summary>
/// Faces of a baked look that lie inside another of its opaque parts are left out, and only those:
/// shapes made here by hand (a cube, an octahedron for a coarse sphere), so no window is needed.
/// </summary>
public sealed class HiddenFaceTests
{
    static readonly ShapeGeometry.Library Shapes = HandMadeShapes.Library();
    static readonly Raylib_cs.Color White = new(255, 255, 255, 255);

    [Theory]
    // A small cube wholly inside a large one: none of its faces can be seen.
    [InlineData(0f, 0.4f, 12, 24)]
    // Half out through the large cube's top: only its bottom face (two triangles) is inside.
    [InlineData(1f, 1f, 22, 24 + 20)]
    // Beside it: nothing is hidden.
    [InlineData(3f, 1f, 24, 48)]
    public void Only_faces_wholly_inside_another_part_are_left_out(float lift, float size, int triangles, int vertices)
    {
        var builder = new MeshBuilder(Shapes);
        var large = Matrix4x4.CreateScale(2);
        var small = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(0, lift, 0);
        builder.Occluders.Add(Occluder.For(PrimitiveKind.Box, HandMadeShapes.Cube(), large)!.Value);
        builder.Occluders.Add(Occluder.For(PrimitiveKind.Box, HandMadeShapes.Cube(), small)!.Value);

        builder.Add(PrimitiveKind.Box, 0, large, White, []);
        builder.Add(PrimitiveKind.Box, 0, small, White, []);

        Assert.Equal(triangles, builder.PendingTriangles);
        Assert.Equal(vertices, builder.PendingVertices);
    }

    [Fact]
    public void Without_occluders_every_face_stays()
    {
        var builder = new MeshBuilder(Shapes);
        builder.Add(PrimitiveKind.Box, 0, Matrix4x4.CreateScale(2), White, []);
        builder.Add(PrimitiveKind.Box, 0, Matrix4x4.CreateScale(0.4f), White, []);

        Assert.Equal(24, builder.PendingTriangles);
    }

    [Theory]
    // The octahedron's faces come to 0.5 / sqrt(3) of its centre: a point along a face's normal is inside
    // only that near, though a true sphere of its size would hold it much further out.
    [InlineData(0.27f, true)]
    [InlineData(0.30f, false)]
    public void A_round_shape_holds_only_what_its_flat_faces_enclose(float along, bool inside)
    {
        var sphere = Occluder.For(PrimitiveKind.Sphere, HandMadeShapes.Octahedron(), Matrix4x4.Identity)!.Value;

        Assert.Equal(inside, sphere.Contains(Vector3.Normalize(Vector3.One) * along));
    }

    [Fact]
    public void Cones_capsules_and_rings_are_never_occluders()
    {
        foreach (var kind in new[] { PrimitiveKind.Cone, PrimitiveKind.Capsule, PrimitiveKind.Torus })
            Assert.Null(Occluder.For(kind, HandMadeShapes.Cube(), Matrix4x4.Identity));
    }
}
