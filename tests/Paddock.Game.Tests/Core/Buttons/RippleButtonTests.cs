/*
 * Drives RippleButton with simulated touches and checks its clicks, its press animation and its
 * sound. Every test builds a UiScene, places a button on its HUD and steps the host once before
 * touching it, because the button takes its resting scale when it starts. Taps serve where only
 * the click matters; separate press, advance and release calls make the states in between visible.
 */
using System.Numerics;
using Paddock.Game.SceneSetup;
using Tarvel.Common;

namespace Paddock.Game.Tests.Core;

public class RippleButtonTests
{
    /// <summary>
    /// The step lets the new button start before the caller touches it.
    /// </summary>
    static RippleButton Make(UiScene ui, Action onClick)
    {
        var button = UiFactory.Button(ui.Hud.Transform, "Buy", "Buy", UiStyle.Primary, UiStyle.ButtonSize, new Vector2(0, 300), onClick);
        ui.Host.Step();
        return button;
    }

    [Fact]
    public void With_invoke_once_it_fires_once_and_again_once_after_being_deactivated_and_activated()
    {
        using var ui = new UiScene();
        var clicks = 0;
        var button = Make(ui, () => clicks++);
        button.invokeOnce = true;

        ui.Tap(button.GameObject);
        ui.Tap(button.GameObject);
        Assert.Equal(1, clicks);

        // Going inactive and active again re-arms the button, so the next two taps add one click,
        // not two.
        button.GameObject.SetActive(false);
        ui.Host.Step();
        button.GameObject.SetActive(true);
        ui.Tap(button.GameObject);
        ui.Tap(button.GameObject);
        Assert.Equal(2, clicks);

        // Re-arms it without touching the active state.
        button.ResetInvokeState();
        ui.Tap(button.GameObject);
        Assert.Equal(3, clicks);
    }

    [Fact]
    public void A_press_grows_it_to_the_active_scale_in_a_tenth_of_a_second_and_the_release_restores_it_at_once()
    {
        using var ui = new UiScene();
        // The button's own scale is taken when it starts.
        var button = UiFactory.Button(ui.Hud.Transform, "Buy", "Buy", UiStyle.Primary, UiStyle.ButtonSize, new Vector2(0, 300));
        // Set before the step, so 0.8 and not 1 becomes the scale that the press multiplies and
        // the release returns to.
        button.Transform.LocalScale = new Vector3(0.8f);
        ui.Host.Step();
        var centre = UiScene.CentreOf(button.GameObject);

        ui.Host.Press(centre);
        ui.Host.Advance(0.05f);
        // Halfway through the 0.1 s growth the factor is about 1.1, so the scale is near 0.88.
        Assert.InRange(button.Transform.LocalScale.X, 0.8f * 1.05f, 0.8f * 1.15f);
        ui.Host.Advance(0.2f);
        // 0.25 s in total is past the end of the growth; the scale holds at 0.96.
        Assert.Equal(0.8f * 1.2f, button.Transform.LocalScale.X, 4);
        ui.Host.Release();
        Assert.Equal(new Vector3(0.8f), button.Transform.LocalScale);
    }

    [Fact]
    public void A_button_that_is_not_interactable_neither_grows_nor_fires_but_a_release_still_restores_its_scale()
    {
        using var ui = new UiScene();
        var clicks = 0;
        var button = Make(ui, () => clicks++);
        var centre = UiScene.CentreOf(button.GameObject);

        ui.Host.Press(centre);
        ui.Host.Advance(0.05f);
        // Disabled in the middle of a press, after growth has begun: the release must undo the
        // growth but not click.
        button.interactable = false;
        ui.Host.Release();
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Assert.Equal(0, clicks);

        ui.Host.Press(centre);
        // Long enough for a full growth, had one started.
        ui.Host.Advance(0.2f);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        ui.Host.Release();
        Assert.Equal(0, clicks);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_click_plays_the_button_sound_when_asked(bool playSound, int expected)
    {
        using var ui = new UiScene();
        var button = Make(ui, () => { });
        button.playSoundClick = playSound;
        // Drops anything recorded during setup, so only the tap's sound is counted.
        ui.Host.Audio.ClearRecord();
        ui.Tap(button.GameObject);
        Assert.Equal(expected, ui.Host.Audio.Played.Count(p => p.ClipName == "buttonClick" && p.Volume == 1f));
    }

    [Fact]
    public void A_press_that_slides_off_the_button_does_not_click()
    {
        using var ui = new UiScene();
        var clicks = 0;
        var button = Make(ui, () => clicks++);
        // The press starts on the button and the release happens near the corner, so the button
        // gets the press without a click.
        ui.Host.Drag(UiScene.CentreOf(button.GameObject), new Vector2(10, 10), frames: 3);
        Assert.Equal(0, clicks);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }
}
