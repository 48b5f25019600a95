using Paddock.Engine.Platform;
using System.Reflection;

namespace Paddock.Game.UI;

/// <summary>
/// The window the desktop host fills in with its own controls (<see cref="IGameWindow"/> over them),
/// and where the game finds the window of its services. Until filled in it behaves as the stand-in.
/// </summary>
public sealed class DesktopWindow : IGameWindow
{
    /// <summary>The window of the current scene's services.</summary>
    public static IGameWindow Current => GameServices.Current.Window;

    public DesktopWindow()
    {
        var standIn = new WindowStandIn();
        IsFullscreen = standIn.IsFullscreen;
        SetFullscreen = standIn.SetFullscreen;
        Quit = standIn.Quit;
        GetClipboard = standIn.GetClipboard;
        SetClipboard = standIn.SetClipboard;
    }

    /// <summary>Whether the window covers the screen.</summary>
    public Func<bool> IsFullscreen { get; set; }

    /// <summary>Puts the window in or out of fullscreen.</summary>
    public Action<bool> SetFullscreen { get; set; }

    /// <summary>Ends the game the way closing the window does (the save is flushed on the way out).</summary>
    public Action Quit { get; set; }

    /// <summary>The system clipboard's text ("" when it holds none).</summary>
    public Func<string> GetClipboard { get; set; }

    public Action<string> SetClipboard { get; set; }

    bool IGameWindow.IsFullscreen() => IsFullscreen();
    void IGameWindow.SetFullscreen(bool on) => SetFullscreen(on);
    void IGameWindow.Quit() => Quit();
    string IGameWindow.GetClipboard() => GetClipboard();
    void IGameWindow.SetClipboard(string text) => SetClipboard(text);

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
