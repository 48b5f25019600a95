using System.Diagnostics;

namespace Paddock.Desktop.Hosting;

/// <summary>
/// Paces the window's loop: sleeps until the next frame is due at the given rate. It never spins (the
/// window library's own wait spins through the last part of every wait, a few per cent of a core at
/// any rate, all of it while minimised), and after a late frame it starts the next at once without
/// rushing to catch up.
/// </summary>
public sealed class FrameSleeper
{
    readonly Stopwatch clock = Stopwatch.StartNew();
    double due;

    /// <summary>Sleeps until one frame at <paramref name="framesPerSecond"/> after the last one is due (0 or less: no wait).</summary>
    public void WaitForNext(int framesPerSecond)
    {
        var now = clock.Elapsed.TotalSeconds;
        if (framesPerSecond <= 0)
        {
            due = now;
            return;
        }
        due += 1.0 / framesPerSecond;
        if (due <= now)
        {
            due = now;
            return;
        }
        Thread.Sleep(TimeSpan.FromSeconds(due - now));
    }
}
