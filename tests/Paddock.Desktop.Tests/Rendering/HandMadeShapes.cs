using System.Numerics;
using Paddock.Desktop.Rendering;
using Paddock.Engine.Rendering;

namespace Paddock.Desktop.Tests.Rendering;

/// <summary>Shapes made by hand, so a test of baking needs no window: an octahedron for a sphere, a cube for every other shape.</summary>
static class HandMadeShapes
{
    public static ShapeGeometry.Library Library() => new((kind, _) => kind == PrimitiveKind.Sphere ? Octahedron() : Cube());

    /// <summary>A unit cube of 24 corners (each face its own four, with its normal) and 12 triangles wound outwards.</summary>
    public static ShapeGeometry Cube()
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        foreach (var normal in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var u = MathF.Abs(normal.Y) > 0 ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(normal, u);
            var first = (ushort)positions.Count;
            foreach (var (a, b) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
            {
                positions.Add((normal + u * a + v * b) * 0.5f);
                normals.Add(normal);
            }
            indices.AddRange([first, (ushort)(first + 1), (ushort)(first + 2), first, (ushort)(first + 2), (ushort)(first + 3)]);
        }
        return new ShapeGeometry(positions.ToArray(), normals.ToArray(), indices.ToArray());
    }

    /// <summary>The coarsest round shape there is: six corners half a unit out, eight faces.</summary>
    public static ShapeGeometry Octahedron()
    {
        Vector3[] corners = [new(0.5f, 0, 0), new(-0.5f, 0, 0), new(0, 0.5f, 0), new(0, -0.5f, 0), new(0, 0, 0.5f), new(0, 0, -0.5f)];
        var indices = new List<ushort>();
        foreach (ushort x in new ushort[] { 0, 1 })
        foreach (ushort y in new ushort[] { 2, 3 })
        foreach (ushort z in new ushort[] { 4, 5 })
            indices.AddRange([x, y, z]);
        return new ShapeGeometry(corners, corners.Select(Vector3.Normalize).ToArray(), indices.ToArray());
    }
}
