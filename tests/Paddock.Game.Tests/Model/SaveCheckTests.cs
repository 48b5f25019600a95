using Paddock.Engine.Diagnostics;
using Paddock.Engine.Storage;
using Paddock.Game.Model;
using Tarvel.Common;

namespace Paddock.Game.Tests.Model;

/// <summary>A save file whose game cannot be read must not win over the good backup beside it.</summary>
public sealed class SaveCheckTests : GameFixture
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "paddock-savecheck-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { /* a leftover temporary folder is harmless */ }
        base.Dispose();
    }

    FilePreferences Open() => new(folder, null, TimeSpan.FromHours(1), review: SaveCheck.Review);

    string SavePath => Path.Combine(folder, FilePreferences.DefaultFileName);

    [Theory]
    [InlineData("GAMEDATA", "garbage")]
    [InlineData("GAMEDATA", "{}")]
    [InlineData("GAMEDATA", "[]")]
    [InlineData("GAMEDATA", "{\"bills\":[],\"level\":3}")]
    [InlineData("GAMEDATA", "{\"board\":{\"dat\":[]},\"level\":3}")]
    [InlineData("GAMEDAT@", null)]
    public void A_save_whose_game_cannot_be_read_is_kept_aside_and_the_backup_played(string key, string? text)
    {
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
        var damaged = text is null
            ? good.Replace("\"GAMEDATA\"", $"\"{key}\"", StringComparison.Ordinal)
            : good.Replace(Store2Json(good), System.Text.Json.JsonSerializer.Serialize(text), StringComparison.Ordinal);
        Assert.NotEqual(good, damaged);
        File.WriteAllText(SavePath, damaged);

        using var log = Log.Capture();
        using (var prefs = Open())
        {
            Services.Store = prefs;
            Assert.Equal((7, Square.Type.Active), (Settings.GameData!.board[2].Value, Settings.GameData!.board[2].SquareType));
            Assert.Equal(900, Settings.Coin.Value);
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("backup", StringComparison.Ordinal));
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

    [Fact]
    public void A_new_game_and_a_folder_without_a_balance_are_sound()
    {
        Assert.Null(SaveCheck.Problem(new Dictionary<string, object>()));
        Assert.Null(SaveCheck.Problem(new Dictionary<string, object> { [StoredKeys.SOUND_MODE] = 1 }));
        Assert.Null(SaveCheck.Problem(new Dictionary<string, object> { [StoredKeys.GAMEDATA] = GameDataText.Write(new GameData()) }));
        Assert.NotNull(SaveCheck.Problem(new Dictionary<string, object> { [StoredKeys.COIN] = new SecuredDouble(5).ToJson() }));
    }

    /// <summary>The JSON string literal of GAMEDATA's value in the file's text.</summary>
    static string Store2Json(string file)
    {
        Assert.True(PreferencesFileFormat.TryRead(System.Text.Encoding.UTF8.GetBytes(file), out var values, out _));
        return System.Text.Json.JsonSerializer.Serialize((string)values[StoredKeys.GAMEDATA]);
    }

    static Dictionary<string, object> ReadValues(string path)
    {
        Assert.True(PreferencesFileFormat.TryRead(File.ReadAllBytes(path), out var values, out var problem), problem);
        return values;
    }
}
