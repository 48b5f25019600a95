/*
 * Drives the popup stack in a UiScene, a headless 540 × 960 screen with no real clock. A test
 * opens frames through ui.Stack.Show or ui.Message, moves time with Host.Advance or Settle, taps
 * buttons by their screen position and then reads ui.Frames, which lists the top frame first.
 * Closing by a button is animated, so a frame outlives the tap and leaves the stack only once time
 * has been advanced; Pop and DismissAllFrames act at once. TestShop plays the frame underneath,
 * and its counters show whether the stack paused or resumed it.
 */
using System.Numerics;
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Interface;
using Paddock.Game.SceneSetup;
using Tarvel.Common;

namespace Paddock.Game.Tests.Core;

public class PopupStackTests
{
    [Fact]
    public void A_message_opens_with_its_animation_shows_its_text_and_one_OK_button_and_closes_on_OK()
    {
        using var ui = new UiScene();
        var popup = ui.Message("Pet Max!");
        // Read before any time passes: the popup must start from nothing, or it would flash at
        // full size before its animation.
        Assert.Equal(Vector3.Zero, popup.mainC!.LocalScale);
        Assert.Equal(0f, popup.fadeC!.Color.A);

        ui.Host.Advance(0.1f);
        // The upper bound lies above one, so a scale-in that overshoots full size still passes.
        Assert.InRange(popup.mainC.LocalScale.X, 0.2f, 1.2f);
        ui.Settle();
        Assert.Equal(Vector3.One, popup.mainC.LocalScale);
        Assert.Equal(MonoFrame.DimAlpha, popup.fadeC.Color.A, 4);
        // Compares the whole colour, so the fade may change only the alpha of the dimming and not
        // its tint.
        Assert.Equal(UiStyle.Dim with { A = MonoFrame.DimAlpha }, popup.fadeC.Color);
        Assert.Equal("Pet Max!", popup.title!.Text);
        Assert.Equal("OK", popup.yesText!.Text);
        Assert.True(popup.buttonYes!.ActiveSelf);
        Assert.False(popup.buttonNo!.ActiveSelf);

        ui.Tap(popup.buttonYes);
        // The tap only starts the closing animation; the object has to survive until that has run
        // out.
        Assert.True(popup.IsAlive);
        ui.Host.Advance(0.15f);
        Assert.InRange(popup.mainC.LocalScale.X, 0.5f, 0.95f); // shrinking towards half size
        Assert.True(popup.fadeC.Color.A < 0.4f);
        ui.Settle();
        Assert.False(popup.GameObject.IsAlive);
        Assert.Empty(ui.Frames);
        Assert.Contains(ui.Host.Audio.Played, p => p.ClipName == "buttonClick");
    }

    [Fact]
    public void Two_messages_in_a_row_stack_and_closing_the_second_leaves_the_first_visible_without_replaying()
    {
        using var ui = new UiScene();
        var first = ui.Message("No more space!");
        ui.Settle();
        var second = ui.Message("Pet Full!");
        ui.Settle();

        // Frames runs from the top down, so the newer message comes first.
        Assert.Equal(new IFrame[] { second, first }, ui.Frames);
        Assert.True(first.GameObject.ActiveInHierarchy);
        // The second covers the first: a tap where the first's button is lands on the second's dimming.
        var draw = ui.Scene.Interface.CollectDrawOrder().Select(d => d.Graphic).ToList();
        // A later place in the draw order means drawn on top. The second's dimming is compared
        // with the last image in the first's panel, not with the panel itself, so the first's
        // button cannot show through.
        Assert.True(draw.IndexOf(second.fadeC!) > draw.IndexOf(first.mainC!.GameObject.GetComponentsInChildren<UIImage>()[^1]));

        ui.Tap(second.buttonYes!);
        ui.Settle();
        Assert.False(second.GameObject.IsAlive);
        Assert.Equal(new IFrame[] { first }, ui.Frames);
        // Read right after the second has gone: a replayed opening would have started the first
        // again from scale zero and a clear dimming.
        Assert.Equal(Vector3.One, first.mainC!.LocalScale);
        Assert.Equal(MonoFrame.DimAlpha, first.fadeC!.Color.A, 4);

        ui.Tap(first.buttonYes!);
        ui.Settle();
        Assert.Empty(ui.Frames);
    }

    /// <summary>
    /// The last argument of Show is pauseCurrent. It switches the shop's object off at once, and
    /// closing the reward switches it on again and restarts its opening animation.
    /// </summary>
    [Fact]
    public void A_frame_opened_with_pause_hides_the_shop_which_comes_back_with_its_animation()
    {
        using var ui = new UiScene();
        var shop = ui.Stack.Show<TestShop>(null, false, true)!;
        ui.Settle();
        ui.Stack.Show(out YesNoPopup? reward, null, false, true);
        reward!.SetContent("Claim", null, "Reward!", null, null);
        Assert.False(shop.GameObject.ActiveSelf);
        Assert.Equal(1, shop.Paused);
        ui.Settle();

        ui.Tap(reward.buttonYes!);
        // Stops just after the reward has closed, while the shop's animation has barely begun.
        // Once that has finished, a replayed shop looks the same as one that was never animated,
        // so the checks below need this short step.
        ui.Host.Advance(0.21f);
        Assert.True(shop.GameObject.ActiveSelf);
        Assert.Equal(1, shop.Resumed);
        Assert.True(shop.mainC!.LocalScale.X < 0.5f, "the shop replays its scale-in");
        Assert.True(shop.fadeC!.Color.A < 0.5f, "the shop replays its fade-in");
        ui.Settle();
        Assert.Equal(Vector3.One, shop.mainC.LocalScale);
        Assert.Equal(MonoFrame.DimAlpha, shop.fadeC.Color.A, 4);
        Assert.Equal(new IFrame[] { shop }, ui.Frames);
    }

    [Fact]
    public void Dismiss_current_destroys_the_old_top_without_a_callback_and_leaves_the_frame_beneath_alone()
    {
        using var ui = new UiScene();
        var shop = ui.Stack.Show<TestShop>()!;
        var old = ui.Message("old");
        ui.Settle();
        // Both flags are set, and dismissing wins: the old message is the current frame and is
        // destroyed at once, without a Settle. The pause is not passed on to the shop beneath, so
        // both of its counters stay at zero.
        ui.Stack.Show(out YesNoPopup? replacement, null, dismissCurrent: true, pauseCurrent: true);
        replacement!.SetContent("OK", null, "new", null, null);

        Assert.False(old.GameObject.IsAlive);
        // The managed object can still be read after its game object is destroyed, which lets the
        // test see that the listener was released.
        Assert.Null(old.Listener);
        Assert.Equal(new IFrame[] { replacement, shop }, ui.Frames);
        Assert.Equal(0, shop.Paused);
        Assert.Equal(0, shop.Resumed);
        Assert.True(shop.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_second_yes_during_the_closing_animation_runs_nothing_and_the_popup_leaves_the_stack_once()
    {
        using var ui = new UiScene();
        var shop = ui.Stack.Show<TestShop>()!;
        ui.Stack.Show(out YesNoPopup? ask, null, false, false);
        int yes = 0, no = 0;
        ask!.SetContent("Yes", "No", "Sell it?", () => yes++, () => no++);
        ui.Settle();
        Assert.True(ask.buttonNo!.ActiveSelf);
        // If the buttons overlapped, the tap meant for No could land on Yes, and the zero count
        // for No would prove nothing.
        Assert.NotEqual(UiScene.CentreOf(ask.buttonYes!), UiScene.CentreOf(ask.buttonNo));

        // No Settle comes between these taps, so the second and third arrive while the popup is
        // still closing. Only the first may run its callback: yes ends at 1 and no at 0.
        ui.Tap(ask.buttonYes!);
        ui.Tap(ask.buttonYes!);
        ui.Tap(ask.buttonNo);
        Assert.True(ask.IsAlive, "still closing");
        ui.Settle();

        Assert.Equal(1, yes);
        Assert.Equal(0, no);
        Assert.False(ask.GameObject.IsAlive);
        Assert.Equal(new IFrame[] { shop }, ui.Frames);
        Assert.True(shop.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Dismissing a frame that is not on top destroys its object but leaves its entry in the stack.
    /// The entry goes when the top closes and the stack comes down to it.
    /// </summary>
    [Fact]
    public void A_frame_dismissed_under_another_stays_until_the_top_closes_and_is_then_dropped_unresumed()
    {
        using var ui = new UiScene();
        var shop = ui.Stack.Show<TestShop>()!;
        var message = ui.Message("on top");
        ui.Settle();

        shop.Dismiss();
        // One step is enough for the shop's object to be gone, while Frames still lists two
        // entries.
        ui.Host.Step();
        Assert.False(shop.GameObject.IsAlive);
        Assert.Equal(new IFrame[] { message, shop }, ui.Frames);

        // Capturing starts only now, so the check at the end covers just the closing of the top
        // over a dead entry, which must log nothing above the plain level.
        using var log = Log.Capture();
        ui.Tap(message.buttonYes!);
        ui.Settle();
        Assert.Empty(ui.Frames);
        Assert.Null(ui.Stack.Current);
        Assert.Equal(0, shop.Resumed);
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Log);
    }

    [Fact]
    public void The_dimming_keeps_touches_from_what_lies_below_until_the_popup_closes()
    {
        using var ui = new UiScene();
        var presses = 0;
        var hudButton = UiFactory.Button(ui.Hud.Transform, "Shop", "Shop", UiStyle.Primary, UiStyle.ButtonSize, new Vector2(0, 600), () => presses++);
        ui.Host.Step();
        // Proves first that the button can be reached with nothing above it; otherwise the
        // unchanged count later on could simply mean a missed tap.
        ui.Tap(hudButton.GameObject);
        Assert.Equal(1, presses);

        var message = ui.Message("Power boost is still active!");
        ui.Settle();
        ui.Tap(hudButton.GameObject);
        // Nor does a tap on the dimming or the panel close the popup.
        ui.Host.Tap(new Vector2(270, 480));
        ui.Settle();
        Assert.Equal(1, presses);
        Assert.True(message.IsAlive);

        // The same tap counts again once the popup is gone, so the dimming blocks touches without
        // disabling the button.
        ui.Tap(message.buttonYes!);
        ui.Settle();
        ui.Tap(hudButton.GameObject);
        Assert.Equal(2, presses);
    }

    [Fact]
    public void A_missing_template_is_logged_and_opens_nothing()
    {
        using var ui = new UiScene();
        ui.Message("below");
        // Both forms of Show are tried, one returning null and the other setting its out argument
        // to null. Each logs one error, which makes two, and the message opened before stays the
        // only frame.
        using var log = Log.Capture();
        Assert.Null(ui.Stack.Show<Unregistered>());
        ui.Stack.Show(out Unregistered? frame);
        Assert.Null(frame);
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Error && e.Message == "Unregistered/Unregistered not found!"));
        Assert.Single(ui.Frames);
    }

    [Fact]
    public void Content_without_captions_leaves_a_popup_without_buttons()
    {
        using var ui = new UiScene();
        ui.Stack.Show(out YesNoPopup? popup);
        // A null caption hides its button, here both of them, so such a popup can only be closed
        // from code.
        popup!.SetContent(null, null, "Loading", null, null);
        Assert.False(popup.buttonYes!.ActiveSelf);
        Assert.False(popup.buttonNo!.ActiveSelf);
    }

    [Fact]
    public void Pop_and_dismiss_all_empty_the_stack_and_an_empty_stack_ignores_them()
    {
        using var ui = new UiScene();
        var shop = ui.Stack.Show<TestShop>()!;
        var top = ui.Message("top");
        // Pop skips the closing animation: the top is destroyed and the shop resumed before the
        // call returns.
        ui.Stack.Pop();
        Assert.False(top.GameObject.IsAlive);
        Assert.Equal(new IFrame[] { shop }, ui.Frames);
        Assert.Equal(1, shop.Resumed);

        ui.Message("again");
        ui.Stack.DismissAllFrames();
        Assert.Empty(ui.Frames);
        Assert.False(shop.GameObject.IsAlive);
        // Still 1 from the Pop above: DismissAllFrames does not resume a frame on its way down the
        // stack.
        Assert.Equal(1, shop.Resumed);

        ui.Stack.Pop();
        ui.Stack.DismissAllFrames();
        Assert.Null(ui.Stack.Current);
    }

    [Fact]
    public void A_notification_closes_through_its_confirm_button_and_lets_go_of_its_listener()
    {
        using var ui = new UiScene();
        var note = ui.Stack.Show<NotificationPopup>()!;
        note.UpdateUI("Offline", "You earned 1.5K");
        Assert.Equal("Offline", note.title!.Text);
        Assert.Equal("You earned 1.5K", note.status!.Text);
        // Exactly one listener; a second would run the confirm action twice for one tap.
        Assert.Equal(1, note.confirmButton!.onClick.Count);
        ui.Settle();

        ui.Tap(note.confirmButton.GameObject);
        ui.Settle();
        Assert.False(note.GameObject.IsAlive);
        Assert.Equal(0, note.confirmButton.onClick.Count);
        Assert.Empty(ui.Frames);
    }

    [Theory]
    [InlineData(typeof(LoseUI))]
    [InlineData(typeof(WinUI))]
    public void The_round_frames_open_from_their_templates_and_close_on_their_button(Type kind)
    {
        using var ui = new UiScene();
        // Show takes its frame as a type argument fixed at compile time, so the Type from the test
        // data has to be turned into one of two calls.
        MonoFrame? frame = kind == typeof(LoseUI) ? ui.Stack.Show<LoseUI>() : ui.Stack.Show<WinUI>();
        Assert.NotNull(frame);
        Assert.Equal(kind.Name, frame.GameObject.Name);
        ui.Settle();
        // Single throws unless the frame has exactly one ripple button, so a second button added
        // to either template fails here.
        var close = frame.GetComponentsInChildrenOf<RippleButton>().Single();
        ui.Tap(close.GameObject);
        ui.Settle();
        Assert.Empty(ui.Frames);
    }

    /// <summary>
    /// UiScene registers no template for this type, which is what makes Show fail.
    /// </summary>
    sealed class Unregistered : MonoFrame;
}

/// <summary>
/// Lets a test search below a frame without going through its GameObject. Extension methods need a
/// top-level static class, so this cannot be nested in PopupStackTests.
/// </summary>
static class FrameTestExtensions
{
    public static List<T> GetComponentsInChildrenOf<T>(this MonoFrame frame) where T : class =>
        frame.GameObject.GetComponentsInChildren<T>();
}
