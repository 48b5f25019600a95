/*
 * Pins the rules of the saved game: its stored text, the values derived from the board, and the
 * moves a player can make. Most tests build a board with With, call one operation and compare
 * squares, recorded events and the store. Whether an operation saves is part of what is checked,
 * also for calls that change nothing, and the answer differs between operations. Squares keep
 * their last value after being emptied by a move or merge, so value and type have to be read
 * together.
 */
using Paddock.Engine.Platform;
using Paddock.Engine.Serialization;
using Paddock.Game.Model;
using Tarvel.Common;

namespace Paddock.Game.Tests.Model;

public class GameDataTests : GameFixture
{
    /// <summary>
    /// The exact stored text, including field order and the leading underscores. Each of the six
    /// starting squares carries its own index as its value.
    /// </summary>
    const string NewGame =
        "{\"board\":{\"data\":[{\"_value\":0,\"_squareType\":0},{\"_value\":1,\"_squareType\":0},{\"_value\":2,\"_squareType\":0},"
        + "{\"_value\":3,\"_squareType\":0},{\"_value\":4,\"_squareType\":0},{\"_value\":5,\"_squareType\":0}]},"
        + "\"bills\":[],\"petRunCountMax\":1,\"level\":1,\"currentExp\":0}";

    /// <summary>
    /// Starts from a board of no squares, so the test's list is the whole board. Adding to the list
    /// directly neither saves nor raises events, which leaves the store untouched until the
    /// operation under test.
    /// </summary>
    static GameData With(params (int Value, Square.Type Type)[] squares)
    {
        var data = new GameData(new IArray(0));
        foreach (var (value, type) in squares) data.board.data.Add(new Square(value, type));
        return data;
    }

    /// <summary>
    /// Tells only that a saved game exists, not when it was written. A test that has already saved
    /// must empty the store before it can ask whether the next call saves.
    /// </summary>
    bool Saved => Store.HasKey(StoredKeys.GAMEDATA);

    [Fact]
    public void A_new_game_is_stored_exactly_as_the_format_says()
    {
        new GameData().Save();
        Assert.Equal(NewGame, Store.GetString(StoredKeys.GAMEDATA));
    }

    [Fact]
    public void The_fast_writer_matches_the_general_serialiser_byte_for_byte()
    {
        // Negative, largest and smallest integers are included because a hand-written number
        // writer is most likely to differ from the general serialiser there.
        var data = With((3, Square.Type.Active), (5, Square.Type.Disable), (-1, Square.Type.Box), (int.MaxValue, Square.Type.None));
        data.bills.Add(new GameData.Bill(0, 12));
        data.bills.Add(new GameData.Bill(7, int.MinValue));
        data.petRunCountMax = 4;
        data.level = 17;
        data.currentExp = 300;
        Assert.Equal(Json.ToJson(data), GameDataText.Write(data));
        Assert.Equal(Json.ToJson(new GameData()), GameDataText.Write(new GameData()));
    }

    [Fact]
    public void An_extended_board_reads_back_with_all_its_squares()
    {
        var data = new GameData();
        data.board.data[2].Set(4, Square.Type.Active);
        data.bills.Add(new GameData.Bill(0, 3));
        data.ExtendBoard();
        // The bill and the changed square were edited without saving, so ExtendBoard's own save
        // has to carry them too.
        var back = Settings.GameData!;
        Assert.Equal(7, back.board.Length);
        Assert.Equal((0, Square.Type.None), (back.board[6].Value, back.board[6].SquareType));
        Assert.Equal((4, Square.Type.Active), (back.board[2].Value, back.board[2].SquareType));
        Assert.Equal(3, back.FindBill(0)!.rate);
    }

    [Fact]
    public void Derived_values_of_an_empty_board_are_zero()
    {
        var data = new GameData();
        Assert.Equal((0, 0, 0, 0, 0, 0.0), (data.ValueMax, data.PetMaxCount, data.ValueUnlock, data.ValueFree, data.ValueMainGame, data.BoardBonus.Value));
        Assert.False(data.BoardFull);
        Assert.False(data.RunFull);
        Assert.Equal(5, data.CurrentExpMax);
    }

    [Fact]
    public void Derived_values_follow_the_pets_standing_and_running()
    {
        var top = N - 1;
        // One square of each kind: a standing pet, an emptied square holding the top value, a box,
        // a running pet and another standing pet.
        var data = With((20, Square.Type.Active), (top, Square.Type.None), (25, Square.Type.Box), (12, Square.Type.Disable), (12, Square.Type.Active));
        Assert.Equal(20, data.ValueMax); // the box does not count
        Assert.Equal(1, data.PetMaxCount); // an emptied square keeps its top value
        // With a best pet of 20 these three lie 3, 7 and 12 below it. The empty board above shows
        // that they stop at zero rather than going negative.
        Assert.Equal(17, data.ValueUnlock);
        Assert.Equal(13, data.ValueFree);
        Assert.Equal(8, data.ValueMainGame);
        // The running pet earns like a standing one, hence twice level 12. The box and the emptied
        // square add nothing.
        Assert.Equal(Theme.sprites[20].bonusBase.Value + 2 * Theme.sprites[12].bonusBase.Value, data.BoardBonus.Value);
        Assert.Single(data.RunSquares);
        Assert.Equal(1, data.PetRunCount);
        // One running pet fills the single slot a game starts with.
        Assert.True(data.RunFull);
        Assert.False(data.BoardFull);
        data.level = 10;
        Assert.Equal(500, data.CurrentExpMax);
        data.level = 1_000_000;
        // The limits 5 at level 1 and 500 at level 10 both fit 5 times the level squared. At a
        // million that would be 5,000,000,000,000, so the result is capped at int.MaxValue instead
        // of wrapping round.
        Assert.Equal(int.MaxValue, data.CurrentExpMax);
    }

    /// <summary>
    /// The rows fit a range from best / 2 - 4 to best / 2 - 1 in integer division, with both ends
    /// held at zero or more: 31 gives 15, so 11 to 14, while 3 gives 1, so only 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(2, 0, 0)]
    [InlineData(3, 0, 0)]
    [InlineData(20, 6, 9)]
    [InlineData(31, 11, 14)]
    public void ValueBox_stays_in_its_range(int best, int low, int high)
    {
        var data = With((best, Square.Type.Active));
        var seen = new HashSet<int>();
        // Each read of ValueBox draws again. The fixture's seeded random makes the 400 draws the
        // same on every run, so demanding that each value in the range turns up does not make the
        // test flaky.
        for (var i = 0; i < 400; i++) seen.Add(data.ValueBox);
        Assert.All(seen, v => Assert.InRange(v, low, high));
        Assert.Equal(high - low + 1, seen.Count);
    }

    [Fact]
    public void Merging_raises_the_target_empties_the_source_and_gains_experience()
    {
        Watch(EventKey.DO_MERGE, EventKey.LEVEL_CHANGED, EventKey.EXP_CHANGED, EventKey.BOARD_CHANGED);
        var data = With((3, Square.Type.Active), (3, Square.Type.Active), (3, Square.Type.Active), (3, Square.Type.Active));
        var (main, support) = (data.board[0], data.board[1]);

        data.Merge(main, support);
        Assert.Equal((4, Square.Type.Active), (main.Value, main.SquareType));
        // The source becomes empty by type only and keeps its 3.
        Assert.Equal((3, Square.Type.None), (support.Value, support.SquareType));
        Assert.Equal((1, 4), (data.level, data.currentExp));
        // Experience is announced before the merge, so a DO_MERGE listener already sees the new
        // totals. BOARD_CHANGED is watched but does not come, so a view that needs merges must
        // listen for DO_MERGE.
        Assert.Equal([EventKey.EXP_CHANGED, EventKey.DO_MERGE], Keys);
        Assert.Same(main, Events[1].Value);
        Assert.True(Saved);

        Events.Clear();
        data.Merge(data.board[2], data.board[3]);
        Assert.Equal((2, 0), (data.level, data.currentExp)); // 8 clamps to 5, one level up, the rest is lost
        Assert.Equal([EventKey.LEVEL_CHANGED, EventKey.EXP_CHANGED, EventKey.DO_MERGE], Keys);
        Assert.Contains("\"level\":2,\"currentExp\":0", Store.GetString(StoredKeys.GAMEDATA));
    }

    [Fact]
    public void Merges_that_do_not_apply()
    {
        var top = N - 1;
        var data = With((top, Square.Type.Active), (top, Square.Type.Active), (5, Square.Type.Active), (5, Square.Type.Disable), (5, Square.Type.Box));
        // A top-level pet has no next level, and a square cannot merge with itself. Both calls
        // return without saving.
        data.Merge(data.board[0], data.board[1]);
        data.Merge(data.board[2], data.board[2]);
        Assert.False(Saved);
        Assert.Equal(top, data.board[0].Value);

        // A running pet or a box as partner leaves values and experience alone, yet the game is
        // still saved, unlike the two calls before.
        data.Merge(data.board[2], data.board[3]);
        data.Merge(data.board[2], data.board[4]);
        Assert.True(Saved);
        Assert.Equal([5, 5, 5], data.board.data.Skip(2).Select(s => s.Value));
        Assert.Equal(0, data.currentExp);
    }

    [Fact]
    public void Move_and_swap()
    {
        Watch(EventKey.BOARD_CHANGED);
        var data = With((2, Square.Type.Active), (9, Square.Type.None), (6, Square.Type.Active), (6, Square.Type.Active));
        // The destination comes first and the source second. Swapping the arguments would be a
        // move from an empty square, which does nothing.
        data.Move(data.board[1], data.board[0]);
        Assert.Equal((2, Square.Type.Active), (data.board[1].Value, data.board[1].SquareType));
        Assert.Equal((2, Square.Type.None), (data.board[0].Value, data.board[0].SquareType));
        Assert.Single(Events);

        data.Move(data.board[2], data.board[1]); // onto a pet: no change
        data.Move(data.board[1], data.board[0]); // from an empty square: no change
        Assert.Equal([2, 2, 6, 6], data.board.data.Select(s => s.Value));

        data.Convert(data.board[2], data.board[3]); // equal levels: nothing
        Assert.Single(Events);
        data.Convert(data.board[1], data.board[2]);
        Assert.Equal([2, 6, 2, 6], data.board.data.Select(s => s.Value));
        // The swap raises BOARD_CHANGED twice, taking the count from 1 to 3.
        Assert.Equal(3, Events.Count);

        // The earlier moves have saved, so the store is emptied to show that a square moved or
        // swapped onto itself writes nothing.
        Store.DeleteAll();
        data.Move(data.board[1], data.board[1]);
        data.Convert(data.board[1], data.board[1]);
        Assert.False(Saved);
    }

    [Fact]
    public void Buying_counts_purchases_and_a_full_board_refuses()
    {
        Services.Random = new GameRandom(5);
        var data = With((0, Square.Type.None), (0, Square.Type.None), (4, Square.Type.Active));
        Assert.True(data.Buy(new Square(2, Square.Type.Active), out var first));
        Assert.True(data.Buy(new Square(2, Square.Type.Active), out var second));
        Assert.NotNull(first);
        Assert.NotNull(second);
        // Only that the two purchases land on different squares is checked, not which one is
        // filled first.
        Assert.NotSame(first, second);
        // Purchases of one level share a bill whose rate is the count, the number that GetCost
        // takes to raise the next price.
        Assert.Equal(2, data.FindBill(2)!.rate);
        Assert.Single(data.bills);
        Assert.True(data.BoardFull);

        Store.DeleteAll();
        // A refused purchase must leave no bill and no save, or the player would face a higher
        // price for a pet never received.
        Assert.False(data.Buy(new Square(0, Square.Type.Active), out var none));
        Assert.Null(none);
        Assert.Single(data.bills);
        Assert.False(Saved);
        // Add also finds no room and returns null, but it saves all the same.
        Assert.Null(data.Add(new Square(1, Square.Type.Active)));
        Assert.True(Saved);
    }

    [Fact]
    public void IndexNumber_is_the_single_precision_growth_base()
    {
        // Comparing bits catches a change that a rounded comparison would miss. The second line is
        // the same value widened to double, which is exact and shows how far it lies from 1.0105.
        Assert.Equal(0x3F815810, BitConverter.SingleToInt32Bits(GameData.IndexNumber));
        Assert.Equal(1.0104999542236328, (double)GameData.IndexNumber);
    }

    /// <summary>
    /// The base price is raised to the power 1.0105^rate and rounded to a whole number. For 1000 at
    /// rate 1 that is 1000^1.0105, about 1075.2, so 1075; at rate 0 the exponent is 1 and the price
    /// stays the base.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 100)]
    [InlineData(100, 1, 105)]
    [InlineData(100, 2, 110)]
    [InlineData(100, 10, 166)]
    [InlineData(1000, 1, 1075)]
    [InlineData(1000, 2, 1157)]
    [InlineData(1000, 10, 2139)]
    public void GetCost_grows_as_a_power_of_the_base(double costBase, int rate, double expected) =>
        Assert.Equal(expected, GameData.GetCost(costBase, rate).Value);

    [Fact]
    public void GetCost_uses_the_single_precision_exponent()
    {
        // In double precision 1.0105^40 differs from the single-precision power enough to move this price.
        var single = (double)MathF.Pow(1.0105f, 40);
        // Only the exponent is single precision; the outer power and the rounding, half to even,
        // are done in double.
        var expected = Math.Round(Math.Pow(1e12, single), MidpointRounding.ToEven);
        Assert.Equal(expected, GameData.GetCost(1e12, 40).Value);
        // Guards the test itself: if both exponents gave the same price, the check above would
        // prove nothing.
        Assert.NotEqual(Math.Round(Math.Pow(1e12, Math.Pow(1.0105, 40))), expected);
    }

    [Fact]
    public void Boxes_drop_on_empty_squares_and_open_into_pets()
    {
        Watch(EventKey.OPEN_GIFT, EventKey.BOARD_CHANGED);
        var data = With((20, Square.Type.Active), (0, Square.Type.None));
        // The board has one empty square, so the box must land on index 1. With a best pet of 20
        // its value lies between 6 and 9.
        data.CreateBox();
        var box = data.board[1];
        Assert.True(box.IsBox);
        Assert.InRange(box.Value, 6, 9);
        var level = box.Value;

        data.CreateBox(); // full board: nothing, still saved
        Store.DeleteAll();
        data.OpenBox(data.board[0]); // not a box: nothing, saved
        Assert.True(Saved);
        data.OpenBox(box);
        Assert.Equal((level, Square.Type.Active), (box.Value, box.SquareType));
        // The four calls together raise one event of each kind, so the drop on a full board and
        // the opening of a pet that is no box are silent.
        Assert.Equal([EventKey.BOARD_CHANGED, EventKey.OPEN_GIFT], Keys);
        Assert.Same(box, Events[1].Value);
    }

    [Fact]
    public void Running_calling_back_and_deleting()
    {
        var data = With((4, Square.Type.Active), (5, Square.Type.Active), (6, Square.Type.None));
        data.Run(data.board[0]);
        Assert.True(data.board[0].IsDisable);
        Store.DeleteAll();
        // A refused run does not save, in contrast to OpenBox on a square that holds no box.
        data.Run(data.board[1]); // the road is full
        Assert.False(Saved);
        Assert.True(data.board[1].IsActive);

        data.Active(data.board[1]); // not running: nothing
        data.Active(data.board[0]);
        Assert.True(data.board[0].IsActive);

        data.ResetSquare(data.board[2]); // empty: the stale value stays
        // Resetting a pet clears the value to 0 as well as the type, where a move or merge leaves
        // the old value behind.
        data.ResetSquare(data.board[1]);
        Assert.Equal([4, 0, 6], data.board.data.Select(s => s.Value));
        Assert.True(data.board[1].IsEmpty);
    }

    [Fact]
    public void Run_slots_grow_to_ten_without_saving()
    {
        Watch(EventKey.PET_RUN_MAX_CHANGED);
        var data = new GameData();
        // Starting from one slot, nine calls reach ten and the last three change nothing and raise
        // nothing. The caller has to save, since AddPetRun does not.
        for (var i = 0; i < 12; i++) data.AddPetRun();
        Assert.Equal(10, data.PetRunCountMax);
        Assert.Equal(9, Events.Count);
        Assert.False(Saved);
    }

    [Fact]
    public void ExtendBoard_appends_one_empty_square_and_saves()
    {
        Watch(EventKey.BOARD_CHANGED);
        var data = new GameData();
        data.ExtendBoard();
        Assert.Equal(7, data.board.Length);
        // The new square holds 0, not its index 6 as the starting squares would.
        Assert.Equal((0, Square.Type.None), (data.board[6].Value, data.board[6].SquareType));
        // No BOARD_CHANGED is raised, so whoever extends the board must refresh its view by other
        // means.
        Assert.Empty(Events);
        Assert.True(Saved);
    }
}
