/*
 * Checks the size chosen for a new window and the minimum of 240 × 320 that is enforced later. A
 * size asked for by the user wins over the screen's limits.
 */
using Paddock.Desktop.Hosting;

namespace Paddock.Desktop.Tests.Hosting;

public sealed class WindowSizingTests
{
    /// <summary>
    /// On the laptop screen the height is cut to 648 to leave a margin, and the width follows: 648
    /// × 9 / 16 = 364.5, cut to 364.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 540, 960)]        // screen size unknown: the default
    [InlineData(1920, 1200, 540, 960)]  // fits with room to spare
    [InlineData(1366, 768, 364, 648)]   // short laptop screen: shrunk, still 9:16
    [InlineData(800, 400, 240, 320)]    // tiny screen: never below the minimum
    public void The_default_window_fits_the_screen(int screenW, int screenH, int w, int h) =>
        Assert.Equal(new WindowSize(w, h), WindowSizing.Choose(null, screenW, screenH));

    [Fact]
    public void An_asked_for_size_is_kept_as_it_is() =>
        Assert.Equal(new WindowSize(1000, 700), WindowSizing.Choose(new WindowSize(1000, 700), 800, 600));

    /// <summary>
    /// Null means the window is fine and needs no resize. Each side is raised by itself, so 100 ×
    /// 960 becomes 240 × 960 without keeping its proportions.
    /// </summary>
    [Theory]
    [InlineData(540, 960, null, null)]
    [InlineData(100, 960, 240, 960)]
    [InlineData(300, 200, 300, 320)]
    public void A_window_made_too_small_is_pushed_back_to_the_minimum(int w, int h, int? expectedW, int? expectedH)
    {
        var expected = expectedW is null ? (WindowSize?)null : new WindowSize(expectedW.Value, expectedH!.Value);
        Assert.Equal(expected, WindowSizing.Enforce(w, h));
    }
}
