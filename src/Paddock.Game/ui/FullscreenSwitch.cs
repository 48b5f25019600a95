using Paddock.Engine.Scenes;
using Tarvel.Common;

namespace Paddock.Game.UI;

/// <summary>
/// The settings' fullscreen switch: on while the window covers the screen, however it got there. The
/// window can change under it while the settings are open (F11, the window manager), so it looks each
/// frame and follows.
/// </summary>
public sealed class FullscreenSwitch : Toggle, IUpdatable
{
    public override bool IsOn
    {
        get => DesktopWindow.Current.IsFullscreen();
        set => DesktopWindow.Current.SetFullscreen(value);
    }

    public void Update()
    {
        // The "off" face shows exactly while the window is not fullscreen.
        if (image is not null && image.ActiveSelf == IsOn) Show();
    }
}
