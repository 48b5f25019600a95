/*
 * Covers two pet popups in the running play scene: the one that presents the best pet, and the one
 * that raises a pet by a level in return for a rewarded video. Both tests store a board, start
 * play, open the popup through the stack and tap its buttons at their screen positions. The video
 * is a stub that finishes only when the test invokes the kept callback, so the state before and
 * after the reward can be checked separately.
 */
using System.Numerics;
using Paddock.Engine.Rendering;
using Paddock.Game.Advertising;
using Paddock.Game.Economy;
using Paddock.Game.Model;
using Paddock.Game.SceneSetup;
using Tarvel.Common;

namespace Paddock.Game.Tests.Economy;

public sealed class PetPopupTests : RewardPlayFixture
{
    static readonly (int, Square.Type) Empty = (0, Square.Type.None);

    /// <summary>A rewarded video that is always loaded and ends when the test says so.</summary>
    sealed class ReadyVideo() : Ads("test", Type.Rewarded)
    {
        public Action? Complete;
        public int Shown;
        public override void Initialize() { }
        /// <summary>
        /// Keeps the completion callback instead of running it, so the reward is not given while
        /// the video is still showing.
        /// </summary>
        public override void Show(Action? complete, Action? fail) { Shown++; Complete = complete; }
        public override void Destroy() { }
        public override void Hide() { }
        public override void Request() { }
        public override bool IsLoaded() => true;
    }

    [Fact]
    public void The_new_pet_popup_shows_the_best_pet_on_the_board_celebrating_and_turning()
    {
        // The box at level 7 is not counted as a pet, while the running pet (Disable) is, so the
        // best level is 6.
        StoreGame(3, 0, (4, Square.Type.Active), (6, Square.Type.Disable), (7, Square.Type.Box), Empty, Empty, Empty);
        StartPlay();
        var sounds = BonusSounds;

        var popup = Stack.Show<NewPetPopup>(null, false, true)!;
        Host.Step();

        var model = popup.Model!;
        Assert.Equal(Theme.SquareExpression(6)!.name, model.Name);
        Assert.Equal(3, popup.ModelAnimator!.GetInteger("animation"));
        Assert.Equal(Theme.SquareExpression(6)!.name, popup.petName!.Text);
        // Opening the popup plays the bonus sound exactly once; the count was taken just before.
        Assert.Equal(sounds + 1, BonusSounds);
        Assert.True(Paddock.Engine.Interface.UIModel.IsShownInInterface(model.Transform));

        var before = popup.parent.LocalRotation;
        Host.Advance(1f);
        Assert.NotEqual(before, popup.parent.LocalRotation);

        // The best pet is above level 2, so the close waits a tenth of a second before its animation.
        Host.Tap(ButtonPoint(popup, RewardTemplates.GreatButton));
        Host.Advance(0.2f);
        Assert.True(popup.IsAlive);
        Host.Advance(0.3f);
        Assert.False(popup.IsAlive);
    }

    [Fact]
    public void The_change_popup_shows_both_levels_says_when_no_video_is_ready_and_raises_one_level_after_a_video()
    {
        StoreGame(3, 0, (2, Square.Type.Active), Empty, Empty, Empty, Empty, Empty);
        StartPlay();
        // This is the live square of the board, so a level raised through the popup shows up in
        // its Value.
        var square = Data.board.data[0];

        Stack.Show(out ChangePetPopup? opened, null, false, false);
        var popup = opened!;
        popup.Set(square);
        Host.Step();

        var now = popup.p2.GameObject.GetComponentInChildren<Animator>()!;
        var next = popup.p1.GameObject.GetComponentInChildren<Animator>()!;
        Assert.Equal((Theme.SquareExpression(2)!.name, 1), (now.GameObject.Name, now.GetInteger("animation")));
        Assert.Equal((Theme.SquareExpression(3)!.name, 3), (next.GameObject.Name, next.GetInteger("animation")));

        Host.Advance(0.3f);
        Host.Tap(ButtonPoint(popup, RewardTemplates.WatchButton));
        var message = Frame<YesNoPopup>();
        Assert.Equal(ChangePetPopup.NotReady, message.title!.Text);
        // No video has been added yet, so the tap only brings up the message. Dismissing it
        // returns to the same popup, where a second try is possible.
        Assert.Equal(2, square.Value);
        Host.Advance(0.3f);
        Host.Tap(ButtonPoint(message, "ButtonYes"));
        Host.Advance(0.3f);
        Assert.Same(popup, Top);

        var video = new ReadyVideo();
        Media.adss.Add(video);
        Host.Tap(ButtonPoint(popup, RewardTemplates.WatchButton));
        Assert.Equal(1, video.Shown);
        // Showing the video changes nothing yet; the level rises from 2 to 3 only through the
        // completion callback.
        Assert.Equal(2, square.Value);
        video.Complete!();
        Host.Advance(0.3f);

        Assert.Equal(3, square.Value);
        Assert.False(popup.IsAlive);
        Assert.Null(Top);
        // Paid for with a video: stored at once, not left to the next board action.
        Assert.Equal(3, Settings.GameData!.board.data[0].Value);
    }
}
