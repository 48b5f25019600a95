using System.Diagnostics;
using System.Numerics;
using Paddock.Desktop.Rendering;
using Paddock.Engine.Scenes;
using Raylib_cs;
using Camera = Paddock.Engine.Rendering.Camera;

namespace Paddock.Desktop.Bench;

/// <summary>
/// What a frame cannot go below, drawn in the benchmark's loop beside the game's frame: a clear and a
/// swap, one textured quad over the whole window, and the frame's own solid models alone, as the game
/// draws them when it keeps nothing between frames (the bake of what stands still and the batch of what
/// moves, and no field layer, shadows, sprites, effects or interface).
/// </summary>
public static class Limits
{
    public readonly record struct Times(double ClearSwap, double Quad, double Models);

    public static Times Draw(Scene scene, RenderContext context, WorldRenderer world)
    {
        var t0 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        var t1 = Stopwatch.GetTimestamp();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        var white = context.Sprites.White;
        Raylib.DrawTexturePro(white, new Rectangle(0, 0, white.Width, white.Height),
            new Rectangle(0, 0, context.Width, context.Height), Vector2.Zero, 0, Color.SkyBlue);
        Raylib.EndDrawing();
        var t2 = Stopwatch.GetTimestamp();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        if (Camera.Main is { } camera) world.DrawModelsAlone(scene, camera);
        Raylib.EndDrawing();
        var t3 = Stopwatch.GetTimestamp();
        return new Times(Milliseconds(t0, t1), Milliseconds(t1, t2), Milliseconds(t2, t3));
    }

    static double Milliseconds(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;
}
