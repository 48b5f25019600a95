/*
 * Runs the executable on temporary data folders to check who may use a folder and how a save moves
 * between two of them. Tests prepare a folder through FilePreferences, start the process with no
 * display, then judge it by exit code, printed text and the files left behind. A DataFolderLock
 * held by the test itself plays the part of a running game. Exit code 0 means the export or import
 * was done, 1 that the run could not go ahead, and 2 that the import's text was refused.
 */
using Paddock.Engine.Storage;

namespace Paddock.Desktop.Tests.Window;

/// <summary>The real executable against prepared data folders.</summary>
public sealed class DataFolderProcessTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one starts from an empty folder of
    /// its own.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("paddock-folder-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_second_game_on_a_folder_in_use_says_so_and_touches_nothing()
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, FilePreferences.DefaultFileName), "{\"ints\":{},\"floats\":{},\"strings\":{}}");
        var before = Directory.GetFiles(data).Order().ToArray();

        using (var running = DataFolderLock.TryAcquire(data, out var problem))
        {
            Assert.NotNull(running);
            Assert.Null(problem);
            // Listed with the lock already held, so a file that the lock itself adds is not blamed
            // on the second game.
            before = Directory.GetFiles(data).Order().ToArray();
            var stamp = File.GetLastWriteTimeUtc(Path.Combine(data, FilePreferences.DefaultFileName));

            var second = PaddockProcess.Run(null, "--data-dir", data);

            Assert.Equal(1, second.ExitCode);
            Assert.Equal($"paddock: another game is running with this data folder: {data}", second.Error.Trim());
            Assert.Equal(before, Directory.GetFiles(data).Order().ToArray());
            Assert.Equal(stamp, File.GetLastWriteTimeUtc(Path.Combine(data, FilePreferences.DefaultFileName)));
        }

        // Once the first game is gone the folder is free again (here the run stops at the missing display).
        var after = PaddockProcess.Run(null, "--data-dir", data);
        // A folder in use also ends with 1, so it is the message that shows this run got past the
        // lock.
        Assert.Equal(1, after.ExitCode);
        Assert.Contains("no display", after.Error, StringComparison.Ordinal);
    }

    /// <summary>A folder holding a played game: a board, a balance and a claimed day.</summary>
    string FolderWithAGame(string name)
    {
        // The store is closed as the method returns, before a test starts the executable on the
        // folder.
        var data = Path.Combine(folder, name);
        using var store = new FilePreferences(data);
        var game = new Paddock.Game.Model.GameData(new Paddock.Game.Model.IArray(0));
        foreach (var v in new[] { 3, 3, 1, 0, 0, 2 }) game.board.data.Add(new Paddock.Game.Model.Square(v, Paddock.Game.Model.Square.Type.Active));
        store.SetString("GAMEDATA", Paddock.Game.Model.GameDataText.Write(game));
        store.SetString("COIN", new Tarvel.Common.SecuredDouble(4321).ToJson());
        // With this int and the float below, the strings, ints and floats of the file each hold
        // something, so an export that dropped one kind would be noticed.
        store.SetInt("DAILY_REWARD0", 1);
        store.SetFloat("musicvolume", 0.3f);
        return data;
    }

    /// <summary>
    /// Reads the file through its own format, so tests compare values and not bytes; a file that
    /// cannot be read fails the test with the reader's reason.
    /// </summary>
    static Dictionary<string, object> Saved(string data)
    {
        Assert.True(PreferencesFileFormat.TryRead(File.ReadAllBytes(Path.Combine(data, FilePreferences.DefaultFileName)), out var values, out var problem), problem);
        return values;
    }

    [Fact]
    public void A_save_exported_on_one_folder_is_imported_on_another_and_the_replaced_save_is_kept()
    {
        var from = FolderWithAGame("from");
        var to = FolderWithAGame("to");
        // Both folders are built alike, so the balance here is changed from 4321 to 5; otherwise
        // an import that did nothing would pass.
        using (var store = new FilePreferences(to)) store.SetString("COIN", new Tarvel.Common.SecuredDouble(5).ToJson());
        var replaced = Saved(to);
        var line = Path.Combine(folder, "moved.txt");

        var export = PaddockProcess.Run(null, "--data-dir", from, "--export", line);
        Assert.Equal(0, export.ExitCode);
        Assert.Single(File.ReadAllLines(line));
        var import = PaddockProcess.Run(null, "--data-dir", to, "--import", line);

        Assert.Equal(0, import.ExitCode);
        Assert.Contains("the previous one is kept as", import.Output);
        // Sorted by key because a dictionary promises no order.
        Assert.Equal(Saved(from).OrderBy(p => p.Key), Saved(to).OrderBy(p => p.Key));
        // Exactly one backup may exist, and it must hold the values read before the import.
        var kept = Assert.Single(Directory.GetFiles(to, "prefs.json.import-*"));
        Assert.True(PreferencesFileFormat.TryRead(File.ReadAllBytes(kept), out var keptValues, out _));
        Assert.Equal(replaced.OrderBy(p => p.Key), keptValues.OrderBy(p => p.Key));
    }

    /// <summary>
    /// The first text lacks the PADDOCK-SAVE-1 prefix; the other two carry it and must be refused
    /// for what follows it.
    /// </summary>
    [Theory]
    [InlineData("not a save at all")]
    [InlineData("PADDOCK-SAVE-1:e30=")]
    [InlineData("PADDOCK-SAVE-1:eyJpbnRz")]
    public void A_refused_import_says_why_and_leaves_the_folder_as_it_was(string text)
    {
        var to = FolderWithAGame("to");
        var line = Path.Combine(folder, "bad.txt");
        File.WriteAllText(line, text);
        var before = Directory.GetFiles(to).Order().Select(f => (f, File.ReadAllBytes(f).Length)).ToArray();
        var content = File.ReadAllBytes(Path.Combine(to, FilePreferences.DefaultFileName));

        var import = PaddockProcess.Run(null, "--data-dir", to, "--import", line);

        Assert.Equal(2, import.ExitCode);
        Assert.Contains("is refused", import.Error);
        Assert.Contains("nothing was changed", import.Error);
        Assert.Equal(content, File.ReadAllBytes(Path.Combine(to, FilePreferences.DefaultFileName)));
        Assert.Empty(Directory.GetFiles(to, "prefs.json.import-*"));
        // The run may leave its lock file behind, so that name is left out of the comparison. The
        // content of the save is compared separately above.
        Assert.Equal(before.Select(b => b.f), Directory.GetFiles(to).Order().Where(f => !f.EndsWith(DataFolderLock.FileName)));
    }

    [Fact]
    public void An_import_on_a_folder_in_use_by_a_game_is_refused()
    {
        var to = FolderWithAGame("to");
        var line = Path.Combine(folder, "moved.txt");
        // The export must succeed, so that the import is given a good save and the lock is the
        // only reason left to refuse it.
        Assert.Equal(0, PaddockProcess.Run(null, "--data-dir", FolderWithAGame("from"), "--export", line).ExitCode);
        var content = File.ReadAllBytes(Path.Combine(to, FilePreferences.DefaultFileName));
        // Held until the method ends, so the folder is still in use while the import runs.
        using var running = DataFolderLock.TryAcquire(to, out _);

        var import = PaddockProcess.Run(null, "--data-dir", to, "--import", line);

        Assert.Equal(1, import.ExitCode);
        Assert.Contains("another game is running", import.Error);
        Assert.Equal(content, File.ReadAllBytes(Path.Combine(to, FilePreferences.DefaultFileName)));
    }
}
