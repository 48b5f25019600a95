using System.Numerics;
using Raylib_cs;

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
