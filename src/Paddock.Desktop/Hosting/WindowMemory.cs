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
    readonly TimeProvider time;
    WindowGeometry? windowed;

    public WindowMemory(HostOptions options, int screenWidth, int screenHeight, TimeProvider? time = null)
    {
        this.time = time ?? TimeProvider.System;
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
        windowed = saved = place with { Fullscreen = false };
        saved = place;
        if (place.Fullscreen) WindowControls.SetFullscreen(true);
    }

    /// <summary>How long a new place must stand before it is written (a drag moves the window every frame).</summary>
    public static readonly TimeSpan SettleTime = TimeSpan.FromSeconds(1);

    WindowGeometry? saved;
    DateTime changedAt;

    /// <summary>
    /// Once a frame: notes the windowed place (a few cheap queries, nothing allocated), and writes it once it has
    /// stood still for <see cref="SettleTime"/>, so even a game that is killed remembers where it was.
    /// </summary>
    public void Observe()
    {
        if (!active) return;
        if (!WindowControls.IsFullscreen && !Raylib.IsWindowMinimized())
        {
            var at = Raylib.GetWindowPosition();
            var now = new WindowGeometry((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
            if (now != windowed) changedAt = time.GetUtcNow().UtcDateTime;
            windowed = now;
        }
        if (Current is { } place && place != saved && time.GetUtcNow().UtcDateTime - changedAt >= SettleTime) Write(place);
    }

    WindowGeometry? Current => windowed is { } place ? place with { Fullscreen = WindowControls.IsFullscreen } : null;

    void Write(WindowGeometry place)
    {
        place.Save(dataDir);
        saved = place;
    }

    /// <summary>Before the window closes.</summary>
    public void Save()
    {
        if (!active) return;
        Observe();
        if (Current is { } place && place != saved) Write(place);
    }
}
