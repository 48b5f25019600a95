/*
 * Checks how many threads the software rasteriser gets, first as plain arithmetic from processors
 * and window size, then in the running game. The second test starts the executable on the virtual
 * display, polls the kernel's thread list until rasteriser threads appear, and compares their
 * number with the same calculation or with the player's setting.
 */
using System.Diagnostics;
using Paddock.Desktop.Hosting;

namespace Paddock.Desktop.Tests.Window;

/// <summary>The software rasteriser's threads in the real executable, counted while its window is open.</summary>
[Collection(WindowCollection.Name)]
public sealed class RasterizerThreadTests(VirtualDisplay display) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each row gets its own folder and removes
    /// it afterwards.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("paddock-threads-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The third and last rows share a window size, so the drop from 6 to 2 comes from the
    /// processor count alone.
    /// </summary>
    [Theory]
    [InlineData(15, 540, 960, 3)]
    [InlineData(15, 1200, 700, 5)]
    [InlineData(15, 1920, 1080, 6)]
    [InlineData(15, 240, 320, 3)]
    [InlineData(2, 1920, 1080, 2)]
    public void A_larger_window_gets_more_threads_up_to_six_and_never_more_than_the_processors(int processors, int width, int height, int threads) =>
        Assert.Equal(threads, SoftwareRasterizerThreads.For(processors, width, height));

    [SkippableTheory]
    [InlineData(null)]
    [InlineData("2")]
    public void The_rasteriser_draws_on_a_few_threads_unless_the_player_asks_otherwise(string? setting)
    {
        // The size here must match the --window argument below, or the limit would belong to
        // another window.
        var most = setting is null ? SoftwareRasterizerThreads.For(Environment.ProcessorCount, 540, 960) : int.Parse(setting);
        Skip.IfNot(OperatingSystem.IsLinux(), "threads are counted through /proc");
        var name = display.Require();
        var start = PaddockProcess.StartInfo(["--window", "540x960", "--screenshot", Path.Combine(folder, "shot.png"), "--frames", "600",
            "--no-audio", "--data-dir", Path.Combine(folder, "data")]);
        start.Environment["DISPLAY"] = name;
        // A value inherited from the test run's own environment would otherwise replace the
        // default being tested.
        if (setting is null) start.Environment.Remove(SoftwareRasterizerThreads.Setting);
        else start.Environment[SoftwareRasterizerThreads.Setting] = setting;

        using var game = Process.Start(start)!;
        try
        {
            var threads = 0;
            // Stops at the first sighting, after 30 seconds, or once the game has ended.
            for (var clock = Stopwatch.StartNew(); threads == 0 && clock.Elapsed < TimeSpan.FromSeconds(30) && !game.HasExited;)
            {
                Thread.Sleep(100);
                threads = RasterizerThreads(game.Id);
            }
            // A game still running without such threads is skipped; one that has ended falls
            // through and fails below with its error output.
            Skip.If(threads == 0 && !game.HasExited, "the window draws without the software rasteriser");
            // They start one after another: count again once all have.
            Thread.Sleep(500);
            // The larger count is kept because the game may end during the pause, which would make
            // the second count 0.
            threads = Math.Max(threads, RasterizerThreads(game.Id));
            Assert.True(threads > 0, $"the game ended before its window drew: {game.StandardError.ReadToEnd()}");
            // By default anything from 1 to the limit passes; with the setting "2" both bounds are
            // 2, so the count must be exact.
            Assert.InRange(threads, setting is null ? 1 : most, most);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }

    /// <summary>
    /// Counts by the thread name the kernel reports. A thread or process that vanishes while being
    /// read ends the count early, and what was counted so far is returned.
    /// </summary>
    static int RasterizerThreads(int process)
    {
        var count = 0;
        try
        {
            foreach (var task in Directory.GetDirectories($"/proc/{process}/task"))
                if (File.ReadAllText(Path.Combine(task, "comm")).StartsWith("llvmpipe", StringComparison.Ordinal)) count++;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return count;
    }
}
