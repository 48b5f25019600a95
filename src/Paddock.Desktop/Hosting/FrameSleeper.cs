using System.Diagnostics;

namespace Paddock.Desktop.Hosting;

/// <summary>
/// Paces the window's loop: sleeps until the next frame is due at the given rate. It never spins (the
/// window library's own wait spins through the last part of every wait, a few per cent of a core at
/// any rate, all of it while minimised). A frame that ends late, but by less than a frame, is followed at
/// once, so the rate holds; after a longer stall the next frame starts at once and the count starts again
/// from there, without rushing to catch up.
/// </summary>
public sealed class FrameSleeper
{
    readonly Func<double> seconds;
    readonly Action<TimeSpan> sleep;
    double due;

    public FrameSleeper() : this(Stopwatch.StartNew()) { }

    FrameSleeper(Stopwatch clock) : this(() => clock.Elapsed.TotalSeconds, Thread.Sleep) { }

    /// <summary>With a clock of its own (seconds) and a way to sleep: for tests.</summary>
    public FrameSleeper(Func<double> seconds, Action<TimeSpan> sleep)
    {
        this.seconds = seconds;
        this.sleep = sleep;
        due = seconds();
    }

    /// <summary>Sleeps until one frame at <paramref name="framesPerSecond"/> after the last one is due (0 or less: no wait).</summary>
    public void WaitForNext(int framesPerSecond)
    {
        var now = seconds();
        if (framesPerSecond <= 0)
        {
            due = now;
            return;
        }
        var frame = 1.0 / framesPerSecond;
        due += frame;
        if (due <= now)
        {
            if (now - due >= frame) due = now;
            return;
        }
        sleep(TimeSpan.FromSeconds(due - now));
    }
}
