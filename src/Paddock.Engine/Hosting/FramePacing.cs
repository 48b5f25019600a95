namespace Paddock.Engine.Hosting;

/// <summary>
/// How often the window draws: at the game's frame rate while it has the focus, at most
/// <see cref="UnfocusedFrameRate"/> frames a second while it does not (a window in the background
/// shows the game going on without taking a machine's cores from what the player is doing; under
/// software drawing one frame costs some tens of milliseconds of CPU), and nothing while it is
/// minimised (it then only looks at its events <see cref="MinimizedPollRate"/> times a second). The
/// game's time goes on exactly in every state (<see cref="HostCore.Elapse"/>).
/// </summary>
public static class FramePacing
{
    public const int UnfocusedFrameRate = 2;
    public const int MinimizedPollRate = 4;

    /// <summary>Frames (or, minimised, event polls) a second for a window in this state.</summary>
    public static int FrameRate(bool focused, bool minimized, int target)
    {
        if (minimized) return MinimizedPollRate;
        if (target <= 0) return focused ? target : UnfocusedFrameRate;
        return focused ? target : Math.Min(target, UnfocusedFrameRate);
    }

    public static bool Draws(bool minimized) => !minimized;
}
