using Paddock.Engine.Input;
using Paddock.Engine.Scenes;
using Tarvel.Common;

namespace Paddock.Game.UI;

/// <summary>
/// Keyboard shortcuts of the desktop game.
///
/// Rules it keeps:
/// - Esc closes the popup in front exactly as its close button would (its own closing animation,
///   then dismissal); while that popup is still closing, a further Esc does nothing, so a quick double
///   press never closes two popups or reopens the settings. With no popup open, Esc opens the settings.
/// - M switches both sound channels together: off when either is on, else both on; the switches on
///   screen show the new state at once.
/// </summary>
public sealed class KeyboardShortcuts : Component, IUpdatable
{
    MonoFrame? closing;

    public void Update()
    {
        var input = Scene.Input;
        if (input.WasPressed(Key.Escape)) OnEscape();
        if (input.WasPressed(Key.M)) SwitchSound();
    }

    void OnEscape()
    {
        var stack = StackUI.Instance;
        if (stack is null) return;
        if (closing is not null && closing.IsAlive) return;
        closing = null;
        if (stack.Current is MonoFrame { IsAlive: true } top)
        {
            closing = top;
            top.OnCloseButtonClicked();
            return;
        }
        stack.Show<PausePopup>(null, dismissCurrent: false, pauseCurrent: true);
    }

    void SwitchSound()
    {
        var on = !(SoundController.SoundEnable || SoundController.SfxEnable);
        SoundController.SoundEnable = on;
        SoundController.SfxEnable = on;
        foreach (var toggle in Scene.FindAll<Toggle>()) toggle.Show();
    }
}
