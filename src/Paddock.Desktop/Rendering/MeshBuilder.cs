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
    ushort[] renumber = new ushort[1024];
    Vector3[] positions = new Vector3[1024];
    Vector3[] normals = new Vector3[1024];
    Color[] colors = new Color[1024];
    ushort[] indices = new ushort[4096];
    int vertexCount, indexCount;

    public MeshBuilder(ShapeGeometry.Library shapes) => this.shapes = shapes;

    /// <summary>
    /// False for a builder on a worker thread: its meshes stay in memory until <see cref="Upload"/> on the
    /// window's thread, where GL is. Every shape it uses must have been made there first.
    /// </summary>
    public bool Uploads { get; init; } = true;

    public bool IsEmpty => indexCount == 0;

    /// <summary>The shapes parts are made of.</summary>
    public ShapeGeometry.Library Shapes => shapes;

    /// <summary>What was added and not yet flushed.</summary>
    public int PendingVertices => vertexCount;
    public int PendingTriangles => indexCount / 3;

    /// <summary>
    /// When set (raylib axes), triangles that face away from a view along this direction are left out:
    /// for what an orthographic camera with that direction sees, they would be culled anyway.
    /// </summary>
    public Vector3? KeepFacing { get; set; }

    /// <summary>
    /// Solid shapes of the same look (world axes): a triangle that lies wholly inside one of them can never
    /// be seen, so it is left out. Only shapes that are opaque and drawn with this mesh belong here.
    /// </summary>
    public List<Occluder> Occluders { get; } = new();

    readonly List<Occluder> near = new();
    /// <summary>For each corner of the part being added, which of the <see cref="near"/> occluders hold it, one bit each.</summary>
    ulong[] heldBy = new ulong[1024];

    /// <summary>Adds a shape placed by <paramref name="place"/> (world axes) in <paramref name="color"/>; meshes filled up go to <paramref name="done"/>.</summary>
    public void Add(PrimitiveKind kind, int level, Matrix4x4 place, Color color, List<Mesh> done)
    {
        var shape = shapes.Get(kind, level);
        if (vertexCount + shape.Positions.Length > MaxVertices) Flush(done);
        Grow(shape.Positions.Length, shape.Indices.Length);
        Matrix4x4.Invert(place, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var first = vertexCount;
        var occluded = false;
        // Only the occluders that reach this part are asked about its corners.
        near.Clear();
        if (Occluders.Count > 0)
        {
            var centre = place.Translation;
            var reach = Occluder.ReachOf(place);
            foreach (var o in Occluders)
                if (near.Count < 64 && o.Place != place && o.MayTouch(centre, reach)) near.Add(o);
        }
        for (var i = 0; i < shape.Positions.Length; i++)
        {
            var world = Vector3.Transform(shape.Positions[i], place);
            heldBy[i] = near.Count > 0 ? HeldBy(world) : 0;
            occluded |= heldBy[i] != 0;
            positions[vertexCount] = WorldAxes.ToRaylib(world);
            var n = Vector3.TransformNormal(shape.Normals[i], normalMatrix);
            normals[vertexCount] = WorldAxes.ToRaylib(n.LengthSquared() > 0 ? Vector3.Normalize(n) : n);
            colors[vertexCount] = color;
            vertexCount++;
        }
        var shapeIndices = shape.Indices;
        var firstIndex = indexCount;
        if (KeepFacing is null && !occluded)
        {
            foreach (var index in shapeIndices) indices[indexCount++] = (ushort)(first + index);
            return;
        }
        for (var i = 0; i < shapeIndices.Length; i += 3)
        {
            int a = first + shapeIndices[i], b = first + shapeIndices[i + 1], c = first + shapeIndices[i + 2];
            // One occluder holding all three corners holds the whole triangle: it is convex.
            if ((heldBy[shapeIndices[i]] & heldBy[shapeIndices[i + 1]] & heldBy[shapeIndices[i + 2]]) != 0) continue;
            // Front faces wind counter-clockwise towards the viewer; keep edge-on ones to be safe.
            if (KeepFacing is { } view && Vector3.Dot(Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]), view) > 1e-7f)
                continue;
            indices[indexCount++] = (ushort)a;
            indices[indexCount++] = (ushort)b;
            indices[indexCount++] = (ushort)c;
        }
        if (indexCount - firstIndex < shapeIndices.Length) DropUnused(first, firstIndex);
    }

    /// <summary>Moves down the part's vertices that its kept triangles use, so the left-out ones cost nothing to draw.</summary>
    void DropUnused(int first, int firstIndex)
    {
        const ushort Unused = ushort.MaxValue;
        var count = vertexCount - first;
        if (indexCount - firstIndex == 0)
        {
            vertexCount = first;
            return;
        }
        Array.Fill(renumber, Unused, 0, count);
        for (var i = firstIndex; i < indexCount; i++) renumber[indices[i] - first] = 0;
        // In order, so a vertex only ever moves down onto one already moved or left out.
        var kept = 0;
        for (var local = 0; local < count; local++)
        {
            if (renumber[local] == Unused) continue;
            var to = first + kept;
            positions[to] = positions[first + local];
            normals[to] = normals[first + local];
            colors[to] = colors[first + local];
            renumber[local] = (ushort)kept++;
        }
        for (var i = firstIndex; i < indexCount; i++) indices[i] = (ushort)(first + renumber[indices[i] - first]);
        vertexCount = first + kept;
    }

    ulong HeldBy(Vector3 world)
    {
        var held = 0UL;
        for (var i = 0; i < near.Count; i++)
            if (near[i].Contains(world)) held |= 1UL << i;
        return held;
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
        if (Uploads) Raylib.UploadMesh(ref mesh, false);
        done.Add(mesh);
        vertexCount = indexCount = 0;
    }

    /// <summary>Uploads the meshes a builder that <see cref="Uploads"/> not left in memory.</summary>
    public static void Upload(List<Mesh> meshes)
    {
        for (var i = 0; i < meshes.Count; i++)
        {
            var mesh = meshes[i];
            if (mesh.VaoId != 0) continue;
            Raylib.UploadMesh(ref mesh, false);
            meshes[i] = mesh;
        }
    }

    /// <summary>Frees meshes this builder made.</summary>
    public static void Free(List<Mesh> meshes)
    {
        foreach (var mesh in meshes) Raylib.UnloadMesh(mesh);
        meshes.Clear();
    }

    void Grow(int moreVertices, int moreIndices)
    {
        if (heldBy.Length < moreVertices)
        {
            heldBy = new ulong[moreVertices];
            renumber = new ushort[moreVertices];
        }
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
