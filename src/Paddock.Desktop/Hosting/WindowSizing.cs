namespace Paddock.Desktop.Hosting;

/// <summary>
/// The window's first size: what was asked for, else portrait 540 × 960, shrunk (keeping 9:16)
/// when the screen is too short to show it with room for panels, never below the minimum.
/// </summary>
public static class WindowSizing
{
    public static readonly WindowSize Default = new(540, 960);
    const int ScreenMargin = 120;

    public static WindowSize Choose(WindowSize? requested, int screenWidth, int screenHeight)
    {
        if (requested is { } r) return r;
        var size = Default;
        if (screenHeight > 0 && size.Height > screenHeight - ScreenMargin)
        {
            var h = Math.Max(HostCommandLine.MinimumWindow.Height, screenHeight - ScreenMargin);
            size = new WindowSize((int)MathF.Round(h * 9f / 16f), h);
        }
        if (screenWidth > 0 && size.Width > screenWidth)
            size = new WindowSize(screenWidth, (int)MathF.Round(screenWidth * 16f / 9f));
        return new WindowSize(Math.Max(size.Width, HostCommandLine.MinimumWindow.Width),
            Math.Max(size.Height, HostCommandLine.MinimumWindow.Height));
    }

    /// <summary>The size to force back when the window was made smaller than the minimum (no window manager enforces it).</summary>
    public static WindowSize? Enforce(int width, int height)
    {
        var min = HostCommandLine.MinimumWindow;
        if (width >= min.Width && height >= min.Height) return null;
        return new WindowSize(Math.Max(width, min.Width), Math.Max(height, min.Height));
    }
}
