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

    /// <summary>Reads this frame's key presses.</summary>
    public void HandleKeys(Paddock.Engine.Input.InputState input)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        var ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        if (ctrl && Raylib.IsKeyPressed(KeyboardKey.Q)) QuitRequested = true;
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) input.SetKeyDown(GameKey.Escape);
        if (Raylib.IsKeyPressed(KeyboardKey.M)) input.SetKeyDown(GameKey.M);
        if (!ctrl && Raylib.IsKeyPressed(KeyboardKey.B)) input.SetKeyDown(GameKey.B);
    }
}
