using Raylib_cs;

namespace Paddock.Desktop.Hosting;

/// <summary>
/// Brings the window back where the player left it and remembers it on the way out (see <see cref="WindowGeometry"/>).
/// While fullscreen the windowed place is kept, so leaving fullscreen on the next start finds it again. Screenshots,
/// the pet sheet and the benchmark neither read nor write it, so they stay repeatable; a size asked for on the command line wins.
/// </summary>
public sealed class WindowMemory
{
    readonly string dataDir;
    readonly bool active;
    WindowGeometry? windowed;

    public WindowMemory(HostOptions options, int screenWidth, int screenHeight)
    {
        dataDir = options.DataDir;
        active = options.Screenshot is null && !options.Bench && !options.PetSheet;
        Remembered = active ? WindowGeometry.Load(dataDir)?.Fit(screenWidth, screenHeight) : null;
        if (Remembered is { } r && options.Window is { } asked)
            Remembered = (r with { Width = asked.Width, Height = asked.Height }).Fit(screenWidth, screenHeight);
    }

    /// <summary>The place to open at, already fitted to the screen; none for the default place.</summary>
    public WindowGeometry? Remembered { get; }

    /// <summary>Right after the window opened: its remembered position, then fullscreen if it was.</summary>
    public void Restore()
    {
        if (Remembered is not { } place) return;
        Raylib.SetWindowPosition(place.X, place.Y);
        windowed = place with { Fullscreen = false };
        if (place.Fullscreen) WindowControls.SetFullscreen(true);
    }

    /// <summary>Once a frame: notes the windowed place (a few cheap queries, nothing allocated).</summary>
    public void Observe()
    {
        if (!active || WindowControls.IsFullscreen || Raylib.IsWindowMinimized()) return;
        var at = Raylib.GetWindowPosition();
        windowed = new WindowGeometry((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    /// <summary>Before the window closes.</summary>
    public void Save()
    {
        if (!active) return;
        Observe();
        if (windowed is { } place) (place with { Fullscreen = WindowControls.IsFullscreen }).Save(dataDir);
    }
}
