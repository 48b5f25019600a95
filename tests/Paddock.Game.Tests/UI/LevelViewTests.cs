/*
 * Checks the level label, experience bar and numbers on a running play scene, along with the
 * rating prompt and the particle effect that a merge sends to the level display. Each test stores
 * a level, its experience and six squares, starts play on them, then steps or advances the host to
 * look at set moments. The timing matters: the bar fills a little after the start, and after a
 * merge it changes only when the effect arrives.
 */
using Paddock.Game.Tests.Economy;
using System.Numerics;
using Paddock.Engine.Rendering;
using Paddock.Game.Economy;
using Paddock.Game.Model;
using Paddock.Game.Play;
using Paddock.Game.UI;
using Tarvel.Common;

namespace Paddock.Game.Tests.UI;

public sealed class LevelViewTests : RewardPlayFixture
{
    static readonly (int, Square.Type) Empty = (0, Square.Type.None);

    [Fact]
    public void Start_shows_the_level_and_the_bar_one_frame_later()
    {
        // Level 1 with 3 experience of the 5 it needs, so the bar should come to 3/5 = 0.6.
        StoreGame(1, 3, (0, Square.Type.Active), Empty, Empty, Empty, Empty, Empty);
        StartPlay(frames: 1);
        Assert.Equal(0f, Level.process.FillAmount);
        Host.Step(2);
        Assert.Equal("1", Level.levelText.Text);
        Assert.Equal(0.6f, Level.process.FillAmount);
        Assert.Equal("3/5", Level.expText!.Text);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_start_at_a_sixth_level_offers_the_rating_prompt_only_while_not_rated(bool rated, int offers)
    {
        Settings.Rated = rated;
        // Level 12 is a multiple of six beyond six itself, so the prompt is not tied to level 6
        // alone.
        StoreGame(12, 0, (0, Square.Type.Active), Empty, Empty, Empty, Empty, Empty);
        StartPlay(frames: 1);
        Assert.Null(Top);

        Host.Step(2);
        Assert.Equal(offers, Stack.GetFrames().OfType<RateMePopup>().Count());
        // The total matches too, so no other popup opened beside the prompt.
        Assert.Equal(offers, Stack.GetFrames().Count);
    }

    [Fact]
    public void A_merge_to_level_six_opens_the_reward_popup_offers_rating_and_empties_the_bar_when_the_effect_arrives()
    {
        // One experience short of the 125 that level 5 needs, so a single merge raises the level.
        StoreGame(5, 124, (2, Square.Type.Active), (2, Square.Type.Active), Empty, Empty, Empty, Empty);
        StartPlay();
        Assert.Equal(124f / 125f, Level.process.FillAmount);

        MergeRule(0, 1);

        Assert.Equal("6", Level.levelText.Text);
        Assert.IsType<RewardPopup>(Top);
        
        var effect = Scene.FindAll<ParticleSystem>().Single(p => p.GameObject.Name == "ExpEffect");
        // The effect starts at the first square's view, 0.7 higher and 0.5 back along z.
        var from = Views[0].Transform.Position + new Vector3(0, 0.7f, -0.5f);
        Assert.Equal(from, effect.Transform.Position);
        Assert.Equal(124f / 125f, Level.process.FillAmount);

        Assert.Equal("124/125", Level.expText!.Text); // the numbers wait for the effect, as the bar does
        Host.Advance(1.05f);
        Assert.Equal(0f, Level.process.FillAmount);
        // The merge fills 124 up to exactly 125, so nothing carries over into level 6.
        Assert.Equal("0/" + Data.CurrentExpMax, Level.expText.Text);
        Assert.False(effect.IsPlaying && effect.IsEmitting);
        // It ends beside the level label on the screen.
        var label = Level.levelText.GetComponent<Paddock.Engine.Interface.UIRect>()!.ScreenPivot;
        var seen = Camera.Main!.WorldToScreenPoint(effect.Transform.Position);
        // Allows 2 pixels between the effect, projected through the camera, and the label's pivot.
        Assert.InRange(Vector2.Distance(label, new Vector2(seen.X, seen.Y)), 0, 2);

        // The effect outlives its arrival: it still exists 2.55 s after the merge (1.05 + 1.5) and
        // is gone by 3.15 s.
        Host.Advance(1.5f);
        Assert.True(effect.IsAlive);
        Host.Advance(0.6f);
        Assert.False(effect.IsAlive);
    }

    [Fact]
    public void A_merge_whose_square_has_no_view_plays_no_effect()
    {
        StoreGame(1, 0, Empty, Empty, Empty, Empty, Empty, Empty);
        StartPlay();
        // This square is made here and is not on the board, so no view shows it. The handler must
        // cope without a starting point for the effect.
        EventDispatcher.Instance.Dispatch(EventKey.DO_MERGE, new Square(3, Square.Type.Active));
        Host.Step();
        Assert.DoesNotContain(Scene.FindAll<ParticleSystem>(), p => p.GameObject.Name == "ExpEffect");
    }
}
