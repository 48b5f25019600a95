namespace Paddock.Engine.Platform;

/// <summary>The window of a run without one: fullscreen is only a flag, the clipboard a string, and quitting only recorded.</summary>
public sealed class WindowStandIn : IGameWindow
{
    bool fullscreen;
    string clipboard = "";

    /// <summary>Whether the game asked to quit.</summary>
    public bool QuitAsked { get; private set; }

    public bool IsFullscreen() => fullscreen;
    public void SetFullscreen(bool on) => fullscreen = on;
    public void Quit() => QuitAsked = true;
    public string GetClipboard() => clipboard;
    public void SetClipboard(string text) => clipboard = text;
}
