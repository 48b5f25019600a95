using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;

namespace Paddock.Engine.Hosting;

/// <summary>
/// What every host of the game does the same way, the window host and the headless test host alike:
/// it holds the services and the scene built on them, reports the screen size, turns the window's
/// focus, minimise and close into the application callbacks (each followed by a flush of the store),
/// and runs frames. Only the window, the renderer, the pointer and the clock differ between hosts.
///
/// One frame of a host: window events (<see cref="ObserveWindow"/>) → input → screen size
/// (<see cref="SetScreenSize"/>) → <see cref="Step"/> (the scene's frame, with the host's drawing
/// in its draw phase).
/// </summary>
public sealed class HostCore
{
    readonly ApplicationEvents events;

    /// <summary>Builds the scene on <paramref name="services"/> (it becomes the current scene) with a screen of the size given.</summary>
    public HostCore(HostServices services, int screenWidth, int screenHeight)
    {
        Services = services;
        Scene = new Scene(services);
        SetScreenSize(screenWidth, screenHeight);
        events = new ApplicationEvents(Scene);
    }

    public HostServices Services { get; }
    public Scene Scene { get; }

    /// <summary>The screen (window) size in pixels; the camera and the interface lay out from it.</summary>
    public void SetScreenSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Screen.SetSize(Scene, width, height);
    }

    /// <summary>Reports the window's focus and minimised state; only changes reach the scene.</summary>
    public void ObserveWindow(bool focused, bool minimized) => events.Observe(focused, minimized);

    /// <summary>The window closes: the scene hears it once, then the store is flushed.</summary>
    public void Quit() => events.Quit();

    /// <summary>One whole frame of <paramref name="deltaSeconds"/>; <paramref name="draw"/> runs in its draw phase.</summary>
    public void Step(float deltaSeconds, Action? draw = null) => Scene.Frame(deltaSeconds, draw);

    /// <summary>The longest frame the game is stepped with; a longer wait is stepped as several frames.</summary>
    public const float MaxFrame = 0.1f;

    /// <summary>The most time one call passes on (a machine that slept for longer loses the rest).</summary>
    public const double MaxElapse = 60;

    /// <summary>
    /// Passes <paramref name="seconds"/> of real time to the game whatever the frame rate: as frames of at
    /// most <see cref="MaxFrame"/>, drawing (when <paramref name="draw"/> is given) only in the last, so a
    /// window drawing a few frames a second, or none while minimised, keeps the game's time, and so its
    /// laps and earnings, exact. The input was sampled at the end of that time, so the frames before the
    /// last are marked as replaying it (<see cref="InputState.Replaying"/>).
    /// </summary>
    public void Elapse(double seconds, Action? draw = null)
    {
        if (!(seconds > 0)) return;
        seconds = Math.Min(seconds, MaxElapse);
        Scene.Input.Replaying = seconds > MaxFrame;
        try
        {
            while (seconds > MaxFrame)
            {
                Scene.Frame(MaxFrame);
                seconds -= MaxFrame;
            }
        }
        finally
        {
            Scene.Input.Replaying = false;
        }
        Scene.Frame((float)seconds, draw);
    }
}
