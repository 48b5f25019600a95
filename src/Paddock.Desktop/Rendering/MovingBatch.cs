using System.Numerics;
using Raylib_cs;
using GameColor = Paddock.Engine.Rendering.Color;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// The solid models that move, gathered every frame into one stream of world-space vertices and
/// drawn in one go (a second and further draw only past 65,535 vertices).
///
/// Each model's baked look is placed by its world matrix on the CPU (normals by the matrix's inverse
/// transpose, colours times the model's tint), into buffers uploaded once and then rewritten each
/// frame. A model's own draw would cost the software rasteriser more than moving its few thousand
/// vertices here does; looks larger than <see cref="MaxVertices"/> are better drawn on their own.
/// </summary>
public sealed unsafe class MovingBatch : IDisposable
{
    public const int MaxVertices = 6000;
    const int ChunkVertices = ushort.MaxValue;
    const int ChunkIndices = ChunkVertices * 6;

    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    readonly List<Mesh> chunks = new();
    int chunk, vertexCount, indexCount;
    Vector3* positions, normals;
    Color* colors;
    ushort* indices;

    /// <summary>Draws made by the last <see cref="Draw"/>.</summary>
    public int LastDraws { get; private set; }

    /// <summary>
    /// Where the camera looks (raylib axes) when it is orthographic: triangles that face away along it are
    /// left out of the batch, as the window would cull them. Null keeps every triangle.
    /// </summary>
    public Vector3? KeepFacing { get; set; }

    /// <summary>
    /// The window's pixel centres, with <see cref="KeepFacing"/>: triangles that cover none of them are
    /// left out too, as the window would draw nothing of them. Null (as a multisampled window needs) keeps them.
    /// </summary>
    public PixelCentres? Centres { get; set; }

    /// <summary>Where each vertex of the mesh being added lands on the window.</summary>
    Vector2[] onWindow = new Vector2[256];

    public void Begin()
    {
        chunk = 0;
        LastDraws = 0;
        Open();
    }

    /// <summary>Adds a baked mesh (raylib axes, model space) placed by <paramref name="world"/> (world axes), tinted.</summary>
    public void Add(Mesh source, Matrix4x4 world, GameColor tint)
    {
        if (vertexCount + source.VertexCount > ChunkVertices || indexCount + source.TriangleCount * 3 > ChunkIndices)
        {
            Close();
            chunk++;
            Open();
        }
        var place = Mirror * world * Mirror;
        Matrix4x4.Invert(place, out var inverse);
        var normalPlace = Matrix4x4.Transpose(inverse);
        var sourcePositions = (Vector3*)source.Vertices;
        var sourceNormals = (Vector3*)source.Normals;
        var sourceColors = (Color*)source.Colors;
        int r = ToByte(tint.R), g = ToByte(tint.G), b = ToByte(tint.B), a = ToByte(tint.A);
        var first = vertexCount;
        for (var i = 0; i < source.VertexCount; i++)
        {
            positions[vertexCount] = Vector3.Transform(sourcePositions[i], place);
            normals[vertexCount] = Vector3.TransformNormal(sourceNormals[i], normalPlace);
            var c = sourceColors[i];
            colors[vertexCount] = new Color((byte)((c.R * r + 127) / 255), (byte)((c.G * g + 127) / 255), (byte)((c.B * b + 127) / 255),
                (byte)((c.A * a + 127) / 255));
            vertexCount++;
        }
        var count = source.TriangleCount * 3;
        if (KeepFacing is not { } view)
        {
            for (var i = 0; i < count; i++) indices[indexCount++] = (ushort)(first + source.Indices[i]);
            return;
        }
        var centres = Centres;
        if (centres is { } grid)
        {
            if (onWindow.Length < source.VertexCount) onWindow = new Vector2[Math.Max(source.VertexCount, onWindow.Length * 2)];
            for (var i = 0; i < source.VertexCount; i++) onWindow[i] = grid.ToWindow(positions[first + i]);
        }
        // The window would cull what faces away, and draw nothing of what lies between pixel centres; left
        // out here, they cost the rasteriser nothing at all.
        for (var i = 0; i < count; i += 3)
        {
            int i0 = first + source.Indices[i], i1 = first + source.Indices[i + 1], i2 = first + source.Indices[i + 2];
            var p0 = positions[i0];
            if (Vector3.Dot(Vector3.Cross(positions[i1] - p0, positions[i2] - p0), view) > 1e-7f) continue;
            if (centres is not null && PixelCentres.CoversNone(onWindow[i0 - first], onWindow[i1 - first], onWindow[i2 - first])) continue;
            indices[indexCount++] = (ushort)i0;
            indices[indexCount++] = (ushort)i1;
            indices[indexCount++] = (ushort)i2;
        }
    }

    /// <summary>Uploads what was added and draws it with <paramref name="material"/> (its colour left white).</summary>
    public void Draw(Material material)
    {
        Close();
        for (var i = 0; i <= chunk && i < chunks.Count; i++)
        {
            var mesh = chunks[i];
            if (mesh.TriangleCount == 0) continue;
            Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
            LastDraws++;
        }
    }

    void Open()
    {
        if (chunk == chunks.Count) chunks.Add(NewChunk());
        var mesh = chunks[chunk];
        positions = (Vector3*)mesh.Vertices;
        normals = (Vector3*)mesh.Normals;
        colors = (Color*)mesh.Colors;
        indices = mesh.Indices;
        vertexCount = indexCount = 0;
    }

    void Close()
    {
        var mesh = chunks[chunk];
        if (indexCount > 0)
        {
            Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, vertexCount * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, vertexCount * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, vertexCount * sizeof(Color), 0);
            Rlgl.UpdateVertexBufferElements(mesh.VboId[6], mesh.Indices, indexCount * sizeof(ushort), 0);
        }
        mesh.TriangleCount = indexCount / 3;
        chunks[chunk] = mesh;
        vertexCount = indexCount = 0;
    }

    static Mesh NewChunk()
    {
        var mesh = new Mesh
        {
            VertexCount = ChunkVertices,
            TriangleCount = ChunkIndices / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(ChunkVertices * sizeof(Vector3))),
            Normals = (float*)Raylib.MemAlloc((uint)(ChunkVertices * sizeof(Vector3))),
            Colors = (byte*)Raylib.MemAlloc((uint)(ChunkVertices * sizeof(Color))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(ChunkIndices * sizeof(ushort))),
        };
        Raylib.UploadMesh(ref mesh, true);
        mesh.TriangleCount = 0;
        return mesh;
    }

    static int ToByte(float v) => (int)MathF.Round(Math.Clamp(v, 0, 1) * 255);

    public void Dispose()
    {
        foreach (var mesh in chunks) Raylib.UnloadMesh(mesh);
        chunks.Clear();
    }
}
