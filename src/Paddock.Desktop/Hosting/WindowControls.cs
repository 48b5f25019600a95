using Paddock.Game.UI;
using Raylib_cs;
using GameKey = Paddock.Engine.Input.Key;

namespace Paddock.Desktop.Hosting;

/// <summary>
/// The window's own keys and the window controls the game may use. F11 and the settings' switch both
/// toggle borderless fullscreen; Ctrl+Q (either Ctrl) asks the frame loop to end as closing the window does,
/// so the save is flushed on the way out; every other key the game answers to goes to the scene's input
/// (the arrows and W A S D also as held keys, so a held one repeats). Tab with either Shift goes in as
/// Shift+Tab; W A S D, B and Tab with Ctrl held are left alone.
/// </summary>
public sealed class WindowControls
{
    public bool QuitRequested { get; set; }

    bool ctrlAtLastFrame;
    bool shiftAtLastFrame;

    /// <summary>The keys that move the cursor, whose being held is sampled every frame.</summary>
    static readonly (KeyboardKey Window, GameKey Game)[] HeldKeys =
    [
        (KeyboardKey.Up, GameKey.Up), (KeyboardKey.Down, GameKey.Down), (KeyboardKey.Left, GameKey.Left), (KeyboardKey.Right, GameKey.Right),
        (KeyboardKey.W, GameKey.W), (KeyboardKey.A, GameKey.A), (KeyboardKey.S, GameKey.S), (KeyboardKey.D, GameKey.D),
    ];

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
        var shiftNow = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        var shift = shiftNow || shiftAtLastFrame;
        shiftAtLastFrame = shiftNow;
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (key is KeyboardKey.LeftControl or KeyboardKey.RightControl) ctrl = true;
            if (key is KeyboardKey.LeftShift or KeyboardKey.RightShift) shift = true;
            Handle(key, ctrl, shift, input);
        }
        foreach (var (window, game) in HeldKeys) input.SetKeyHeld(game, Raylib.IsKeyDown(window) && !ctrlNow);
    }

    void Handle(KeyboardKey key, bool ctrl, bool shift, Paddock.Engine.Input.InputState input)
    {
        switch (key)
        {
            case KeyboardKey.Up: input.SetKeyDown(GameKey.Up); break;
            case KeyboardKey.Down: input.SetKeyDown(GameKey.Down); break;
            case KeyboardKey.Left: input.SetKeyDown(GameKey.Left); break;
            case KeyboardKey.Right: input.SetKeyDown(GameKey.Right); break;
            case KeyboardKey.W when !ctrl: input.SetKeyDown(GameKey.W); break;
            case KeyboardKey.A when !ctrl: input.SetKeyDown(GameKey.A); break;
            case KeyboardKey.S when !ctrl: input.SetKeyDown(GameKey.S); break;
            case KeyboardKey.D when !ctrl: input.SetKeyDown(GameKey.D); break;
            case KeyboardKey.Space: input.SetKeyDown(GameKey.Space); break;
            case KeyboardKey.Enter or KeyboardKey.KpEnter: input.SetKeyDown(GameKey.Enter); break;
            case KeyboardKey.Tab when !ctrl: input.SetKeyDown(shift ? GameKey.BackTab : GameKey.Tab); break;
            case KeyboardKey.F11: Raylib.ToggleBorderlessWindowed(); break;
            case KeyboardKey.Q when ctrl: QuitRequested = true; break;
            case KeyboardKey.Escape: input.SetKeyDown(GameKey.Escape); break;
            case KeyboardKey.M: input.SetKeyDown(GameKey.M); break;
            case KeyboardKey.B when !ctrl: input.SetKeyDown(GameKey.B); break;
        }
    }
}
