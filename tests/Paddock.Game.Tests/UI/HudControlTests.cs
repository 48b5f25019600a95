/*
 * Runs the play scene headless, frame by frame, and judges the shop and speed buttons by their
 * active flags and scales: a scale other than Vector3.One means a shake is under way. Tests begin
 * with StartWithShopButton, which starts the scene and fills the control, shop and badge fields
 * they share. Events then go through the global EventDispatcher, and Host.Step or Host.Advance
 * lets time pass. The speed button tests also build a GamePlayUI of their own with
 * SpeedInvitation.
 */
using System.Numerics;
using Paddock.Engine.Scenes;
using Paddock.Engine.Tweens;
using Paddock.Game.Advertising;
using Paddock.Game.Model;
using Paddock.Game.SceneSetup;
using Paddock.Game.Tests.Play;
using Paddock.Game.UI;
using Tarvel.Common;

namespace Paddock.Game.Tests.UI;

/// <summary>The shop button's badge and shake, and the speed button's invitation, on a running game.</summary>
public sealed class HudControlTests : PlayFixture
{
    /// <summary>
    /// Stands in for a rewarded video; its Loaded flag decides whether a speed boost can be
    /// offered.
    /// </summary>
    readonly FakeRewarded video = new();
    ButtonControl control = null!;
    GameObject shop = null!;
    GameObject badge = null!;

    void StartWithShopButton(params (int Value, Square.Type Type)[] squares)
    {
        // Stored before Start, so the scene comes up on this board; with no squares given, nothing
        // is stored here.
        if (squares.Length > 0) StoreGame(squares);
        Start();
        // The play scene's own loader gives way to the test's video.
        Media.adss.Clear();
        Media.adss.Add(video);
        control = Scene.FindFirst<ButtonControl>()!;
        shop = control.shopButton!;
        badge = control.notification!;
    }

    [Fact]
    public void The_shop_button_stays_hidden_until_the_shop_sells_something()
    {
        StartWithShopButton((4, Square.Type.Active), (4, Square.Type.Active), (0, Square.Type.None));
        Host.Step(2);
        Assert.Equal(0, Data.ValueUnlock);
        Assert.False(shop.ActiveSelf);

        // Merging the two 4s lifts ValueUnlock above 0, and the button must be active at once: no
        // frame runs between the merge and the check.
        Data.Merge(Data.board.data[1], Data.board.data[0]);
        Assert.True(Data.ValueUnlock > 0);
        Assert.True(shop.ActiveSelf);
    }

    [Fact]
    public void Two_new_pet_levels_in_a_row_give_one_badge_and_one_shake_routine()
    {
        StartWithShopButton((5, Square.Type.Active));
        Host.Step(2);
        Assert.True(shop.ActiveSelf);

        // Counted before either event, so a tween left over from the first shake would make the
        // later count one too high.
        var tweensBefore = Scene.Tweens.Count;
        EventDispatcher.Instance.Dispatch(EventKey.NEW_PET);
        var first = control.ShakeRoutine!;
        Host.Advance(0.1f);
        Assert.NotEqual(Vector3.One, shop.Transform.LocalScale);
        EventDispatcher.Instance.Dispatch(EventKey.NEW_PET);
        var second = control.ShakeRoutine!;

        Assert.True(badge.ActiveSelf);
        Assert.True(first.IsDone);
        Assert.False(second.IsDone);
        Assert.NotSame(first, second);
        // The first shake was cut short at the normal scale; only the new routine's shake runs.
        Host.Step();
        Assert.Equal(tweensBefore + 1, Scene.Tweens.Count);
        Assert.NotEqual(Vector3.One, shop.Transform.LocalScale);

        // It shakes again every 2 s, and ends at its normal scale each time.
        Host.Advance(ButtonControl.ShakeSeconds + 0.1f);
        Assert.Equal(Vector3.One, shop.Transform.LocalScale);
        // Together with the advance above, this comes to ShakePause + 0.1 s, so the next shake is
        // about 0.1 s old when the scale is read.
        Host.Advance(ButtonControl.ShakePause - ButtonControl.ShakeSeconds);
        Assert.NotEqual(Vector3.One, shop.Transform.LocalScale);

        control.DisableNotification();
        Assert.False(badge.ActiveSelf);
        Assert.Null(control.ShakeRoutine);
        Assert.True(second.IsDone);
        Assert.Equal(Vector3.One, shop.Transform.LocalScale);
        Host.Advance(3f);
        Assert.Equal(Vector3.One, shop.Transform.LocalScale);
    }

    [Fact]
    public void A_hidden_shop_button_does_not_shake_but_keeps_its_badge()
    {
        // A lone pet of value 1 leaves the shop with nothing to sell, so its button stays hidden.
        StartWithShopButton((1, Square.Type.Active));
        Host.Step(2);
        Assert.False(shop.ActiveSelf);
        EventDispatcher.Instance.Dispatch(EventKey.NEW_PET);
        Assert.True(badge.ActiveSelf);
        Host.Advance(0.1f);
        Assert.Equal(Vector3.One, shop.Transform.LocalScale);
    }

    GamePlayUI SpeedInvitation(out GameObject speedButton, out GameObject x2)
    {
        var obj = Scene.CreateObject("GamePlayUI");
        // The speed button as the boosts build it; this controller only shakes it.
        speedButton = ShopTemplates.BuildBoosts(Scene, Find("Canvas").Transform).GameObject;
        x2 = Scene.CreateObject("X2", obj.Transform);
        // Switched off here, so finding it active later shows that the controller turned it on.
        x2.SetActive(false);
        var ui = obj.AddComponent<GamePlayUI>();
        ui.upSpeedButton = speedButton.Transform;
        ui.x2 = x2;
        return ui;
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)] // no video loaded
    [InlineData(true, true, false)] // a speed boost runs
    public void The_speed_button_shakes_every_3_s_only_while_a_boost_can_be_had(bool loaded, bool boosting, bool shakes)
    {
        StartWithShopButton();
        video.Loaded = loaded;
        // The boost already runs when the invitation's controller is created.
        if (boosting) SubGame.ActiveSpeed(this, 1);
        SpeedInvitation(out var button, out var x2);
        Host.Step();
        Assert.True(x2.ActiveSelf, "the doubled income shows from the start");

        var moved = false;
        // Seven seconds hold two 3 s periods. The scale is sampled each frame because it returns
        // to normal between shakes, so one look at the end could miss them.
        for (var t = 0f; t < 7f; t += Host.FrameTime)
        {
            Host.Step();
            moved |= button.Transform.LocalScale != Vector3.One;
        }
        Assert.Equal(shakes, moved);
    }

    [Fact]
    public void The_speed_button_stops_shaking_once_a_boost_starts()
    {
        StartWithShopButton();
        video.Loaded = true;
        SpeedInvitation(out var button, out _);
        // The first shake is due at 3 s, so 3.1 s lands inside it.
        Host.Advance(3.1f);
        Assert.NotEqual(Vector3.One, button.Transform.LocalScale);
        // Lets that shake finish, so the loop below starts from the normal scale and a change in
        // it means a new shake.
        Host.Advance(1f);
        SubGame.ActiveSpeed(this, 1);
        for (var t = 0f; t < 7f; t += Host.FrameTime)
        {
            Host.Step();
            Assert.Equal(Vector3.One, button.Transform.LocalScale);
        }
    }

    [Fact]
    public void The_doubled_income_badge_shows_again_on_its_event()
    {
        StartWithShopButton();
        SpeedInvitation(out _, out var x2);
        Host.Step();
        // Hidden by hand after the start has shown it, which leaves the event as the cause of its
        // return.
        x2.SetActive(false);
        EventDispatcher.Instance.Dispatch(EventKey.ACTIVE_X2SPEED);
        Assert.True(x2.ActiveSelf);
    }
}
