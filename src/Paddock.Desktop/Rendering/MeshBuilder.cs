using System.Numerics;
using Paddock.Engine.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// Bakes primitive parts into vertex-coloured meshes: each part's shape is placed by its matrix (world
/// axes) and painted its colour, and the result is uploaded as one mesh, or as several when it passes
/// the 65,535 vertices a mesh can index. The builder keeps its buffers, so baking again allocates nothing
/// once they have grown; the meshes it makes belong to the caller (free them with <see cref="Free"/>).
/// </summary>
public sealed unsafe class MeshBuilder
{
    const int MaxVertices = ushort.MaxValue;
    readonly ShapeGeometry.Library shapes;
    Vector3[] positions = new Vector3[1024];
    Vector3[] normals = new Vector3[1024];
    Color[] colors = new Color[1024];
    ushort[] indices = new ushort[4096];
    int vertexCount, indexCount;

    public MeshBuilder(ShapeGeometry.Library shapes) => this.shapes = shapes;

    public bool IsEmpty => indexCount == 0;

    /// <summary>
    /// When set (raylib axes), triangles that face away from a view along this direction are left out:
    /// for what an orthographic camera with that direction sees, they would be culled anyway.
    /// </summary>
    public Vector3? KeepFacing { get; set; }

    /// <summary>Adds a shape placed by <paramref name="place"/> (world axes) in <paramref name="color"/>; meshes filled up go to <paramref name="done"/>.</summary>
    public void Add(PrimitiveKind kind, int level, Matrix4x4 place, Color color, List<Mesh> done)
    {
        var shape = shapes.Get(kind, level);
        if (vertexCount + shape.Positions.Length > MaxVertices) Flush(done);
        Grow(shape.Positions.Length, shape.Indices.Length);
        Matrix4x4.Invert(place, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var first = vertexCount;
        for (var i = 0; i < shape.Positions.Length; i++)
        {
            positions[vertexCount] = WorldAxes.ToRaylib(Vector3.Transform(shape.Positions[i], place));
            var n = Vector3.TransformNormal(shape.Normals[i], normalMatrix);
            normals[vertexCount] = WorldAxes.ToRaylib(n.LengthSquared() > 0 ? Vector3.Normalize(n) : n);
            colors[vertexCount] = color;
            vertexCount++;
        }
        var shapeIndices = shape.Indices;
        if (KeepFacing is not { } view)
        {
            foreach (var index in shapeIndices) indices[indexCount++] = (ushort)(first + index);
            return;
        }
        for (var i = 0; i < shapeIndices.Length; i += 3)
        {
            int a = first + shapeIndices[i], b = first + shapeIndices[i + 1], c = first + shapeIndices[i + 2];
            // Front faces wind counter-clockwise towards the viewer; keep edge-on ones to be safe.
            var facing = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (Vector3.Dot(facing, view) > 1e-7f) continue;
            indices[indexCount++] = (ushort)a;
            indices[indexCount++] = (ushort)b;
            indices[indexCount++] = (ushort)c;
        }
    }

    /// <summary>Uploads what was added as one more mesh in <paramref name="done"/>, and starts afresh.</summary>
    public void Flush(List<Mesh> done)
    {
        if (indexCount == 0) return;
        var mesh = new Mesh
        {
            VertexCount = vertexCount,
            TriangleCount = indexCount / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(vertexCount * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(indexCount * sizeof(ushort))),
        };
        fixed (Vector3* p = positions) Buffer.MemoryCopy(p, mesh.Vertices, vertexCount * 12L, vertexCount * 12L);
        fixed (Vector3* n = normals) Buffer.MemoryCopy(n, mesh.Normals, vertexCount * 12L, vertexCount * 12L);
        fixed (Color* c = colors) Buffer.MemoryCopy(c, mesh.Colors, vertexCount * 4L, vertexCount * 4L);
        fixed (ushort* i = indices) Buffer.MemoryCopy(i, mesh.Indices, indexCount * 2L, indexCount * 2L);
        Raylib.UploadMesh(ref mesh, false);
        done.Add(mesh);
        vertexCount = indexCount = 0;
    }

    /// <summary>Frees meshes this builder made.</summary>
    public static void Free(List<Mesh> meshes)
    {
        foreach (var mesh in meshes) Raylib.UnloadMesh(mesh);
        meshes.Clear();
    }

    void Grow(int moreVertices, int moreIndices)
    {
        if (vertexCount + moreVertices > positions.Length)
        {
            var size = Math.Max(positions.Length * 2, vertexCount + moreVertices);
            Array.Resize(ref positions, size);
            Array.Resize(ref normals, size);
            Array.Resize(ref colors, size);
        }
        if (indexCount + moreIndices > indices.Length) Array.Resize(ref indices, Math.Max(indices.Length * 2, indexCount + moreIndices));
    }
}
