/*
 * Plays whole moves on the board through KeyDriver, which turns each step or press into a key or
 * gamepad input on the shared Host. A test stores a board, calls Start, and only then drives,
 * because the driver reads BoardCursor.Instance, which the running game provides. A first press
 * lifts the pet under the cursor and a second drops it where the cursor then stands; the outcome
 * is read from Data.board, the views, the recorded Sounds and the watched event Keys. The later
 * tests skip the driver in places and use Host directly, to control how long a key or the stick is
 * held.
 */
using Paddock.Engine.Input;
using Paddock.Engine.Rendering;
using Paddock.Game.Model;
using Paddock.Game.Play;
using Tarvel.Common;

namespace Paddock.Game.Tests.Play;

/// <summary>The board played without the pointer: the cursor, moved and pressed by keys or by the gamepad.</summary>
public class KeyPlayTests : PlayFixture
{
    /// <summary>
    /// A square with level 0 and type None; the type is what makes it empty, since level 0 is also
    /// a pet level.
    /// </summary>
    static readonly (int, Square.Type) Empty = (0, Square.Type.None);

    /// <summary>
    /// Makes a driver on the fixture's own Host, so several drivers in one test move the same
    /// cursor.
    /// </summary>
    KeyDriver Driver(bool pad) => new(Host, pad);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_equal_pets_merge_when_one_is_carried_onto_the_other_with_the_pointers_sounds(bool pad)
    {
        Watch(EventKey.DO_MERGE);
        StoreGame((3, Square.Type.Active), Empty, (3, Square.Type.Active), Empty, Empty, Empty);
        Start();
        var keys = Driver(pad);

        keys.GoToSquare(Views[0]);
        keys.Press();
        // Lifted as on a drag: a floating copy, the partner's tile lit.
        Assert.True(Controller.CarriedByKeys);
        // The tile of the equal pet on square 2 is tinted as soon as the pet is lifted, before the
        // cursor gets there; the last assertion checks that the tint is gone after the drop.
        Assert.Equal(PlayTuning.TilePartnerColor, Views[2].background.Tint);
        keys.GoToSquare(Views[2]);
        // The copy stands over the cursor.
        Assert.Equal(Views[2].Transform.Position.X, Controller.DraggedModel!.Transform.Position.X, 3);
        keys.Press();
        // The board, sounds and popup are read 0.6 seconds after the drop, once the merge has
        // played out.
        Host.Advance(0.6f);

        // Two pets of level 3 become one of level 4 on the square dropped on, and the square
        // lifted from is left empty.
        Assert.Equal(4, Data.board[2].Value);
        Assert.True(Data.board[0].IsEmpty);
        // The first level-4 pet is a new top level, celebrated as after a drag.
        Assert.Equal(["move", "merge", "bonus"], Sounds);
        Assert.IsType<Paddock.Game.Economy.NewPetPopup>(StackUI.Instance!.Current);
        Assert.Equal([EventKey.DO_MERGE], Keys);
        Assert.False(Controller.CarriedByKeys);
        Assert.Equal(PlayTuning.TileColor, Views[2].background.Tint);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pet_carried_onto_another_level_swaps_and_onto_an_empty_square_moves(bool pad)
    {
        StoreGame((1, Square.Type.Active), (2, Square.Type.Active), Empty, Empty, Empty, Empty);
        Start();
        var keys = Driver(pad);

        keys.Carry(Views[0], s => s.View == Views[1], "the level-2 pet");
        // The swap exchanges the two squares' contents, so levels 1, 2 read 2, 1.
        Assert.Equal([2, 1], Data.board.data.Take(2).Select(s => s.Value));
        // After the swap the level-1 pet stands on square 1, so this carries the same pet a second
        // time, on to square 4.
        keys.Carry(Views[1], s => s.View == Views[4], "an empty square");
        Assert.True(Data.board[1].IsEmpty);
        // Read from the stored game instead of the live board, to show that a move made by keys is
        // saved too.
        Assert.Equal((1, Square.Type.Active), (Settings.GameData!.board[4].Value, Settings.GameData.board[4].SquareType));
        Assert.Equal(["move", "move"], Sounds);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pet_carried_to_the_start_line_runs_and_its_square_pressed_again_calls_it_back(bool pad)
    {
        Watch(EventKey.DO_RUN, EventKey.UNDO_RUN);
        StoreGame((2, Square.Type.Active), Empty, Empty, Empty, Empty, Empty);
        Start();
        var keys = Driver(pad);

        keys.Carry(Views[0], s => s.Kind == BoardSpotKind.Start, "the start line");
        Host.Advance(0.2f);
        // A running pet keeps its square: the square turns to Disable instead of becoming empty,
        // which is what allows the call back further down.
        Assert.True(Data.board[0].IsDisable);
        Assert.Single(SubGame.petRuns);

        // The runner is a spot of its own: a press gives it its burst, with the run sound.
        var runner = SubGame.petRuns[0];
        keys.GoTo(BoardSpotKind.Runner);
        keys.Press();
        Assert.True(runner.IsTapRunning);

        // Pressing the square of a running pet does not lift anything; it ends the run and makes
        // the square Active again.
        keys.GoToSquare(Views[0]);
        keys.Press();
        Assert.True(Data.board[0].IsActive);
        Assert.Empty(SubGame.petRuns);
        // The first run sound is the start, the second the burst from the press on the runner, and
        // move is the return to the square.
        Assert.Equal(["run", "run", "move"], Sounds);
        Assert.Equal([EventKey.DO_RUN, EventKey.UNDO_RUN], Keys);
        // The runner's spot went with it: the cursor stands on a spot that exists.
        Assert.Contains(keys.Cursor.Spots, s => s.SameAs(keys.Cursor.Current));
    }

    [Fact]
    public void With_every_run_slot_taken_the_start_line_refuses_as_for_the_pointer()
    {
        // The stored Disable square starts as a runner, and on this board that one runner takes
        // every slot.
        StoreGame((2, Square.Type.Disable), (2, Square.Type.Active), Empty, Empty, Empty, Empty);
        Start();
        var keys = Driver(pad: false);
        keys.Carry(Views[1], s => s.Kind == BoardSpotKind.Start, "the start line");
        Assert.Equal("Pet Full!", TopMessage);
        // The refused pet is back on its square, still Active, and not left in the cursor's hand.
        Assert.True(Data.board[1].IsActive);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pet_carried_to_the_house_is_let_go_with_the_undo_toast(bool pad)
    {
        Watch(EventKey.DELETE_PET);
        StoreGame((2, Square.Type.Active), (1, Square.Type.Active), Empty, Empty, Empty, Empty);
        Start();
        var keys = Driver(pad);

        keys.Carry(Views[0], s => s.Kind == BoardSpotKind.House, "the house");
        Assert.True(Data.board[0].IsEmpty);
        // The square empties at the drop itself, while the undo is still on offer.
        Assert.True(PetDeleteUndo.Instance!.IsOffered);
        Assert.Equal([EventKey.DELETE_PET], Keys);
        Assert.True(Find("UndoToast").ActiveInHierarchy);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Esc_or_B_puts_a_carried_pet_back_and_changes_nothing(bool pad)
    {
        StoreGame((2, Square.Type.Active), Empty, Empty, Empty, Empty, Empty);
        Start();
        var keys = Driver(pad);
        keys.GoToSquare(Views[0]);
        keys.Press();
        // The cursor moves on to an empty square before going back, so a cancel that dropped the
        // pet in place would show as a pet on square 4.
        keys.GoToSquare(Views[4]);
        keys.Back();

        Assert.False(Controller.CarriedByKeys);
        Assert.Null(Controller.DraggedModel);
        Assert.Equal(2, Data.board[0].Value);
        Assert.True(Data.board[4].IsEmpty);
        // Neither the lift nor the cancel makes a sound; in the other tests a sound comes only
        // with a completed action.
        Assert.Empty(Sounds);
        // Put back, not the settings: Esc opens those only with nothing carried.
        Assert.Null(StackUI.Instance!.Current);
        // The pet left on the square is tinted differently during a carry, so the normal tint
        // shows the lift was fully undone.
        Assert.Equal(PlayTuning.PetNormalColor, Views[0].MainModel!.GetComponent<MeshModel>()!.Tint);
    }

    [Fact]
    public void A_box_opens_at_one_press_and_a_pet_dropped_back_on_its_own_square_stays()
    {
        StoreGame((4, Square.Type.Box), (2, Square.Type.Active), Empty, Empty, Empty, Empty);
        Start();
        var keys = Driver(pad: false);
        keys.GoToSquare(Views[0]);
        keys.Press();
        Assert.True(Data.board[0].IsActive);
        Assert.Equal(["openBox"], Sounds);

        keys.GoToSquare(Views[1]);
        // The first press lifts the pet and the second drops it on the square it came from, which
        // counts as no move: level 2 stays and no sound is added.
        keys.Press();
        keys.Press();
        Assert.Equal(2, Data.board[1].Value);
        Assert.Null(Controller.DraggedModel);
        Assert.Equal(["openBox"], Sounds);
    }

    [Fact]
    public void Arrows_go_across_a_row_down_a_column_and_out_to_the_start_line_and_the_house()
    {
        StoreGame((1, Square.Type.Active), Empty, Empty, Empty, Empty, Empty);
        Start();
        Host.PressKey(Key.Right);
        var cursor = BoardCursor.Instance!;
        Assert.True(cursor.Shown);
        // The first press shows the cursor where it stands: on the first pet.
        Assert.Equal(Views[0], cursor.Current!.Value.View);

        // D does the same as the right arrow, as W and S below do for up and down.
        Host.PressKey(Key.D);
        Assert.Equal(Views[1], cursor.Current!.Value.View);
        // The first of these two presses reaches the last square of the row, the second leaves the
        // board for the start line.
        Host.PressKey(Key.Right);
        Host.PressKey(Key.Right);
        Assert.Equal(BoardSpotKind.Start, cursor.Current!.Value.Kind);
        Host.PressKey(Key.Left);
        Assert.Equal(Views[2], cursor.Current!.Value.View);
        // The next row lies up the screen (further from the viewer), in the same column.
        Host.PressKey(Key.W);
        var above = cursor.Current!.Value.View!;
        Assert.Equal(Views[2].Transform.Position.X, above.Transform.Position.X, 3);
        Assert.True(above.Transform.Position.Z > Views[2].Transform.Position.Z);
        Host.PressKey(Key.S);
        Assert.Equal(Views[2], cursor.Current!.Value.View);
        // The house is reached by arrows the way it lies on the screen.
        Driver(pad: false).GoTo(BoardSpotKind.House);

        // A held key repeats after a pause; a tap moves once.
        keysHeldAcross(cursor);
    }

    /// <summary>
    /// Measures the repeat of a held key from square 3: the press moves to 4 at once, nothing more
    /// happens by 0.3 seconds, and by 0.5 the first repeat has moved to 5. Release must stop it, so
    /// a further second changes nothing.
    /// </summary>
    void keysHeldAcross(BoardCursor cursor)
    {
        var keys = Driver(pad: false);
        keys.GoToSquare(Views[3]);
        Host.HoldKey(Key.Right);
        Assert.Equal(Views[4], cursor.Current!.Value.View);
        Host.Advance(0.3f);
        Assert.Equal(Views[4], cursor.Current!.Value.View);
        Host.Advance(0.2f);
        Assert.Equal(Views[5], cursor.Current!.Value.View);
        Host.ReleaseKey(Key.Right);
        Host.Advance(1f);
        Assert.Equal(Views[5], cursor.Current!.Value.View);
    }

    [Fact]
    public void A_short_press_through_a_stalled_frame_moves_once()
    {
        StoreGame((1, Square.Type.Active), Empty, Empty, Empty, Empty, Empty);
        Start();
        Host.PressKey(Key.Right);
        var cursor = BoardCursor.Instance!;
        Assert.Equal(Views[0], cursor.Current!.Value.View);

        // The window sampled the key held after half a second it could not draw: the host replays that
        // half second, which the key was never seen held through, before the frame that shows it.
        Host.HoldKey(Key.Right);
        // Half a second is long enough for a repeat when a key is really held, so counting the
        // stall as held time would carry the cursor on to square 2.
        Host.Elapse(0.5);
        Host.ReleaseKey(Key.Right);
        Host.Advance(1f);

        Assert.Equal(Views[1], cursor.Current!.Value.View);
    }

    [Fact]
    public void The_left_stick_moves_once_as_it_leans_and_again_while_it_stays_leant()
    {
        StoreGame((1, Square.Type.Active), Empty, Empty, Empty, Empty, Empty);
        Start();
        var cursor = BoardCursor.Instance!;
        // The first lean only shows the cursor, as the first key press does; the slight y of 0.1
        // must not turn the step into a vertical one.
        Host.LeanStick(new System.Numerics.Vector2(0.9f, 0.1f));
        Assert.Equal(Views[0], cursor.Current!.Value.View);
        // The stick has to come back to the centre before another lean counts as a new step.
        Host.LeanStick(System.Numerics.Vector2.Zero);
        Host.LeanStick(new System.Numerics.Vector2(0.9f, 0.1f));
        Assert.Equal(Views[1], cursor.Current!.Value.View);
        Host.Advance(0.45f);
        Assert.Equal(Views[2], cursor.Current!.Value.View);
        // A lean of 0.2 is too small to count, so it ends the repeat just as letting go would.
        Host.LeanStick(new System.Numerics.Vector2(0.2f, 0));
        Host.Advance(1f);
        Assert.Equal(Views[2], cursor.Current!.Value.View);
    }

    [Fact]
    public void The_cursor_hides_when_the_pointer_is_used_and_a_pointer_press_takes_over_a_carried_pet()
    {
        StoreGame((2, Square.Type.Active), (2, Square.Type.Active), Empty, Empty, Empty, Empty);
        Start();
        var keys = Driver(pad: false);
        keys.GoToSquare(Views[0]);
        keys.Press();
        // Moving the pointer alone does not end a carry; only the press that begins the drag below
        // does.
        Host.MoveTo(SquarePoint(3));
        // Carrying keeps it shown.
        Assert.True(keys.Cursor.Shown);
        // The press first puts the key-carried pet back on square 0, then the drag takes the other
        // level-2 pet from square 1 to square 4. Both squares therefore end with level 2, and
        // nothing merges.
        Host.Drag(SquarePoint(1), SquarePoint(4));
        Assert.False(keys.Cursor.Shown);
        Assert.False(Controller.CarriedByKeys);
        Assert.Equal(2, Data.board[0].Value);
        Assert.Equal(2, Data.board[4].Value);
    }
}
