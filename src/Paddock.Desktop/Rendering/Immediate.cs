using System.Numerics;
using Raylib_cs;

namespace Paddock.Desktop.Rendering;

/// <summary>Flat textured quads and triangles in world axes, through raylib's batch; unlit.</summary>
public static class Immediate
{
    /// <summary>A quad with corners in order (a, b, c, d) around its edge; the texture maps (0,0) at a to (1,1) at c.</summary>
    public static void Quad(Texture2D texture, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        // Begin first: a change of mode starts a new draw with the default texture.
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0, 1, 0);
        Vertex(a, 0, 0);
        Vertex(d, 0, 1);
        Vertex(c, 1, 1);
        Vertex(b, 1, 0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(Vector3 world, float u, float v)
    {
        var p = WorldAxes.ToRaylib(world);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
