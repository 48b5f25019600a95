using System.Numerics;
using Paddock.Engine.Input;
using Paddock.Engine.Interface;
using Paddock.Engine.Scenes;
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
    readonly List<string> opened = new();
    readonly Action<string> previousOpener = Settings.OpenUrl;
    StackUI stack = null!;
    GamePlayUI ui = null!;

    void StartHud()
    {
        Settings.OpenUrl = opened.Add;
        Start();
        stack = Scene.FindFirst<StackUI>()!;
        ui = Scene.FindFirst<GamePlayUI>()!;
        Host.Step(2);
    }

    public override void Dispose()
    {
        Settings.OpenUrl = previousOpener;
        base.Dispose();
    }

    MonoFrame? Top => stack.Current as MonoFrame;

    void TapButton(GameObject within, string name) => Host.Tap(CentreOf(within, name));

    static Vector2 CentreOf(GameObject within, string name)
    {
        var found = FindUnder(within, name) ?? throw new InvalidOperationException($"No {name} under {within.Name}");
        var r = found.GetComponent<UIRect>()!.ScreenRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    static GameObject? FindUnder(GameObject obj, string name)
    {
        foreach (var child in obj.Transform.Children)
        {
            if (child.GameObject.Name == name && child.GameObject.ActiveInHierarchy) return child.GameObject;
            if (FindUnder(child.GameObject, name) is { } found) return found;
        }
        return null;
    }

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
        Assert.False(Settings.Rated);

        TapButton(popup.GameObject, "MusicSwitch");
        Assert.False(SoundController.SoundEnable);
        Assert.True(SoundController.SfxEnable);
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
        StoreGame((5, Square.Type.Active), (0, Square.Type.None));
        StartHud();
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
        Assert.False(later.IsAlive);
        Assert.False(Settings.Rated);
        Assert.Empty(opened);

        var rate = stack.Show<RateMePopup>(null, false, true)!;
        Host.Advance(0.3f);
        TapButton(rate.GameObject, "RateButton");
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

        Press(Key.Escape);
        Press(Key.Escape);
        Host.Advance(0.3f);
        Assert.False(settings.IsAlive);
        Assert.Null(stack.Current);

        // With nothing open, Esc opens the settings again.
        Press(Key.Escape);
        Assert.IsType<PausePopup>(Top);
    }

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
        foreach (var name in new[] { "MusicSwitch", "EffectsSwitch" })
            Assert.Equal(!after, FindUnder(popup.GameObject, name)!.Transform.Find("Off")!.GameObject.ActiveSelf);
    }
}
