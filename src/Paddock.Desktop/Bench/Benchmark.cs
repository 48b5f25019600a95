using System.Diagnostics;
using System.Globalization;
using Paddock.Desktop.Hosting;
using Paddock.Desktop.Rendering;
using Paddock.Engine.Scenes;
using Raylib_cs;

namespace Paddock.Desktop.Bench;

/// <summary>
/// <c>--bench</c>: the play scene at its busiest (<see cref="BenchPlayScene.Busiest"/>), drawn as the player
/// sees it, frame after frame, each game frame followed by the same picture drawn the naive way (every
/// part of every model its own draw at full mesh detail, every shadow its own draw, outlines as eight
/// extra copies of a label): that naive floor runs in the same window at the same moment, so the
/// ratio of the two stays fair on a machine shared with other work. Vsync and frame pacing are off.
///
/// Limits drawn in the same loop, each frame: a clear and a swap, one full-window textured quad, and the
/// frame's own solid models alone (drawn as the game draws them when nothing is kept between frames).
///
/// Prints one line: <c>busiest play scene: frame M ms median, p99 P ms, D draw calls, B bytes per
/// frame, CPU C ms a frame (K cores at 60 fps); naive floor F ms, CPU N ms; ratio R; models alone A ms,
/// ratio S</c> (CPU is the whole process's, every thread, the software rasteriser's too), then a line
/// of detail (update and draw apart, with their allocations) and one of the limits. A game frame is the
/// update, the drawing and the end of the frame; the naive floor is its drawing alone. With a screenshot
/// path, the last game frame is written there and the same frame drawn the naive way beside it
/// (<c>NAME-naive.png</c>), with how far the two differ. Last, two lines of play paced as the window
/// paces it (<see cref="PacedPlay"/>): the busiest board once its popup has closed, then the board of an
/// hour's play (<see cref="BenchPlayScene.Ordinary"/>); with a screenshot path, that board's last moment
/// drawn whole and with its layers, and how far the two differ; last, the cold start to the first frame
/// against a bare window's (<see cref="ColdStart"/>).
/// </summary>
public static class Benchmark
{
    public const int Frames = 600;
    const int Warmup = 120;
    const float FrameTime = 1f / 60f;

    public static void Run(Scene scene, RenderContext context, FrameRenderer frames, Action reportScreenSize, TextWriter output,
        string? screenshot = null)
    {
        var world = frames.World;
        Raylib.SetTargetFPS(0);
        var counting = DrawCallCounter.Install();
        var busiest = BenchPlayScene.Busiest(scene);
        try
        {
            var frame = new double[Frames];
            var update = new double[Frames];
            var draw = new double[Frames];
            var naive = new double[Frames];
            var clearSwap = new double[Frames];
            var quad = new double[Frames];
            var modelsAlone = new double[Frames];
            double frameCpu = 0, naiveCpu = 0;
            long updateBytes = 0, drawBytes = 0, drawCalls = 0;
            for (var i = -Warmup; i < Frames; i++)
            {
                var c0 = ProcessCpu.Milliseconds();
                var a0 = GC.GetAllocatedBytesForCurrentThread();
                var t0 = Stopwatch.GetTimestamp();
                reportScreenSize();
                scene.Update(FrameTime);
                var t1 = Stopwatch.GetTimestamp();
                var a1 = GC.GetAllocatedBytesForCurrentThread();
                DrawCallCounter.Reset();
                Raylib.BeginDrawing();
                frames.Draw(scene);
                Raylib.EndDrawing();
                var frameCalls = DrawCallCounter.Calls;
                var t2 = Stopwatch.GetTimestamp();
                var a2 = GC.GetAllocatedBytesForCurrentThread();
                scene.EndFrame();
                var t3 = Stopwatch.GetTimestamp();
                var a3 = GC.GetAllocatedBytesForCurrentThread();
                var c1 = ProcessCpu.Milliseconds();

                context.Naive = true;
                var t4 = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                frames.Draw(scene);
                Raylib.EndDrawing();
                var t5 = Stopwatch.GetTimestamp();
                context.Naive = false;
                var c2 = ProcessCpu.Milliseconds();

                var limits = Limits.Draw(scene, context, world);
                if (i < 0) continue;
                clearSwap[i] = limits.ClearSwap;
                quad[i] = limits.Quad;
                modelsAlone[i] = limits.Models;
                frameCpu += c1 - c0;
                naiveCpu += c2 - c1;
                update[i] = Milliseconds(t0, t1) + Milliseconds(t2, t3);
                draw[i] = Milliseconds(t1, t2);
                frame[i] = Milliseconds(t0, t3);
                naive[i] = Milliseconds(t4, t5);
                updateBytes += a1 - a0 + (a3 - a2);
                drawBytes += a2 - a1;
                drawCalls += frameCalls;
            }

            var c = CultureInfo.InvariantCulture;
            var median = Percentile(frame, 0.5);
            var floor = Percentile(naive, 0.5);
            var alone = Percentile(modelsAlone, 0.5);
            var cpu = frameCpu / Frames;
            var callsText = counting ? (drawCalls / (double)Frames).ToString("0", c) : "unknown";
            output.WriteLine(string.Create(c,
                $"busiest play scene: frame {median:0.00} ms median, p99 {Percentile(frame, 0.99):0.00} ms, {callsText} draw calls, {(updateBytes + drawBytes) / (double)Frames:0} bytes per frame, CPU {cpu:0.0} ms a frame ({cpu * 60 / 1000:0.00} cores at 60 fps); naive floor {floor:0.00} ms, CPU {naiveCpu / Frames:0.0} ms; ratio {median / floor:0.00}; models alone {alone:0.00} ms, ratio {median / alone:0.00}"));
            output.WriteLine(string.Create(c,
                $"  {Frames} frames at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}: update {Percentile(update, 0.5):0.000} ms ({updateBytes / (double)Frames:0} bytes per frame), draw {Percentile(draw, 0.5):0.00} ms ({drawBytes / (double)Frames:0} bytes per frame), naive floor p99 {Percentile(naive, 0.99):0.00} ms"));
            output.WriteLine(string.Create(c,
                $"  limits: clear and swap {Percentile(clearSwap, 0.5):0.00} ms, one full-window quad {Percentile(quad, 0.5):0.00} ms, models alone {alone:0.00} ms; still layer drawn {world.Still.Redraws} times, the slow models {world.Slow.Redraws} times whole, picture kept under the popup drawn {frames.Held.Redraws} times"));

            if (screenshot is not null) Capture(scene, context, frames, screenshot, output);

            // The popup closes, the board plays on; then the board of an hour's play.
            busiest.ClosePopups();
            output.WriteLine(PacedPlay.Describe("busiest board, paced", "no popup", PacedPlay.RunAll(scene, frames.Draw)));
            busiest.Dispose();
            busiest = BenchPlayScene.Ordinary(scene);
            output.WriteLine(PacedPlay.Describe("ordinary play, paced", "the board an hour in", PacedPlay.RunAll(scene, frames.Draw)));
            if (screenshot is not null) CompareLayers(scene, frames, output);
            output.WriteLine(ColdStart.Measure());
        }
        finally
        {
            busiest.Dispose();
            DrawCallCounter.Uninstall();
        }
    }

    static void Capture(Scene scene, RenderContext context, FrameRenderer frames, string path, TextWriter output)
    {
        var naivePath = Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + "-naive.png");
        // The picture kept under the popup, and the slow models kept between their steps, are of an earlier
        // moment: these pictures are of the world of now.
        frames.Held.Forget();
        frames.World.ExactMoment = true;
        var pictures = new Image[2];
        var index = 0;
        foreach (var (file, naive) in new[] { (path, false), (naivePath, true) })
        {
            context.Naive = naive;
            Raylib.BeginDrawing();
            frames.Draw(scene);
            Rlgl.DrawRenderBatchActive();
            pictures[index++] = Raylib.LoadImageFromScreen();
            var saved = ScreenCapture.Save(file);
            Raylib.EndDrawing();
            context.Naive = false;
            output.WriteLine(saved ? $"  screenshot: {file}" : $"  screenshot: could not write {file}");
        }
        frames.World.ExactMoment = false;
        var (rms, differing) = PictureDifference.Of(pictures[0], pictures[1]);
        foreach (var picture in pictures) Raylib.UnloadImage(picture);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  the two pictures differ by {rms:0.0000} (root mean square of the channels, 0 to 1); {differing} pixels by more than 2 %"));
    }

    /// <summary>
    /// The same moment drawn with the layers as play left them (what stands still, drawn again where models
    /// joined or left it; the slow models' layer made afresh) and drawn whole: how far the two differ.
    /// The layers keep what they hold only where it comes out as drawing it all in the frame's own order would.
    /// </summary>
    static void CompareLayers(Scene scene, FrameRenderer frames, TextWriter output)
    {
        var pictures = new Image[2];
        // Drawn whole, the slow models are let go: drawn with the layers next, their layer is made anew.
        frames.World.ExactMoment = true;
        Raylib.UnloadImage(DrawAndKeep(scene, frames));
        foreach (var whole in new[] { false, true })
        {
            frames.World.ExactMoment = whole;
            if (whole) frames.World.Still.Forget();
            pictures[whole ? 1 : 0] = DrawAndKeep(scene, frames);
        }
        frames.World.ExactMoment = false;
        var (rms, differing) = PictureDifference.Of(pictures[0], pictures[1]);
        foreach (var picture in pictures) Raylib.UnloadImage(picture);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  the board an hour in, drawn whole and with its layers as play left them: differ by {rms:0.0000}; {differing} pixels by more than 2 %; what stands still was drawn again in part {frames.World.Still.Patches} times"));
    }

    static Image DrawAndKeep(Scene scene, FrameRenderer frames)
    {
        Raylib.BeginDrawing();
        frames.Draw(scene);
        Rlgl.DrawRenderBatchActive();
        var picture = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        return picture;
    }

    static double Milliseconds(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    static double Percentile(double[] values, double fraction)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * fraction))];
    }
}
