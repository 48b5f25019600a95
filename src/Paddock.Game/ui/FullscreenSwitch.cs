using Tarvel.Common;

namespace Paddock.Game.UI;

/// <summary>The settings' fullscreen switch: on while the window covers the screen, however it got there (F11 too).</summary>
public sealed class FullscreenSwitch : Toggle
{
    public override bool IsOn
    {
        get => DesktopWindow.Current.IsFullscreen();
        set => DesktopWindow.Current.SetFullscreen(value);
    }
}
