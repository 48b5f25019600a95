namespace Paddock.Engine.Platform;

/// <summary>
/// What the game may ask of the window it runs in: fullscreen, the clipboard, quitting. The window
/// host gives its real window; without one (tests, headless runs) <see cref="WindowStandIn"/> serves.
/// </summary>
public interface IGameWindow
{
    /// <summary>Whether the window covers the screen.</summary>
    bool IsFullscreen();

    /// <summary>Puts the window in or out of fullscreen.</summary>
    void SetFullscreen(bool on);

    /// <summary>Ends the game the way closing the window does (the save is flushed on the way out).</summary>
    void Quit();

    /// <summary>The system clipboard's text ("" when it holds none).</summary>
    string GetClipboard();

    void SetClipboard(string text);
}
