/*
 * Taps, drags and presses keys on the running play screen, then checks the popup stack, the sound
 * and window state, the stored values and the addresses the game asked to open. StartHud comes
 * first in each test, after any stored game, volume or ad network the scene must start with.
 * Buttons are found by object name under a popup and tapped at their centre, so a test breaks when
 * a name in the popup's layout changes. The waits of 0.3 s between inputs let popups finish
 * opening or closing.
 */
using System.Numerics;
using Paddock.Engine.Input;
using Paddock.Engine.Interface;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;
using Paddock.Game.Advertising;
using Paddock.Game.Economy;
using Paddock.Game.Model;
using Paddock.Game.SceneSetup;
using Paddock.Game.Tests.Play;
using Paddock.Game.UI;
using Tarvel.Common;

namespace Paddock.Game.Tests.UI;

/// <summary>The settings and rating popups and the keyboard, driven through the play screen.</summary>
public sealed class HudTests : PlayFixture
{
    /// <summary>
    /// Addresses the game asked to open, in order; no browser is started.
    /// </summary>
    readonly List<string> opened = new();
    StackUI stack = null!;
    GamePlayUI ui = null!;

    /// <summary>
    /// The opener is replaced before Start and reports success; a test that needs a failing one
    /// replaces it again afterwards. The stack and ui lookups must follow Start, which builds the
    /// scene they search.
    /// </summary>
    void StartHud()
    {
        Services.OpenUrl = url => { opened.Add(url); return true; };
        Start();
        stack = Scene.FindFirst<StackUI>()!;
        ui = Scene.FindFirst<GamePlayUI>()!;
        Host.Step(2);
    }


    /// <summary>
    /// Null when the stack is empty, and also when the current frame is not a MonoFrame.
    /// </summary>
    MonoFrame? Top => stack.Current as MonoFrame;

    void TapButton(GameObject within, string name) => Host.Tap(CentreOf(within, name));

    /// <summary>
    /// Throws with both names when nothing visible matches, so a missing or hidden button fails
    /// here and not as a tap that hits nothing.
    /// </summary>
    static Vector2 CentreOf(GameObject within, string name)
    {
        var found = FindUnder(within, name) ?? throw new InvalidOperationException($"No {name} under {within.Name}");
        return TestHelpers.CentreOf(found);
    }

    /// <summary>
    /// Searches depth first and returns the first match in child order; obj itself is not
    /// considered. A match must be active in the hierarchy, so a button inside a hidden panel
    /// counts as missing.
    /// </summary>
    static GameObject? FindUnder(GameObject obj, string name)
    {
        foreach (var child in obj.Transform.Children)
        {
            if (child.GameObject.Name == name && child.GameObject.ActiveInHierarchy) return child.GameObject;
            if (FindUnder(child.GameObject, name) is { } found) return found;
        }
        return null;
    }

    /// <summary>
    /// Runs one frame, in which the game reads the key. Closing animations are still running when
    /// this returns, so callers advance the clock before they check that a popup is gone.
    /// </summary>
    void Press(Key key)
    {
        Scene.Input.SetKeyDown(key);
        Host.Step();
    }

    [Fact]
    public void The_settings_popup_rates_switches_sound_and_closes()
    {
        StartHud();
        Host.Tap(CentreOf(ui.GameObject, "SettingsButton"));
        var popup = Assert.IsType<PausePopup>(Top);
        Host.Advance(0.3f);

        TapButton(popup.GameObject, "RateButton");
        Assert.Equal([Settings.StorePageAddress + Settings.ApplicationId], opened);
        Assert.Same(popup, Top);
        // Rating from the settings opens the page without setting Rated; the invitation's button,
        // tested further down, does set it.
        Assert.False(Settings.Rated);

        TapButton(popup.GameObject, "MusicSwitch");
        Assert.False(SoundController.SoundEnable);
        Assert.True(SoundController.SfxEnable);
        // Each switch has a child named Off that is active while its channel is muted.
        // Transform.Find reaches it by name even when it is inactive, which FindUnder would not.
        Assert.True(FindUnder(popup.GameObject, "MusicSwitch")!.Transform.Find("Off")!.GameObject.ActiveSelf);
        TapButton(popup.GameObject, "EffectsSwitch");
        Assert.False(SoundController.SfxEnable);

        TapButton(popup.GameObject, "CloseButton");
        Host.Advance(0.3f);
        Assert.False(popup.IsAlive);
        Assert.Null(stack.Current);
    }

    [Fact]
    public void The_shop_button_opens_the_shop_and_clears_its_badge()
    {
        // A pet of value 5 is enough for the shop to have something to sell, so its button is
        // visible and can be tapped.
        StoreGame((5, Square.Type.Active), (0, Square.Type.None));
        StartHud();
        // Showing the shop needs its template, which is added only when the scene does not have it
        // yet.
        if (!Scene.Templates.Has(StackUI.TemplatePath<ShopPet>())) ShopTemplates.Register(Scene);
        var control = Scene.FindFirst<ButtonControl>()!;
        Assert.True(control.shopButton!.ActiveSelf);
        EventDispatcher.Instance.Dispatch(EventKey.NEW_PET);
        Assert.True(control.notification!.ActiveSelf);

        Host.Advance(1f);
        Host.Tap(CentreOf(ui.GameObject, "ShopButton"));
        Assert.IsType<ShopPet>(Top);
        Assert.False(control.notification.ActiveSelf);
        Assert.Null(control.ShakeRoutine);
    }

    [Fact]
    public void Rating_from_the_invitation_remembers_it_and_closes_while_later_does_not()
    {
        StartHud();
        var later = stack.Show<RateMePopup>(null, false, true)!;
        Host.Advance(0.3f);
        TapButton(later.GameObject, "LaterButton");
        Host.Advance(0.3f);
        // Later must leave no trace: the popup goes, Rated stays false and no page is opened.
        Assert.False(later.IsAlive);
        Assert.False(Settings.Rated);
        Assert.Empty(opened);

        var rate = stack.Show<RateMePopup>(null, false, true)!;
        Host.Advance(0.3f);
        TapButton(rate.GameObject, "RateButton");
        // Checked straight after the tap, before the popup has finished closing.
        Assert.True(Settings.Rated);
        Assert.Equal([Settings.StorePageAddress + Settings.ApplicationId], opened);
        Host.Advance(0.3f);
        Assert.False(rate.IsAlive);
        Assert.Null(stack.Current);
    }

    [Fact]
    public void Esc_opens_the_settings_and_closes_the_popup_in_front_one_at_a_time()
    {
        StartHud();
        Press(Key.Escape);
        var settings = Assert.IsType<PausePopup>(Top);
        Host.Advance(0.3f);

        StackUI.Instance!.Show<YesNoPopup>(out var message, null, false, false);
        // Becomes true only if the message's OK action runs, which Esc must not cause.
        var ran = false;
        message!.SetContent("OK", null, "Pet Full!", () => ran = true, null);
        Host.Advance(0.3f);

        // Two quick presses close only the message, as its close would: no action runs.
        Press(Key.Escape);
        Press(Key.Escape);
        Assert.True(message.IsAlive, "it closes with its animation");
        Host.Advance(0.3f);
        Assert.False(message.IsAlive);
        Assert.False(ran);
        Assert.Same(settings, Top);
        Assert.True(settings.GameObject.ActiveInHierarchy);

        // The second press falls while the settings are still closing. It must not open them
        // again, which the empty stack below confirms.
        Press(Key.Escape);
        Press(Key.Escape);
        Host.Advance(0.3f);
        Assert.False(settings.IsAlive);
        Assert.Null(stack.Current);

        // With nothing open, Esc opens the settings again.
        Press(Key.Escape);
        Assert.IsType<PausePopup>(Top);
    }

    [Fact]
    public void When_the_store_page_cannot_be_opened_both_rate_buttons_say_so_and_nothing_counts_as_rated()
    {
        StartHud();
        // Set after StartHud, which installs an opener that succeeds. The address is still
        // recorded, so the attempts can be counted at the end.
        Services.OpenUrl = url => { opened.Add(url); return false; };
        Host.Tap(CentreOf(ui.GameObject, "SettingsButton"));
        var settings = Assert.IsType<PausePopup>(Top);
        Host.Advance(0.3f);
        TapButton(settings.GameObject, "RateButton");
        Host.Advance(0.3f);
        var notice = Assert.IsType<YesNoPopup>(Top);
        Assert.Equal(Notices.PageNotOpened, notice.title!.Text);
        TapButton(notice.GameObject, "ButtonYes");
        Host.Advance(0.3f);
        // Closing the notice brings back the same settings popup, which stayed open beneath it.
        Assert.Same(settings, Top);
        TapButton(settings.GameObject, "CloseButton");
        Host.Advance(0.3f);

        var invitation = stack.Show<RateMePopup>(null, false, true)!;
        Host.Advance(0.3f);
        TapButton(invitation.GameObject, "RateButton");
        Host.Advance(0.3f);
        Assert.Equal(Notices.PageNotOpened, Assert.IsType<YesNoPopup>(Top).title!.Text);
        // A failed attempt keeps the invitation open, so the player can try again or choose later.
        Assert.True(invitation.IsAlive);
        Assert.False(Settings.Rated);
        // One attempt from each of the two rate buttons.
        Assert.Equal(2, opened.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Esc_while_a_video_plays_closes_the_video_without_reward_and_nothing_behind_it(bool popupBehind)
    {
        // Must be in place before the scene starts. LoadAtOnce has a video ready within the few
        // frames that follow.
        Services.AdNetwork = new Paddock.Game.Advertising.Local.DesktopAdNetwork(new Paddock.Game.Advertising.Local.DesktopAdOptions { LoadAtOnce = true });
        StartHud();
        Host.Step(2);
        Assert.True(Media.RewardedLoaded);
        if (popupBehind)
        {
            Host.Tap(CentreOf(ui.GameObject, "SettingsButton"));
            Host.Advance(0.3f);
        }
        // Null when no popup was opened. The Same check at the end then proves that Esc did not
        // open the settings, as it would with no video playing.
        var behind = Top;
        var rewarded = false;
        Media.Show(Ads.Type.Rewarded, () => rewarded = true, null);
        Host.Step();
        var video = Scene.FindFirst<Paddock.Game.Advertising.Local.RewardedVideoOverlay>()!;
        Assert.True(video.IsPlaying);

        Press(Key.Escape);
        Host.Advance(0.5f);

        // The overlay may be destroyed or merely stopped; either counts as closed.
        Assert.False(video.IsAlive && video.IsPlaying);
        Assert.False(Media.VideoPlaying);
        Assert.False(rewarded);
        Assert.Same(behind, Top);
        if (popupBehind) Assert.True(behind!.IsAlive);
    }

    /// <summary>
    /// With at least one channel on, M turns both off: music on and effects off gives off and off.
    /// With both off and no earlier mix from M itself, it turns both on.
    /// </summary>
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(true, false, false)]
    [InlineData(false, false, true)]
    public void M_switches_both_channels_together(bool music, bool effects, bool after)
    {
        StartHud();
        SoundController.SoundEnable = music;
        SoundController.SfxEnable = effects;
        Press(Key.Escape);
        Host.Advance(0.3f);
        var popup = Top!;

        Press(Key.M);
        Assert.Equal(after, SoundController.SoundEnable);
        Assert.Equal(after, SoundController.SfxEnable);
        // The open popup must follow the key as well, so each switch's Off mark is active exactly
        // when its channel is muted.
        foreach (var name in new[] { "MusicSwitch", "EffectsSwitch" })
            Assert.Equal(!after, FindUnder(popup.GameObject, name)!.Transform.Find("Off")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void M_brings_back_the_mix_it_muted_and_the_sliders_show_a_muted_channel()
    {
        StartHud();
        Press(Key.Escape);
        Host.Advance(0.3f);
        var popup = Top!.GameObject;
        // The fill's colour tells a slider's state: Primary while its channel sounds, Neutral
        // while it is muted.
        Color FillOf(string slider) => FindUnder(popup, slider)!.Transform.Find("Fill")!.GameObject.GetComponent<UIImage>()!.Color;
        Assert.Equal((UiStyle.Primary, UiStyle.Primary), (FillOf("MusicVolume"), FillOf("EffectsVolume")));

        // The music alone switched off: its slider greys, the effects' stays green.
        TapButton(popup, "MusicSwitch");
        Assert.Equal((UiStyle.Neutral, UiStyle.Primary), (FillOf("MusicVolume"), FillOf("EffectsVolume")));

        // The first M turns (off, on) into (off, off) and remembers the mix; the second restores
        // (off, on) instead of switching both on.
        Press(Key.M);
        Assert.Equal((false, false), (SoundController.SoundEnable, SoundController.SfxEnable));
        Assert.Equal((UiStyle.Neutral, UiStyle.Neutral), (FillOf("MusicVolume"), FillOf("EffectsVolume")));
        Press(Key.M);
        Assert.Equal((false, true), (SoundController.SoundEnable, SoundController.SfxEnable));
        Assert.Equal((UiStyle.Neutral, UiStyle.Primary), (FillOf("MusicVolume"), FillOf("EffectsVolume")));
        Assert.True(FindUnder(popup, "MusicSwitch")!.Transform.Find("Off")!.GameObject.ActiveSelf);
        Assert.False(FindUnder(popup, "EffectsSwitch")!.Transform.Find("Off")!.GameObject.ActiveSelf);

        // Switched off by hand, M has no mix of its own to bring back: both come on.
        TapButton(popup, "EffectsSwitch");
        Press(Key.M);
        Assert.Equal((true, true), (SoundController.SoundEnable, SoundController.SfxEnable));
    }

    [Fact]
    public void The_volume_knob_at_full_volume_is_grabbed_on_its_centre_and_its_right_half()
    {
        StartHud();
        Assert.Equal(1f, SoundController.MusicVolume);
        Press(Key.Escape);
        Host.Advance(0.3f);
        var music = RectOf(Top!.GameObject, "MusicVolume");
        var knob = FindUnder(Top!.GameObject, "MusicVolume")!.Transform.Find("Knob")!.GameObject.GetComponent<UIRect>()!.ScreenRect;
        // At volume 1 the knob is centred on the track's right edge, so its right half lies
        // outside the track's own rectangle and must still take the press.
        Assert.Equal(music.X + music.Width, knob.Center.X, 1);

        // The second point is 35% of the knob's size off centre both ways. That is about 0.495 of
        // its size along the diagonal, just inside a round knob's radius of 0.5.
        foreach (var grab in new[] { knob.Center, knob.Center + new Vector2(knob.Width * 0.35f, -knob.Height * 0.35f) })
        {
            // The pass before leaves the volume at 0.7, so it goes back to full, where the knob's
            // measured position holds.
            SoundController.MusicVolume = 1f;
            Host.Press(grab);
            // Grabbed where it is: no jump on the press.
            Assert.Equal(1f, SoundController.MusicVolume, 3);
            // Moving 30% of the track from the grab point must give 1 - 0.3 = 0.7 for both grabs.
            // The offset between pointer and knob is therefore kept during the drag.
            Host.MoveTo(grab - new Vector2(music.Width * 0.3f, 0));
            Host.Release();
            Assert.Equal(0.7f, SoundController.MusicVolume, 2);
        }
    }

    [Fact]
    public void The_fullscreen_switch_follows_the_window_changed_while_the_settings_are_open()
    {
        StartHud();
        Press(Key.Escape);
        Host.Advance(0.3f);
        var off = FindUnder(Top!.GameObject, "FullscreenSwitch")!.Transform.Find("Off")!.GameObject;
        // The game starts in a window, so the switch first shows off.
        Assert.True(off.ActiveSelf);

        // F11 belongs to the window: the game only sees the window change.
        Services.Window.SetFullscreen(true);
        Host.Step();
        Assert.False(off.ActiveSelf);
        Services.Window.SetFullscreen(false);
        Host.Step();
        Assert.True(off.ActiveSelf);
    }

    /// <summary>
    /// The control's rectangle on the screen, in the coordinates Host.Press and Host.MoveTo take;
    /// the named control must be visible.
    /// </summary>
    Rect RectOf(GameObject within, string name) => FindUnder(within, name)!.GetComponent<UIRect>()!.ScreenRect;

    /// <summary>
    /// A point at the track's mid-height, a share of the way along it: 0 is the left end and 1 the
    /// right. With X 100 and width 200, a share of 0.6 gives 220. Shares outside 0 to 1 lie beyond
    /// the ends.
    /// </summary>
    static Vector2 At(Rect track, float share) => new(track.X + track.Width * share, track.Center.Y);

    [Fact]
    public void The_volume_sliders_follow_a_drag_store_the_volume_scale_their_channel_and_leave_the_switches_alone()
    {
        StartHud();
        var sound = SoundController.Instance!;
        Assert.Equal((1f, 1f), (SoundController.MusicVolume, SoundController.SfxVolume));
        Press(Key.Escape);
        Host.Advance(0.3f);
        var popup = Top!;
        var music = RectOf(popup.GameObject, "MusicVolume");
        var effects = RectOf(popup.GameObject, "EffectsVolume");

        // Pressed on the track at 0.9 while the volume is 1. The result is 0.6, where the pointer
        // is, and not 0.7, so a press beside the knob brings the value to the pointer.
        Host.Press(At(music, 0.9f));
        Host.MoveTo(At(music, 0.6f));
        Host.Step();
        Assert.Equal(0.6f, SoundController.MusicVolume, 3);
        // Past the end of the track the value stops at the end.
        Host.MoveTo(At(music, -0.5f) + new Vector2(0, 200));
        Host.Step();
        Assert.Equal(0f, SoundController.MusicVolume);
        // The drag outlives leaving the track: still held, the slider follows the pointer back to
        // 0.4.
        Host.MoveTo(At(music, 0.4f));
        Host.Release();
        // A tap without a drag sets the value too.
        Host.Tap(At(effects, 0.75f));

        Assert.Equal(0.4f, Store.GetFloat("musicvolume"), 3);
        Assert.Equal(0.75f, Store.GetFloat("sfxvolume"), 3);
        // The music's slider scales its default volume, while the effects' slider value is used as
        // it is.
        Assert.Equal(SoundController.DefaultMusicVolume * 0.4f, sound.music!.Volume, 3);
        Assert.Equal(0.75f, sound.sfx!.Volume, 3);
        Assert.True(SoundController.SoundEnable && SoundController.SfxEnable);

        // M still mutes both, and the volumes stay for when the sound comes back.
        Press(Key.M);
        Assert.True(sound.music.Mute && sound.sfx.Mute);
        Assert.Equal(0.4f, SoundController.MusicVolume, 3);

        // Opened again, the sliders show what is stored.
        popup.OnCloseButtonClicked();
        Host.Advance(0.3f);
        Press(Key.Escape);
        Host.Advance(0.3f);
        var fill = FindUnder(Top!.GameObject, "MusicVolume")!.Transform.Find("Fill")!.GameObject.GetComponent<UIImage>()!;
        Assert.Equal(0.4f, fill.FillAmount, 3);
    }

    /// <summary>
    /// Values below 0 read as 0 and values above 1 as 1. NaN and infinity read as full volume, and
    /// a value in range is unchanged.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(-3f, 0f)]
    [InlineData(7f, 1f)]
    [InlineData(0.3f, 0.3f)]
    public void A_stored_volume_out_of_range_is_read_as_the_nearest_sound_one(float stored, float read)
    {
        // Stored before the start, so the music source is already set from the corrected value
        // when it is checked.
        Store.SetFloat("musicvolume", stored);
        StartHud();
        Assert.Equal(read, SoundController.MusicVolume);
        Assert.Equal(SoundController.DefaultMusicVolume * read, SoundController.Instance!.music!.Volume, 4);
    }

    [Fact]
    public void The_settings_switch_fullscreen_and_show_the_keys_and_the_version()
    {
        StartHud();
        Press(Key.Escape);
        Host.Advance(0.3f);
        var popup = Top!.GameObject;
        var off = FindUnder(popup, "FullscreenSwitch")!.Transform.Find("Off")!.GameObject;
        Assert.True(off.ActiveSelf);

        TapButton(popup, "FullscreenSwitch");
        Assert.True(Services.Window.IsFullscreen());
        Assert.False(off.ActiveSelf);
        TapButton(popup, "FullscreenSwitch");
        Assert.False(Services.Window.IsFullscreen());

        var texts = popup.GetComponentsInChildren<UIText>().Select(t => t.Text).ToList();
        Assert.Contains("Version " + DesktopWindow.Version, texts);
        Assert.Matches(@"^\d+\.\d+", DesktopWindow.Version);
        // Each line must be the whole text of one label, since this compares list entries and not
        // parts of them.
        Assert.All(KeyboardShortcuts.KeysLines, line => Assert.Contains(line, texts));
        // Joined, so a key may stand in any line. The space after M and B keeps a capital that
        // begins a longer word from counting as the key.
        var keys = string.Join(" ", KeyboardShortcuts.KeysLines);
        foreach (var key in new[] { "Esc", "M ", "B ", "F11", "Ctrl+Q", "arrows", "Space", "Tab", "Pad: A", "X buy", "Y shop", "Start" })
            Assert.Contains(key, keys);
    }

    [Fact]
    public void B_buys_the_main_offer_only_when_its_button_could_be_pressed()
    {
        // Watched from before the start, so the purchases can be counted at the end.
        Watch(EventKey.DO_BUY);
        // One pet and two free squares: after the one purchase a square is still free, so a full
        // board cannot explain the later refusals.
        StoreGame((0, Square.Type.Active), (0, Square.Type.None), (0, Square.Type.None));
        Settings.Coin = 150;
        StartHud();
        int Pets() => Data.board.data.Count(q => q.IsActive);

        Press(Key.B);
        Assert.Equal(2, Pets());
        Assert.Equal(150 - 100, Coins.Value);

        // Behind a popup the key does nothing; nor without the coins for the offer.
        Press(Key.Escape);
        Host.Advance(0.3f);
        // More than enough coins, which leaves the open popup as the reason nothing is bought.
        Settings.Coin = 1000;
        Press(Key.B);
        Assert.Equal(2, Pets());
        Top!.OnCloseButtonClicked();
        Host.Advance(0.3f);
        // Less than the offer's price of 100. The popup is closed by now and two frames let the
        // button take in the new amount.
        Settings.Coin = 10;
        Host.Step(2);
        Press(Key.B);
        Assert.Equal(2, Pets());
        Assert.Single(Keys, k => k == EventKey.DO_BUY);
    }

    [Fact]
    public void The_x2_and_level_badges_say_what_they_mean_when_tapped()
    {
        StoreGame((2, Square.Type.Active), (0, Square.Type.None));
        StartHud();
        // Changed on the running game, so the badge's text must be made from the current values
        // when it is tapped.
        Data.level = 3;
        Data.currentExp = 12;

        Host.Tap(CentreOf(ui.GameObject, "X2"));
        Assert.Equal(BadgeInfo.X2Text, TopMessage);
        Top!.OnCloseButtonClicked();
        Host.Advance(0.3f);

        Host.Tap(CentreOf("Badge"));
        Assert.Equal("Level 3: 12 of 45 experience. Merge pets to reach level 4!", TopMessage);
    }
}
