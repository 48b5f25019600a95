using System.Reflection;

namespace Paddock.Game.UI;

/// <summary>
/// What the game may ask of the window it runs in; the desktop host fills these in. Without a window
/// (tests, headless runs) fullscreen stays off and quitting only records that it was asked for.
/// </summary>
public static class DesktopWindow
{
    static bool fullscreen;

    /// <summary>Whether the window covers the screen.</summary>
    public static Func<bool> IsFullscreen { get; set; } = () => fullscreen;

    /// <summary>Puts the window in or out of fullscreen.</summary>
    public static Action<bool> SetFullscreen { get; set; } = on => fullscreen = on;

    /// <summary>Ends the game the way closing the window does (the save is flushed on the way out).</summary>
    public static Action Quit { get; set; } = () => QuitAsked = true;

    static string clipboard = "";

    /// <summary>The system clipboard's text ("" when it holds none).</summary>
    public static Func<string> GetClipboard { get; set; } = () => clipboard;

    public static Action<string> SetClipboard { get; set; } = text => clipboard = text;

    /// <summary>Set by the default <see cref="Quit"/>.</summary>
    public static bool QuitAsked { get; set; }

    /// <summary>Back to the stand-ins (tests).</summary>
    public static void Reset()
    {
        fullscreen = false;
        QuitAsked = false;
        clipboard = "";
        GetClipboard = () => clipboard;
        SetClipboard = text => clipboard = text;
        IsFullscreen = () => fullscreen;
        SetFullscreen = on => fullscreen = on;
        Quit = () => QuitAsked = true;
    }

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
