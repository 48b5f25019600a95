using System.Diagnostics;
using System.Globalization;

namespace Paddock.Desktop.Bench;

/// <summary>
/// The cold start to the first frame, as <c>time paddock --screenshot FILE --frames 1 --data-dir NEW</c>
/// measures it, in turns with a bare raylib window of the game's size that draws one frame and writes it
/// (<c>bench/Paddock.BareWindow</c>, found in the source tree the game was built in): the median of each,
/// and of the ratios pair by pair. Each is a whole process, timed from its start to its end.
/// </summary>
public static class ColdStart
{
    public const int Runs = 7;
    static readonly TimeSpan Longest = TimeSpan.FromSeconds(60);

    public static string Measure()
    {
        if (FindBareWindow() is not { } bare)
            return "  cold start: no bare window to compare with (build it: dotnet build -c Release bench/Paddock.BareWindow)";
        var folder = Directory.CreateTempSubdirectory("paddock-cold-start-").FullName;
        try
        {
            var (game, gameArgs) = Game();
            var games = new double[Runs];
            var bares = new double[Runs];
            var ratios = new double[Runs];
            // One of each first, not counted: the files come into the system's cache.
            for (var i = -1; i < Runs; i++)
            {
                var run = i < 0 ? "warm" : i.ToString(CultureInfo.InvariantCulture);
                var g = Time(game, [.. gameArgs, "--screenshot", Path.Combine(folder, $"game-{run}.png"), "--frames", "1",
                    "--data-dir", Path.Combine(folder, $"data-{run}")]);
                var b = Time(bare, [Path.Combine(folder, $"bare-{run}.png")]);
                if (g is null || b is null) return "  cold start: a run did not finish (it was stopped after a minute) or failed";
                if (i < 0) continue;
                (games[i], bares[i], ratios[i]) = (g.Value, b.Value, g.Value / b.Value);
            }
            return string.Create(CultureInfo.InvariantCulture,
                $"  cold start to the first frame ({Runs} each, in turns): {Median(games):0.000} s against a bare window's {Median(bares):0.000} s; ratio {Median(ratios):0.00} (pairs {ratios.Min():0.00} to {ratios.Max():0.00})");
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>This program, as it was started: its own file, or the runtime with its assembly.</summary>
    static (string File, string[] Args) Game()
    {
        var self = Environment.ProcessPath ?? "paddock";
        // Started through the runtime, the first word of the command line is the game's assembly.
        return Path.GetFileNameWithoutExtension(self) == "dotnet"
            ? (self, [Path.GetFullPath(Environment.GetCommandLineArgs()[0])])
            : (self, []);
    }

    /// <summary>The bare window's program, built in the source tree above this program's folder; null when there is none.</summary>
    static string? FindBareWindow()
    {
        var name = OperatingSystem.IsWindows() ? "bare-window.exe" : "bare-window";
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Paddock.slnx"))) continue;
            foreach (var configuration in new[] { "Release", "Debug" })
            {
                var file = Path.Combine(dir.FullName, "bench", "Paddock.BareWindow", "bin", configuration, "net10.0", name);
                if (File.Exists(file)) return file;
            }
            return null;
        }
        return null;
    }

    /// <summary>Seconds from starting the program to its end; null when it failed or ran past a minute.</summary>
    static double? Time(string file, string[] args)
    {
        var start = new ProcessStartInfo(file, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start);
        if (process is null) return null;
        // Read, so a full pipe never stops it.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Longest))
        {
            process.Kill(entireProcessTree: true);
            return null;
        }
        var seconds = clock.Elapsed.TotalSeconds;
        Task.WaitAll(output, error);
        return process.ExitCode == 0 ? seconds : null;
    }

    static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
