/*
 * Checks how Settings keeps the balance, the saved game and smaller options in Services.Store, and
 * what it does when the stored text is damaged. The damage tests put raw text into the fixture's
 * Store and read it back through Settings, because the read itself does the checking and repair.
 * They then look at three things: the value returned, the untouched original under its own damaged
 * key, and the captured log. A game is repaired field by field as long as its board can be read,
 * while a balance that cannot be used reads as zero.
 */
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Storage;
using Paddock.Game.Model;
using Tarvel.Common;

namespace Paddock.Game.Tests.Model;

public class SettingsTests : GameFixture
{
    [Fact]
    public void The_balance_starts_at_zero_and_every_change_is_stored_and_announced()
    {
        // Watching has to start before the first change, since the list compared at the end must
        // hold every announcement.
        Watch(EventKey.OnCoinChanged);
        Assert.Equal(0, Settings.Coin.Value);
        Assert.True(Settings.EnoughCoin(0));

        Settings.AddCoin(2500);
        Assert.Equal(2500, Settings.Coin.Value);
        // The store holds a key and a masked number instead of the amount, so the plain digits of
        // 2500 must not appear in the text.
        Assert.Matches("^\\{\"key\":-?[0-9]+,\"masked\":[^,}]+\\}$", Store.GetString(StoredKeys.COIN));
        Assert.DoesNotContain("2500", Store.GetString(StoredKeys.COIN));

        Assert.True(Settings.SpentCoin(2500));
        Assert.Equal(0, Settings.Coin.Value);
        // One coin more than the balance is refused outright: nothing is taken and nothing is
        // announced, so this call adds no entry to the list checked below.
        Assert.False(Settings.SpentCoin(1));
        Assert.Equal(0, Settings.Coin.Value);

        // AddCoin takes a negative amount and goes below zero, where SpentCoin would refuse. At
        // -30 even a price of 0 is too much, though it was affordable at a balance of 0.
        Settings.AddCoin(-30);
        Assert.Equal(-30, Settings.Coin.Value);
        Assert.False(Settings.EnoughCoin(0));
        Assert.Equal([2500.0, 0.0, -30.0], Events.Select(e => ((SecuredDouble)e.Value!).Value));
    }

    [Fact]
    public void The_balance_always_reads_what_the_store_holds()
    {
        Settings.Coin = 10;
        Assert.Equal(10, Settings.Coin.Value);
        // Writes to the store behind Settings' back: a balance remembered from the assignment
        // above would still read 10 here, and also after the key is deleted or the whole store is
        // exchanged.
        IPlayerPrefs.Set(StoredKeys.COIN, new SecuredDouble(77, 123.5));
        Assert.Equal(123.5, Settings.Coin.Value);
        Store.DeleteKey(StoredKeys.COIN);
        Assert.Equal(0, Settings.Coin.Value);
        Settings.Coin = 10;
        Services.Store = new MemoryPreferences();
        Assert.Equal(0, Settings.Coin.Value);
    }

    [Fact]
    public void Each_read_of_the_saved_game_is_an_independent_copy()
    {
        // With nothing saved the result is null, not a new game, so callers must handle a first
        // start themselves.
        Assert.Null(Settings.GameData);
        new GameData().Save();
        var a = Settings.GameData!;
        var b = Settings.GameData!;
        Assert.NotSame(a, b);
        // Changes one copy only. Neither the other copy nor a new read sees the pet until Save
        // writes it back.
        a.board[0].Set(3, Square.Type.Active);
        Assert.True(b.board[0].IsEmpty);
        Assert.True(Settings.GameData!.board[0].IsEmpty);
        a.Save();
        Assert.True(Settings.GameData!.board[0].IsActive);
    }

    [Fact]
    public void Booleans_levels_and_rating()
    {
        IPlayerPrefs.SetInt("FLAG", 2);
        // The default of true applies only when the key is missing. A stored 2 is present but does
        // not count as true.
        Assert.False(IPlayerPrefs.GetBool("FLAG", true));
        Assert.True(IPlayerPrefs.GetBool("MISSING", true));
        Assert.False(Settings.Rated);
        Settings.Rated = true;
        Assert.Equal(1, Store.GetInt(StoredKeys.RATED));

        Settings.CurrentLevel = 4;
        // Going back to level 2 lowers the current level, while LevelMax keeps the highest one
        // reached, 4.
        Settings.CurrentLevel = 2;
        Assert.Equal((2, 4), (Settings.CurrentLevel, Settings.LevelMax));

        var opened = new List<string>();
        // Replaces the opener with one that records the address, so that Rate opens no browser
        // during the test.
        Services.OpenUrl = url => { opened.Add(url); return true; };
        Settings.Rate();
        Assert.Equal([Settings.StorePageAddress + Settings.ApplicationId], opened);
    }

    /// <summary>
    /// None of these texts holds a readable list of squares, so there is no board to keep and the
    /// whole game is replaced. Even the last two, which show a bad number, contain no board.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"board\":{\"data\":[{\"_value\":0,\"_squareType\":0}")]
    [InlineData("null")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"board\":5}")]
    [InlineData("{}")]
    [InlineData("{\"board\":{}}")]
    [InlineData("{\"level\":1.5}")]
    [InlineData("{\"petRunCountMax\":99999999999}")]
    public void A_save_that_cannot_be_read_becomes_a_fresh_game(string damaged)
    {
        Store.SetString(StoredKeys.GAMEDATA, damaged);
        using var log = Log.Capture();
        var data = Settings.GameData!;
        Assert.Equal(6, data.board.Length);
        Assert.Empty(data.bills);
        Assert.Equal(damaged, Store.GetString(StoredKeys.GAMEDATA_DAMAGED));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(StoredKeys.GAMEDATA_DAMAGED));
        // The fresh game is written back at once, so the next read finds a sound save; the damaged
        // text survives only under its own key.
        Assert.Equal(GameDataText.Write(new GameData()), Store.GetString(StoredKeys.GAMEDATA));
    }

    [Fact]
    public void A_save_with_impossible_values_keeps_what_is_sound()
    {
        var top = N - 1;
        // Square 0 is sound. Square 1 has an unknown type and is emptied, level included. Square 2
        // comes down to the top level and square 3 goes up to 0. The list of 100 is longer than a
        // board may be, so its end is cut off.
        var squares = string.Join(",", Enumerable.Range(0, 100).Select(i => i switch
        {
            0 => "{\"_value\":3,\"_squareType\":1}",
            1 => "{\"_value\":4,\"_squareType\":7}",
            2 => "{\"_value\":500,\"_squareType\":1}",
            3 => "{\"_value\":-2,\"_squareType\":2}",
            4 => "{\"_value\":5,\"_squareType\":2}",
            _ => "{\"_value\":0,\"_squareType\":0}",
        }));
        // Of the four bills only the first survives: the second repeats its id, the third names a
        // pet beyond the top level, and the fourth has a negative rate.
        var damaged = $"{{\"board\":{{\"data\":[{squares}]}},\"bills\":[{{\"id\":0,\"rate\":3}},{{\"id\":0,\"rate\":9}},{{\"id\":99,\"rate\":1}},{{\"id\":1,\"rate\":-4}}],"
                      + "\"petRunCountMax\":0,\"level\":-3,\"currentExp\":999}";
        Store.SetString(StoredKeys.GAMEDATA, damaged);
        using var log = Log.Capture();

        var data = Settings.GameData!;
        Assert.Equal(GameDataRepair.MaxBoardLength, data.board.Length);
        Assert.Equal((3, Square.Type.Active), (data.board[0].Value, data.board[0].SquareType));
        Assert.Equal((0, Square.Type.None), (data.board[1].Value, data.board[1].SquareType));
        Assert.Equal((top, Square.Type.Active), (data.board[2].Value, data.board[2].SquareType));
        Assert.Equal((0, Square.Type.Disable), (data.board[3].Value, data.board[3].SquareType));
        // The run limit of 0 is mended to 1. Squares 3 and 4 are both stored as type 2 (Disable),
        // so square 3 takes the one place and square 4 turns Active, keeping its level 5.
        Assert.Equal((5, Square.Type.Active), (data.board[4].Value, data.board[4].SquareType)); // beyond the run limit: home
        Assert.Equal([(0, 3)], data.bills.Select(b => (b.id, b.rate)));
        Assert.Equal((1, 1, 5), (data.petRunCountMax, data.level, data.currentExp));
        Assert.Equal(damaged, Store.GetString(StoredKeys.GAMEDATA_DAMAGED));
        // One line for each mended field, then one for the outcome.
        foreach (var field in new[] { "100 squares", "square 1 of unknown type 7", "square 2 holds level 500", "square 3 holds level -2",
                     "3 unsound bills dropped", "run limit 0", "level -3", "experience 999" })
            Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(field, StringComparison.Ordinal));
        Assert.Contains("loaded what was sound", log.Entries[^1].Message, StringComparison.Ordinal);
        var lines = log.Entries.Count;

        var again = Settings.GameData!; // the repaired form was stored: no second report
        Assert.Equal(GameDataText.Write(data), GameDataText.Write(again));
        Assert.Equal(lines, log.Entries.Count);
    }

    /// <summary>
    /// Each field replaces its sound counterpart in a written game. The numbers are too large for
    /// an int, fractional, or text, and in contrast to the unreadable saves above the board is
    /// intact, so only the named field may change.
    /// </summary>
    [Theory]
    [InlineData("\"level\":1e308", "level")]
    [InlineData("\"level\":2147483648", "level")]
    [InlineData("\"level\":\"NaN\"", "level")]
    [InlineData("\"level\":1.5", "level")]
    [InlineData("\"currentExp\":-1e400", "experience")]
    [InlineData("\"petRunCountMax\":99999999999", "run limit")]
    [InlineData("\"bills\":[{\"id\":2,\"rate\":1e20}]", "bill")]
    [InlineData("\"bills\":7", "bills")]
    public void One_unreadable_field_is_repaired_by_itself_and_the_board_is_kept(string field, string named)
    {
        var good = new GameData();
        good.board[0].Set(4, Square.Type.Active);
        good.board[5].Set(2, Square.Type.Box);
        var text = GameDataText.Write(good);
        // Takes the field's name up to and including the colon, such as "level":, which finds the
        // sound value in the written text.
        var key = field[..(field.IndexOf(':') + 1)];
        var start = text.IndexOf(key, StringComparison.Ordinal);
        var end = start + key.Length;
        var depth = 0;
        // Moves to the comma or brace that ends the old value. Depth counts open square brackets,
        // so separators inside the bills array do not end it early. For "level":1, the walk stops
        // at the comma after 1, and only that 1 is exchanged.
        while (end < text.Length && !(depth == 0 && (text[end] == ',' || text[end] == '}')))
        {
            if (text[end] == '[') depth++;
            if (text[end] == ']') depth--;
            end++;
        }
        Store.SetString(StoredKeys.GAMEDATA, text[..start] + field + text[end..]);
        using var log = Log.Capture();

        var data = Settings.GameData!;
        Assert.Equal((4, Square.Type.Active), (data.board[0].Value, data.board[0].SquareType));
        Assert.Equal((2, Square.Type.Box), (data.board[5].Value, data.board[5].SquareType));
        // Checks ranges instead of exact values, since a single set of assertions serves all the
        // broken fields.
        Assert.InRange(data.level, 1, GameDataRepair.MaxLevel);
        Assert.InRange(data.petRunCountMax, 1, GameData.RunLimitMax);
        Assert.InRange(data.currentExp, 0, data.CurrentExpMax);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(named, StringComparison.Ordinal));
        Assert.Contains("loaded what was sound", log.Entries[^1].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_square_with_an_unreadable_level_is_emptied_and_its_neighbours_stay()
    {
        Store.SetString(StoredKeys.GAMEDATA,
            "{\"board\":{\"data\":[{\"_value\":\"x\",\"_squareType\":1},{\"_value\":3,\"_squareType\":1}]},\"level\":4}");
        var data = Settings.GameData!;
        // Only the level falls to 0. The type stays Active, so the square still counts as occupied
        // and IsEmpty would be false.
        Assert.Equal((0, Square.Type.Active), (data.board[0].Value, data.board[0].SquareType));
        Assert.Equal((3, Square.Type.Active), (data.board[1].Value, data.board[1].SquareType));
        // The save lists two squares; the board is filled up to six and level 4 is kept.
        Assert.Equal((6, 4), (data.board.Length, data.level));
    }

    [Fact]
    public void A_sound_save_loads_without_a_report()
    {
        var data = new GameData();
        // Uses the top level, N - 1, for both the pet and the bill, so a limit set one too low
        // would show up as a report or as a changed game.
        data.board[0].Set(N - 1, Square.Type.Disable);
        data.bills.Add(new GameData.Bill(N - 1, 2));
        data.Save();
        using var log = Log.Capture();
        Assert.Equal(GameDataText.Write(data), GameDataText.Write(Settings.GameData!));
        Assert.Empty(log.Entries);
        Assert.False(Store.HasKey(StoredKeys.GAMEDATA_DAMAGED));
    }

    /// <summary>
    /// Covers text that is no JSON, members of the wrong type, a missing member, and numbers that
    /// are not finite. The same steps must follow for each: keep the text, log an error, read zero.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("{\"key\":\"a\",\"masked\":1}")]
    [InlineData("{\"key\":1,\"masked\":true}")]
    [InlineData("{\"key\":0,\"masked\":\"NaN\"}")]
    [InlineData("[]")]
    [InlineData("{\"key\":12345}")]
    [InlineData("{\"masked\":12345}")]
    [InlineData("{\"key\":0,\"masked\":\"Infinity\"}")]
    [InlineData("{\"key\":0,\"masked\":\"-Infinity\"}")]
    public void A_damaged_balance_is_kept_aside_and_reads_as_zero(string damaged)
    {
        Store.SetString(StoredKeys.COIN, damaged);
        using var log = Log.Capture();
        Assert.Equal(0, Settings.Coin.Value);
        Assert.Equal(damaged, Store.GetString(StoredKeys.COIN_DAMAGED));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error);
        // A credit after the damage counts from zero, so the balance works again and is not judged
        // damaged a second time.
        Settings.AddCoin(5);
        Assert.Equal(5, Settings.Coin.Value);
    }

    [Theory]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    [InlineData(1e308)]
    [InlineData(double.MaxValue)]
    [InlineData(-1.0)]
    [InlineData(-1e6)]
    public void A_stored_balance_that_is_not_a_finite_amount_from_zero_is_damage(double stored)
    {
        // The text is well formed and only the amount is out of bounds. The fixed key makes it the
        // same on every run, so it can be compared with the copy kept aside.
        var text = new SecuredDouble(0x1234_5678_9ABC, stored).ToJson();
        Store.SetString(StoredKeys.COIN, text);
        using var log = Log.Capture();
        Assert.Equal(0, Settings.Coin.Value);
        Assert.Equal(text, Store.GetString(StoredKeys.COIN_DAMAGED));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(StoredKeys.COIN_DAMAGED, StringComparison.Ordinal));
    }

    /// <summary>
    /// The accepted end of the range: zero itself is sound, and 9.99e307 lies just below the 1e308
    /// that is rejected above.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(2500.0)]
    [InlineData(9.99e307)]
    public void A_stored_balance_within_range_loads_as_it_is(double stored)
    {
        Store.SetString(StoredKeys.COIN, new SecuredDouble(0x1234_5678_9ABC, stored).ToJson());
        using var log = Log.Capture();
        Assert.Equal(stored, Settings.Coin.Value);
        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    [InlineData(1e308)]
    public void A_credit_or_spend_that_is_not_finite_is_refused_and_the_balance_stays(double amount)
    {
        Settings.AddCoin(1000);
        using var log = Log.Capture();
        Settings.AddCoin(amount);
        // NaN is left to the next line, which tries it in every case. Negative infinity is the
        // telling amount here: 1000 is greater than it, so a mere comparison with the balance
        // would let the spend through.
        if (!double.IsNaN(amount)) Assert.False(Settings.SpentCoin(amount));
        Assert.False(Settings.SpentCoin(double.NaN));
        Assert.Equal(1000, Settings.Coin.Value);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Refused", StringComparison.Ordinal));
        // An ordinary credit still adds up, 1000 + 5, so the refused amounts have left nothing
        // behind in the balance.
        Settings.AddCoin(5);
        Assert.Equal(1005, Settings.Coin.Value);
    }
}
