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
/// - M mutes and unmutes: with either channel on it switches both off and keeps the mix it muted;
///   with both off it brings that mix back (music alone, effects alone, or both), or both when it
///   kept none (the sound was switched off some other way). The switches on screen show the new
///   state at once.
/// - B buys the main offer exactly as a click on the buy button would, and only when that click could
///   happen: no popup open, the button shown and pressable (so too few coins, or the tutorial, stop it).
/// Ctrl+Q and F11 belong to the window and are handled by the host.
/// </summary>
public sealed class KeyboardShortcuts : Component, IUpdatable
{
    MonoFrame? closing;
    /// <summary>The channels M switched off last (music, effects), to bring back on the next M.</summary>
    (bool Music, bool Effects)? muted;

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
        var now = (Music: SoundController.SoundEnable, Effects: SoundController.SfxEnable);
        (bool Music, bool Effects) next;
        if (now.Music || now.Effects)
        {
            muted = now;
            next = (false, false);
        }
        else
        {
            next = muted ?? (true, true);
            muted = null;
        }
        SoundController.SoundEnable = next.Music;
        SoundController.SfxEnable = next.Effects;
        foreach (var toggle in Scene.FindAll<Toggle>()) toggle.Show();
    }
}
