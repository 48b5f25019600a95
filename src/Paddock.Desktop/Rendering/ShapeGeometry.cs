using System.Numerics;
using Paddock.Engine.Rendering;
using Raylib_cs;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// The unit primitive shapes as triangle lists kept in memory, in world axes, at four levels of detail,
/// ready to be placed into baked meshes.
///
/// Each shape is what <see cref="PrimitiveMeshes"/> draws for that kind at the same detail (taken from
/// raylib's own generators, moved and turned the same way), with shared corners merged so the vertices
/// are shaded once. The last level is the full detail of <see cref="PrimitiveMeshes"/>; lower levels have fewer
/// segments round the curve, chosen by <see cref="LevelFor"/> so that the outline never strays more
/// than half a pixel from the true curve. Made on first use, after the window exists.
/// </summary>
public sealed unsafe class ShapeGeometry
{
    public const int Levels = 5;
    public const int FullDetail = Levels - 1;

    static readonly (int Rings, int Slices)[] SphereDetail = [(4, 6), (6, 8), (9, 12), (12, 16), (18, 24)];
    static readonly int[] RoundSlices = [6, 8, 12, 16, 28];
    static readonly (int Segments, int Sides)[] TorusDetail = [(8, 4), (12, 6), (16, 8), (24, 12), (32, 16)];

    /// <summary>The largest on-screen radius, in pixels, each level draws within half a pixel of a true circle.</summary>
    static readonly float[] LevelReach = [3.7f, 6.5f, 14.5f, 26f];

    static readonly Matrix4x4 LieFlat = Matrix4x4.CreateRotationX(MathF.PI / 2);
    static readonly Matrix4x4 HalfDown = Matrix4x4.CreateTranslation(0, -0.5f, 0);
    static readonly Matrix4x4 Squash = Matrix4x4.CreateScale(1, 0.5f, 1);

    public ShapeGeometry(Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        Indices = indices;
        InnerRadius = NearestFace();
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public ushort[] Indices { get; }

    /// <summary>
    /// How near the centre the flat faces come (at most 0.5, the shapes' unit size): a ball of this radius
    /// lies inside a sphere's mesh, a round of it inside a cylinder's.
    /// </summary>
    public float InnerRadius { get; }

    float NearestFace()
    {
        var nearest = 0.5f;
        for (var i = 0; i + 2 < Indices.Length; i += 3)
        {
            var a = Positions[Indices[i]];
            var normal = Vector3.Cross(Positions[Indices[i + 1]] - a, Positions[Indices[i + 2]] - a);
            if (normal.LengthSquared() < 1e-12f) continue;
            nearest = MathF.Min(nearest, MathF.Abs(Vector3.Dot(Vector3.Normalize(normal), a)));
        }
        return nearest;
    }

    /// <summary>The detail level for a round shape whose radius on screen is <paramref name="pixels"/>.</summary>
    public static int LevelFor(float pixels)
    {
        for (var level = 0; level < LevelReach.Length; level++)
            if (pixels <= LevelReach[level]) return level;
        return FullDetail;
    }

    /// <summary>The shapes of each kind and level, made once.</summary>
    public sealed class Library(Func<PrimitiveKind, int, ShapeGeometry>? make = null)
    {
        readonly ShapeGeometry?[] shapes = new ShapeGeometry?[Enum.GetValues<PrimitiveKind>().Length * Levels];
        readonly Func<PrimitiveKind, int, ShapeGeometry> make = make ?? Make;

        public ShapeGeometry Get(PrimitiveKind kind, int level)
        {
            level = Math.Clamp(level, 0, FullDetail);
            var slot = (int)kind * Levels + level;
            return shapes[slot] ??= make(kind, level);
        }
    }

    static ShapeGeometry Make(PrimitiveKind kind, int level)
    {
        var builder = new Merger();
        switch (kind)
        {
            case PrimitiveKind.Sphere:
                builder.Add(Raylib.GenMeshSphere(0.5f, SphereDetail[level].Rings, SphereDetail[level].Slices), Matrix4x4.Identity);
                break;
            case PrimitiveKind.Box:
                builder.Add(Raylib.GenMeshCube(1, 1, 1), Matrix4x4.Identity);
                break;
            case PrimitiveKind.Cylinder:
                builder.Add(Raylib.GenMeshCylinder(0.5f, 1, RoundSlices[level]), HalfDown);
                break;
            case PrimitiveKind.Cone:
                builder.Add(Raylib.GenMeshCone(0.5f, 1, RoundSlices[level]), HalfDown);
                break;
            case PrimitiveKind.Capsule:
                // Body from y = -0.25 to 0.25, caps of radius 0.5 squashed to reach ±0.5.
                builder.Add(Raylib.GenMeshCylinder(0.5f, 1, RoundSlices[level]), Squash * Matrix4x4.CreateTranslation(0, -0.25f, 0));
                var (rings, slices) = SphereDetail[level];
                builder.Add(Raylib.GenMeshSphere(0.5f, rings, slices), Squash * Matrix4x4.CreateTranslation(0, 0.25f, 0));
                builder.Add(Raylib.GenMeshSphere(0.5f, rings, slices), Squash * Matrix4x4.CreateTranslation(0, -0.25f, 0));
                break;
            case PrimitiveKind.Torus:
                builder.Add(Raylib.GenMeshTorus(0.3f, 1 / 1.3f, TorusDetail[level].Segments, TorusDetail[level].Sides), LieFlat);
                break;
        }
        return builder.Finish();
    }

    /// <summary>Gathers raylib meshes into one list of shared vertices, in world axes.</summary>
    sealed class Merger
    {
        readonly List<Vector3> positions = new();
        readonly List<Vector3> normals = new();
        readonly List<ushort> indices = new();
        readonly Dictionary<(Vector3, Vector3), ushort> seen = new();

        /// <summary>Adds a generated mesh (then frees it) placed by <paramref name="place"/>, a matrix in world axes.</summary>
        public void Add(Mesh mesh, Matrix4x4 place)
        {
            Matrix4x4.Invert(place, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var count = mesh.TriangleCount * 3;
            for (var i = 0; i < count; i++)
            {
                var v = mesh.Indices != null ? mesh.Indices[i] : i;
                var p = WorldAxes.FromRaylib(new Vector3(mesh.Vertices[v * 3], mesh.Vertices[v * 3 + 1], mesh.Vertices[v * 3 + 2]));
                var n = WorldAxes.FromRaylib(new Vector3(mesh.Normals[v * 3], mesh.Normals[v * 3 + 1], mesh.Normals[v * 3 + 2]));
                p = Vector3.Transform(p, place);
                n = Vector3.TransformNormal(n, normalMatrix);
                if (n.LengthSquared() > 0) n = Vector3.Normalize(n);
                if (!seen.TryGetValue((p, n), out var index))
                {
                    index = (ushort)positions.Count;
                    seen[(p, n)] = index;
                    positions.Add(p);
                    normals.Add(n);
                }
                indices.Add(index);
            }
            Raylib.UnloadMesh(mesh);
        }

        public ShapeGeometry Finish() => new(positions.ToArray(), normals.ToArray(), indices.ToArray());
    }
}
