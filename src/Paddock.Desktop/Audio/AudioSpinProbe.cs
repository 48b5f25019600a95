using System.Globalization;
using Paddock.Engine.Audio;
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Scenes;

namespace Paddock.Desktop.Audio;

/// <summary>
/// Watches the audio device's own thread for a moment after it opens: a device that takes samples as
/// fast as they come (ALSA's null device, a sound server gone missing) makes that thread spin a whole
/// core for as long as the game runs. When it does, the device is closed and the game plays silently,
/// which the log says once.
///
/// How: the device's mixing thread is a native thread started from the main thread, so it carries the
/// main thread's name (the runtime's own threads and the rasteriser's are named otherwise); its CPU
/// time is read from <c>/proc/self/task</c> twice, <see cref="Window"/> apart. Where that cannot be
/// read, nothing is decided.
/// </summary>
public sealed class AudioSpinProbe
{
    static readonly TimeSpan Settle = TimeSpan.FromMilliseconds(300);
    public static readonly TimeSpan Window = TimeSpan.FromMilliseconds(500);

    /// <summary>Busier than this share of one core over the window counts as spinning.</summary>
    public const double SpinShare = 0.6;

    readonly RaylibAudioBackend device;
    volatile bool spinning;
    bool handled;

    AudioSpinProbe(RaylibAudioBackend device) => this.device = device;

    public static AudioSpinProbe Start(RaylibAudioBackend device)
    {
        var probe = new AudioSpinProbe(device);
        var thread = new Thread(probe.Watch) { IsBackground = true, Name = "Audio spin probe" };
        thread.Start();
        return probe;
    }

    /// <summary>On the main thread, once a frame: closes a spinning device and leaves the scene silent.</summary>
    public void Check(Scene scene)
    {
        if (handled || !spinning) return;
        handled = true;
        Log.Warning("The audio device takes samples as fast as they come (a null device?): the game plays without sound");
        if (ReferenceEquals(scene.Audio.Backend, device)) scene.Audio.Backend = new SilentAudioBackend();
        device.Dispose();
    }

    void Watch()
    {
        try
        {
            Thread.Sleep(Settle);
            var before = NativeThreadTicks();
            Thread.Sleep(Window);
            var after = NativeThreadTicks();
            if (before is null || after is null) return;
            var window = Window.TotalSeconds * TicksPerSecond;
            foreach (var (id, ticks) in after)
                if (before.TryGetValue(id, out var earlier) && IsSpinning(ticks - earlier, window)) spinning = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            // Not a system that shows its threads this way: nothing to decide.
        }
    }

    const double TicksPerSecond = 100;

    /// <summary>True when <paramref name="usedTicks"/> of CPU over a window of <paramref name="windowTicks"/> is a spinning thread.</summary>
    public static bool IsSpinning(long usedTicks, double windowTicks) => windowTicks > 0 && usedTicks >= windowTicks * SpinShare;

    /// <summary>CPU ticks so far of each thread named like the main thread, other than the main thread itself.</summary>
    static Dictionary<int, long>? NativeThreadTicks()
    {
        const string tasks = "/proc/self/task";
        if (!Directory.Exists(tasks)) return null;
        var main = Environment.ProcessId;
        var mainName = File.ReadAllText($"{tasks}/{main}/comm").Trim();
        var found = new Dictionary<int, long>();
        foreach (var dir in Directory.EnumerateDirectories(tasks))
        {
            if (!int.TryParse(Path.GetFileName(dir), NumberStyles.None, CultureInfo.InvariantCulture, out var id) || id == main) continue;
            try
            {
                if (File.ReadAllText(Path.Combine(dir, "comm")).Trim() != mainName) continue;
                found[id] = CpuTicks(File.ReadAllText(Path.Combine(dir, "stat")));
            }
            catch (IOException)
            {
                // The thread ended meanwhile.
            }
        }
        return found;
    }

    /// <summary>User plus system ticks from a <c>stat</c> line (fields 14 and 15, counted after the name in brackets).</summary>
    public static long CpuTicks(string stat)
    {
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
    }
}
