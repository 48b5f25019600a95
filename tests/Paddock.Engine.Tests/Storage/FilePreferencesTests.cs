/*
 * Tests FilePreferences against real files in a temporary folder. xUnit builds a new instance of
 * the class for each test case, so cases share no files. The usual path is to write through one
 * store, dispose or abandon it, perhaps spoil the files on disk, then open a second store on the
 * same folder, which stands for a restart. Subclasses of SaveFileSteps break a write at a chosen
 * step, and a captured log shows what the store reported. Many tests first build a known pair:
 * Flush writes one value, and Dispose writes the next and moves the first to the backup.
 */
using Microsoft.Extensions.Time.Testing;
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Storage;

namespace Paddock.Engine.Tests.Storage;

public sealed class FilePreferencesTests : IDisposable
{
    /// <summary>
    /// Long enough that the write timer does not fire during a test, so the files change just when
    /// Flush or Dispose runs. A short delay here would let a background write slip between a change
    /// and the assertion on it.
    /// </summary>
    static readonly TimeSpan Never = TimeSpan.FromHours(1);
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Opens a store on this test's folder. Left-out steps are passed on as null and a left-out
    /// delay becomes Never, so a test that wants the timer has to give a delay itself.
    /// </summary>
    FilePreferences Open(SaveFileSteps? steps = null, TimeSpan? delay = null, TimeProvider? time = null) =>
        new(folder.Path, steps, delay ?? Never, time: time);

    string SavePath => folder.File(FilePreferences.DefaultFileName);

    [Fact]
    public void Values_keep_their_kind_across_a_restart_and_dispose_writes_them()
    {
        // There is no Flush in this block, so the values can reach the second store only through
        // Dispose.
        using (var prefs = Open())
        {
            prefs.SetInt("coins", 1234567);
            prefs.SetFloat("speed", 1.5f);
            prefs.SetString("name", "Ä \"quoted\"\n\\ line");
            prefs.SetInt("gone", 1);
            // The key is set and deleted before anything is written, so a pending change has to be
            // cancelled as well as a saved one.
            prefs.DeleteKey("gone");
        }
        using var again = Open();
        Assert.Equal(1234567, again.GetInt("coins"));
        Assert.Equal(1.5f, again.GetFloat("speed"));
        Assert.Equal("Ä \"quoted\"\n\\ line", again.GetString("name"));
        Assert.False(again.HasKey("gone"));
        // A float stays a float: read as an int it is absent.
        Assert.Equal(-1, again.GetInt("speed", -1));
        // The same rule in the other direction: 1234567 was stored as an int, so asking for a
        // float gives the caller's default.
        Assert.Equal(-1f, again.GetFloat("coins", -1f));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(-0f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    public void Floats_survive_a_restart_bit_for_bit(float value)
    {
        using (var prefs = Open())
        {
            prefs.SetFloat("f", value);
            prefs.Flush();
        }
        using var again = Open();
        // The bits are compared because numeric equality is too weak here: -0f equals 0f as a
        // number, so a lost sign would go unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(again.GetFloat("f")));
    }

    /// <summary>
    /// The first Flush has no earlier save to keep. The second moves round 1 to the backup before
    /// round 2 takes its place.
    /// </summary>
    [Fact]
    public void Each_write_keeps_the_previous_save_as_the_backup()
    {
        using var prefs = Open();
        prefs.SetInt("round", 1);
        prefs.Flush();
        prefs.SetInt("round", 2);
        prefs.Flush();
        // Names() is sorted ordinally, which puts the save before its backup. Comparing the whole
        // list also proves that no temporary file is left behind.
        Assert.Equal([FilePreferences.DefaultFileName, "prefs.json.bak"], folder.Names());
        Assert.Contains("\"round\":1", File.ReadAllText(SavePath + ".bak"), StringComparison.Ordinal);
        Assert.Contains("\"round\":2", File.ReadAllText(SavePath), StringComparison.Ordinal);
        Assert.True(prefs.IsSaved);
    }

    /// <summary>
    /// The points at which a write can be broken. AfterRename is not a method of its own but the
    /// moment after the base Rename has returned. The enum has to be public because public test
    /// methods take it as a parameter.
    /// </summary>
    public enum Step { WriteTemp, FlushToDisk, KeepAsBackup, Rename, AfterRename }

    /// <summary>
    /// A type of its own, so that it cannot be mistaken for the I/O errors which the store catches
    /// and logs. It has to travel out of Flush, where the tests expect it.
    /// </summary>
    sealed class SimulatedKill : Exception;

    /// <summary>Real steps, except that the process "dies" at one of them (half a file written, when writing).</summary>
    sealed class DyingSteps(Step dieAt) : SaveFileSteps
    {
        public override void WriteTemp(string tempPath, byte[] content)
        {
            if (dieAt != Step.WriteTemp) { base.WriteTemp(tempPath, content); return; }
            // Integer division rounds down, so 41 bytes would leave 20 in the temporary file. The
            // real step does the writing, so the torn file lies where a restart will find it.
            base.WriteTemp(tempPath, content[..(content.Length / 2)]);
            throw new SimulatedKill();
        }

        public override void FlushToDisk(string tempPath)
        {
            if (dieAt == Step.FlushToDisk) throw new SimulatedKill();
            base.FlushToDisk(tempPath);
        }

        public override void KeepAsBackup(string path, string backupPath)
        {
            if (dieAt == Step.KeepAsBackup) throw new SimulatedKill();
            base.KeepAsBackup(path, backupPath);
        }

        public override void Rename(string tempPath, string path)
        {
            if (dieAt == Step.Rename) throw new SimulatedKill();
            base.Rename(tempPath, path);
            // The new save is already in place here, but Flush has not returned, so whatever the
            // store does after the rename is cut off.
            if (dieAt == Step.AfterRename) throw new SimulatedKill();
        }
    }

    /// <summary>
    /// The rename is the turning point: a kill before it leaves the old values, a kill after it the
    /// new ones. Both keys are checked, so a mixture of old and new would fail too.
    /// </summary>
    [Theory]
    [InlineData(Step.WriteTemp, "old")]
    [InlineData(Step.FlushToDisk, "old")]
    [InlineData(Step.KeepAsBackup, "old")]
    [InlineData(Step.Rename, "old")]
    [InlineData(Step.AfterRename, "new")]
    public void A_write_cut_off_at_any_step_leaves_the_old_save_or_the_new_one(Step step, string survivor)
    {
        // Disposing this store writes the "old" save. It is the first write in the folder, so no
        // backup exists yet and the main file alone has to survive the kill.
        using (var prefs = Open())
        {
            prefs.SetInt("coins", 100);
            prefs.SetString("stage", "old");
        }
        // The store that "dies" is abandoned, as a killed process would leave it: no dispose, no timer.
        var dying = Open(new DyingSteps(step));
        dying.SetInt("coins", 200);
        dying.SetString("stage", "new");
        Assert.Throws<SimulatedKill>(dying.Flush);

        // Capture starts after the kill, so the entries come from the restart. An interrupted
        // write is an ordinary event there and must not be logged as an error.
        using var log = Log.Capture();
        using var restarted = Open();
        Assert.Equal(survivor, restarted.GetString("stage"));
        Assert.Equal(survivor == "old" ? 100 : 200, restarted.GetInt("coins"));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        // A kill in or just after WriteTemp leaves a temporary file behind, so it has to be gone
        // once the next store is open.
        Assert.False(File.Exists(restarted.TempPath));
    }

    /// <summary>
    /// Fails with exceptions such as the file system throws, which the store must survive, unlike
    /// SimulatedKill. Setting Broken to false lets the same store succeed later.
    /// </summary>
    sealed class FailingSteps(Step failAt) : SaveFileSteps
    {
        public bool Broken = true;

        public override void WriteTemp(string tempPath, byte[] content)
        {
            if (Broken && failAt == Step.WriteTemp)
            {
                // One byte is written before the error, as on a disk that fills up, so the store
                // has a partial temporary file to clear away.
                base.WriteTemp(tempPath, content[..1]);
                throw new IOException("No space left on device");
            }
            base.WriteTemp(tempPath, content);
        }

        public override void FlushToDisk(string tempPath)
        {
            if (Broken && failAt == Step.FlushToDisk) throw new IOException("Input/output error");
            base.FlushToDisk(tempPath);
        }

        public override void Rename(string tempPath, string path)
        {
            // UnauthorizedAccessException does not derive from IOException, so a store that caught
            // just IOException would let this one out of Flush.
            if (Broken && failAt == Step.Rename) throw new UnauthorizedAccessException("Permission denied");
            base.Rename(tempPath, path);
        }
    }

    [Theory]
    [InlineData(Step.WriteTemp)]
    [InlineData(Step.FlushToDisk)]
    [InlineData(Step.Rename)]
    public void A_failed_write_is_logged_once_and_retried_without_throwing(Step step)
    {
        using var log = Log.Capture();
        var steps = new FailingSteps(step);
        using var prefs = Open(steps);
        prefs.SetInt("coins", 5);
        // Both flushes fail, yet one error entry is expected: a lasting fault must not fill the
        // log on every retry.
        prefs.Flush();
        prefs.SetInt("coins", 6);
        prefs.Flush();
        Assert.False(prefs.IsSaved);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        // No write has succeeded, so there is no save, and the partial temporary file must have
        // been removed as well.
        Assert.Empty(folder.Names());

        steps.Broken = false;
        // Nothing is set between the repair and this Flush. It writes 6 because a failed write
        // leaves the change pending.
        prefs.Flush();
        Assert.True(prefs.IsSaved);
        using var again = Open();
        Assert.Equal(6, again.GetInt("coins"));
    }

    /// <summary>
    /// The cases cover an empty file, a cut-off one, bytes that are not JSON, JSON of the wrong
    /// shape, a key under two kinds, and an unknown section. In the seventh the int is of the wrong
    /// kind, which alone would cost just that value, but the key also stands under "strings", so
    /// the whole file is refused.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"ints\":{\"coins\":12")]
    [InlineData("\u0001\u0002garbage\u00ff")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":[]}")]
    [InlineData("{\"ints\":{\"coins\":1},\"strings\":{\"coins\":\"1\"}}")]
    [InlineData("{\"ints\":{\"coins\":\"x\"},\"strings\":{\"coins\":\"1\"}}")]
    [InlineData("{\"doubles\":{\"coins\":1}}")]
    public void A_damaged_save_is_kept_aside_and_the_backup_used(string damaged)
    {
        using (var prefs = Open())
        {
            prefs.SetInt("coins", 7);
            prefs.Flush();
            // Dispose writes this 8 and moves 7 to the backup. Finding 7 later therefore proves
            // that the backup was read.
            prefs.SetInt("coins", 8);
        }
        File.WriteAllText(SavePath, damaged);

        using var log = Log.Capture();
        using (var recovered = Open())
        {
            Assert.Equal(7, recovered.GetInt("coins"));
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("damaged", StringComparison.Ordinal));
            var aside = Assert.Single(folder.Names(), n => n.StartsWith("prefs.json.damaged-", StringComparison.Ordinal));
            // The file set aside keeps its damaged content unchanged, so it can still be examined
            // or rescued.
            Assert.Equal(damaged, File.ReadAllText(folder.File(aside)));
            // The values came from the backup and the main file is gone, so the store counts them
            // as unsaved. That is what makes Dispose write them back without any new change.
            Assert.False(recovered.IsSaved);
        }
        // The recovered values were written back as a good save.
        using var again = Open();
        Assert.Equal(7, again.GetInt("coins"));
        Assert.Contains("prefs.json.bak", folder.Names());
    }

    [Theory]
    [InlineData(Step.WriteTemp)]
    [InlineData(Step.FlushToDisk)]
    [InlineData(Step.KeepAsBackup)]
    [InlineData(Step.Rename)]
    [InlineData(Step.AfterRename)]
    public void Once_a_save_was_replaced_a_kill_at_any_step_leaves_a_good_backup(Step step)
    {
        // Leaves round 2 in the save and round 1 in the backup, so there is a good backup to lose
        // when the next write is cut off.
        using (var prefs = Open())
        {
            prefs.SetInt("round", 1);
            prefs.Flush();
            prefs.SetInt("round", 2);
        }
        var dying = Open(new DyingSteps(step));
        dying.SetInt("round", 3);
        Assert.Throws<SimulatedKill>(dying.Flush);

        Assert.True(File.Exists(SavePath));
        Assert.True(PreferencesFileFormat.TryRead(File.ReadAllBytes(SavePath + ".bak"), out var backup, out _));
        // A kill before the backup is replaced leaves round 1 in it, a later one round 2. Round 3
        // is the write under way and must not get there.
        Assert.Contains((int)backup["round"], new[] { 1, 2 });
        using var restarted = Open();
        // Checked after a restart, which has to clear what the killed write left. The names are
        // joined because a search in a string finds ".new" inside a name, while a search in the
        // array would compare whole names.
        Assert.DoesNotContain(".new", string.Join(",", folder.Names()), StringComparison.Ordinal);
    }

    /// <summary>
    /// A review that accepts a store with no values, since a new game has none yet, and otherwise
    /// insists on the "game" key.
    /// </summary>
    static SaveReview RefuseWithoutGame(Dictionary<string, object> values, Func<IReadOnlyDictionary<string, object>?>? backup) =>
        values.Count == 0 || values.ContainsKey("game") ? SaveReview.Sound : SaveReview.Damaged("no game");

    [Fact]
    public void A_save_larger_than_any_save_can_be_is_damage_and_the_backup_loads()
    {
        using (var prefs = Open())
        {
            prefs.SetInt("coins", 7);
            prefs.Flush();
            prefs.SetInt("coins", 8);
        }
        // One byte over the limit (a sparse file: it costs no disk), as an endless stream would be read.
        using (var big = new FileStream(SavePath, FileMode.Create)) big.SetLength(FilePreferences.MaxFileLength + 1L);

        // One capture spans both openings, so the two messages checked below come from different
        // stores.
        using var log = Log.Capture();
        using (var recovered = Open())
        {
            Assert.Equal(7, recovered.GetInt("coins"));
            Assert.True(log.Contains("larger than any such file can be"));
        }
        // A backup beyond the limit too: a new game.
        using (var big = new FileStream(SavePath, FileMode.Create)) big.SetLength(FilePreferences.MaxFileLength + 1L);
        using (var big = new FileStream(SavePath + ".bak", FileMode.Create)) big.SetLength(FilePreferences.MaxFileLength + 1L);
        using var fresh = Open();
        Assert.False(fresh.HasKey("coins"));
        Assert.True(log.Contains("starting a new game"));
    }

    /// <summary>
    /// The limit is inclusive: 100 bytes pass with a limit of 100 and are refused with a limit of
    /// 99.
    /// </summary>
    [Fact]
    public void A_bounded_read_takes_a_file_of_exactly_the_limit_and_refuses_one_byte_more()
    {
        var path = folder.File("limit");
        File.WriteAllBytes(path, new byte[100]);
        Assert.True(BoundedFile.TryReadAll(path, 100, out var content));
        Assert.Equal(100, content.Length);
        Assert.False(BoundedFile.TryReadAll(path, 99, out _));
    }

    /// <summary>
    /// Each case gives the save, the key that must vanish and a part of the log line. An int must
    /// be a whole JSON number within range: "12" is a string, 1.5 has a fraction, and 99999999999
    /// is above the int maximum of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\":{\"round\":3,\"coins\":\"12\"}}", "coins", "\"ints\".\"coins\" holds \"12\"")]
    [InlineData("{\"ints\":{\"round\":3,\"coins\":1.5}}", "coins", "\"ints\".\"coins\" holds 1.5")]
    [InlineData("{\"ints\":{\"round\":3,\"coins\":99999999999}}", "coins", "\"coins\" holds 99999999999")]
    [InlineData("{\"ints\":{\"round\":3},\"floats\":{\"speed\":true}}", "speed", "\"floats\".\"speed\" holds true")]
    [InlineData("{\"ints\":{\"round\":3},\"floats\":{\"speed\":\"12\"}}", "speed", "\"speed\" holds \"12\"")]
    [InlineData("{\"ints\":{\"round\":3},\"strings\":{\"name\":3}}", "name", "\"strings\".\"name\" holds 3")]
    public void A_value_of_the_wrong_kind_is_left_out_alone_and_the_mended_save_never_becomes_the_backup(string save, string bad, string line)
    {
        using (var prefs = Open())
        {
            prefs.SetInt("round", 1);
            prefs.Flush();
            prefs.SetInt("round", 2);
        }
        // The backup holds round 1 here. It is kept as text so that any later rewrite of it shows.
        var backup = File.ReadAllText(SavePath + ".bak");
        File.WriteAllText(SavePath, save);

        using var log = Log.Capture();
        using (var mended = Open())
        {
            // The newer values load; only the bad one is gone, named in one line.
            Assert.Equal(3, mended.GetInt("round"));
            Assert.False(mended.HasKey(bad));
            Assert.Single(log.Entries, e => e.Message.Contains(line, StringComparison.Ordinal));
            // The file on disk still has the bad value, so what is in memory differs from it and
            // counts as unsaved.
            Assert.False(mended.IsSaved);
            mended.Flush();
            // The mended file was replaced by one this store wrote; the good backup is still the old one.
            Assert.Equal(backup, File.ReadAllText(SavePath + ".bak"));
            // The file now on disk, with round 3, was written by the store itself. This next write
            // may therefore move it to the backup, replacing round 1.
            mended.SetInt("round", 4);
            mended.Flush();
        }
        // Only a file this store wrote goes on to become the backup.
        Assert.Contains("\"round\":3", File.ReadAllText(SavePath + ".bak"), StringComparison.Ordinal);
        Assert.DoesNotContain(folder.Names(), n => n.Contains("damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void A_save_the_owner_mends_loads_mended_and_keeps_the_last_good_backup()
    {
        // The review changes the dictionary in place and returns a null damage reason with a note,
        // which means mended, not refused. The backup is read through a function, so it is loaded
        // just when a field needs it. Without a backup the value falls back to 0.
        static SaveReview MendNegative(Dictionary<string, object> values, Func<IReadOnlyDictionary<string, object>?>? backup)
        {
            if (values.TryGetValue("coins", out var v) && v is int coins && coins < 0)
            {
                // The owner may fill a field from the backup beside the file.
                values["coins"] = backup?.Invoke()?["coins"] ?? 0;
                return new SaveReview(null, ["coins were below zero"]);
            }
            return SaveReview.Sound;
        }
        using (var prefs = new FilePreferences(folder.Path, null, Never, review: MendNegative))
        {
            prefs.SetInt("coins", 5);
            prefs.Flush();
            prefs.SetInt("coins", 6);
        }
        var backup = File.ReadAllText(SavePath + ".bak");
        File.WriteAllText(SavePath, "{\"ints\":{\"coins\":-3,\"level\":9}}");

        using var log = Log.Capture();
        using (var mended = new FilePreferences(folder.Path, null, Never, review: MendNegative))
        {
            // Coins go from -3 to the backup's 5, while level 9 stays as the newer file has it:
            // mending does not fall back to the whole backup.
            Assert.Equal((5, 9), (mended.GetInt("coins"), mended.GetInt("level")));
            Assert.True(log.Contains("coins were below zero"));
        }
        // Disposing the mended store rewrote the main file. The -3 it replaced did not go into the
        // backup.
        Assert.Equal(backup, File.ReadAllText(SavePath + ".bak"));
        Assert.Contains("\"coins\":5", File.ReadAllText(SavePath), StringComparison.Ordinal);
    }

    /// <summary>
    /// A refusal by the review is handled like unreadable content: the file is set aside and the
    /// backup, which passes the same review, is loaded.
    /// </summary>
    [Fact]
    public void Content_the_owner_refuses_counts_as_damaged_and_never_becomes_the_backup()
    {
        using (var prefs = new FilePreferences(folder.Path, null, Never, review: RefuseWithoutGame))
        {
            prefs.SetString("game", "good");
            prefs.Flush();
            prefs.SetString("game", "better");
        }
        // A bit flip renamed the key: the file parses, but the owner cannot read its game.
        File.WriteAllText(SavePath, "{\"strings\":{\"gamf\":\"better\"}}");

        using var log = Log.Capture();
        using (var recovered = new FilePreferences(folder.Path, null, Never, review: RefuseWithoutGame))
        {
            Assert.Equal("good", recovered.GetString("game"));
            Assert.True(log.Contains("no game"));
            recovered.SetString("game", "after");
        }
        Assert.Single(folder.Names(), n => n.StartsWith("prefs.json.damaged-", StringComparison.Ordinal));
        // The backup still holds "good": neither the refused file nor the write of "after" has
        // replaced it.
        Assert.Contains("good", File.ReadAllText(SavePath + ".bak"), StringComparison.Ordinal);
        Assert.Contains("after", File.ReadAllText(SavePath), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("prefs.json")]
    [InlineData("prefs.json.bak")]
    [InlineData("prefs.json.tmp")]
    public void A_folder_in_place_of_a_save_file_is_moved_aside_with_a_log_line_and_saving_works(string name)
    {
        using (var prefs = Open())
        {
            prefs.SetInt("coins", 7);
            prefs.Flush();
            prefs.SetInt("coins", 8);
        }
        // The save and the backup exist and must be moved before a folder can take their name. In
        // the .tmp case there is no file to move.
        if (File.Exists(folder.File(name))) File.Move(folder.File(name), folder.File(name + ".was"));
        // The inner folder keeps the outer one from being empty, so a plain non-recursive delete
        // could not get rid of it.
        Directory.CreateDirectory(Path.Combine(folder.File(name), "inside"));

        using var log = Log.Capture();
        using (var prefs = Open())
        {
            // With the main save blocked, the backup's 7 loads. With the backup or temporary name
            // blocked, the main save is intact and gives 8.
            Assert.Equal(name == "prefs.json" ? 7 : 8, prefs.GetInt("coins"));
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("folder", StringComparison.Ordinal));
            prefs.SetInt("coins", 9);
            prefs.Flush();
            Assert.True(prefs.IsSaved);
        }
        Assert.True(File.Exists(SavePath));
        // Names() lists files and not folders, so the folder moved aside is looked for with
        // GetDirectories.
        Assert.Contains(Directory.GetDirectories(folder.Path), d => Path.GetFileName(d).StartsWith(name + ".damaged-", StringComparison.Ordinal));
        using var again = Open();
        Assert.Equal(9, again.GetInt("coins"));
    }

    [Fact]
    public void With_the_backup_damaged_too_the_game_starts_empty_and_both_are_kept()
    {
        File.WriteAllText(SavePath, "{\"ints\":");
        File.WriteAllText(SavePath + ".bak", "nonsense");
        using var log = Log.Capture();
        using var prefs = Open();
        Assert.False(prefs.HasKey("coins"));
        Assert.Equal(2, folder.Names().Count(n => n.Contains(".damaged-", StringComparison.Ordinal)));
        // Opening found nothing to recover, so it writes no save of its own. The main file comes
        // back with the first Flush below.
        Assert.DoesNotContain(FilePreferences.DefaultFileName, folder.Names());
        Assert.True(log.Entries.Count(e => e.Level == LogLevel.Error) >= 2);

        prefs.SetInt("coins", 1);
        prefs.Flush();
        using var again = Open();
        Assert.Equal(1, again.GetInt("coins"));
    }

    [Fact]
    public void A_change_is_written_by_the_timer_without_a_flush()
    {
        Assert.True(new FilePreferences(folder.Path).FlushDelay <= TimeSpan.FromSeconds(2));
        // This clock moves only through Advance, so the 20 ms limit is tested exactly: unsaved
        // after 19 ms, saved after one more, with no real waiting.
        var time = new FakeTimeProvider();
        using var prefs = Open(delay: TimeSpan.FromMilliseconds(20), time: time);
        prefs.SetInt("coins", 42);
        time.Advance(TimeSpan.FromMilliseconds(19));
        Assert.False(prefs.IsSaved);
        time.Advance(TimeSpan.FromMilliseconds(1));
        Assert.True(prefs.IsSaved);
        // FlushCount stays at 0 although the change was saved, so it does not count writes made by
        // the timer.
        Assert.Equal(0, prefs.FlushCount);
        using var again = Open();
        Assert.Equal(42, again.GetInt("coins"));
    }

    [Fact]
    public async Task Changes_made_while_the_timer_writes_are_never_lost()
    {
        var time = new FakeTimeProvider();
        using (var prefs = Open(delay: TimeSpan.FromMilliseconds(1), time: time))
        {
            // The timer fires on another thread, as often as it can, while the changes go on here.
            using var stop = new CancellationTokenSource();
            var ticking = Task.Run(() =>
            {
                while (!stop.IsCancellationRequested) time.Advance(TimeSpan.FromMilliseconds(1));
            });
            for (var i = 0; i < 2000; i++)
            {
                prefs.SetInt("counter", i);
                prefs.SetString("key" + (i % 50), i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            // The ticking is stopped and awaited before the store is disposed, so no tick runs
            // alongside Dispose, and an exception from a tick fails the test here. Dispose then
            // writes whatever is still pending.
            stop.Cancel();
            await ticking;
        }
        using var again = Open();
        // The last i is 1999, and 1999 % 50 is 49, so key49 ends with 1999 and key48 with 1998. An
        // older number would mean that a change made during a write was dropped.
        Assert.Equal(1999, again.GetInt("counter"));
        Assert.Equal("1999", again.GetString("key49"));
        Assert.Equal("1998", again.GetString("key48"));
    }

    [Fact]
    public void Start_fresh_moves_the_save_aside_and_writes_an_empty_one()
    {
        // Two flushes, so that both a save and a backup exist for StartFresh to move.
        using (var prefs = Open())
        {
            prefs.SetInt("coins", 1);
            prefs.Flush();
            prefs.SetInt("coins", 2);
            prefs.Flush();
        }
        using (var prefs = Open())
        {
            prefs.StartFresh();
            Assert.False(prefs.HasKey("coins"));
        }
        var names = folder.Names();
        Assert.Contains(names, n => n.StartsWith("prefs.json.reset-", StringComparison.Ordinal));
        Assert.Contains(names, n => n.StartsWith("prefs.json.bak.reset-", StringComparison.Ordinal));
        // The old backup has to go too. If it stayed, a later recovery could bring the old coins
        // back into the fresh game.
        Assert.DoesNotContain("prefs.json.bak", names);
        using var again = Open();
        Assert.False(again.HasKey("coins"));
    }

    [Theory]
    [InlineData("../escape.json")]
    [InlineData("sub/prefs.json")]
    [InlineData("..")]
    [InlineData("")]
    public void The_save_name_cannot_leave_its_folder(string name)
    {
        // Assert.Throws wants exactly ArgumentException, so a derived type such as
        // ArgumentNullException would fail. The name is refused in the constructor, before any
        // save is written under it.
        Assert.Throws<ArgumentException>(() => new FilePreferences(folder.Path, null, Never, name));
    }
}
