/*
 * Starts the full play scene and checks that its shared interface and sound objects are present
 * and configured, and that a message popup covers the play controls until it is closed. The popup
 * test hit-tests one screen point while the popup is open and again after it closes.
 */
using Paddock.Game.Tests.Play;
using System.Numerics;
using Paddock.Engine.Audio;
using Paddock.Engine.Interface;
using Paddock.Game.SceneSetup;
using Paddock.Game.Tests.Core;
using Tarvel.Common;

namespace Paddock.Game.Tests.SceneSetup;

public class PlaySceneFrameworkTests : PlayFixture
{
    [Fact]
    public void The_play_scene_has_the_popup_stack_tooltip_sound_player_and_merge_effect_set_up()
    {
        SoundSetFixture.UseGameSet();
        Start();
        Assert.NotNull(StackUI.Instance);
        Assert.NotNull(Tooltip.Instance);
        var player = SoundController.Instance!;
        Assert.Equal(CoreObjects.MusicVolume, player.music!.Volume);
        Assert.Equal(CoreObjects.EffectsVolume, player.sfx!.Volume);
        Assert.Single(Scene.FindAll<SoundController>());
        Assert.Single(Scene.FindAll<AudioSource>(), s => s == player.music);
        Assert.Equal(CoreObjects.MergeTime, EffectMerch.Instance.time);
        Assert.Single(Scene.FindAll<EffectMerch>());
    }

    [Fact]
    public void A_message_in_the_play_scene_covers_the_heads_up_display_and_closes_on_OK()
    {
        SoundSetFixture.UseGameSet();
        Start();
        // Read before the popup opens, so both hit tests probe the same spot.
        var buyPoint = CentreOf("BuyPetMain");
        var popup = YesNoPopup.ShowMessage("No more space!")!;
        Host.Advance(0.3f);

        // The topmost thing under the buy button is now the popup's dimming.
        Assert.Same(popup.fadeC, Scene.Interface.HitTest(buyPoint));
        // The last entry in draw order is drawn on top, so its owner must be the popup.
        var top = Scene.Interface.CollectDrawOrder()[^1].Graphic;
        Assert.Same(popup, top.GameObject.GetComponentInParent<YesNoPopup>());

        Host.Tap(CentreOf("ButtonYes"));
        Host.Advance(0.3f);
        Assert.Null(StackUI.Instance!.Current);
        // An empty stack alone would not show that the dimming has stopped taking touches over the
        // button.
        Assert.NotSame(popup.fadeC, Scene.Interface.HitTest(buyPoint));
    }
}
