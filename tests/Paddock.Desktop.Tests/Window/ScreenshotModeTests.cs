/*
 * Starts the executable with different options and checks the picture it saves, its exit code and
 * its console output. For the demo picture the expected positions are not written down: DemoLayout
 * builds the same scene in the test process without a window, and AssertLitDemo samples the
 * screenshot at the points it returns. Both sides must therefore use the same size. The other
 * tests cover resizing with a reset, a missing display, an X server without GLX, and options that
 * are settled before any window opens.
 */
using System.Numerics;
using Paddock.Desktop.Demo;
using Paddock.Engine.Interface;
using Paddock.Engine.Rendering;
using Paddock.Engine.Testing;
using Raylib_cs;

namespace Paddock.Desktop.Tests.Window;

/// <summary>The real executable, in a real window under a (virtual) display, checked through its screenshot.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenshotModeTests(VirtualDisplay display) : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("paddock-window-").FullName;

    [SkippableFact]
    public void Screenshot_shows_a_lit_scene_with_text_at_the_requested_size()
    {
        var name = display.Require();
        // The "shots" folder is not created here, so the program has to create it for the picture
        // to be found.
        var png = Path.Combine(folder, "shots", "frame.png");

        var run = PaddockProcess.Run(name, "--window", "540x960", "--demo", "--screenshot", png, "--frames", "5",
            "--data-dir", Path.Combine(folder, "data"), "--seed", "7");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        AssertLitDemo(png);
        Assert.Contains("Screenshot written", run.Output);
    }

    /// <summary>The demo scene at 540x960, as its screenshot must show it: lit from above, with its label drawn.</summary>
    internal static void AssertLitDemo(string png)
    {
        var shot = new Screenshot(png);
        // The size is checked first because the positions below are worked out for 540x960 only.
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        // An empty frame has a single colour and flat shading only a few; lit surfaces give many
        // shades.
        Assert.True(shot.DistinctColours() > 500, $"only {shot.DistinctColours()} colours: flat or empty picture");

        // Where things are, from the same scene laid out without a window.
        var (topAt, sideAt, button) = DemoLayout(540, 960);

        // The light comes from above: a tile's top is clearly brighter than its front side.
        var topBrightness = shot.Brightness((int)topAt.X, (int)topAt.Y);
        var sideBrightness = shot.Brightness((int)sideAt.X, (int)sideAt.Y, 0);
        // The margin is a difference, not a ratio: 180 against 150 passes with 30, 170 against 150
        // fails with 20.
        Assert.True(topBrightness - sideBrightness > 25, $"top {topBrightness} vs side {sideBrightness}");

        // The "Buy" label is white text on a green button.
        var white = shot.Count(button, c => c.R > 235 && c.G > 235 && c.B > 235);
        // Green must stand out from both other channels: (60, 180, 80) counts, since 180 is above
        // 120 and 120. A white pixel such as (250, 250, 250) does not, so no pixel is in both
        // counts.
        var green = shot.Count(button, c => c.G > c.R + 60 && c.G > c.B + 40);
        Assert.True(white > 300, $"only {white} white pixels on the button: no text drawn");
        // The label covers less of the button than its background does, so more white than green
        // means the background was not drawn.
        Assert.True(green > white, "the button itself is missing");
    }

    [SkippableFact]
    public void A_resized_request_is_honoured_and_a_reset_keeps_the_old_save_aside()
    {
        var name = display.Require();
        var png = Path.Combine(folder, "wide.png");
        var data = Path.Combine(folder, "data2");
        // The first run only creates a save for the second run to reset.
        var first = PaddockProcess.Run(name, "--window", "540x960", "--screenshot", png, "--frames", "2", "--data-dir", data);
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}: {first.Error}");
        // Read between the two runs, because the reset puts a fresh save under the same name.
        var oldSave = File.ReadAllText(Path.Combine(data, "prefs.json"));

        var run = PaddockProcess.Run(name, "--window", "720x900", "--screenshot", png, "--frames", "2", "--data-dir", data, "--reset");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        var shot = new Screenshot(png);
        // Both runs write to the same picture path, so the new size also proves that the second
        // run replaced the first picture.
        Assert.Equal((720, 900), (shot.Width, shot.Height));
        Assert.True(File.Exists(Path.Combine(data, "paddock.log")));
        // Exactly one file may be set aside, and its text must equal the save from before the
        // reset.
        var kept = Assert.Single(Directory.GetFiles(data, "prefs.json.reset-*"));
        Assert.Equal(oldSave, File.ReadAllText(kept));
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")), "the fresh game is saved");
    }

    [Fact]
    public void Without_a_display_it_says_so_in_one_line_and_fails()
    {
        var run = PaddockProcess.Run(null, "--data-dir", Path.Combine(folder, "data3"));

        Assert.Equal(1, run.ExitCode);
        var lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("no display", lines[0]);
    }

    [SkippableFact]
    public void An_x_server_without_opengl_is_reported_in_one_line_instead_of_a_crash()
    {
        // This test starts an X server of its own with GLX switched off, as the shared display has
        // to keep it for the other tests.
        using var noGlx = VirtualDisplay.Started("-extension", "GLX");
        var name = noGlx.Require();

        var run = PaddockProcess.Run(name, "--screenshot", Path.Combine(folder, "none.png"), "--frames", "2",
            "--data-dir", Path.Combine(folder, "data4"));

        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("no OpenGL", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Version_prints_the_version_and_exits_0_without_a_display()
    {
        var run = PaddockProcess.Run(null, "--version");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        // The pattern is anchored only at the start: 1.2.3 and 1.2.3-beta both match, 1.2 does
        // not.
        Assert.Matches(@"^\d+\.\d+\.\d+", run.Output.Trim());
        Assert.Empty(run.Error);
    }

    [Fact]
    public void A_bad_option_value_exits_with_code_2_and_no_stack_trace()
    {
        // No display is given, and that alone would end with exit code 1. Code 2 shows that the
        // option is checked first.
        var run = PaddockProcess.Run(null, "--window", "0x-3");

        Assert.Equal(2, run.ExitCode);
        // The whole error output is compared, so a stack trace after the message would fail the
        // test.
        Assert.Equal("paddock: --window: expected WIDTHxHEIGHT such as 540x960, got '0x-3'", run.Error.Trim());
    }

    static (Vector2 Top, Vector2 Side, Rectangle BuyButton) DemoLayout(int width, int height) =>
        InProcessScene.Run(() => MeasureDemo(width, height));

    static (Vector2 Top, Vector2 Side, Rectangle BuyButton) MeasureDemo(int width, int height)
    {
        using var host = new HeadlessHost(screenWidth: width, screenHeight: height);
        // The size is set before the scene is built and stepped, so the layout is made for the
        // screenshot's dimensions.
        Screen.SetSize(width, height);
        DemoScene.Build(host.Scene);
        host.Step();
        var camera = Camera.Main!;
        var (top, side) = DemoScene.LitProbes;
        var topAt = camera.WorldToScreenPoint(top);
        var sideAt = camera.WorldToScreenPoint(side);
        // Single throws unless exactly one root is named "Canvas", so a renamed or doubled canvas
        // fails here and not later as a wrong pixel count.
        var button = host.Scene.Roots.Single(r => r.Name == "Canvas").Transform
            .Find(DemoScene.BuyButtonName)!.GameObject.GetComponent<UIRect>()!.ScreenRect;
        // The results are copied into plain values, which stay valid after the host is disposed on
        // return.
        return (new Vector2(topAt.X, topAt.Y), new Vector2(sideAt.X, sideAt.Y),
            new Rectangle(button.X, button.Y, button.Width, button.Height));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
