using Paddock.Engine.Input;
using Paddock.Engine.Scenes;
using Paddock.Game.Advertising;
using Paddock.Game.Advertising.Local;
using Tarvel.Common;

namespace Paddock.Game.UI;

/// <summary>
/// Keyboard shortcuts of the desktop game.
///
/// Rules it keeps:
/// - Esc closes the popup in front exactly as its close button would (its own closing animation,
///   then dismissal); while that popup is still closing, a further Esc does nothing, so a quick double
///   press never closes two popups or reopens the settings. With no popup open, Esc opens the settings.
/// - While a rewarded video plays, Esc is the video's own close button (closed early: no reward) and
///   touches nothing behind it.
/// - M switches both sound channels together: off when either is on, else both on; the switches on
///   screen show the new state at once.
/// - B buys the main offer exactly as a click on the buy button would, and only when that click could
///   happen: no popup open, the button shown and pressable (so too few coins, or the tutorial, stop it).
/// Ctrl+Q and F11 belong to the window and are handled by the host.
/// </summary>
public sealed class KeyboardShortcuts : Component, IUpdatable
{
    MonoFrame? closing;

    public void Update()
    {
        var input = Scene.Input;
        if (input.WasPressed(Key.Escape)) OnEscape();
        if (input.WasPressed(Key.M)) SwitchSound();
        if (input.WasPressed(Key.B)) BuyMainOffer();
    }

    /// <summary>Every key of the game, as the settings list them (two lines, so each fits the panel).</summary>
    public static readonly string[] KeysLines = ["Keys: Esc close / settings · M sound · B buy", "F11 fullscreen · Ctrl+Q quit"];

    void BuyMainOffer()
    {
        if (StackUI.Instance?.Current is MonoFrame { IsAlive: true }) return;
        if (Scene.FindFirst<Paddock.Game.Economy.BuyPetMain>() is not { } main) return;
        var button = main.buttonControl;
        if (button is null || !button.IsAlive || !button.GameObject.ActiveInHierarchy || !button.interactable) return;
        var at = main.button?.GetComponent<Paddock.Engine.Interface.UIRect>()?.ScreenRect.Center ?? System.Numerics.Vector2.Zero;
        button.OnPointerClick(new Paddock.Engine.Interface.PointerEventData(0, at, at, null));
    }

    void OnEscape()
    {
        if (Scene.FindFirst<RewardedVideoOverlay>() is { IsPlaying: true } video)
        {
            video.Close();
            return;
        }
        if (Media.VideoPlaying) return;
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
