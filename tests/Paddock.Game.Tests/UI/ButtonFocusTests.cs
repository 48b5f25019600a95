using Paddock.Engine.Input;
using Paddock.Engine.Interface;
using Paddock.Game.Economy;
using Paddock.Game.Model;
using Paddock.Game.Play;
using Paddock.Game.Tests.Play;
using Paddock.Game.UI;
using Tarvel.Common;

namespace Paddock.Game.Tests.UI;

/// <summary>The focus ring of the keys and the gamepad over the buttons in front.</summary>
public class ButtonFocusTests : PlayFixture
{
    ButtonFocus Focus => ButtonFocus.Instance!;
    string? Focused => Focus.Focused?.Name;

    /// <summary>A returning player with a level-6 pet: the shop button shows and the shop has a few rows.</summary>
    void StartWithShop()
    {
        StoreGame((6, Square.Type.Active), (0, Square.Type.None), (0, Square.Type.None),
            (0, Square.Type.None), (0, Square.Type.None), (0, Square.Type.None));
        Settings.Coin = 100_000;
        Start();
        Host.Step(2);
    }

    [Fact]
    public void Tab_visits_the_displays_buttons_in_reading_order_and_Shift_Tab_goes_back()
    {
        StartWithShop();
        var buttons = Focus.Buttons.ToList();
        Assert.Contains(buttons, b => b.Name == "SettingsButton");
        Assert.Contains(buttons, b => b.Name == "ShopButton");
        Assert.Contains(buttons, b => b.Name == "BuyPetMain");
        // Reading order: nothing later in the list stands in a row above an earlier one.
        var tops = buttons.Select(b => b.GetComponent<UIRect>()!.ScreenRect.Center.Y).ToList();
        for (var i = 1; i < tops.Count; i++) Assert.True(tops[i] >= tops[i - 1] - buttons[i].GetComponent<UIRect>()!.ScreenRect.Height);

        Assert.Null(Focused);
        var seen = new List<string>();
        for (var i = 0; i < buttons.Count; i++)
        {
            Host.PressKey(Key.Tab);
            seen.Add(Focused!);
        }
        Assert.Equal(buttons.Select(b => b.Name), seen);
        Host.PressKey(Key.Tab);
        Assert.Equal(buttons[0].Name, Focused);
        Host.PressKey(Key.BackTab);
        Assert.Equal(buttons[^1].Name, Focused);
        // The ring frames the focused button.
        Host.Step();
        Assert.Equal(Focus.Focused!.GetComponent<UIRect>()!.ScreenRect, Focus.RingRect());

        // An arrow takes the keys back to the board.
        Host.PressKey(Key.Left);
        Assert.Null(Focused);
        Assert.True(BoardCursor.Instance!.Shown);
    }

    [Fact]
    public void Enter_presses_the_focused_button_the_popups_buttons_take_the_focus_and_Esc_closes()
    {
        StartWithShop();
        while (Focused != "SettingsButton") Host.PressKey(Key.Tab);
        Host.PressKey(Key.Enter);
        Host.Advance(0.4f);
        var settings = Assert.IsType<PausePopup>(StackUI.Instance!.Current);
        Assert.Equal(["buttonClick"], Sounds);
        // The popup opened under the keys: its widest button has the focus, and Tab stays inside it.
        Assert.NotNull(Focused);
        for (var i = 0; i < 12; i++)
        {
            Host.PressKey(Key.Tab);
            Assert.True(Under(Focus.Focused!.Transform, settings.Transform), $"{Focused} is not in the settings");
        }
        // The volume sliders take the focus too; left and right set them a tenth at a time.
        while (Focus.Focused!.GetComponent<VolumeSlider>() is null) Host.PressKey(Key.Tab);
        var slider = Focus.Focused.GetComponent<VolumeSlider>()!;
        slider.Value = 0.5f;
        Host.PressKey(Key.Left);
        Host.PressKey(Key.Left);
        Assert.Equal(0.3f, slider.Value, 3);
        Host.PressKey(Key.Enter);
        Assert.Equal(0.3f, slider.Value, 3);
        Assert.Equal(slider.GameObject, Focus.Focused);
        Host.PressKey(Key.Escape);
        Host.Advance(0.6f);
        Assert.Null(StackUI.Instance!.Current);
        Assert.Null(Focused);
    }

    [Fact]
    public void The_shop_list_scrolls_to_follow_the_focus()
    {
        StartWithShop();
        Host.PressPad(PadButton.Y);
        Host.Advance(0.6f);
        var shop = Assert.IsType<ShopPet>(StackUI.Instance!.Current);
        var list = shop.GameObject.GetComponentInChildren<ScrollList>()!;
        Assert.True(list.MaxOffset > 0, "the shop needs more rows than it shows");
        var viewport = list.GetComponent<UIRect>()!.ScreenRect;

        for (var i = 0; i < 60 && list.Offset < list.MaxOffset; i++)
        {
            Host.PressPad(PadButton.Down);
            var ring = Focus.RingRect()!.Value;
            Assert.True(ring.Top >= viewport.Top - 1 && ring.Bottom <= viewport.Bottom + 1, $"{Focused} lies outside the list's view");
        }
        Assert.Equal(list.MaxOffset, list.Offset, 1);
        // Back up to the first row, and the close button above it.
        for (var i = 0; i < 60 && list.Offset > 0; i++) Host.PressPad(PadButton.Up);
        Assert.Equal(0, list.Offset, 1);
        Host.PressPad(PadButton.B);
        Host.Advance(0.6f);
        Assert.Null(StackUI.Instance!.Current);
    }

    [Fact]
    public void The_gamepad_buys_with_X_opens_the_settings_with_Start_and_moves_the_focus_with_its_shoulders()
    {
        Watch(EventKey.DO_BUY);
        StartWithShop();
        Host.PressPad(PadButton.X);
        Assert.Equal([EventKey.DO_BUY], Keys);

        Host.PressPad(PadButton.RightShoulder);
        var first = Focused;
        Host.PressPad(PadButton.RightShoulder);
        Assert.NotEqual(first, Focused);
        Host.PressPad(PadButton.LeftShoulder);
        Assert.Equal(first, Focused);

        Host.PressPad(PadButton.Start);
        Host.Advance(0.4f);
        Assert.IsType<PausePopup>(StackUI.Instance!.Current);
        // Start again does not stack a second settings popup.
        Host.PressPad(PadButton.Start);
        Host.Advance(0.4f);
        Assert.Single(StackUI.Instance!.GetFrames());
        Host.PressPad(PadButton.B);
        Host.Advance(0.6f);
        Assert.Null(StackUI.Instance!.Current);
        // With nothing to close, B opens nothing.
        Host.PressPad(PadButton.B);
        Host.Advance(0.4f);
        Assert.Null(StackUI.Instance!.Current);
    }

    static bool Under(Paddock.Engine.Scenes.Transform t, Paddock.Engine.Scenes.Transform root)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    [Fact]
    public void The_pointer_takes_the_focus_away()
    {
        StartWithShop();
        Host.PressKey(Key.Tab);
        Assert.NotNull(Focused);
        Host.MoveTo(new System.Numerics.Vector2(10, 900));
        Assert.Null(Focused);
    }
}
