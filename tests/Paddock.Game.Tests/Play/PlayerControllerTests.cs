/*
 * Plays whole gestures on the board, house, start area and popups, then compares the live squares
 * and views, the stored game, and the sounds and events that followed. A test stores its board
 * first if it needs one, then calls Start, which creates Host and the scene; screen points are
 * projected from live objects, so they can be taken only after that. Tests that read Keys call
 * Watch before Start. Drops change the data at once, while merges, popups and toasts that take
 * time need Host.Advance before they are checked.
 */
using System.Numerics;
using Paddock.Engine.Rendering;
using Paddock.Game.Model;
using Paddock.Game.Play;
using Tarvel.Common;

namespace Paddock.Game.Tests.Play;

/// <summary>Touches at screen points, through the real camera and the scene's colliders.</summary>
public class PlayerControllerTests : PlayFixture
{
    /// <summary>
    /// Indices of the squares holding an active pet, in board order; runners, boxes and empty
    /// squares are left out. It is worked out again at each read, so its contents shift after a
    /// merge or move.
    /// </summary>
    int[] Pets => Data.board.data.Select((s, i) => (s, i)).Where(p => p.s.IsActive).Select(p => p.i).ToArray();

    /// <summary>
    /// Starts without a stored game, so both pets are bought at level 0 and their merge yields
    /// level 1. The checks fall in three stages: while the pet is held, while the animation runs,
    /// and after it ends.
    /// </summary>
    [Fact]
    public void Two_bought_pets_merge_behind_an_animation_that_blocks_input_and_the_result_is_stored()
    {
        Watch(EventKey.DO_MERGE, EventKey.EXP_CHANGED);
        Start();
        Host.Tap(CentreOf("BuyPetMain"));
        Host.Tap(CentreOf("BuyPetMain"));
        // Both indices are taken before the gesture, because the merge empties square a and Pets
        // would then list different squares.
        var (a, b) = (Pets[0], Pets[1]);

        Host.Press(SquarePoint(a));
        Assert.NotNull(Controller.DraggedModel);
        Assert.Equal(PlayTuning.TilePartnerColor, Views[b].background.Tint);
        Assert.Equal(PlayTuning.PetPressColor, Views[a].MainModel!.GetComponent<MeshModel>()!.Tint);
        // The floating copy follows the pointer over the ground.
        var between = Vector2.Lerp(SquarePoint(a), SquarePoint(b), 0.5f);
        Host.MoveTo(between);
        // Only X is compared, to one decimal: the pointer holds the copy by the middle of its
        // body, so the copy's own position projects to a different height on the screen.
        Assert.Equal(between.X, ScreenOf(Controller.DraggedModel!.Transform.Position).X, 1);
        Host.MoveTo(SquarePoint(b));
        Host.Release();

        Assert.False(Views[a].MainModel!.ActiveSelf);
        Assert.True(CommandProcess.Instance.HasCommandPrcessing);
        Assert.Null(Controller.DraggedModel);
        Assert.Equal(PlayTuning.TileColor, Views[b].background.Tint);
        // Letting go plays the move sound at once; the merge sound is still absent here because it
        // comes only when the animation ends.
        Assert.Equal(["buttonClick", "buttonClick", "move"], Sounds);
        // The board sees no input while the animation plays.
        Host.Press(SquarePoint(b));
        Assert.Null(Controller.DraggedModel);
        Host.Release();

        Host.Advance(0.5f);
        Assert.False(CommandProcess.Instance.HasCommandPrcessing);
        // The first level-1 pet is a new top level: the new-pet popup celebrates it a frame after the merge.
        Assert.Equal(["buttonClick", "buttonClick", "move", "merge", "bonus"], Sounds);
        Assert.IsType<Paddock.Game.Economy.NewPetPopup>(StackUI.Instance!.Current);
        // The experience event arrives ahead of the merge event, and the comparison is
        // order-sensitive, so a listener to DO_MERGE can count on the experience being raised
        // already.
        Assert.Equal([EventKey.EXP_CHANGED, EventKey.DO_MERGE], Keys);
        Assert.Equal(1, Data.currentExp);
        var stored = Settings.GameData!;
        Assert.Equal((1, Square.Type.Active), (stored.board[b].Value, stored.board[b].SquareType));
        Assert.True(stored.board[a].IsEmpty);
        Assert.Single(stored.board.data, s => s.CanShowModel);
        Assert.Equal(Theme.SquareExpression(1)!.name, Views[b].MainModel!.Name);
        // The balance begins at 2500; the first pet costs 100 and the second 105, which leaves
        // 2295. The merge itself pays nothing.
        Assert.Equal(2500 - 100 - 105, Coins.Value);
    }

    [Theory]
    [InlineData(1, Square.Type.None, false)]  // move onto an empty square
    [InlineData(3, Square.Type.Active, false)] // swap with another level
    [InlineData(1, Square.Type.None, true)]    // a locked move stays where it was
    public void A_drop_on_another_square_moves_or_swaps_and_always_plays_the_move_sound(int otherValue, Square.Type otherType, bool lockMove)
    {
        StoreGame((2, Square.Type.Active), (otherValue, otherType), (0, Square.Type.None),
            (0, Square.Type.None), (0, Square.Type.None), (0, Square.Type.None));
        Start();
        Controller.LockMove = lockMove;
        Host.Drag(SquarePoint(0), SquarePoint(1));

        // Traced through the cases: a move leaves square 0 empty and puts 2 on square 1; a swap
        // leaves 3 on square 0 and 2 on square 1; a locked move keeps 2 on square 0, and the empty
        // square 1 keeps its old value 1.
        var moved = otherType == Square.Type.None && !lockMove;
        var swapped = otherType == Square.Type.Active;
        var stored = Settings.GameData!;
        Assert.Equal(swapped ? otherValue : 2, stored.board[swapped ? 0 : moved ? 1 : 0].Value);
        Assert.Equal(moved ? Square.Type.None : Square.Type.Active, stored.board[0].SquareType);
        Assert.Equal(moved || swapped ? 2 : otherValue, stored.board[1].Value);
        Assert.Equal(["move"], Sounds);
        Assert.False(CommandProcess.Instance.HasCommandPrcessing);
    }

    [Fact]
    public void Dropping_a_pet_back_on_its_own_square_changes_nothing()
    {
        // The two pets are equal, so letting go over square 1 would merge them; passing over it on
        // the way back must not.
        StoreGame((2, Square.Type.Active), (2, Square.Type.Active));
        Start();
        var before = Store.GetString(StoredKeys.GAMEDATA);
        Host.Press(SquarePoint(0));
        Host.MoveTo(SquarePoint(4));
        Host.MoveTo(SquarePoint(1));
        Host.MoveTo(SquarePoint(0));
        Host.Release();
        // Comparing the raw saved text catches a change in any stored field, not just in the
        // squares. The move sound is tolerated below, other sounds are not.
        Assert.Equal(before, Store.GetString(StoredKeys.GAMEDATA));
        Assert.Empty(Sounds.Where(s => s != "move").ToList());
        Assert.Equal(PlayTuning.TileColor, Views[1].background.Tint);
        Assert.Empty(Controller.Transform.Children);
    }

    [Fact]
    public void Two_top_level_pets_say_Pet_Max_and_stay()
    {
        // Levels count from 0, so the highest is one less than the count and has no level to merge
        // into.
        var top = Theme.LevelCount - 1;
        StoreGame((top, Square.Type.Active), (top, Square.Type.Active));
        Start();
        Host.Drag(SquarePoint(0), SquarePoint(1));
        Assert.Equal("Pet Max!", TopMessage);
        Assert.False(CommandProcess.Instance.HasCommandPrcessing);
        Assert.Equal([top, top], Settings.GameData!.board.data.Take(2).Select(s => s.Value));
        Assert.Equal(["move"], Sounds);
    }

    [Fact]
    public void A_pet_sent_to_run_is_marked_and_a_second_says_Pet_Full_yet_still_dispatches()
    {
        Watch(EventKey.DO_RUN, EventKey.UNDO_RUN);
        StoreGame((2, Square.Type.Active), (3, Square.Type.Active));
        Start();
        var start = ScreenOf(PlayTuning.StartAreaCenter + new Vector3(0, 0.3f, 0));

        Host.Drag(SquarePoint(0), start);
        Assert.True(Data.board[0].IsDisable);
        Assert.True(Views[0].backIcon.GameObject.ActiveSelf);
        Assert.True(Settings.GameData!.board[0].IsDisable);

        Host.Drag(SquarePoint(1), start);
        Assert.Equal("Pet Full!", TopMessage);
        Assert.True(Data.board[1].IsActive);
        // DO_RUN is raised for the refused pet too, so the event alone does not prove that a pet
        // has started running.
        Assert.Equal([EventKey.DO_RUN, EventKey.DO_RUN], Keys);
        // The run's sound comes with a short delay after the drop, so time has to pass before it
        // is looked for.
        Host.Advance(0.2f);
        Assert.Contains("move", Sounds);

        // Tapping the running pet's square calls it back.
        StackUI.Instance!.DismissAllFrames();
        Host.Step();
        Host.Tap(SquarePoint(0));
        Assert.True(Data.board[0].IsActive);
        Assert.False(Views[0].backIcon.GameObject.ActiveSelf);
        Assert.Equal(EventKey.UNDO_RUN, Keys.Last());
    }

    [Fact]
    public void Tapping_a_box_opens_it_and_a_pet_dropped_on_the_house_is_deleted()
    {
        Watch(EventKey.OPEN_GIFT, EventKey.DELETE_PET);
        StoreGame((4, Square.Type.Box), (2, Square.Type.Active));
        Start();

        Host.Tap(SquarePoint(0));
        Assert.Equal((4, Square.Type.Active), (Data.board[0].Value, Data.board[0].SquareType));
        Assert.Equal(["openBox"], Sounds);

        Host.Drag(SquarePoint(1), ScreenOf(HousePosition + new Vector3(0, 0.5f, 0)));
        Assert.Equal((0, Square.Type.None), (Settings.GameData!.board[1].Value, Settings.GameData!.board[1].SquareType));
        Assert.Null(Views[1].MainModel);
        Assert.Equal([EventKey.OPEN_GIFT, EventKey.DELETE_PET], Keys);
        // Deleting adds no sound: a drop on the house skips the move sound that a drop on another
        // square plays.
        Assert.Equal(["openBox"], Sounds);
    }

    Vector2 House => ScreenOf(HousePosition + new Vector3(0, 0.5f, 0));

    /// <summary>A point of the field beside the board, where no tile, pet or box is drawn.</summary>
    Vector2 Nowhere()
    {
        // The point is checked against both the colliders and the interface, so if the layout
        // changes the test fails here instead of quietly performing another gesture. Needs Start
        // to have run.
        var point = ScreenOf(new Vector3(-1.9f, 0, 1.6f));
        Assert.False(Scene.Physics.Raycast(Camera.ScreenPointToRay(point), PlayerController.RayLength, Controller.characterLayer, out _));
        Assert.False(Scene.Interface.IsPointerOverInterface(point));
        return point;
    }

    /// <summary>
    /// The controller has to remember the square from the first press even though that gesture
    /// ended elsewhere; clearing it on release would leave the second gesture without an answer.
    /// </summary>
    [Theory]
    [InlineData(Square.Type.Box)]
    [InlineData(Square.Type.Disable)]
    public void A_box_or_runner_pressed_earlier_still_answers_a_later_release_over_it_after_a_press_on_nothing(Square.Type type)
    {
        StoreGame((4, type), (2, Square.Type.Active));
        Start();
        // Pressed, then let go elsewhere: nothing happens yet.
        Host.Drag(SquarePoint(0), Nowhere());
        Assert.Equal(type, Data.board[0].SquareType);

        // A gesture that starts on nothing and ends over it opens the box, or calls the runner back.
        Host.Drag(Nowhere(), SquarePoint(0));
        Assert.Equal((4, Square.Type.Active), (Data.board[0].Value, Data.board[0].SquareType));
        Assert.Equal(type == Square.Type.Box ? "openBox" : "move", Sounds.Last());
    }

    /// <summary>
    /// The waits sit 0.2 s either side of OfferSeconds, so they pin the moment the offer lapses.
    /// The first argument only labels the case in the test results.
    /// </summary>
    [Theory]
    [InlineData("undo at once", 0.5f, true)]
    [InlineData("undo just in time", PetDeleteUndo.OfferSeconds - 0.2f, true)]
    [InlineData("too late", PetDeleteUndo.OfferSeconds + 0.2f, false)]
    public void A_pet_let_go_at_the_house_can_be_taken_back_from_the_toast_for_a_few_seconds(string _, float wait, bool back)
    {
        StoreGame((3, Square.Type.Active), (2, Square.Type.Active), (0, Square.Type.None));
        Start();
        var toast = Find("UndoToast");
        Assert.False(toast.ActiveInHierarchy);

        Host.Drag(SquarePoint(1), House);
        Assert.True(toast.ActiveInHierarchy);
        Assert.Equal((0, Square.Type.None), (Settings.GameData!.board[1].Value, Settings.GameData!.board[1].SquareType));

        Host.Advance(wait);
        Assert.Equal(back, toast.ActiveInHierarchy);
        // The button is tapped only while the offer stands; in the late case the toast has gone by
        // itself and the square must stay empty.
        if (back) Host.Tap(CentreOf("UndoButton"));
        Host.Step(2);

        var stored = Settings.GameData!.board[1];
        Assert.Equal(back ? (2, Square.Type.Active) : (0, Square.Type.None), (stored.Value, stored.SquareType));
        Assert.Equal(back, Views[1].MainModel is not null);
        Assert.False(toast.ActiveInHierarchy);
    }

    [Fact]
    public void An_undone_pet_whose_square_was_taken_comes_back_on_the_first_free_one_and_a_full_board_refuses()
    {
        StoreGame((3, Square.Type.Active), (2, Square.Type.Active), (0, Square.Type.None),
            (1, Square.Type.Box), (1, Square.Type.Box), (1, Square.Type.Box));
        Start();
        Host.Drag(SquarePoint(1), House);
        // Filling the square directly in the data takes the pet's old place between deletion and
        // undo. Square 2 is then the only empty one, so the level 2 pet must land there.
        Data.board[1].Set(5, Square.Type.Box);
        Host.Tap(CentreOf("UndoButton"));
        Assert.Equal((2, Square.Type.Active), (Data.board[2].Value, Data.board[2].SquareType));
        Assert.Equal((5, Square.Type.Box), (Data.board[1].Value, Data.board[1].SquareType));

        // A second deletion replaces the offer; with no room left the pet stays gone and the player is told.
        Host.Drag(SquarePoint(0), House);
        // Now all six squares are taken: boxes on 0, 1, 3, 4 and 5, and the restored pet on 2. The
        // level 3 pet has nowhere to return to.
        Data.board[0].Set(1, Square.Type.Box);
        Host.Tap(CentreOf("UndoButton"));
        Host.Step(2);
        Assert.DoesNotContain(Data.board.data, s => s.IsEmpty);
        Assert.DoesNotContain(Data.board.data, s => s.IsActive && s.Value == 3);
        Assert.Equal(PetDeleteUndo.NoRoomText, TopMessage);
    }

    [Fact]
    public void Pressing_the_house_shows_the_hint_for_three_seconds()
    {
        Start();
        Host.Tap(ScreenOf(HousePosition + new Vector3(0, 0.5f, 0)));
        var tip = Tooltip.Instance!;
        Assert.True(tip.IsShown);
        Assert.Equal(PlayerController.HouseHint, tip.content!.Text);
        Host.Advance(3.5f);
        Assert.False(tip.IsShown);
    }

    [Fact]
    public void Two_fingers_or_a_press_on_the_interface_start_nothing()
    {
        StoreGame((2, Square.Type.Active), (2, Square.Type.Active));
        Start();
        // The second finger is down before the press, so the touch on a pet that could otherwise
        // be lifted must be ignored.
        Scene.Input.SetFinger(1, new Vector2(10, 10));
        Host.Press(SquarePoint(0));
        Assert.Null(Controller.DraggedModel);
        Host.Release();
        // The extra finger is lifted and a frame run first; otherwise the next press could be
        // ignored for having two fingers, and would prove nothing about the interface.
        Scene.Input.ReleaseFinger(1);
        Host.Step();

        Host.Press(CentreOf("CoinBar"));
        Assert.Null(Controller.DraggedModel);
        Host.Release();
    }
}
