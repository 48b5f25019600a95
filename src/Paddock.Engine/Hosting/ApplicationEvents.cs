using Paddock.Engine.Scenes;

namespace Paddock.Engine.Hosting;

/// <summary>
/// Turns the window's state (or a test's stand-in for it) into the components' application callbacks.
///
/// Rules: focus gained or lost → <c>OnApplicationFocus</c>; minimised → <c>OnApplicationPause(true)</c>,
/// restored → <c>OnApplicationPause(false)</c>; closing → <c>OnApplicationQuit</c>, once. Each is
/// followed by a flush of the scene's store, so a player who switches away loses nothing.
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
            scene.Services.Store.Flush();
        }
        if (isFocused != focused)
        {
            focused = isFocused;
            scene.SendApplicationFocus(isFocused);
            scene.Services.Store.Flush();
        }
    }

    public void Quit()
    {
        if (quit) return;
        quit = true;
        scene.SendApplicationQuit();
        scene.Services.Store.Flush();
    }
}
