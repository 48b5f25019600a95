using System.Numerics;
using Paddock.Engine.Input;

namespace Paddock.Desktop.Input;

/// <summary>
/// Hands the window's pointer to the scene's input, once per frame before the scene's update.
///
/// Rules: the left mouse button held is finger 0 (press, hold, release, position); the mouse
/// without a button only moves the pointer (hover); touches beyond the first, where the platform
/// reports them, are fingers 1, 2, ...; the wheel adds its notches. Fingers no longer reported are
/// released, so the scene sees each one end exactly once. The button's presses and releases since
/// the last frame, where the window reports them, are passed on in order before its state, so a
/// click that starts and ends between two frames is still a press and a release; a release lands
/// where the pointer was let go, so a drop counts where it was made even when the last move and the
/// release came in one frame.
/// </summary>
public sealed class PointerBridge(InputState input)
{
    int extraFingers;

    public void Apply(bool mouseDown, Vector2 mouse, float wheel, ReadOnlySpan<Vector2> extraTouches,
        ReadOnlySpan<MouseButtonEvents.ButtonEvent> buttonEvents = default)
    {
        foreach (var e in buttonEvents)
        {
            // A release lands where the pointer was let go.
            if (e.Down || input.IsDown(0)) input.SetFinger(0, e.Position);
            if (!e.Down) input.ReleaseFinger(0);
        }
        if (mouseDown) input.SetFinger(0, mouse);
        else
        {
            // The touch ends where the button was let go, not where the last frame saw it.
            if (input.IsDown(0)) input.SetFinger(0, mouse);
            input.ReleaseFinger(0);
            input.MovePointer(mouse);
        }
        for (var i = 0; i < extraTouches.Length; i++) input.SetFinger(i + 1, extraTouches[i]);
        for (var i = extraTouches.Length; i < extraFingers; i++) input.ReleaseFinger(i + 1);
        extraFingers = extraTouches.Length;
        if (wheel != 0) input.AddScroll(wheel);
    }
}
