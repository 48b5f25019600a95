using System.Diagnostics;
using System.Globalization;
using Paddock.Desktop.Hosting;
using Paddock.Desktop.Rendering;
using Paddock.Engine.Hosting;
using Paddock.Engine.Scenes;
using Raylib_cs;

namespace Paddock.Desktop.Bench;

/// <summary>
/// Ordinary play as the window paces it: the scene runs in real time for a few seconds in each state of
/// the window (focused, unfocused, minimised), at the frame rate <see cref="FramePacing"/> gives that
/// state and sleeping between frames as the window does; the CPU the whole process used over each
/// stretch, every thread, is the figure. A second of play comes first and is not counted, and at least as many
/// frames as it takes the models that stand still to settle into their picture, twice over: a board just laid
/// out bakes its looks and its picture of what stands still in it, as a player's does once.
/// </summary>
public static class PacedPlay
{
    public const double Seconds = 5;
    const double WarmUp = 1;

    public readonly record struct Result(double FramesPerSecond, double Cores);

    public static Result Run(Scene scene, Action<Scene> drawFrame, bool focused, bool minimized, double seconds = Seconds, int atLeastFrames = 0)
    {
        var rate = FramePacing.FrameRate(focused, minimized, scene.Time.TargetFrameRate);
        var sleeper = new FrameSleeper();
        var clock = Stopwatch.StartNew();
        var cpu0 = ProcessCpu.Milliseconds();
        var last = 0.0;
        var frames = 0;
        while (clock.Elapsed.TotalSeconds < seconds || frames < atLeastFrames)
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

    /// <summary>Focused, unfocused and minimised, one after the other.</summary>
    public static (Result Focused, Result Unfocused, Result Minimized) RunAll(Scene scene, Action<Scene> drawFrame)
    {
        Run(scene, drawFrame, focused: true, minimized: false, WarmUp, 2 * StaticScenery.SettleFrames);
        return (Run(scene, drawFrame, focused: true, minimized: false), Run(scene, drawFrame, focused: false, minimized: false),
            Run(scene, drawFrame, focused: false, minimized: true));
    }

    public static string Describe(string what, string scene, (Result Focused, Result Unfocused, Result Minimized) r) =>
        string.Create(CultureInfo.InvariantCulture,
            $"  {what} ({Seconds:0} s each, {scene}): focused {r.Focused.FramesPerSecond:0} fps, {r.Focused.Cores:0.00} cores; unfocused {r.Unfocused.FramesPerSecond:0} fps, {r.Unfocused.Cores:0.000} of a core; minimised {r.Minimized.Cores * 100:0.0} % of a core");
}
