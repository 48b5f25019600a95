using Paddock.Game.UI;
using Raylib_cs;
using GameKey = Paddock.Engine.Input.Key;

namespace Paddock.Desktop.Hosting;

/// <summary>
/// The window's own keys and the window controls the game may use. F11 and the settings' switch both
/// toggle borderless fullscreen; Ctrl+Q (either Ctrl) asks the frame loop to end as closing the window does,
/// so the save is flushed on the way out; Esc, M and B go to the game's keyboard shortcuts.
/// </summary>
public sealed class WindowControls
{
    public bool QuitRequested { get; set; }

    bool ctrlAtLastFrame;

    public static bool IsFullscreen => Raylib.IsWindowFullscreen() || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Points the game's window service at this window.</summary>
    public void Connect(DesktopWindow window)
    {
        window.IsFullscreen = () => IsFullscreen;
        window.SetFullscreen = SetFullscreen;
        window.Quit = () => QuitRequested = true;
        window.GetClipboard = () => Raylib.GetClipboardText_() ?? "";
        window.SetClipboard = text => Raylib.SetClipboardText(text);
    }

    public static void SetFullscreen(bool on)
    {
        if (on != IsFullscreen) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>
    /// Reads this frame's key presses from the window's queue of presses, so a key pressed and released
    /// between two frames (a quick tap, a remote desktop, an automation tool) still counts once.
    /// </summary>
    public void HandleKeys(Paddock.Engine.Input.InputState input)
    {
        var ctrlNow = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        // A Ctrl+Q tapped as one chord may have Ctrl up again by now: Ctrl still counts when it was down
        // at the last frame, or when its press is in this frame's queue before the Q.
        var ctrl = ctrlNow || ctrlAtLastFrame;
        ctrlAtLastFrame = ctrlNow;
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (key is KeyboardKey.LeftControl or KeyboardKey.RightControl) ctrl = true;
            Handle(key, ctrl, input);
        }
    }

    void Handle(KeyboardKey key, bool ctrl, Paddock.Engine.Input.InputState input)
    {
        switch (key)
        {
            case KeyboardKey.F11: Raylib.ToggleBorderlessWindowed(); break;
            case KeyboardKey.Q when ctrl: QuitRequested = true; break;
            case KeyboardKey.Escape: input.SetKeyDown(GameKey.Escape); break;
            case KeyboardKey.M: input.SetKeyDown(GameKey.M); break;
            case KeyboardKey.B when !ctrl: input.SetKeyDown(GameKey.B); break;
        }
    }
}
