using System.Numerics;
using Paddock.Desktop.Rendering;
using Paddock.Engine.Rendering;
using Raylib_cs;
using GameColor = Paddock.Engine.Rendering.Color;

namespace Paddock.Desktop.Tests.Rendering;

/// <summary>Looks baked side by side on worker threads, with meshes kept in memory so no window is needed.</summary>
public sealed unsafe class BakedLooksTests
{
    [Fact]
    public void Looks_baked_side_by_side_are_byte_for_byte_the_looks_baked_one_by_one()
    {
        var wanted = Wanted();
        var oneByOne = new BakedLooks(new MeshBuilder(Shapes()) { Uploads = false });
        var sideBySide = new BakedLooks(new MeshBuilder(Shapes()) { Uploads = false });

        sideBySide.Prepare(wanted);
        var prepared = sideBySide.Count;

        Assert.Equal(wanted.Count - 1, prepared);
        foreach (var w in wanted)
        {
            var alone = oneByOne.Get(w.Parts, w.Look, w.Step, w.Whole);
            var together = sideBySide.Get(w.Parts, w.Look, w.Step, w.Whole);
            AssertSame(alone.Opaque, together.Opaque);
            AssertSame(alone.SeeThrough, together.SeeThrough);
            Assert.True(alone.Opaque.Sum(m => m.TriangleCount) > 0);
        }
        // Found, never baked again.
        Assert.Equal(prepared, sideBySide.Count);
    }

    /// <summary>
    /// Pets of a box body with a ball inside it (hidden faces to leave out), a see-through ball and a foot,
    /// each at its own place, one of them drawn see-through (whole) and one asked for twice.
    /// </summary>
    static List<BakedLooks.Wanted> Wanted()
    {
        var wanted = new List<BakedLooks.Wanted>();
        for (var i = 0; i < 8; i++)
        {
            List<PrimitivePart> parts =
            [
                new(PrimitiveKind.Box, new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1), GameColor.White),
                new(PrimitiveKind.Sphere, new Vector3(0, 0.5f + i * 0.05f, 0), new Vector3(0.5f), new GameColor(0.9f, 0.4f, 0.2f, 1)),
                new(PrimitiveKind.Sphere, new Vector3(0.4f * i, 1.2f, 0), new Vector3(0.3f), new GameColor(0.2f, 0.4f, 0.9f, 0.5f)),
                new(PrimitiveKind.Cylinder, new Vector3(0.2f, 0, i * 0.1f), new Vector3(0.2f, 0.3f, 0.2f), GameColor.Black),
            ];
            wanted.Add(new BakedLooks.Wanted(parts, BakedLooks.Hash(parts), BakedLooks.StepOf(20 + i * 15), Whole: i == 3));
        }
        wanted.Add(wanted[5]);
        return wanted;
    }

    /// <summary>A shape of its own for each detail, so a look baked at the wrong detail shows.</summary>
    static ShapeGeometry.Library Shapes() => new((kind, level) =>
        kind == PrimitiveKind.Box || level < 2 ? HandMadeShapes.Cube() : HandMadeShapes.Octahedron());

    static void AssertSame(List<Mesh> expected, List<Mesh> actual)
    {
        Assert.Equal(expected.Count, actual.Count);
        for (var i = 0; i < expected.Count; i++)
        {
            Mesh a = expected[i], b = actual[i];
            Assert.Equal((a.VertexCount, a.TriangleCount), (b.VertexCount, b.TriangleCount));
            Assert.True(new Span<byte>(a.Vertices, a.VertexCount * 12).SequenceEqual(new Span<byte>(b.Vertices, b.VertexCount * 12)));
            Assert.True(new Span<byte>(a.Normals, a.VertexCount * 12).SequenceEqual(new Span<byte>(b.Normals, b.VertexCount * 12)));
            Assert.True(new Span<byte>(a.Colors, a.VertexCount * 4).SequenceEqual(new Span<byte>(b.Colors, b.VertexCount * 4)));
            Assert.True(new Span<byte>(a.Indices, a.TriangleCount * 6).SequenceEqual(new Span<byte>(b.Indices, b.TriangleCount * 6)));
        }
    }
}
