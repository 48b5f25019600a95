using System.Diagnostics;
using System.Globalization;
using Paddock.Desktop.Hosting;
using Paddock.Desktop.Rendering;
using Paddock.Engine.Scenes;
using Raylib_cs;

namespace Paddock.Desktop.Bench;

/// <summary>
/// <c>--bench</c>: the play scene at its busiest (<see cref="BusiestPlayScene"/>), drawn as the player
/// sees it, frame after frame, each game frame followed by the same picture drawn the naive way (every
/// part of every model its own draw at full mesh detail, every shadow its own draw, outlines as eight
/// extra copies of a label): that naive floor runs in the same window at the same moment, so the
/// ratio of the two stays fair on a machine shared with other work. Vsync and frame pacing are off.
///
/// Prints one line: <c>busiest play scene: frame M ms median, p99 P ms, D draw calls, B bytes per
/// frame; naive floor F ms; ratio R</c>, then one line of detail (update and draw apart, with their
/// allocations). A game frame is the update, the drawing and the end of the frame; the naive floor is
/// its drawing alone. With a screenshot path, the last game frame is written there and the same frame
/// drawn the naive way beside it (<c>NAME-naive.png</c>).
/// </summary>
public static class Benchmark
{
    public const int Frames = 600;
    const int Warmup = 120;
    const float FrameTime = 1f / 60f;

    public static void Run(Scene scene, RenderContext context, Action<Scene> drawFrame, Action reportScreenSize, TextWriter output,
        string? screenshot = null)
    {
        Raylib.SetTargetFPS(0);
        var counting = DrawCallCounter.Install();
        using var busiest = BusiestPlayScene.Open(scene);
        try
        {
            var frame = new double[Frames];
            var update = new double[Frames];
            var draw = new double[Frames];
            var naive = new double[Frames];
            long updateBytes = 0, drawBytes = 0, drawCalls = 0;
            for (var i = -Warmup; i < Frames; i++)
            {
                var a0 = GC.GetAllocatedBytesForCurrentThread();
                var t0 = Stopwatch.GetTimestamp();
                reportScreenSize();
                scene.Update(FrameTime);
                var t1 = Stopwatch.GetTimestamp();
                var a1 = GC.GetAllocatedBytesForCurrentThread();
                DrawCallCounter.Reset();
                Raylib.BeginDrawing();
                drawFrame(scene);
                Raylib.EndDrawing();
                var frameCalls = DrawCallCounter.Calls;
                var t2 = Stopwatch.GetTimestamp();
                var a2 = GC.GetAllocatedBytesForCurrentThread();
                scene.EndFrame();
                var t3 = Stopwatch.GetTimestamp();
                var a3 = GC.GetAllocatedBytesForCurrentThread();

                context.Naive = true;
                var t4 = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                drawFrame(scene);
                Raylib.EndDrawing();
                var t5 = Stopwatch.GetTimestamp();
                context.Naive = false;
                if (i < 0) continue;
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
            var callsText = counting ? (drawCalls / (double)Frames).ToString("0", c) : "unknown";
            output.WriteLine(string.Create(c,
                $"busiest play scene: frame {median:0.00} ms median, p99 {Percentile(frame, 0.99):0.00} ms, {callsText} draw calls, {(updateBytes + drawBytes) / (double)Frames:0} bytes per frame; naive floor {floor:0.00} ms; ratio {median / floor:0.00}"));
            output.WriteLine(string.Create(c,
                $"  {Frames} frames at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}: update {Percentile(update, 0.5):0.000} ms ({updateBytes / (double)Frames:0} bytes per frame), draw {Percentile(draw, 0.5):0.00} ms ({drawBytes / (double)Frames:0} bytes per frame), naive floor p99 {Percentile(naive, 0.99):0.00} ms"));

            if (screenshot is not null) Capture(scene, context, drawFrame, screenshot, output);
        }
        finally
        {
            DrawCallCounter.Uninstall();
        }
    }

    static void Capture(Scene scene, RenderContext context, Action<Scene> drawFrame, string path, TextWriter output)
    {
        var naivePath = Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + "-naive.png");
        foreach (var (file, naive) in new[] { (path, false), (naivePath, true) })
        {
            context.Naive = naive;
            Raylib.BeginDrawing();
            drawFrame(scene);
            var saved = ScreenCapture.Save(file);
            Raylib.EndDrawing();
            context.Naive = false;
            output.WriteLine(saved ? $"  screenshot: {file}" : $"  screenshot: could not write {file}");
        }
    }

    static double Milliseconds(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    static double Percentile(double[] values, double fraction)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * fraction))];
    }
}
