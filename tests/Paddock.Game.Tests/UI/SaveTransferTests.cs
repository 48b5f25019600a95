using System.Text;
using Paddock.Engine.Storage;
using Paddock.Game.Economy;
using Paddock.Game.Model;
using Paddock.Game.Play;
using Paddock.Game.Tests.Economy;
using Paddock.Game.UI;
using Tarvel.Common;

namespace Paddock.Game.Tests.UI;

/// <summary>
/// "Export save" and "Import save" from the settings, on a real save file in a folder of its own: the round trip
/// brings the whole game back, and a text that is not a sound save is refused with nothing changed.
/// </summary>
public sealed class SaveTransferTests : EconomyPlayFixture
{
    readonly string folder = Directory.CreateTempSubdirectory("paddock-transfer-").FullName;
    readonly FilePreferences file;
    readonly FillingDisk disk = new();

    /// <summary>The disk's own steps until <see cref="Full"/>; then no file can be written.</summary>
    sealed class FillingDisk : SaveFileSteps
    {
        public bool Full;

        public override void WriteTemp(string tempPath, byte[] content)
        {
            if (Full) throw new IOException("No space left on device");
            base.WriteTemp(tempPath, content);
        }
    }

    public SaveTransferTests()
    {
        file = new FilePreferences(folder, steps: disk, review: SaveCheck.Review);
        Services.Store = file;
        Services.DataFolder = folder;
    }

    public override void Dispose()
    {
        base.Dispose();
        file.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    SaveTransferPopup Popup => Assert.IsType<SaveTransferPopup>(Stack.Current);

    void FromSettings(string button)
    {
        if (Stack.Current is not PausePopup)
        {
            Scene.Input.SetKeyDown(Paddock.Engine.Input.Key.Escape);
            Host.Step();
            Host.Advance(0.3f);
        }
        TapOn(Find(button));
        Host.Advance(0.3f);
    }

    void StartOn(params (int Value, Square.Type Type)[] squares)
    {
        StoreGame(squares);
        BuildScene();
        // Until the web clock has answered and its time is stored, so nothing changes the save behind the test.
        TestHelpers.FramesUntil(Host.Scene, () => file.HasKey(StoredKeys.TIME_OFFLINE_CACHE), "the web clock");
        Host.Advance(0.3f);
        // The wait above takes a varying number of frames: store the time played now, so its once-a-second
        // write does not fall inside a test's before-and-after comparison.
        StatisticsTracker.Instance?.Flush();
    }

    (string Board, double Coins, int Level, string FirstDay, int Claimed, long Merges) Game() =>
        (string.Join(",", Settings.GameData!.board.data), Settings.Coin.Value, Settings.GameData!.level,
            file.GetString(StoredKeys.FIRST_DAY), file.GetInt(StoredKeys.DailyReward(0)), Statistics.Load().merges);

    [Fact]
    public void An_exported_save_imported_later_brings_back_board_coins_level_calendar_and_statistics()
    {
        StartOn((3, Square.Type.Active), (3, Square.Type.Active), (1, Square.Type.Box), (2, Square.Type.Disable),
            (0, Square.Type.None), (0, Square.Type.None));
        Data.level = 4;
        Data.Save();
        Settings.Coin = 12345;
        DailyRewards.Instance.dailyRewards[0].Get();
        Host.Drag(SquarePoint(0), SquarePoint(1));
        Host.Advance(1.5f);
        (Stack.Current as MonoFrame)?.OnCloseButtonClicked();
        Host.Advance(0.5f);
        var exported = Game();
        Assert.Equal(1, exported.Merges);
        Assert.Equal(1, exported.Claimed);

        FromSettings("ExportButton");
        Assert.Equal(SaveTransferPopup.ExportedTitle, Popup.title!.Text);
        var text = Services.Window.GetClipboard();
        Assert.StartsWith(SaveText.Prefix, text);
        Assert.DoesNotContain('\n', text);
        var written = Assert.Single(Directory.GetFiles(folder, SaveTransfer.ExportFilePrefix + "*.txt"));
        Assert.Equal(text + "\n", File.ReadAllText(written));
        Popup.OnCloseButtonClicked();
        Host.Advance(0.3f);

        // Play on: spend, buy, claim nothing; then bring the exported game back.
        Settings.Coin = 7;
        Host.Tap(CentreOf("BuyPetMain"));
        Settings.GameData = new GameData();
        Assert.NotEqual(exported, Game());
        var before = file.Snapshot();

        FromSettings("ImportButton");
        Assert.Equal(SaveTransferPopup.ConfirmTitle, Popup.title!.Text);
        Assert.Contains($"Level 4, {new SecuredDouble(exported.Coins).FormattedString} coins.", Popup.body!.Text.Replace('\n', ' '));
        // It tells where the current game goes in words a player reads, with no placeholder left in.
        Assert.DoesNotContain("<", Popup.body!.Text);
        Assert.Empty(Directory.GetFiles(folder, "prefs.json.import-*"));
        TapOn(Find("ConfirmImportButton"));
        Host.Step(3);
        Host.Advance(0.3f);

        // The new play says, once, that it runs on the imported save and where the old one went.
        var kept = Assert.Single(Directory.GetFiles(folder, "prefs.json.import-*"));
        Assert.Equal(SaveTransferPopup.ImportedTitle, Popup.title!.Text);
        Assert.Contains($"Level 4, {new SecuredDouble(exported.Coins).FormattedString} coins.", Popup.body!.Text.Replace('\n', ' '));
        Assert.Contains(Path.GetFileName(kept), Popup.body!.Text.Replace('\n', ' '));
        Popup.OnCloseButtonClicked();
        Host.Advance(2f);
        Assert.DoesNotContain(Scene.FindAll<SaveTransferPopup>(), p => p.IsAlive && p.GameObject.ActiveInHierarchy);

        Assert.Equal(exported, Game());
        Assert.Equal(exported.Board, string.Join(",", Data.board.data));
        Assert.Equal(1, StatisticsTracker.Instance!.Current.merges);
        // The replaced save is kept, as it stood before the import.
        Assert.True(PreferencesFileFormat.TryRead(File.ReadAllBytes(kept), out var keptValues, out _));
        Assert.Equal(before[StoredKeys.GAMEDATA], keptValues[StoredKeys.GAMEDATA]);
        Assert.Equal(before[StoredKeys.COIN], keptValues[StoredKeys.COIN]);
    }

    public static TheoryData<string, string> Refused()
    {
        static string Line(string json) => SaveText.Prefix + Convert.ToBase64String(Encoding.UTF8.GetBytes(json));
        var game = Paddock.Engine.Serialization.Json.ToJson(Paddock.Engine.Serialization.Json.ToJson(new GameData()));
        var good = Line("{\"ints\":{},\"floats\":{},\"strings\":{\"GAMEDATA\":" + game + "}}");
        return new TheoryData<string, string>
        {
            { "", "there is no text" },
            { "hello, here is my save", "it is not a Paddock save" },
            { "{\"ints\":{},\"floats\":{},\"strings\":{}}", "it is not a Paddock save" },
            { SaveText.Prefix + "&&&not base64", "the text is damaged" },
            { good[..(good.Length / 2)], "the save is damaged" },
            { Line("{\"ints\":{\"COIN\":\"x\"}}"), "the save is damaged" },
            { Line("{\"ints\":{},\"floats\":{},\"strings\":{\"GAMEDATA\":\"{}\"}}"), "the save is damaged" },
            { Line("{\"ints\":{},\"floats\":{},\"strings\":{\"COIN\":\"1\"}}"), "the save is damaged" },
            { Line("{\"ints\":{},\"floats\":{},\"strings\":{}}"), "it holds no game" },
        };
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_damaged_or_foreign_text_is_refused_with_the_reason_and_nothing_changes(string clipboard, string reason)
    {
        StartOn((3, Square.Type.Active), (0, Square.Type.None));
        Settings.Coin = 500;
        file.Flush();
        var before = file.Snapshot();
        var onDisk = File.ReadAllBytes(file.FilePath);
        Services.Window.SetClipboard(clipboard);

        FromSettings("ImportButton");

        Assert.Equal(SaveTransferPopup.RefusedTitle, Popup.title!.Text);
        Assert.Contains(reason, Popup.body!.Text.Replace('\n', ' '));
        // An empty clipboard (an export lost when the game that made it quit) points to the kept files.
        Assert.Equal(clipboard.Length == 0, Popup.body!.Text.Replace('\n', ' ').Contains("paddock-save file"));
        Assert.False(Popup.yesButton!.ActiveSelf);
        Assert.Equal(before.OrderBy(p => p.Key), file.Snapshot().OrderBy(p => p.Key));
        file.Flush();
        Assert.Equal(onDisk, File.ReadAllBytes(file.FilePath));
        Assert.Empty(Directory.GetFiles(folder, "prefs.json.import-*"));
    }

    /// <summary>Puts the text of a fresh game with 40 coins on the clipboard, as an export would.</summary>
    void CopyAFreshGame()
    {
        var other = new MemoryPreferences();
        other.SetString(StoredKeys.GAMEDATA, GameDataText.Write(new GameData()));
        other.SetString(StoredKeys.COIN, new SecuredDouble(40).ToJson());
        Services.Window.SetClipboard(SaveText.Write(other.Snapshot()));
    }

    [Fact]
    public void An_import_onto_a_full_disk_says_the_save_was_not_replaced_and_the_old_game_plays_on()
    {
        StartOn((3, Square.Type.Active), (0, Square.Type.None));
        CopyAFreshGame();

        FromSettings("ImportButton");
        file.Flush();
        var onDisk = File.ReadAllBytes(file.FilePath);
        disk.Full = true;
        TapOn(Find("ConfirmImportButton"));
        Host.Step(3);
        Host.Advance(0.3f);

        Assert.Equal(SaveTransferPopup.NotImportedTitle, Popup.title!.Text);
        Assert.Contains("previous game", Popup.body!.Text.Replace('\n', ' '));
        Assert.Equal(3, Settings.GameData!.board[0].Value);
        Assert.Equal(onDisk, File.ReadAllBytes(file.FilePath));
        Assert.Empty(Directory.GetFiles(folder, "prefs.json.import-*"));
    }

    [Fact]
    public void Cancel_on_the_question_keeps_the_current_game()
    {
        StartOn((3, Square.Type.Active), (0, Square.Type.None));
        CopyAFreshGame();

        FromSettings("ImportButton");
        Assert.Equal(SaveTransferPopup.ConfirmTitle, Popup.title!.Text);
        TapOn(Find("CancelButton"));
        Host.Advance(0.5f);
        Host.Step(3);

        Assert.Equal(3, Settings.GameData!.board[0].Value);
        Assert.Empty(Directory.GetFiles(folder, "prefs.json.import-*"));
    }
}
