using System.Numerics;
using Paddock.Engine.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// Soft round shadows on the ground under objects: a flat quad with a radial fade, drawn after
/// the solid models with depth testing on and depth writing off, so discs never hide each other.
/// All the discs of a frame go through raylib's batch as quads of one texture: one draw for them all
/// (<see cref="Add"/>); <see cref="Draw"/> is the naive way, a draw per disc.
/// </summary>
public sealed unsafe class ShadowDiscs : IDisposable
{
    readonly Mesh quad;
    readonly Texture2D fade;
    Material material;

    public ShadowDiscs()
    {
        quad = Raylib.GenMeshPlane(1, 1, 1, 1);
        var image = Raylib.GenImageGradientRadial(128, 128, 0.15f, new Color(0, 0, 0, 255), new Color(0, 0, 0, 0));
        fade = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(fade, TextureFilter.Bilinear);
        material = Raylib.LoadMaterialDefault();
        Raylib.SetMaterialTexture(ref material, MaterialMapIndex.Albedo, fade);
    }

    /// <summary>A model's disc: centred under <see cref="Centre"/> at its height, <see cref="Radius"/> wide, as dark as <see cref="Darkness"/> (0 to 1).</summary>
    public readonly record struct Disc(Vector3 Centre, float Radius, float Darkness);

    /// <summary>
    /// The disc under <paramref name="model"/>, at its origin (its feet: pets stand on tiles, the road and the
    /// ground alike), sized by its parts' reach; null when it casts none.
    /// </summary>
    public static Disc? Of(MeshModel model)
    {
        if (!model.CastsShadow) return null;
        var extent = 0f;
        var parts = model.Parts;
        for (var i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            var reach = new Vector2(p.LocalPosition.X, p.LocalPosition.Z).Length() + MathF.Max(p.Scale.X, p.Scale.Z) / 2;
            extent = MathF.Max(extent, reach);
        }
        if (extent <= 0) return null;
        var scale = model.Transform.LossyScale;
        return new Disc(model.Transform.Position, extent * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)) * 1.25f, 0.62f * model.Tint.A);
    }

    /// <summary>The corners of the disc's square on the ground, in world units.</summary>
    public static Vector3 Corner(Disc disc, int corner)
    {
        var c = new Vector3(disc.Centre.X, disc.Centre.Y + 0.01f, disc.Centre.Z);
        var r = disc.Radius;
        return c + new Vector3((corner & 1) == 0 ? -r : r, 0, (corner & 2) == 0 ? -r : r);
    }

    /// <summary>Call before drawing discs: discs blend over the ground without writing depth.</summary>
    public static void Begin() => Rlgl.DisableDepthMask();

    public static void End() => Rlgl.EnableDepthMask();

    /// <summary>A disc of <paramref name="radius"/> centred under <paramref name="worldPoint"/> at ground height.</summary>
    public void Draw(Vector3 worldPoint, float groundY, float radius, float darkness)
    {
        var alpha = (byte)Math.Clamp(darkness * 255, 0, 255);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color((byte)40, (byte)30, (byte)30, alpha);
        var world = Matrix4x4.CreateScale(radius * 2, 1, radius * 2)
                    * Matrix4x4.CreateTranslation(worldPoint.X, groundY + 0.01f, worldPoint.Z);
        Raylib.DrawMesh(quad, material, WorldAxes.ToRaylibTransform(world));
    }

    public void Draw(Disc disc) => Draw(disc.Centre, disc.Centre.Y, disc.Radius, disc.Darkness);

    public void Add(Disc disc) => Add(disc.Centre, disc.Centre.Y, disc.Radius, disc.Darkness);

    /// <summary>The same disc as <see cref="Draw"/>, added to the batch.</summary>
    public void Add(Vector3 worldPoint, float groundY, float radius, float darkness)
    {
        var alpha = (byte)Math.Clamp(darkness * 255, 0, 255);
        var color = new Color((byte)40, (byte)30, (byte)30, alpha);
        var c = new Vector3(worldPoint.X, groundY + 0.01f, worldPoint.Z);
        Immediate.Quad(fade, c + new Vector3(-radius, 0, radius), c + new Vector3(radius, 0, radius), c + new Vector3(radius, 0, -radius),
            c + new Vector3(-radius, 0, -radius), color);
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(quad);
        Raylib.UnloadTexture(fade);
        Raylib.MemFree(material.Maps);
    }
}
