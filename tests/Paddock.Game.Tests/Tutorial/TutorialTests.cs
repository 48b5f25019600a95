using System.Numerics;
using Paddock.Game.Model;
using Paddock.Game.Tutorial;
using Tarvel.Common;

namespace Paddock.Game.Tests.Tutorial;

/// <summary>The tutorial on the real play scene, step by step, by touches at screen points.</summary>
public class TutorialTests : TutorialFixture
{
    [Fact]
    public void A_fresh_board_is_guided_through_buying_merging_running_and_calling_back_with_locks_lifted_in_turn()
    {
        StartWithTutorial(frames: 1);
        // Step 1 comes one frame after the tutorial starts.
        Assert.Equal(TutorialStep.NotStarted, Tutorial.Step);
        Host.Step();
        Assert.Equal(TutorialStep.BuyTwo, Tutorial.Step);
        Assert.Equal((true, true, true), Locks);
        Assert.All(Tutorial.tObjects, o => Assert.False(o.ActiveSelf));
        Assert.NotEmpty(Tutorial.tObjects);
        Assert.Contains(Tutorial.afterGuidance, o => o.GetComponent<Paddock.Game.UI.NextGoalView>() is not null && !o.ActiveSelf); // the next goal comes after the guidance

        // Step 2: the pointer sits on the buy button; the hand presses after a second, once a second.
        Assert.True(ArrowShown);
        Assert.True(Near(Pointer.ScreenPoint, BuyGuidePoint));
        Host.Advance(1.1f);
        Assert.True(Tutorial.hand!.Transform.LocalScale.Y < 1f);
        Host.Advance(0.4f);
        Assert.Equal(1f, Tutorial.hand.Transform.LocalScale.Y, 3);
        Host.Tap(BuyPoint);
        Assert.Equal(TutorialStep.BuyTwo, Tutorial.Step);
        Host.Tap(BuyPoint);

        // Step 3: the buy button is dead; the pointer glides from the first pet to the second.
        Assert.Equal(TutorialStep.Merge, Tutorial.Step);
        Assert.False(BuyButton.interactable);
        var pets = PetsOfLevel(0);
        Assert.Equal(2, pets.Length);
        Assert.True(Near(Pointer.ScreenPoint, PointerOver(Views[pets[0]].Transform.Position), 30));
        Host.Advance(0.5f);
        var a = Views[pets[0]].Transform.Position + TutorialManager.PointOffset;
        var b = Views[pets[1]].Transform.Position + TutorialManager.PointOffset;
        Assert.True(Vector3.Distance(Pointer.WorldPosition, b) < Vector3.Distance(a, b) - 0.4f);
        Assert.True(Tutorial.hand.Transform.LocalScale.Y < 1f, "the hand is pressed on the way to the drop");
        var coins = Coins.Value;
        Host.Tap(BuyPoint);
        Assert.Equal(coins, Coins.Value);
        Assert.Equal(2, Data.board.data.Count(s => s.CanShowModel));
        // Moving onto an empty square is locked.
        var empty = Data.board.data.FindIndex(s => s.IsEmpty);
        DragAndSettle(SquarePoint(pets[0]), SquarePoint(empty));
        Assert.Equal(pets, PetsOfLevel(0));
        DragAndSettle(SquarePoint(pets[0]), SquarePoint(pets[1]));

        // Step 4: running is allowed; the merge refreshed the buy button, yet it stays dead.
        Assert.Equal(TutorialStep.SendRun, Tutorial.Step);
        Assert.Equal((false, true, true), Locks);
        Assert.False(BuyButton.interactable);
        Host.Tap(BuyPoint);
        Assert.Single(Data.board.data, s => s.CanShowModel);
        var pet = PetsOfLevel(1).Single();
        // The pointer glides on the way from the pet to the road start.
        var from = Views[pet].Transform.Position + TutorialManager.PointOffset;
        var to = Tutorial.start!.Transform.Position + TutorialManager.PointOffset;
        var at = Pointer.WorldPosition;
        Assert.Equal(Vector3.Distance(from, to), Vector3.Distance(from, at) + Vector3.Distance(at, to), 2);
        Assert.True(Near(Pointer.ScreenPoint, ScreenOf(at)));
        DragAndSettle(SquarePoint(pet), StartPoint);

        // Steps 5 and 6: the pointer follows the runner; a tap on it hides the pointer.
        Assert.Equal(TutorialStep.WaitCoins, Tutorial.Step);
        Assert.True(Data.board[pet].IsDisable);
        Assert.True(WaitFor(() => Tutorial.PetRun is not null, 1f));
        Host.Step();
        var runner = Tutorial.PetRun!;
        Assert.True(ArrowShown);
        // Placed before the runner's own move of the frame: at most a frame's step behind.
        Assert.True(Near(Pointer.ScreenPoint, PointerOver(runner.Transform.Position), 12));
        Host.Tap(ScreenOf(runner.Transform.Position + new Vector3(0, 0.3f, 0)));
        Assert.False(ArrowShown);
        Assert.False(BuyButton.interactable);
        Assert.True(WaitFor(() => Tutorial.CoinCollected, 60f));
        Host.Step();
        Assert.False(BuyButton.interactable, "the payment refreshed the button, and it stays dead");

        // Step 7: calling back is allowed; the pointer taps the pet's square.
        Assert.Equal(TutorialStep.CallBack, Tutorial.Step);
        Assert.Equal((false, false, true), Locks);
        Assert.True(ArrowShown);
        Assert.True(Near(Pointer.ScreenPoint, PointerOver(Views[pet].Transform.Position)));
        Host.Tap(SquarePoint(pet));

        // Step 8 and the buy guidance: everything unlocked, the pointer back on the buy button.
        Assert.Equal(TutorialStep.BuyGuidance, Tutorial.Step);
        Assert.Equal((false, false, false), Locks);
        Assert.True(BuyButton.interactable);
        Assert.All(Tutorial.tObjects, o => Assert.True(o.ActiveSelf));
        Assert.True(Data.board[pet].IsActive);
        Assert.True(ArrowShown);
        Assert.True(Near(Pointer.ScreenPoint, BuyGuidePoint));
    }

    [Fact]
    public void The_buy_guidance_points_at_the_buy_button_after_each_purchase_until_a_level_two_pet_stands()
    {
        StartWithTutorial();
        var pet = DriveToBuyGuidance();
        // The next-goal card stands above the buy button, where the pointer presses: it waits for the guidance to end.
        var card = Tutorial.afterGuidance.Single().GetComponent<Paddock.Game.UI.NextGoalView>()!;
        Assert.False(card.GameObject.ActiveSelf);

        Host.Tap(BuyPoint);
        Assert.False(ArrowShown);
        Host.Advance(TutorialManager.BuyPause - 0.2f);
        Assert.False(ArrowShown);
        Host.Advance(0.4f);
        Assert.True(ArrowShown);
        Host.Tap(BuyPoint);
        var young = PetsOfLevel(0);
        DragAndSettle(SquarePoint(young[0]), SquarePoint(young[1]));
        Assert.Equal(TutorialStep.BuyGuidance, Tutorial.Step);
        DragAndSettle(SquarePoint(PetsOfLevel(1).First(i => i != pet)), SquarePoint(pet));

        Assert.Equal(2, Data.ValueMax);
        Host.Advance(TutorialManager.BuyPause + 0.5f);
        Assert.Equal(TutorialStep.Finished, Tutorial.Step);
        Assert.False(ArrowShown);
        // It comes back speaking of the board it comes back to, not of the empty one it was hidden on.
        Host.Step();
        Assert.True(card.GameObject.ActiveInHierarchy);
        Assert.Equal("Next: level 4 pet", card.petLine.Text);
    }

    [Fact]
    public void With_a_full_board_the_buy_guidance_keeps_the_pointer_hidden_but_waits_for_a_purchase()
    {
        StartWithTutorial();
        DriveToBuyGuidance();
        while (!Data.BoardFull)
        {
            Host.Tap(BuyPoint);
            // Lets the pause after a purchase run out before the next tap.
            Host.Advance(TutorialManager.BuyPause + 0.3f);
        }

        Host.Advance(TutorialManager.BuyPause + 0.3f);
        Assert.False(ArrowShown);
        Assert.Equal(TutorialStep.BuyGuidance, Tutorial.Step);
        Assert.False(Tutorial.PetBought);
        // A merge makes room; the next purchase is seen.
        var young = PetsOfLevel(0);
        DragAndSettle(SquarePoint(young[0]), SquarePoint(young[1]));
        Host.Tap(BuyPoint);
        Assert.True(Tutorial.PetBought);
        // The merge freed one square and the purchase took it, so the board is full again while
        // the purchase is still noted.
        Assert.True(Data.BoardFull);
        Host.Advance(TutorialManager.BuyPause + 0.3f);
        Assert.Equal(TutorialStep.BuyGuidance, Tutorial.Step);
        // The flag is cleared once the pause is over, so the guidance is ready to see another
        // purchase.
        Assert.False(Tutorial.PetBought);
    }

    [Fact]
    public void A_payment_before_the_runner_step_skips_following_the_runner()
    {
        StartWithTutorial();
        var pet = BuyTwoAndMerge();
        // A car tapped earlier pays the same way.
        EventDispatcher.Instance.Dispatch(EventKey.COIN_COLLECTED);
        DragAndSettle(SquarePoint(pet), StartPoint);

        Assert.Equal(TutorialStep.CallBack, Tutorial.Step);
        Assert.Equal((false, false, true), Locks);
        Host.Tap(SquarePoint(pet));
        Assert.Equal(TutorialStep.BuyGuidance, Tutorial.Step);
    }

    [Fact]
    public void A_guided_pet_deleted_in_the_house_starts_the_guidance_over_with_the_buy_button_free()
    {
        StartWithTutorial();
        Host.Tap(BuyPoint);
        Host.Tap(BuyPoint);
        Assert.Equal(TutorialStep.Merge, Tutorial.Step);
        DragAndSettle(SquarePoint(PetsOfLevel(0)[0]), HousePoint);

        Assert.Equal(TutorialStep.BuyTwo, Tutorial.Step);
        Assert.True(BuyButton.interactable);
        Assert.True(Near(Pointer.ScreenPoint, BuyGuidePoint));
        // One pet survived the deletion, so a single purchase makes the pair and brings the merge
        // step back.
        Host.Tap(BuyPoint);
        Assert.Equal(TutorialStep.Merge, Tutorial.Step);

        var pet = BuyTwoAndMergeFromHere();
        // This time the merged pet goes, leaving no pet at all; running, allowed a moment before,
        // is locked again along with the rest.
        DragAndSettle(SquarePoint(pet), HousePoint);
        Assert.Equal(TutorialStep.BuyTwo, Tutorial.Step);
        Assert.Equal((true, true, true), Locks);
    }

    /// <summary>
    /// Merges the two pets already on the board, where BuyTwoAndMerge would buy two more first.
    /// Returns the square of the merged pet.
    /// </summary>
    int BuyTwoAndMergeFromHere()
    {
        var pets = PetsOfLevel(0);
        DragAndSettle(SquarePoint(pets[0]), SquarePoint(pets[1]));
        Assert.Equal(TutorialStep.SendRun, Tutorial.Step);
        return pets[1];
    }

    Vector2 HousePoint => ScreenOf(HousePosition + new Vector3(0, 0.5f, 0));

    [Theory]
    [InlineData(0, Square.Type.Active)]
    [InlineData(0, Square.Type.Box)]
    [InlineData(2, Square.Type.Disable)]
    public void A_saved_board_with_a_pet_box_or_runner_gets_no_tutorial(int value, Square.Type type)
    {
        // The save has to be in the store before the scene is built. One occupied square among
        // empty ones is enough to mark a returning player, whether it holds a pet, a box or a pet
        // out running.
        StoreGame((value, type), (0, Square.Type.None), (0, Square.Type.None),
            (0, Square.Type.None), (0, Square.Type.None), (0, Square.Type.None));
        StartWithTutorial();
        Host.Advance(2f);

        Assert.Equal(TutorialStep.NotStarted, Tutorial.Step);
        Assert.Equal((false, false, false), Locks);
        Assert.False(ArrowShown);
        Assert.All(Tutorial.tObjects, o => Assert.True(o.ActiveSelf));
        Assert.False(Tutorial.BuyLocked);
    }

    /// <summary>Steps 1 to 8 done the quick way; answers the square of the level-1 pet.</summary>
    int DriveToBuyGuidance()
    {
        var pet = BuyTwoAndMerge();
        // Paying before the pet is sent off skips the wait for the runner, so the tap below can
        // call it back at once.
        EventDispatcher.Instance.Dispatch(EventKey.COIN_COLLECTED);
        DragAndSettle(SquarePoint(pet), StartPoint);
        Host.Tap(SquarePoint(pet));
        Assert.Equal(TutorialStep.BuyGuidance, Tutorial.Step);
        return pet;
    }
}
