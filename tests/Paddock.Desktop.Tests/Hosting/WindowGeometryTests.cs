/*
 * Checks that a remembered window place survives a save and a load, and is fitted to the screen it
 * comes back on. Fit is tried on plain values, while Save and Load use a real file in a temporary
 * folder made anew for each test case. Load must answer null, not throw, for content it can't use,
 * so it is fed damaged, missing and endless files.
 */
using Paddock.Desktop.Hosting;

namespace Paddock.Desktop.Tests.Hosting;

public sealed class WindowGeometryTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("paddock-geometry-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The place follows from the fitted size: the last row first grows from 100 × 100 to 240 ×
    /// 320, so its corner comes back to 1920 − 240 = 1680 and 1080 − 320 = 760.
    /// </summary>
    [Theory]
    // x, y, w, h on a 1920 × 1080 screen → x, y, w, h
    [InlineData(100, 50, 540, 960, 100, 50, 540, 960)]
    [InlineData(1800, 900, 540, 960, 1380, 120, 540, 960)]
    [InlineData(-400, -30, 540, 960, 0, 0, 540, 960)]
    [InlineData(0, 0, 4000, 3000, 0, 0, 1920, 1080)]
    [InlineData(50000, 50000, 100, 100, 1680, 760, 240, 320)]
    public void A_remembered_window_comes_back_wholly_on_the_screen_and_no_larger(int x, int y, int w, int h, int fx, int fy, int fw, int fh)
    {
        var fitted = new WindowGeometry(x, y, w, h, true).Fit(1920, 1080);
        Assert.Equal(new WindowGeometry(fx, fy, fw, fh, true), fitted);
    }

    [Fact]
    public void An_unknown_screen_keeps_the_place_and_only_the_minimum_size_applies() =>
        Assert.Equal(new WindowGeometry(-5, 7, 240, 900, false), new WindowGeometry(-5, 7, 10, 900, false).Fit(0, 0));

    [Fact]
    public void The_place_is_kept_in_its_own_small_file_and_read_back()
    {
        var place = new WindowGeometry(12, 34, 600, 800, true);
        place.Save(folder);
        // Comparing the whole listing also catches a second file left behind by Save.
        Assert.Equal([WindowGeometry.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.Equal(place, WindowGeometry.Load(folder));
    }

    /// <summary>
    /// Being valid JSON isn't enough: a missing height, a negative width, an x of 1e12 or text for
    /// the flag discards the whole place.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("garbage")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":300}")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":-300,\"height\":400,\"fullscreen\":false}")]
    [InlineData("{\"x\":1e12,\"y\":2,\"width\":300,\"height\":400,\"fullscreen\":false}")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":300,\"height\":400,\"fullscreen\":\"yes\"}")]
    [InlineData("[1,2,3]")]
    public void A_damaged_file_counts_as_no_place(string text)
    {
        File.WriteAllText(WindowGeometry.PathIn(folder), text);
        Assert.Null(WindowGeometry.Load(folder));
        Assert.Null(WindowGeometry.Load(Path.Combine(folder, "missing")));
    }

    [SkippableTheory]
    [InlineData("/dev/zero")]
    [InlineData("/dev/urandom")]
    public void An_endless_file_counts_as_no_place_with_a_line(string endless)
    {
        Skip.If(!File.Exists(endless), $"Skipped: this system has no {endless}");
        File.CreateSymbolicLink(WindowGeometry.PathIn(folder), endless);
        // Capturing has to begin before Load, or the line it logs would be missed.
        using var log = Paddock.Engine.Diagnostics.Log.Capture();
        Assert.Null(WindowGeometry.Load(folder));
        Assert.True(log.Contains("larger than any such file can be"));
    }
}
