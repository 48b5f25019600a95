using System.Diagnostics;

namespace Paddock.Desktop.Tests.Window;

/// <summary>
/// A display for the window tests: the session's own when DISPLAY is set, else an Xvfb started
/// on a free display number and stopped at the end. Without either, tests skip with the reason,
/// unless PADDOCK_REQUIRE_DISPLAY=1 (CI), where a missing display fails them.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    Process? xvfb;

    public VirtualDisplay() : this(useOwn: true) { }

    /// <summary>A fresh Xvfb of its own with these extra server arguments (say, "-extension GLX").</summary>
    public static VirtualDisplay Started(params string[] serverArguments) => new(useOwn: false, serverArguments);

    VirtualDisplay(bool useOwn, params string[] serverArguments)
    {
        var own = Environment.GetEnvironmentVariable("DISPLAY");
        if (useOwn && !string.IsNullOrEmpty(own))
        {
            Name = own;
            return;
        }
        var binary = FindOnPath("Xvfb");
        if (binary is null)
        {
            Problem = "no DISPLAY and no Xvfb installed (apt-get install xvfb)";
            return;
        }
        for (var number = 91; number < 160 && Name is null; number++)
        {
            // A lock left by a server that is gone (killed) does not hold the number: Xvfb takes it over.
            if (HeldByLiveServer(number)) continue;
            var start = new ProcessStartInfo(binary)
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            foreach (var arg in new[] { $":{number}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }.Concat(serverArguments)) start.ArgumentList.Add(arg);
            var process = Process.Start(start)!;
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            if (WaitForSocket(process, number))
            {
                xvfb = process;
                Name = $":{number}";
            }
            else if (!process.HasExited) process.Kill();
        }
        if (Name is null) Problem = "Xvfb did not start on any display number from :91 to :159";
    }

    /// <summary>The DISPLAY value to use, or null when there is none.</summary>
    public string? Name { get; }

    /// <summary>Why there is no display.</summary>
    public string Problem { get; } = "";

    public static bool Required => Environment.GetEnvironmentVariable("PADDOCK_REQUIRE_DISPLAY") == "1";

    /// <summary>Skips (or fails, when a display is required) a test that needs the display.</summary>
    public string Require()
    {
        if (Name is not null) return Name;
        if (Required) Assert.Fail($"A display is required (PADDOCK_REQUIRE_DISPLAY=1) but {Problem}");
        Skip.If(true, $"Window test skipped: {Problem}");
        return "";
    }

    static bool HeldByLiveServer(int number)
    {
        var lockFile = $"/tmp/.X{number}-lock";
        if (!File.Exists(lockFile)) return File.Exists($"/tmp/.X11-unix/X{number}");
        try
        {
            if (!int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid)) return true;
            using var owner = Process.GetProcessById(pid);
            return !owner.HasExited;
        }
        catch (ArgumentException)
        {
            return false; // no such process
        }
        catch (IOException)
        {
            return true;
        }
    }

    static bool WaitForSocket(Process process, int number)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < deadline)
        {
            if (process.HasExited) return false;
            if (File.Exists($"/tmp/.X11-unix/X{number}")) return true;
            Thread.Sleep(50);
        }
        return false;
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
        if (xvfb is null || xvfb.HasExited) return;
        // Asked to stop (SIGTERM), the server removes its lock and socket; killed outright it would leave them.
        _ = kill(xvfb.Id, 15);
        if (!xvfb.WaitForExit(5000)) xvfb.Kill();
        xvfb.Dispose();
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "window";
}
