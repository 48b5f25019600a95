namespace Paddock.Desktop.Tests.Window;

/// <summary>The real executable against an X server that refuses some of its connections.</summary>
[Collection(WindowCollection.Name)]
public sealed class DisplayConnectionTests(VirtualDisplay display) : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("paddock-connect-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void A_window_library_refused_after_the_display_check_says_so_in_one_line_instead_of_crashing()
    {
        // The display check's connection gets through; the window library's is refused, as when the
        // server's last client slot went to another program in between.
        using var gate = new ConnectionGate(display.Require(), admits: n => n == 1);

        var run = PaddockProcess.Run(gate.Name, "--screenshot", Path.Combine(folder, "none.png"), "--frames", "2",
            "--data-dir", Path.Combine(folder, "data"), "--no-audio");

        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}: {run.Error}");
        // The X library's own report of the refusal is part of the one line, not a line of its own.
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("paddock: could not open the window: ", line);
        Assert.Contains(gate.Name, line);
        Assert.EndsWith($"({ConnectionGate.FullServer})", line);
        Assert.DoesNotContain("GLFW", run.Output);
        Assert.False(File.Exists(Path.Combine(folder, "none.png")));
    }

    [SkippableFact]
    public void A_server_that_refuses_for_a_moment_is_tried_again_before_no_display_is_said()
    {
        using (var busy = new ConnectionGate(display.Require(), admits: n => n > 3))
        {
            var png = Path.Combine(folder, "shot.png");
            var run = PaddockProcess.Run(busy.Name, "--screenshot", png, "--frames", "2",
                "--data-dir", Path.Combine(folder, "data"), "--no-audio");

            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
            Assert.True(File.Exists(png));
        }

        using var refusing = new ConnectionGate(display.Require(), admits: _ => false);
        var refused = PaddockProcess.Run(refusing.Name, "--data-dir", Path.Combine(folder, "data2"), "--no-audio");

        Assert.Equal(1, refused.ExitCode);
        var line = Assert.Single(refused.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"paddock: no display: cannot connect to the X server at DISPLAY={refusing.Name} ({ConnectionGate.FullServer})", line);
        Assert.True(refusing.Connections > 3, $"{refusing.Connections} tries");
    }

    [SkippableFact]
    public void A_server_gone_between_the_check_and_the_window_is_one_line_too()
    {
        // Nothing answers the window library's connection: it is closed at once, with no reason given.
        using var gate = new ConnectionGate(display.Require(), admits: n => n == 1, refusal: null);

        var run = PaddockProcess.Run(gate.Name, "--screenshot", Path.Combine(folder, "none.png"), "--frames", "2",
            "--data-dir", Path.Combine(folder, "data"), "--no-audio");

        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}: {run.Error}");
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"paddock: could not open the window: X11: Failed to open display {gate.Name}", line);
    }
}
