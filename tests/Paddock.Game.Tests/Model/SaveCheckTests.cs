/*
 * Puts a save with a chosen fault into a temporary folder, opens it through FilePreferences with
 * SaveCheck.Review attached, and checks whether the save or its backup ends up in play. Save
 * builds sound values, WithGame and WithValue spoil one of them, and WriteWithBackup lays the
 * result beside a sound backup. ReadValues and SaveCheck.Problem then judge what is left on disk.
 * The tests tell three outcomes apart: the save is set aside for its backup, a single fault is
 * mended in place, or an import is refused. A test that points the global Services.Store at its
 * own file store hands it back to the fixture's Store before it ends.
 */
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Storage;
using Paddock.Game.Model;
using Tarvel.Common;

namespace Paddock.Game.Tests.Model;

/// <summary>A save file whose game cannot be read must not win over the good backup beside it.</summary>
public sealed class SaveCheckTests : GameFixture
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives every case its own folder
    /// and no file of one case can pass for the backup of another.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "paddock-savecheck-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        // A test that never touches the disk leaves no folder; Delete then throws
        // DirectoryNotFoundException, which is an IOException and is caught here too.
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { /* a leftover temporary folder is harmless */ }
        base.Dispose();
    }

    /// <summary>
    /// The review argument makes opening judge the game's values as well, not just whether the file
    /// parses; without it the damaged saves below, which are valid files, would be accepted.
    /// </summary>
    FilePreferences Open() => new(folder, null, TimeSpan.FromHours(1), review: SaveCheck.Review);

    string SavePath => Path.Combine(folder, FilePreferences.DefaultFileName);

    /// <summary>
    /// With a text, the game's JSON is replaced by it: no JSON at all, an object or array without
    /// members, no board, or a board whose list is misspelt. With null, the game stays intact but
    /// its key is renamed; "@" is 0x40, which is "A" (0x41) with its lowest bit cleared.
    /// </summary>
    [Theory]
    [InlineData("GAMEDATA", "garbage")]
    [InlineData("GAMEDATA", "{}")]
    [InlineData("GAMEDATA", "[]")]
    [InlineData("GAMEDATA", "{\"bills\":[],\"level\":3}")]
    [InlineData("GAMEDATA", "{\"board\":{\"dat\":[]},\"level\":3}")]
    [InlineData("GAMEDAT@", null)]
    public void A_save_whose_game_cannot_be_read_is_kept_aside_and_the_backup_played(string key, string? text)
    {
        // This session leaves two generations on disk: Flush writes the balance of 900, and
        // closing the store writes 1000 and moves the 900 file to the backup.
        using (var prefs = Open())
        {
            Services.Store = prefs;
            var game = new GameData();
            game.board[2].Set(7, Square.Type.Active);
            game.Save();
            Settings.AddCoin(900);
            prefs.Flush();
            Settings.AddCoin(100); // the next save: the one above becomes its backup
        }
        // The newest save parses, but its game is damaged (or its key lost a bit).
        var good = File.ReadAllText(SavePath);
        // The game is stored as a string inside the file's JSON, so both the text searched for and
        // its replacement must be quoted and escaped literals.
        var damaged = text is null
            ? good.Replace("\"GAMEDATA\"", $"\"{key}\"", StringComparison.Ordinal)
            : good.Replace(Store2Json(good), System.Text.Json.JsonSerializer.Serialize(text), StringComparison.Ordinal);
        // Replace returns its input when nothing matches, so this stops the test from going on
        // with an undamaged save if the file's layout changes.
        Assert.NotEqual(good, damaged);
        File.WriteAllText(SavePath, damaged);

        using var log = Log.Capture();
        using (var prefs = Open())
        {
            Services.Store = prefs;
            Assert.Equal((7, Square.Type.Active), (Settings.GameData!.board[2].Value, Settings.GameData!.board[2].SquareType));
            // 900 rather than 1000 shows that the balance came from the backup together with the
            // board, and was not mixed in from the newer file.
            Assert.Equal(900, Settings.Coin.Value);
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("backup", StringComparison.Ordinal));
            // One more change gives the closing store something to write; that write is the moment
            // at which the damaged file could take the good backup's place.
            Settings.AddCoin(1);
        }
        Services.Store = Store;
        // The good backup was not overwritten by the damaged file, and the damaged one is kept.
        Assert.Contains(Directory.GetFiles(folder), f => Path.GetFileName(f).StartsWith("prefs.json.damaged-", StringComparison.Ordinal));
        Assert.Contains("GAMEDATA", File.ReadAllText(SavePath + ".bak"), StringComparison.Ordinal);
        using var again = Open();
        Assert.Null(SaveCheck.Problem(ReadValues(SavePath)));
        Assert.Null(SaveCheck.Problem(ReadValues(SavePath + ".bak")));
    }

    /// <summary>
    /// Problem returns null for sound values and a reason otherwise. An empty store, a lone
    /// setting, and a game with its balance all pass, but a balance with no game beside it does
    /// not, because a new player has neither.
    /// </summary>
    [Fact]
    public void A_new_game_and_a_folder_without_a_balance_are_sound()
    {
        Assert.Null(SaveCheck.Problem(new Dictionary<string, object>()));
        Assert.Null(SaveCheck.Problem(new Dictionary<string, object> { [StoredKeys.SOUND_MODE] = 1 }));
        Assert.Null(SaveCheck.Problem(new Dictionary<string, object>
        {
            [StoredKeys.GAMEDATA] = GameDataText.Write(new GameData()), [StoredKeys.COIN] = new SecuredDouble(5).ToJson(),
        }));
        Assert.NotNull(SaveCheck.Problem(new Dictionary<string, object> { [StoredKeys.COIN] = new SecuredDouble(5).ToJson() }));
    }

    /// <summary>A save as the game writes it: square 2 holds <paramref name="pet"/>, the balance is <paramref name="coins"/>.</summary>
    static Dictionary<string, object> Save(int pet, double coins)
    {
        var game = new GameData();
        game.board[2].Set(pet, Square.Type.Active);
        // The bill must hold the pet and a rate of 2, because WithGame cuts out exactly this
        // entry, as written for pet 8.
        game.bills.Add(new GameData.Bill(pet, 2));
        // The type of each value decides its section in the file: an int goes under "ints", a
        // float under "floats" and a string under "strings". The cases that edit the text rely on
        // 1 and 0.5 being written there.
        return new Dictionary<string, object>(StringComparer.Ordinal)
        {
            [StoredKeys.GAMEDATA] = GameDataText.Write(game),
            [StoredKeys.COIN] = new SecuredDouble(coins).ToJson(),
            [StoredKeys.STATISTICS] = Paddock.Engine.Serialization.Json.ToJson(new Statistics { merges = pet }),
            [StoredKeys.SOUND_MODE] = 1,
            [StoredKeys.MUSIC_VOLUME] = 0.5f,
        };
    }

    static string Text(Dictionary<string, object> values) => System.Text.Encoding.UTF8.GetString(PreferencesFileFormat.Write(values));

    /// <summary>The newer save (pet 8, 1200 coins) with one fault, over a good backup (pet 7, 900 coins).</summary>
    void WriteWithBackup(string damaged)
    {
        // WriteAllText does not create folders, and no store has been opened yet to do so. Backup
        // and save differ in both pet and coins (7 and 900 against 8 and 1200), so each assertion
        // can tell which file a value came from.
        Directory.CreateDirectory(folder);
        File.WriteAllText(SavePath + ".bak", Text(Save(7, 900)));
        File.WriteAllText(SavePath, damaged);
    }

    static string WithGame(string fault)
    {
        var save = Save(8, 1200);
        var game = (string)save[StoredKeys.GAMEDATA];
        // The removed pieces carry their own comma, so the game stays valid JSON and lacks just
        // the one member. The square patterns match level 0 with type 0; square 2 holds 8 and type
        // 1, does not match, and so keeps its pet.
        save[StoredKeys.GAMEDATA] = fault switch
        {
            "a square's level missing" => game.Replace("{\"_value\":0,\"_squareType\":0}", "{\"_squareType\":0}", StringComparison.Ordinal),
            "a square's type missing" => game.Replace("{\"_value\":0,\"_squareType\":0}", "{\"_value\":0}", StringComparison.Ordinal),
            "the experience missing" => game.Replace(",\"currentExp\":0", "", StringComparison.Ordinal),
            "the level missing" => game.Replace(",\"level\":1", "", StringComparison.Ordinal),
            "the bills missing" => game.Replace("\"bills\":[{\"id\":8,\"rate\":2}],", "", StringComparison.Ordinal),
            _ => throw new ArgumentException(fault),
        };
        // Fails as soon as the spelling or order of the members in GameDataText changes, since
        // Replace would then leave the game sound and the case would test nothing.
        Assert.NotEqual(game, save[StoredKeys.GAMEDATA]);
        return Text(save);
    }

    static string WithValue(string key, object? value)
    {
        // A null value removes the key; any other value replaces it, or adds it where Save sets
        // none, as for the effects volume and the leave time.
        var save = Save(8, 1200);
        if (value is null) save.Remove(key);
        else save[key] = value;
        return Text(save);
    }

    /// <summary>
    /// Each row holds a label, the file's text, the expected balance and a piece of the one log
    /// line that must name the fault. The balance is 1200 where the save's own is usable and 900
    /// where it comes from the backup. A volume out of range goes to the nearer end, so -1 becomes
    /// 0 % and 1e9 becomes 100 %, while NaN becomes 100 %. The wrongly typed volume and switch are
    /// edited in the text, because a value of another type in the dictionary would not stay in that
    /// section.
    /// </summary>
    public static TheoryData<string, string, double, string> Mended() => new()
    {
        { "a square's level missing", WithGame("a square's level missing"), 1200, "(\"_value\") is missing" },
        { "a square's type missing", WithGame("a square's type missing"), 1200, "(\"_squareType\") is missing" },
        { "the experience missing", WithGame("the experience missing"), 1200, "(\"currentExp\") is missing" },
        { "the level missing", WithGame("the level missing"), 1200, "(\"level\") is missing" },
        { "the bills missing", WithGame("the bills missing"), 1200, "(\"bills\") are missing" },
        { "no balance beside the game", WithValue(StoredKeys.COIN, null), 900, "(\"COIN\") is missing; the backup's balance of 900 is used" },
        { "a balance below zero", WithValue(StoredKeys.COIN, new SecuredDouble(-5).ToJson()), 900, "(below zero); the backup's balance of 900" },
        { "a balance of NaN", WithValue(StoredKeys.COIN, new SecuredDouble(double.NaN).ToJson()), 900, "(not a number); the backup's balance" },
        { "a balance of 1e308", WithValue(StoredKeys.COIN, new SecuredDouble(1e308).ToJson()), 900, "(beyond any balance)" },
        { "damaged statistics", WithValue(StoredKeys.STATISTICS, "{\"merges\":-4}"), 1200, "(\"STATISTICS\") cannot be read (a negative count); the backup's are used" },
        { "text as a volume", Text(Save(8, 1200)).Replace("\"musicvolume\":0.5", "\"musicvolume\":\"12\"", StringComparison.Ordinal), 1200, "\"floats\".\"musicvolume\" holds \"12\"" },
        { "a fraction as a switch", Text(Save(8, 1200)).Replace("\"soundmode\":1", "\"soundmode\":1.5", StringComparison.Ordinal), 1200, "\"ints\".\"soundmode\" holds 1.5" },
        { "a volume of NaN", WithValue(StoredKeys.MUSIC_VOLUME, float.NaN), 1200, "music volume (\"musicvolume\") NaN is outside 0 to 1; it is 100 %" },
        { "a volume of -Infinity", WithValue(StoredKeys.SFX_VOLUME, float.NegativeInfinity), 1200, "effects volume (\"sfxvolume\") -Infinity is outside 0 to 1; it is 0 %" },
        { "a volume of -1", WithValue(StoredKeys.MUSIC_VOLUME, -1f), 1200, "-1 is outside 0 to 1; it is 0 %" },
        { "a volume of 1e9", WithValue(StoredKeys.MUSIC_VOLUME, 1e9f), 1200, "1000000000 is outside 0 to 1; it is 100 %" },
        { "a leave time that is no time", WithValue(StoredKeys.TIME_OFFLINE_CACHE, "yesterday"), 1200, "(\"TIME_OFFLINE_CACHE\") is not a usable time" },
        { "a first day that is no date", WithValue(StoredKeys.FIRST_DAY, "soon"), 1200, "(\"FIRST_DAY\") is not a date; the calendar starts over" },
    };

    [Theory]
    [MemberData(nameof(Mended))]
    public void A_single_fault_is_mended_with_a_line_naming_it_the_newer_board_stays_and_the_good_backup_is_kept(
        string fault, string save, double coins, string line)
    {
        // The label only names the case in the test results; the discard marks the parameter as
        // used.
        _ = fault;
        WriteWithBackup(save);
        // Taken before the store is opened, so the later comparison covers opening, mending and
        // flushing alike.
        var backup = File.ReadAllBytes(SavePath + ".bak");
        using var log = Log.Capture();
        using (var prefs = Open())
        {
            Services.Store = prefs;
            Assert.Equal(8, Settings.GameData!.board[2].Value);
            Assert.Equal(coins, Settings.Coin.Value);
            Assert.InRange(SoundController.MusicVolume, 0f, 1f);
            // Asks the store itself besides SoundController, so a volume that is merely clamped on
            // reading, and left unmended in the store, would be caught.
            Assert.InRange(prefs.GetFloat(StoredKeys.MUSIC_VOLUME, 1f), 0f, 1f);
            Assert.Single(log.Entries, e => e.Message.Contains(line, StringComparison.Ordinal));
            // The count is 8 from the save, or 7 when damaged statistics are replaced by the
            // backup's; fresh statistics would fall below both.
            Assert.True(Statistics.Load().merges >= 7);
            // The mended save is written; the backup is still the last good file.
            prefs.Flush();
            // An ordinary write moves the previous file to the backup. Here the previous file is
            // the faulty one, so that move must not happen and the backup has to stay the same
            // byte for byte.
            Assert.Equal(backup, File.ReadAllBytes(SavePath + ".bak"));
            Assert.Null(SaveCheck.Problem(ReadValues(SavePath)));
        }
        Services.Store = Store;
        // A mended save is not set aside; only a save that loses to its backup leaves a damaged
        // copy.
        Assert.DoesNotContain(Directory.GetFiles(folder), f => f.Contains("damaged", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("other strings but no game")]
    [InlineData("no strings at all")]
    public void A_save_without_a_game_beside_a_backup_with_one_loads_the_backup(string fault)
    {
        var save = Save(8, 1200);
        // The balance goes as well, since coins without a game are already a fault by themselves.
        // What remains resembles a new player's file, and only the backup reveals that a game is
        // missing.
        save.Remove(StoredKeys.GAMEDATA);
        save.Remove(StoredKeys.COIN);
        save[StoredKeys.FIRST_DAY] = "2026-03-01T00:00:00.0000000";
        var text = Text(save);
        // Cuts from the "strings" section to the end and closes the outer object again, which
        // gives valid JSON only while that section is written last.
        if (fault == "no strings at all")
            text = text[..text.IndexOf(",\"strings\"", StringComparison.Ordinal)] + "}";
        WriteWithBackup(text);
        using var log = Log.Capture();
        using (var prefs = Open())
        {
            Services.Store = prefs;
            Assert.Equal((7, 900.0), (Settings.GameData!.board[2].Value, Settings.Coin.Value));
            Assert.True(log.Contains("while its backup holds a game"));
            // Two changed writes are needed: the first replaces the save, and the second moves
            // that new save to the backup, which is then checked for soundness below.
            prefs.SetInt("after", 1);
            prefs.Flush();
            prefs.SetInt("after", 2);
            prefs.Flush();
        }
        Services.Store = Store;
        Assert.Single(Directory.GetFiles(folder), f => Path.GetFileName(f).StartsWith("prefs.json.damaged-", StringComparison.Ordinal));
        Assert.Null(SaveCheck.Problem(ReadValues(SavePath + ".bak")));
    }

    [Fact]
    public void A_missing_balance_with_no_backup_to_take_it_from_is_0_and_says_so()
    {
        // Only the save is written, with no backup beside it, so the missing balance has no source
        // and falls to 0 instead of 900.
        Directory.CreateDirectory(folder);
        File.WriteAllText(SavePath, WithValue(StoredKeys.COIN, null));
        using var log = Log.Capture();
        using var prefs = Open();
        Services.Store = prefs;
        Assert.Equal(0, Settings.Coin.Value);
        Assert.Single(log.Entries, e => e.Message.Contains("the backup holds no sound one; the balance is 0", StringComparison.Ordinal));
        // Handed back while prefs is still open; the usings close afterwards in reverse order,
        // prefs before log.
        Services.Store = Store;
    }

    public static TheoryData<string, string> RefusedImports()
    {
        // Builds a game by hand with the given number of empty squares and every other field in
        // range, so the board's size is the only thing to refuse.
        static string Squares(int count) =>
            "{\"board\":{\"data\":[" + string.Join(",", Enumerable.Repeat("{\"_value\":0,\"_squareType\":0}", count)) + "]},\"bills\":[],\"petRunCountMax\":1,\"level\":1,\"currentExp\":0}";
        var game = (string)Save(8, 1200)[StoredKeys.GAMEDATA];
        // Pairs a save with a piece of the reason expected for refusing it. Several values have
        // the right type and are wrong only in range: level 2147483647 still fits an int, and
        // "2026-13-45" has the shape of a date but no such month.
        return new()
        {
            { WithValue(StoredKeys.COIN, new SecuredDouble(-5).ToJson()), "below zero" },
            { WithValue(StoredKeys.COIN, new SecuredDouble(double.NaN).ToJson()), "not a number" },
            { WithValue(StoredKeys.COIN, new SecuredDouble(1e308).ToJson()), "beyond any balance" },
            { WithValue(StoredKeys.COIN, "{\"key\":1}"), "a member is missing" },
            { WithValue(StoredKeys.GAMEDATA, game.Replace("\"level\":1", "\"level\":2147483647", StringComparison.Ordinal)), "level 2147483647" },
            { WithValue(StoredKeys.GAMEDATA, game.Replace("\"level\":1", "\"level\":-5", StringComparison.Ordinal)), "level -5" },
            { WithValue(StoredKeys.GAMEDATA, game.Replace("\"_value\":8", "\"_value\":9999", StringComparison.Ordinal)), "holds level 9999" },
            { WithValue(StoredKeys.GAMEDATA, game.Replace("\"_value\":8,\"_squareType\":1", "\"_value\":8,\"_squareType\":99", StringComparison.Ordinal)), "unknown type 99" },
            { WithValue(StoredKeys.GAMEDATA, Squares(0)), "only 0 squares" },
            { WithValue(StoredKeys.GAMEDATA, Squares(10000)), "10000 squares" },
            { WithValue(StoredKeys.STATISTICS, "{\"timePlayed\":\"x\"}"), "STATISTICS" },
            { WithValue(StoredKeys.COIN, null), "(\"COIN\") is missing" },
            { WithValue(StoredKeys.MUSIC_VOLUME, 3f), "music volume" },
            { WithValue(StoredKeys.TIME_OFFLINE_CACHE, "9223372036854775807"), "TIME_OFFLINE_CACHE" },
            { WithValue(StoredKeys.FIRST_DAY, "2026-13-45"), "FIRST_DAY" },
        };
    }

    /// <summary>
    /// Imports are stricter than loading: a balance below zero or a missing one is mended when the
    /// game's own file is opened, but here the same fault refuses the whole text.
    /// </summary>
    [Theory]
    [MemberData(nameof(RefusedImports))]
    public void An_import_that_would_need_mending_is_refused_with_the_reason(string save, string reason)
    {
        // An import text is the prefix followed by the Base64 of the file's UTF-8 bytes; building
        // it by hand allows faulty content, which TryRead has to unpack before it can judge it.
        var text = SaveText.Prefix + Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(save));
        Assert.False(SaveText.TryRead(text, out var values, out var problem));
        // A refusal must hand back no values, so a caller cannot apply part of a bad save.
        Assert.Empty(values);
        Assert.Contains(reason, problem, StringComparison.Ordinal);
        // The same save, sound, is taken.
        Assert.True(SaveText.TryRead(SaveText.Write(Save(8, 1200)), out _, out problem), problem);
    }

    /// <summary>The JSON string literal of GAMEDATA's value in the file's text.</summary>
    static string Store2Json(string file)
    {
        // Reads the value and serialises it again to regain its escaped form. The result is found
        // in the file only while both writers escape alike; the caller's NotEqual check guards
        // that.
        Assert.True(PreferencesFileFormat.TryRead(System.Text.Encoding.UTF8.GetBytes(file), out var values, out _));
        return System.Text.Json.JsonSerializer.Serialize((string)values[StoredKeys.GAMEDATA]);
    }

    static Dictionary<string, object> ReadValues(string path)
    {
        // Reads the bytes from disk, past any open store and its mending, so the assertions judge
        // the file itself. The parser's problem becomes the failure message.
        Assert.True(PreferencesFileFormat.TryRead(File.ReadAllBytes(path), out var values, out var problem), problem);
        return values;
    }
}
