using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Paddock.Desktop.Tests.Window;

/// <summary>
/// A display for one collection of window tests: an Xvfb of its own, on a display number it picks
/// itself, stopped at the end, so the collections run side by side; without Xvfb, the session's
/// DISPLAY, which the collections then take in turns. Without either, tests skip with the reason,
/// unless PADDOCK_REQUIRE_DISPLAY=1 (CI), where a missing display fails them.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    /// <summary>Held by the collection using the session's display, so only one plays on it at a time.</summary>
    static readonly SemaphoreSlim sessionDisplay = new(1, 1);

    Process? xvfb;
    bool holdsSessionDisplay;

    public VirtualDisplay() : this(mayShare: true) { }

    /// <summary>A fresh Xvfb of its own with these extra server arguments (say, "-extension GLX").</summary>
    public static VirtualDisplay Started(params string[] serverArguments) => new(mayShare: false, serverArguments);

    VirtualDisplay(bool mayShare, params string[] serverArguments)
    {
        var binary = FindOnPath("Xvfb");
        if (binary is not null)
        {
            Start(binary, serverArguments);
            return;
        }
        var own = Environment.GetEnvironmentVariable("DISPLAY");
        if (!mayShare || string.IsNullOrEmpty(own))
        {
            Problem = mayShare ? "no DISPLAY and no Xvfb installed (apt-get install xvfb)" : "no Xvfb installed (apt-get install xvfb)";
            return;
        }
        sessionDisplay.Wait();
        holdsSessionDisplay = true;
        Name = own;
    }

    /// <summary>Lets Xvfb pick a free display number itself and say it once it is ready, so test runs side by side never share one.</summary>
    void Start(string binary, string[] serverArguments)
    {
        var start = new ProcessStartInfo(binary)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }.Concat(serverArguments))
            start.ArgumentList.Add(arg);
        var process = Process.Start(start)!;
        process.BeginErrorReadLine();
        var number = process.StandardOutput.ReadLineAsync();
        if (number.Wait(TimeSpan.FromSeconds(10)) && int.TryParse(number.Result, out var display))
        {
            xvfb = process;
            Name = $":{display}";
            return;
        }
        Stop(process);
        process.Dispose();
        Problem = "Xvfb did not start";
    }

    /// <summary>The DISPLAY value to use, or null when there is none.</summary>
    public string? Name { get; private set; }

    /// <summary>Why there is no display.</summary>
    public string Problem { get; private set; } = "";

    public static bool Required => Environment.GetEnvironmentVariable("PADDOCK_REQUIRE_DISPLAY") == "1";

    /// <summary>Skips (or fails, when a display is required) a test that needs the display.</summary>
    public string Require()
    {
        if (Name is not null) return Name;
        if (Required) Assert.Fail($"A display is required (PADDOCK_REQUIRE_DISPLAY=1) but {Problem}");
        Skip.If(true, $"Window test skipped: {Problem}");
        return "";
    }

    static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    public void Dispose()
    {
        if (holdsSessionDisplay)
        {
            holdsSessionDisplay = false;
            sessionDisplay.Release();
        }
        if (xvfb is null) return;
        Stop(xvfb);
        xvfb.Dispose();
        xvfb = null;
    }

    /// <summary>Asks Xvfb to stop (SIGTERM), so it removes its lock and socket; killed outright it would leave them.</summary>
    static void Stop(Process process)
    {
        if (process.HasExited) return;
        _ = kill(process.Id, 15);
        if (!process.WaitForExit(5000)) process.Kill();
    }

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);
}

// Two collections, each with a display of its own, run side by side: the games played with pointer presses
// (tutorial, play), and the other window tests (screenshots, window place). The presses take turns among
// themselves: a press held for a few frames must not be starved by a second game played at the same time
// on a loaded machine.

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "window";
}

[CollectionDefinition(Name)]
public sealed class PointerCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "window: pointer";
}
