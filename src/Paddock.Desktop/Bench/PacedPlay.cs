using System.Diagnostics;
using System.Globalization;
using Paddock.Desktop.Hosting;
using Paddock.Engine.Hosting;
using Paddock.Engine.Scenes;
using Raylib_cs;

namespace Paddock.Desktop.Bench;

/// <summary>
/// Ordinary play as the window paces it: the scene runs in real time for a few seconds in each state of
/// the window (focused, unfocused, minimised), at the frame rate <see cref="FramePacing"/> gives that
/// state and sleeping between frames as the window does; the CPU the whole process used over each
/// stretch, every thread, is the figure.
/// </summary>
public static class PacedPlay
{
    public const double Seconds = 5;

    public readonly record struct Result(double FramesPerSecond, double Cores);

    public static Result Run(Scene scene, Action<Scene> drawFrame, bool focused, bool minimized)
    {
        var rate = FramePacing.FrameRate(focused, minimized, scene.Time.TargetFrameRate);
        var sleeper = new FrameSleeper();
        var clock = Stopwatch.StartNew();
        var cpu0 = ProcessCpu.Milliseconds();
        var last = 0.0;
        var frames = 0;
        while (clock.Elapsed.TotalSeconds < Seconds)
        {
            var now = clock.Elapsed.TotalSeconds;
            var elapsed = now - last;
            last = now;
            for (; elapsed > HostCore.MaxFrame; elapsed -= HostCore.MaxFrame) scene.Frame(HostCore.MaxFrame);
            if (FramePacing.Draws(minimized))
            {
                scene.Frame((float)elapsed, () =>
                {
                    Raylib.BeginDrawing();
                    drawFrame(scene);
                    Raylib.EndDrawing();
                });
                frames++;
            }
            else
            {
                if (elapsed > 0) scene.Frame((float)elapsed);
                Raylib.PollInputEvents();
            }
            sleeper.WaitForNext(rate);
        }
        var wall = clock.Elapsed.TotalSeconds;
        return new Result(frames / wall, (ProcessCpu.Milliseconds() - cpu0) / 1000 / wall);
    }

    public static string Describe(Result focused, Result unfocused, Result minimized) => string.Create(CultureInfo.InvariantCulture,
        $"  ordinary play, paced ({Seconds:0} s each, no popup): focused {focused.FramesPerSecond:0} fps, {focused.Cores:0.00} cores; unfocused {unfocused.FramesPerSecond:0} fps, {unfocused.Cores:0.000} of a core; minimised {minimized.Cores * 100:0.0} % of a core");
}
