using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Paddock.Desktop.Demo;
using Paddock.Desktop.Rendering;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;
using Paddock.Engine.Storage;
using Paddock.Game.Bench;
using Paddock.Game.Economy;
using Paddock.Game.SceneSetup;
using Paddock.Game;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Paddock.Desktop.Bench;

/// <summary>
/// <c>--bench</c>: frames of the busy scene through the runtime, then the same primitives drawn by a
/// bare raylib loop in the same window, vsync and frame pacing off. Prints the median update and
/// draw times, the bytes allocated per frame, the peak memory, and the ratio of the two loops
/// (goal: at most 1.1, and nothing allocated per frame).
/// </summary>
public static class Benchmark
{
    public const int Frames = 600;
    const int Warmup = 60;
    const float FrameTime = 1f / 60f;

    public static void Run(Scene scene, RenderContext context, Action<Scene> drawFrame, Action reportScreenSize, TextWriter output)
    {
        Raylib.SetTargetFPS(0);
        BusyScene.Build(scene);

        var (update, draw, allocated) = MeasureFrames(scene, drawFrame, reportScreenSize);

        var bare = new BareLoop(scene, context);
        var bareDraw = new double[Frames];
        for (var i = -Warmup; i < Frames; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            bare.Draw((Warmup + i) * FrameTime);
            Raylib.EndDrawing();
            if (i >= 0) bareDraw[i] = Milliseconds(t0, Stopwatch.GetTimestamp());
        }

        var runtimeFrame = Median(update.Zip(draw, (u, d) => u + d).ToArray());
        var bareFrame = Median(bareDraw);
        var peak = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(c, $"Benchmark: {Frames} frames at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, vsync off"));
        output.WriteLine(string.Create(c, $"  runtime: update {Median(update):0.000} ms, draw {Median(draw):0.000} ms (medians), {allocated / (double)Frames:0} bytes allocated per frame, peak memory {peak:0} MB"));
        output.WriteLine(string.Create(c, $"  bare raylib loop: draw {bareFrame:0.000} ms (median)"));
        output.WriteLine(string.Create(c, $"  ratio runtime / bare: {runtimeFrame / bareFrame:0.00} (goal at most 1.10)"));

        RunPlayScene(scene, drawFrame, reportScreenSize, output);
    }

    /// <summary>
    /// The play scene at its busiest (a full board, ten runners, a car), built from a game kept in
    /// memory so the player's save is never touched: update and draw time and bytes allocated per frame.
    /// </summary>
    static void RunPlayScene(Scene scene, Action<Scene> drawFrame, Action reportScreenSize, TextWriter output)
    {
        var services = GameServices.Current;
        var previousStore = services.Store;
        var previousServer = services.TimeServer;
        services.Store = new MemoryPreferences();
        services.TimeServer = "http://127.0.0.1:9/";
        try
        {
            scene.Clear();
            BusiestBoard.Store(runners: 10);
            PlayScene.Build(scene);
            for (var i = 0; i < 30; i++) scene.Frame(FrameTime);
            BusiestBoard.AddCar(scene);

            var (update, draw, allocated) = MeasureFrames(scene, drawFrame, reportScreenSize);
            var c = CultureInfo.InvariantCulture;
            output.WriteLine(string.Create(c, $"Play scene: {BusiestBoard.Squares} squares, 10 runners, a car, {Frames} frames"));
            output.WriteLine(string.Create(c, $"  update {Median(update):0.000} ms (goal at most 0.2), draw {Median(draw):0.000} ms (medians), {allocated / (double)Frames:0} bytes allocated per frame (laps pay and save the balance)"));
        }
        finally
        {
            scene.Clear();
            services.Store = previousStore;
            services.TimeServer = previousServer;
        }
    }

    /// <summary>Frames of the scene after a warm-up: update and draw milliseconds per frame, and the bytes allocated in all.</summary>
    static (double[] Update, double[] Draw, long Allocated) MeasureFrames(Scene scene, Action<Scene> drawFrame, Action reportScreenSize)
    {
        var update = new double[Frames];
        var draw = new double[Frames];
        long allocated = 0;
        for (var i = -Warmup; i < Frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            reportScreenSize();
            scene.Update(FrameTime);
            var t1 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            drawFrame(scene);
            Raylib.EndDrawing();
            var t2 = Stopwatch.GetTimestamp();
            scene.EndFrame();
            var t3 = Stopwatch.GetTimestamp();
            if (i < 0) continue;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            update[i] = Milliseconds(t0, t1) + Milliseconds(t2, t3);
            draw[i] = Milliseconds(t1, t2);
        }
        return (update, draw, allocated);
    }

    static double Milliseconds(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    /// <summary>The same shapes, laid out once from the scene and then drawn straight through raylib.</summary>
    sealed class BareLoop
    {
        readonly RenderContext context;
        readonly (PrimitiveKind Kind, Matrix4x4 World, Engine.Rendering.Color Color)[] still;
        readonly (PrimitiveKind Kind, Matrix4x4 Local, Engine.Rendering.Color Color)[] petParts;
        readonly Vector3[] roadCorners;
        readonly Camera3D camera;
        readonly int width, height;

        public BareLoop(Scene scene, RenderContext context)
        {
            this.context = context;
            var stillParts = new List<(PrimitiveKind, Matrix4x4, Engine.Rendering.Color)>();
            List<(PrimitiveKind, Matrix4x4, Engine.Rendering.Color)>? pet = null;
            foreach (var model in scene.FindAll<MeshModel>())
            {
                if (model.GetComponent<DemoRunner>() is not null)
                {
                    pet ??= model.Parts.Select(p => (p.Kind, p.LocalMatrix, p.Color)).ToList();
                    continue;
                }
                foreach (var p in model.Parts) stillParts.Add((p.Kind, p.LocalMatrix * model.Transform.LocalToWorld, p.Color));
            }
            still = stillParts.ToArray();
            petParts = (pet ?? []).ToArray();
            var road = scene.FindAll<LineRenderer>()[0];
            roadCorners = new Vector3[road.PositionCount * 4];
            for (var i = 0; i < road.PositionCount; i++)
            {
                var a = road.GetPosition(i);
                var b = road.GetPosition((i + 1) % road.PositionCount);
                var side = Vector3.Normalize(new Vector3(b.Z - a.Z, 0, a.X - b.X)) * (road.Width / 2);
                roadCorners[i * 4] = a - side;
                roadCorners[i * 4 + 1] = b - side;
                roadCorners[i * 4 + 2] = b + side;
                roadCorners[i * 4 + 3] = a + side;
            }
            camera = WorldRenderer.ViewOf(Engine.Rendering.Camera.Main!).ToRaylib();
            width = Raylib.GetScreenWidth();
            height = Raylib.GetScreenHeight();
        }

        public void Draw(float time)
        {
            Raylib.ClearBackground(PrimitiveMeshes.ToRaylib(DemoScene.Sky));
            context.Shader.SetViewPosition(camera.Position);
            Raylib.BeginMode3D(camera);
            foreach (var (kind, world, color) in still) context.Meshes.Draw(kind, world, color);
            Span<Matrix4x4> runners = stackalloc Matrix4x4[BusyScene.Runners];
            for (var r = 0; r < BusyScene.Runners; r++)
            {
                var progress = (r / (float)BusyScene.Runners + time / 7f) % 1;
                var here = DemoScene.RoadPoint(progress);
                var ahead = DemoScene.RoadPoint(progress + 0.01f);
                var yaw = MathF.Atan2(here.X - ahead.X, here.Z - ahead.Z);
                runners[r] = Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(here + new Vector3(0, MathF.Abs(MathF.Sin(time * 11)) * 0.18f, 0));
                foreach (var (kind, local, color) in petParts) context.Meshes.Draw(kind, local * runners[r], color);
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            var roadColor = new Color(243, 217, 164, 255);
            for (var i = 0; i < roadCorners.Length; i += 4)
                Immediate.Quad(context.Sprites.White, roadCorners[i], roadCorners[i + 1], roadCorners[i + 2], roadCorners[i + 3], roadColor);
            var joint = context.Sprites.Get("circle");
            for (var i = 0; i < roadCorners.Length; i += 4)
            {
                var p = (roadCorners[i] + roadCorners[i + 3]) / 2;
                Immediate.Quad(joint, p + new Vector3(-0.25f, 0, 0.25f), p + new Vector3(0.25f, 0, 0.25f), p + new Vector3(0.25f, 0, -0.25f),
                    p + new Vector3(-0.25f, 0, -0.25f), roadColor);
            }
            Rlgl.DrawRenderBatchActive();
            ShadowDiscs.Begin();
            for (var r = 0; r < BusyScene.Runners; r++) context.Shadows.Draw(runners[r].Translation, runners[r].Translation.Y, 0.5f, 0.6f);
            ShadowDiscs.End();
            var disc = context.Sprites.Get("circle");
            for (var k = 0; k < 60; k++)
            {
                var p = new Vector3(MathF.Sin(k * 1.7f + time) * 1.2f, 1 + (k * 0.37f + time) % 1.5f, MathF.Cos(k * 2.3f) * 1.2f);
                Immediate.Quad(disc, p + new Vector3(-0.1f, 0.1f, 0), p + new Vector3(0.1f, 0.1f, 0), p + new Vector3(0.1f, -0.1f, 0),
                    p + new Vector3(-0.1f, -0.1f, 0), Color.White);
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Raylib.EndMode3D();

            Raylib.DrawRectangle(0, 0, width, height, new Color(0, 0, 0, 115));
            var scale = MathF.Min(width / 1080f, height / 1920f);
            var panel = new Rectangle(width / 2f - 430 * scale, height / 2f - 310 * scale, 860 * scale, 620 * scale);
            Raylib.DrawRectangleRounded(panel, 0.2f, 12, new Color(255, 250, 240, 255));
            context.Text.DrawInBox("Level up!", panel with { Height = panel.Height * 0.5f }, 96 * scale, new Color(90, 60, 30, 255));
            context.Text.DrawInBox("+1 run slot", panel, 64 * scale, new Color(120, 150, 70, 255));
            var ok = new Rectangle(width / 2f - 180 * scale, height / 2f + 135 * scale, 360 * scale, 130 * scale);
            Raylib.DrawRectangleRounded(ok, 0.77f, 12, new Color(76, 196, 110, 255));
            context.Text.DrawInBox("OK", ok, 70 * scale, Color.White);
        }
    }
}
