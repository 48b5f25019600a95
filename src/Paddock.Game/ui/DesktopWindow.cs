using System.Reflection;

namespace Paddock.Game.UI;

/// <summary>
/// What the game may ask of the window it runs in, one of the game's services (<see cref="GameServices.Window"/>);
/// the desktop host fills it in. Without a window (tests, headless runs) fullscreen is only a flag, the
/// clipboard a string, and quitting only records that it was asked for.
/// </summary>
public sealed class DesktopWindow
{
    bool fullscreen;
    string clipboard = "";

    /// <summary>The window of the current scene's services.</summary>
    public static DesktopWindow Current => GameServices.Current.Window;

    public DesktopWindow()
    {
        IsFullscreen = () => fullscreen;
        SetFullscreen = on => fullscreen = on;
        Quit = () => QuitAsked = true;
        GetClipboard = () => clipboard;
        SetClipboard = text => clipboard = text;
    }

    /// <summary>Whether the window covers the screen.</summary>
    public Func<bool> IsFullscreen { get; set; }

    /// <summary>Puts the window in or out of fullscreen.</summary>
    public Action<bool> SetFullscreen { get; set; }

    /// <summary>Ends the game the way closing the window does (the save is flushed on the way out).</summary>
    public Action Quit { get; set; }

    /// <summary>Set by the stand-in <see cref="Quit"/>.</summary>
    public bool QuitAsked { get; private set; }

    /// <summary>The system clipboard's text ("" when it holds none).</summary>
    public Func<string> GetClipboard { get; set; }

    public Action<string> SetClipboard { get; set; }

    /// <summary>The game's version as players see it: the release number without the build's source stamp.</summary>
    public static string Version { get; } = ReadVersion();

    static string ReadVersion()
    {
        var assembly = typeof(DesktopWindow).Assembly;
        var text = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString() ?? "unknown";
        var plus = text.IndexOf('+');
        return plus >= 0 ? text[..plus] : text;
    }
}
