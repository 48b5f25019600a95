using Paddock.Engine.Scenes;
using Paddock.Engine.Storage;

namespace Paddock.Desktop.Hosting;

/// <summary>
/// Turns the window's state into the components' application callbacks.
///
/// Rules: focus gained or lost → <c>OnApplicationFocus</c>; minimised → <c>OnApplicationPause(true)</c>,
/// restored → <c>OnApplicationPause(false)</c>; closing → <c>OnApplicationQuit</c>, once. Each is
/// followed by a flush of the preference store, so a player who switches away loses nothing.
/// The window starts focused and not minimised; only changes are reported.
/// </summary>
public sealed class ApplicationEvents(Scene scene)
{
    bool focused = true;
    bool minimized;
    bool quit;

    public void Observe(bool isFocused, bool isMinimized)
    {
        if (quit) return;
        if (isMinimized != minimized)
        {
            minimized = isMinimized;
            scene.SendApplicationPause(isMinimized);
            Preferences.Store.Flush();
        }
        if (isFocused != focused)
        {
            focused = isFocused;
            scene.SendApplicationFocus(isFocused);
            Preferences.Store.Flush();
        }
    }

    public void Quit()
    {
        if (quit) return;
        quit = true;
        scene.SendApplicationQuit();
        Preferences.Store.Flush();
    }
}
