using System.Numerics;
using Paddock.Engine.Input;
using Paddock.Engine.Scenes;
using Paddock.Game.Advertising;
using Paddock.Game.Advertising.Local;
using Paddock.Game.Play;
using Tarvel.Common;

namespace Paddock.Game.UI;

/// <summary>
/// The keys and the gamepad of the desktop game.
///
/// Rules it keeps:
/// - Esc closes the popup in front exactly as its close button would (its own closing animation,
///   then dismissal); while that popup is still closing, a further Esc does nothing, so a quick double
///   press never closes two popups or reopens the settings. With no popup open, Esc puts a pet carried
///   by the board cursor back, or else opens the settings. The gamepad's B does the same, except that it
///   never opens the settings (Start does, when no popup is open).
/// - While a rewarded video plays, Esc is the video's own close button (closed early: no reward) and
///   touches nothing behind it.
/// - M mutes and unmutes: with either channel on it switches both off and keeps the mix it muted;
///   with both off it brings that mix back (music alone, effects alone, or both), or both when it
///   kept none (the sound was switched off some other way). The switches on screen show the new
///   state at once.
/// - B (the gamepad's X) buys the main offer exactly as a click on the buy button would, and only when
///   that click could happen: no popup open, the button shown and pressable (so too few coins, or the
///   tutorial, stop it). The gamepad's Y opens the shop the same way, through the shop button.
/// - The arrows, W A S D, the d-pad and the left stick move the board cursor, or the focus ring while a
///   popup is in front; with the ring on a button of the heads-up display they take it back to the board.
///   Left and right on a focused volume slider set it instead.
///   Tab and Shift+Tab (the shoulder buttons) move the ring; Space and Enter (the gamepad's A) press
///   the focused button, or else press on the cursor's spot; in a popup with nothing focused they first
///   show the ring.
/// Ctrl+Q and F11 belong to the window and are handled by the host.
/// </summary>
public sealed class KeyboardShortcuts : Component, IUpdatable
{
    MonoFrame? closing;
    /// <summary>The channels M switched off last (music, effects), to bring back on the next M.</summary>
    (bool Music, bool Effects)? muted;
    readonly HeldDirection directions = new();
    ButtonFocus? focus;
    BoardCursor? cursor;

    ButtonFocus? Focus => Singletons.Alive(focus) ?? (focus = Scene.FindFirst<ButtonFocus>());
    BoardCursor? Cursor => Singletons.Alive(cursor) ?? (cursor = Scene.FindFirst<BoardCursor>());

    public void Update()
    {
        var input = Scene.Input;
        var move = directions.Read(input, Scene.Time.DeltaTime);
        if (input.WasPressed(Key.Escape)) OnEscape(openSettings: true);
        if (input.WasPressed(PadButton.B)) OnEscape(openSettings: false);
        if (input.WasPressed(Key.M)) SwitchSound();
        if (input.WasPressed(Key.B) || input.WasPressed(PadButton.X)) BuyMainOffer();
        if (input.WasPressed(PadButton.Y)) OpenShop();
        if (input.WasPressed(PadButton.Start)) OpenSettings();

        var focus = Focus;
        if (input.WasPressed(Key.Tab) || input.WasPressed(PadButton.RightShoulder)) focus?.Next();
        if (input.WasPressed(Key.BackTab) || input.WasPressed(PadButton.LeftShoulder)) focus?.Previous();
        var popup = ButtonFocus.PopupInFront;
        if (move != Vector2.Zero)
        {
            if (popup)
            {
                if (focus?.Adjust(move) != true) focus?.Move(move);
            }
            else
            {
                focus?.Clear();
                Cursor?.Move(move);
            }
        }
        if (input.WasPressed(Key.Space) || input.WasPressed(Key.Enter) || input.WasPressed(PadButton.A))
        {
            if (focus?.Press() == true) return;
            if (popup) focus?.Next();
            else Cursor?.Press();
        }
    }

    /// <summary>Every key of the game, as the settings list them (short lines, so each fits the panel).</summary>
    public static readonly string[] KeysLines =
    [
        "Keys: arrows/WASD move · Space/Enter pick, drop, press",
        "Tab focus · Esc back / settings · B buy · M sound",
        "Pad: A press · B back · X buy · Y shop · Start settings",
        "F11 fullscreen · Ctrl+Q quit",
    ];

    static bool PopupOpen => StackUI.Instance?.Current is MonoFrame { IsAlive: true };

    void OpenShop()
    {
        if (PopupOpen || Scene.FindFirst<ButtonControl>()?.shopButton is not { } shop) return;
        if (!shop.ActiveInHierarchy || shop.GetComponent<RippleButton>() is not { interactable: true }) return;
        Scene.Interface.Click(shop);
    }

    void OpenSettings()
    {
        if (PopupOpen || Media.VideoPlaying) return;
        StackUI.Instance?.Show<PausePopup>(null, dismissCurrent: false, pauseCurrent: true);
    }

    void BuyMainOffer()
    {
        if (StackUI.Instance?.Current is MonoFrame { IsAlive: true }) return;
        if (Scene.FindFirst<Paddock.Game.Economy.BuyPetMain>() is not { } main) return;
        var button = main.buttonControl;
        if (button is null || !button.IsAlive || !button.GameObject.ActiveInHierarchy || !button.interactable) return;
        var at = main.button?.GetComponent<Paddock.Engine.Interface.UIRect>()?.ScreenRect.Center ?? System.Numerics.Vector2.Zero;
        button.OnPointerClick(new Paddock.Engine.Interface.PointerEventData(0, at, at, null));
    }

    void OnEscape(bool openSettings)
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
        if (Cursor?.PutBack() == true || !openSettings) return;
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
