/*
 * Runs the desktop executable as a child process against data folders spoiled in advance, and
 * judges it by its exit code, its two console streams and the bytes left on disk. FolderWithAGame
 * or a store opened in the test writes a good save first; the fault is added only after that store
 * is closed, and then PaddockProcess.Run starts the program. A null first argument runs it without
 * a display, which is enough for import, export and the lock. The log test needs a real window, so
 * it passes a display name. Mount, Fill and Run build the small full disk for the import test.
 */
using System.Diagnostics;
using Paddock.Desktop.Hosting;
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Storage;
using Paddock.Game.Model;
using Tarvel.Common;

namespace Paddock.Desktop.Tests.Window;

/// <summary>
/// The real executable against data folders prepared with faults from outside: endless files, links to nothing,
/// a log that cannot be written, a disk that fills up.
/// </summary>
public sealed class SaveFaultProcessTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so tests can all call their subfolder "data"
    /// without meeting each other's files.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("paddock-faults-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A data folder whose save holds a board with a level-5 pet and <paramref name="coins"/> coins, written twice so it has a backup.</summary>
    string FolderWithAGame(string name, double coins)
    {
        var data = Path.Combine(folder, name);
        // The hour-long delay keeps a timed flush out of the way, so the writes come from Flush
        // and from disposing the store.
        using var store = new FilePreferences(data, flushDelay: TimeSpan.FromHours(1));
        var game = new GameData();
        game.board[1].Set(5, Square.Type.Active);
        store.SetString(StoredKeys.GAMEDATA, GameDataText.Write(game));
        store.SetString(StoredKeys.COIN, new SecuredDouble(coins).ToJson());
        // Board and coins must be set before this first write, because it is the version that ends
        // up as the backup. The SetInt after it gives the store something new to write when it is
        // disposed.
        store.Flush();
        store.SetInt(StoredKeys.SOUND_MODE, 1);
        return data;
    }

    static string SavePath(string data) => Path.Combine(data, FilePreferences.DefaultFileName);

    static Dictionary<string, object> Saved(string path)
    {
        Assert.True(PreferencesFileFormat.TryRead(File.ReadAllBytes(path), out var values, out var problem), problem);
        return values;
    }

    static void LinkEndless(string path)
    {
        // Creating a link fails if the path is already taken, so an existing save is removed
        // first. Reading /dev/zero never reaches an end, so a reader has to stop at a limit of its
        // own.
        if (File.Exists(path)) File.Delete(path);
        File.CreateSymbolicLink(path, "/dev/zero");
    }

    [Fact]
    public void An_endless_save_is_damage_the_backup_loads_and_an_endless_import_is_refused_in_one_line()
    {
        var data = FolderWithAGame("data", 321);
        // Only the main save is replaced; the backup beside it stays good.
        LinkEndless(SavePath(data));
        var line = Path.Combine(folder, "moved.txt");

        var export = PaddockProcess.Run(null, "--data-dir", data, "--export", line);

        Assert.True(export.ExitCode == 0, $"exit {export.ExitCode}: {export.Error}");
        Assert.Contains("larger than any such file can be", export.Error);
        Assert.Contains("is used instead", export.Error);
        Assert.True(SaveText.TryRead(File.ReadAllText(line), out var values, out var problem), problem);
        // The main save holds nothing but zeros now, so 321 coins can only have come from the
        // backup.
        Assert.Equal(321, Paddock.Engine.Serialization.Json.FromJson<SecuredDouble>((string)values[StoredKeys.COIN]).Value);

        // This read can succeed only once the export run has put an ordinary file where the
        // endless link was, so the export has to come before it.
        var before = File.ReadAllBytes(SavePath(data));
        var endless = Path.Combine(folder, "endless.txt");
        LinkEndless(endless);
        var import = PaddockProcess.Run(null, "--data-dir", data, "--import", endless);

        Assert.Equal(2, import.ExitCode);
        // Dropping empty entries removes the piece after the final newline; Assert.Single then
        // proves one line and returns it.
        var refusal = Assert.Single(import.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("far too long for a save; nothing was changed", refusal);
        Assert.Equal(before, File.ReadAllBytes(SavePath(data)));
    }

    [Fact]
    public void Refusals_for_bad_input_exit_2()
    {
        var data = FolderWithAGame("data", 50);
        var save = File.ReadAllBytes(SavePath(data));
        var bad = Path.Combine(folder, "bad.txt");
        File.WriteAllText(bad, "PADDOCK-SAVE-1:not a save");
        // Written by the game's own writer, this file is well formed and only its value, -5 coins,
        // is bad. It tests the check of the contents, where bad.txt already fails as text.
        var unsound = Path.Combine(folder, "unsound.txt");
        {
            var other = new MemoryPreferences();
            other.SetString(StoredKeys.GAMEDATA, GameDataText.Write(new GameData()));
            other.SetString(StoredKeys.COIN, new SecuredDouble(-5).ToJson());
            File.WriteAllText(unsound, SaveText.Write(other.Snapshot()));
        }

        // Each row pairs the arguments with a fragment the error output must contain. All rows
        // share one data folder, so the checks after the loop cover the four runs together.
        foreach (var (args, says) in new (string[], string)[]
                 {
                     (["--import", bad], "is refused"),
                     (["--import", unsound], "below zero"),
                     (["--export", Path.Combine(folder, "no-such-folder", "out.txt")], "--export: cannot write"),
                     (["--version", "--bogus"], "'--bogus'"),
                 })
        {
            // The --version row is passed as it stands; the others get the data folder put in
            // front, for example --data-dir, data, --import, bad.txt.
            var run = PaddockProcess.Run(null, args[0] == "--version" ? args : ["--data-dir", data, .. args]);
            Assert.True(run.ExitCode == 2, $"{string.Join(' ', args)}: exit {run.ExitCode}: {run.Error}");
            Assert.Contains(says, run.Error);
            Assert.Empty(run.Output);
        }
        Assert.Equal(save, File.ReadAllBytes(SavePath(data)));
        Assert.Empty(Directory.GetFiles(data, "prefs.json.import-*"));
        // A refused export must not create the missing folder on its way to failing.
        Assert.False(Directory.Exists(Path.Combine(folder, "no-such-folder")));
    }

    [Fact]
    public void A_link_to_nothing_in_place_of_the_lock_does_not_turn_the_game_away()
    {
        var data = FolderWithAGame("data", 50);
        // The folder "gone" does not exist either, so the lock file can be neither opened nor
        // created through this link. That failure must not be mistaken for a lock held by another
        // game.
        File.CreateSymbolicLink(Path.Combine(data, DataFolderLock.FileName), Path.Combine(folder, "gone", "paddock.lock"));

        // Without a display the start ends there, past the lock.
        var run = PaddockProcess.Run(null, "--data-dir", data);

        Assert.Equal(1, run.ExitCode);
        Assert.DoesNotContain("another game is running", run.Error);
        Assert.Contains("no display", run.Error);
    }

    [SkippableFact]
    public void An_import_onto_a_full_disk_says_the_save_was_not_replaced_and_leaves_nothing_behind()
    {
        Skip.If(!OperatingSystem.IsLinux() || Environment.UserName != "root",
            "Skipped: a small file system of its own (tmpfs) can only be mounted by root on Linux");
        var disk = Directory.CreateDirectory(Path.Combine(folder, "disk")).FullName;
        // The mount comes before anything is written, so the data folder lies on the small disk.
        // It stands outside the try because there is nothing to unmount if it fails.
        Mount(disk);
        try
        {
            var data = Path.Combine(disk, "data");
            // The block closes the store, and so writes the save, before the disk is filled and
            // the program opens the same folder.
            using (var store = new FilePreferences(data, flushDelay: TimeSpan.FromHours(1)))
            {
                store.SetString(StoredKeys.GAMEDATA, GameDataText.Write(new GameData()));
                store.SetString(StoredKeys.COIN, new SecuredDouble(77).ToJson());
            }
            // A sound save of another game, larger than the room left once the disk is filled.
            var line = Path.Combine(folder, "moved.txt");
            {
                var other = new MemoryPreferences();
                other.SetString(StoredKeys.GAMEDATA, GameDataText.Write(new GameData()));
                other.SetString(StoredKeys.COIN, new SecuredDouble(5000).ToJson());
                other.SetString(StoredKeys.FIRST_DAY, DateTime.Now.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
                // The import file lies outside the small disk, so filling that disk does not touch
                // it.
                File.WriteAllText(line, SaveText.Write(other.Snapshot()));
            }
            // The save is read before the import runs, to be compared byte for byte afterwards.
            var save = File.ReadAllBytes(SavePath(data));
            Fill(disk);

            var import = PaddockProcess.Run(null, "--data-dir", data, "--import", line);

            Assert.True(import.ExitCode != 0, $"exit 0: {import.Output}");
            Assert.Contains("was not replaced", import.Error);
            Assert.DoesNotContain("is replaced by", import.Output);
            Assert.Equal(save, File.ReadAllBytes(SavePath(data)));
            Assert.Empty(Directory.GetFiles(data, "prefs.json.import-*"));
            Assert.DoesNotContain(Directory.GetFiles(data), f => f.EndsWith(".tmp", StringComparison.Ordinal));
        }
        finally
        {
            // Unmounting has to happen before Dispose, since a folder with a file system mounted
            // on it cannot be deleted. The exit code is not asserted here, so it cannot hide the
            // failure of the test itself.
            Run("umount", disk);
        }
    }

    /// <summary>
    /// A failed mount stops the test here; otherwise Fill would go on to fill the disk that holds
    /// the temporary folder.
    /// </summary>
    static void Mount(string at) => Assert.Equal(0, Run("mount", "-t", "tmpfs", "-o", "size=1m", "tmpfs", at));

    /// <summary>Fills the file system at <paramref name="at"/> to its last byte.</summary>
    static void Fill(string at)
    {
        // Unbuffered, so every write reaches the disk at once and closing has nothing left to write.
        using var filler = new FileStream(Path.Combine(at, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
            // Full.
        }
        try
        {
            // A block write can fail while fewer than 4096 bytes are still free. Single bytes use
            // up that rest, and the loop ends only through the exception.
            for (var i = 0; ; i++) filler.Write(block, 0, 1);
        }
        catch (IOException)
        {
            // To the byte.
        }
    }

    static int Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        // ArgumentList hands over each argument whole, so a path with spaces needs no quoting.
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        process.WaitForExit();
        return process.ExitCode;
    }
}

/// <summary>The real window's start with a log that cannot be written.</summary>
[Collection(WindowCollection.Name)]
public sealed class LogFileProcessTests(VirtualDisplay display) : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("paddock-log-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void A_log_linked_to_a_full_device_says_so_once_on_the_console()
    {
        // On Linux /dev/full can be opened like a file, but each write to it fails as if the disk
        // were full.
        Skip.If(!File.Exists("/dev/full"), "Skipped: this system has no /dev/full");
        var name = display.Require();
        var data = Directory.CreateDirectory(Path.Combine(folder, "data")).FullName;
        // The link must be in place before the program starts, so that its log goes to the device
        // from the first line.
        File.CreateSymbolicLink(Path.Combine(data, "paddock.log"), "/dev/full");

        var run = PaddockProcess.Run(name, "--window", "540x960", "--screenshot", Path.Combine(folder, "shot.png"), "--frames", "2",
            "--data-dir", data, "--no-audio");

        // A log that cannot be written must not change the exit code.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        // Other error lines may appear; only the complaint about the log is counted, and it must
        // come once however many log lines fail.
        var told = run.Error.Split('\n').Where(l => l.Contains("cannot write the log", StringComparison.Ordinal)).ToList();
        Assert.Single(told);
        Assert.Contains(Path.Combine(data, "paddock.log"), told[0]);
        // The lines themselves still reach the console.
        Assert.Contains("Screenshot written", run.Output);
    }
}
