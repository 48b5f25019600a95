using System.Globalization;
using Paddock.Engine.Diagnostics;

namespace Paddock.Engine.Storage;

/// <summary>
/// The game's only save: the preferences as one JSON file (<see cref="DefaultFileName"/>) in the data folder.
///
/// Rules it keeps:
/// - Writes are atomic (<see cref="SaveFileSteps"/>): a temporary file in the same folder, flushed to disk,
///   renamed over the save, the folder flushed after each rename. The save it replaces is kept as the backup
///   (<c>prefs.json.bak</c>) by a second name renamed over the old backup, so the backup is never missing;
///   only a save that loaded without any repair, or that this store wrote, becomes the backup: a repaired
///   load keeps the last good backup.
///   A write cut off at any step leaves the old save or the new one, never a mix.
/// - A change is written by itself within <see cref="FlushDelay"/> (a background timer), and at once on
///   every <see cref="IPreferences.Flush"/> and on <see cref="Dispose"/>. Nothing is written when nothing changed.
/// - A failed write (full disk, no permission) is logged once and retried; it never throws.
/// - Loading never throws: a damaged save (truncated, garbage, larger than any save can be, content the
///   owner's review refuses, a folder in place of the file) is kept aside as <c>prefs.json.damaged-&lt;time&gt;</c>,
///   the backup is used if it is good, and the player is told in the log. A single bad value is mended on its
///   own (left out, or as the owner's review says), one log line per field, and the rest of the save loads.
/// - Values and the flags of the timer are guarded by the base's lock; writes to the disk by a second lock,
///   so a write never sees a half-made change and two writes never overlap.
/// </summary>
public sealed class FilePreferences : MemoryPreferences, IDisposable
{
    public const string DefaultFileName = "prefs.json";
    /// <summary>Far beyond any real save (a full board and every key is a few kilobytes); a longer file is damage.</summary>
    public const int MaxFileLength = 4 * 1024 * 1024;

    readonly object writeGate = new();
    readonly SaveFileSteps steps;
    readonly ITimer timer;
    long changeVersion;
    long savedVersion;
    bool timerArmed;
    bool disposed;
    bool failing;
    string lastWriteProblem = "";
    // True once the file at FilePath is known good (loaded without repair, or written by this store): only then may it become the backup.
    bool saveIsGood;
    readonly SaveReviewer? review;

    /// <param name="review">
    /// Judges the content of a file that parsed and mends single fields in place: a file it calls damaged is
    /// kept aside (a save whose game cannot be read must not replace the backup that can); a file it mends
    /// loads, but never becomes the backup.
    /// </param>
    /// <param name="time">The clock of the timer that writes changes (tests move a fake one).</param>
    public FilePreferences(string folder, SaveFileSteps? steps = null, TimeSpan? flushDelay = null,
        string fileName = DefaultFileName, SaveReviewer? review = null, TimeProvider? time = null)
    {
        if (fileName.Length == 0 || Path.GetFileName(fileName) != fileName || fileName is "." or "..")
            throw new ArgumentException("The save's name must be a plain file name.", nameof(fileName));
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, fileName);
        BackupPath = FilePath + ".bak";
        TempPath = FilePath + ".tmp";
        this.steps = steps ?? SaveFileSteps.Disk;
        this.review = review;
        FlushDelay = flushDelay ?? TimeSpan.FromSeconds(1);
        timer = (time ?? TimeProvider.System).CreateTimer(_ => OnTimer(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        try
        {
            Directory.CreateDirectory(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot create the data folder {Folder}: {e.Message}; the game will not be saved");
        }
        Load();
    }

    public string Folder { get; }
    public string FilePath { get; }
    public string BackupPath { get; }
    public string TempPath { get; }

    /// <summary>How long after a change the timer writes it; the default keeps the 2-second promise with room to spare.</summary>
    public TimeSpan FlushDelay { get; }

    /// <summary>True while every change has reached the disk.</summary>
    public bool IsSaved
    {
        get { lock (gate) return savedVersion == changeVersion; }
    }

    /// <summary>
    /// Starts a new game (the host's <c>--reset</c>): the save and its backup are moved aside under a
    /// <c>.reset-&lt;time&gt;</c> name, the store is emptied and the empty save written at once.
    /// </summary>
    public void StartFresh()
    {
        lock (writeGate)
        {
            var kept = MoveAside(FilePath, "reset");
            MoveAside(BackupPath, "reset");
            lock (gate)
            {
                values.Clear();
                changeVersion++;
            }
            Log.Info(kept is null ? "Starting a new game" : $"Starting a new game; the old save is kept as {kept}");
        }
        Write();
    }

    /// <summary>
    /// Replaces the whole save (an import): the current values are written first and that file is copied
    /// aside as <c>prefs.json.<paramref name="keepAs"/>-&lt;time&gt;</c>; then the new values are written at once.
    /// Answers the copy's path, or none when there was no save file or it could not be copied.
    /// Throws <see cref="IOException"/> when the new save could not be written (a full disk): then nothing has
    /// changed, in memory or on the disk, and no copy is left behind.
    /// </summary>
    public override string? ReplaceAll(IReadOnlyDictionary<string, object> entries, string keepAs)
    {
        if (keepAs.Length == 0 || Path.GetFileName(keepAs) != keepAs || keepAs.Contains('.'))
            throw new ArgumentException("The name to keep the old save under must be a plain word.", nameof(keepAs));
        string? kept;
        lock (writeGate)
        {
            if (!Write()) throw new IOException($"the current save could not be written first ({lastWriteProblem}); nothing was changed");
            kept = CopyAside(FilePath, keepAs);
            Dictionary<string, object> before;
            lock (gate) before = CopyValues();
            base.ReplaceAll(entries, keepAs);
            if (!Write())
            {
                // The file on the disk still holds the values from before: they come back, as they were written.
                lock (gate)
                {
                    values.Clear();
                    foreach (var (key, value) in before) values[key] = value;
                    savedVersion = changeVersion;
                }
                if (kept is not null) TryDelete(kept);
                throw new IOException($"the new save could not be written ({lastWriteProblem}); the save is as it was");
            }
        }
        Log.Info(kept is null ? "The save was replaced" : $"The save was replaced; the previous one is kept as {kept}");
        return kept;
    }

    static string? CopyAside(string path, string what)
    {
        if (!File.Exists(path)) return null;
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.{what}-{stamp}";
        for (var n = 2; File.Exists(target) || Directory.Exists(target); n++) target = $"{path}.{what}-{stamp}-{n}";
        try
        {
            File.Copy(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A copy cut off by a full disk is no copy: it must not lie there looking like one.
            TryDelete(target);
            Log.Error($"Could not keep a copy of {path}: {e.Message}");
            return null;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
        }
        timer.Dispose();
        Write();
    }

    protected override void Changed()
    {
        lock (gate)
        {
            changeVersion++;
            Arm();
        }
    }

    protected override void OnFlush()
    {
        if (!Write()) lock (gate) Arm();
    }

    /// <summary>Called with the lock held: makes sure the timer will write within the delay.</summary>
    void Arm()
    {
        if (timerArmed || disposed) return;
        timerArmed = true;
        timer.Change(FlushDelay, Timeout.InfiniteTimeSpan);
    }

    void OnTimer()
    {
        try
        {
            lock (gate) timerArmed = false;
            if (!Write()) lock (gate) Arm();
        }
        catch (Exception e)
        {
            // A timer thread's exception would end the process; the save must never do that.
            Log.Error($"Saving failed: {e}");
        }
    }

    /// <summary>Writes the current values if they changed since the last write; false when the write failed.</summary>
    bool Write()
    {
        lock (writeGate)
        {
            Dictionary<string, object> snapshot;
            long version;
            lock (gate)
            {
                if (savedVersion == changeVersion) return true;
                snapshot = CopyValues();
                version = changeVersion;
            }
            try
            {
                var content = PreferencesFileFormat.Write(snapshot);
                steps.WriteTemp(TempPath, content);
                steps.FlushToDisk(TempPath);
                if (saveIsGood && File.Exists(FilePath)) steps.KeepAsBackup(FilePath, BackupPath);
                steps.Rename(TempPath, FilePath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!failing) Log.Error($"Could not write the save {FilePath}: {e.Message}; will try again");
                failing = true;
                lastWriteProblem = e.Message;
                TryDelete(TempPath);
                return false;
            }
            lock (gate) savedVersion = version;
            saveIsGood = true;
            if (failing) Log.Info($"The save {FilePath} is written again");
            failing = false;
            return true;
        }
    }

    void Load()
    {
        // A temporary file left by a write that was cut off is never the save; nor is a half-made backup.
        ClearLeftover(TempPath);
        ClearLeftover(BackupPath + ".new");
        if (Directory.Exists(BackupPath))
        {
            var aside = MoveAside(BackupPath, "damaged");
            Log.Error($"The backup {BackupPath} is a folder, not a file; it is kept as {aside ?? "it was"}");
        }
        if (!File.Exists(FilePath) && !Directory.Exists(FilePath)) return;
        var backup = new Lazy<IReadOnlyDictionary<string, object>?>(ReadBackupForReview);
        if (TryReadFile(FilePath, () => backup.Value, out var loaded, out var repairs, out var problem))
        {
            Replace(loaded, dirty: repairs.Count > 0);
            if (repairs.Count == 0)
            {
                saveIsGood = true;
                return;
            }
            foreach (var repair in repairs) Log.Warning($"The save {FilePath} is mended: {repair}");
            Log.Warning($"The mended save is written again soon; the mended file never becomes the backup, {BackupPath} stays the last good one");
            return;
        }
        var damagedAside = MoveAside(FilePath, "damaged");
        Log.Error($"The save {FilePath} is damaged ({problem}); it is kept as {damagedAside ?? "it was"}");
        if (!File.Exists(BackupPath))
        {
            Log.Error("There is no backup of the save; starting a new game");
            return;
        }
        if (TryReadFile(BackupPath, null, out loaded, out repairs, out problem))
        {
            // Written back as the save soon, so the next start finds a good file.
            Replace(loaded, dirty: true);
            foreach (var repair in repairs) Log.Warning($"The backup {BackupPath} is mended: {repair}");
            Log.Error($"The backup {BackupPath} is used instead");
            return;
        }
        var backupAside = MoveAside(BackupPath, "damaged");
        Log.Error($"The backup {BackupPath} is damaged too ({problem}); it is kept as {backupAside ?? "it was"}; starting a new game");
    }

    /// <summary>The backup's values as they parse, for the review of the save beside it; none when it cannot be read.</summary>
    IReadOnlyDictionary<string, object>? ReadBackupForReview()
    {
        if (!File.Exists(BackupPath)) return null;
        try
        {
            if (!BoundedFile.TryReadAll(BackupPath, MaxFileLength, out var content)) return null;
            return PreferencesFileFormat.TryRead(content, out var values, out _, new List<string>()) ? values : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Deletes a file left over from a cut-off write; a folder of that name is moved aside instead.</summary>
    static void ClearLeftover(string path)
    {
        if (!Directory.Exists(path))
        {
            TryDelete(path);
            return;
        }
        var aside = MoveAside(path, "damaged");
        Log.Error($"{path} is a folder, not a file; it is kept as {aside ?? "it was"}");
    }

    void Replace(Dictionary<string, object> loaded, bool dirty)
    {
        lock (gate)
        {
            values.Clear();
            foreach (var (key, value) in loaded) values[key] = value;
            if (dirty)
            {
                changeVersion++;
                Arm();
            }
        }
    }

    /// <summary>Reads, parses and reviews one file: its values, mended, with what was mended; false with the problem when it is damaged.</summary>
    bool TryReadFile(string path, Func<IReadOnlyDictionary<string, object>?>? backup,
        out Dictionary<string, object> values, out List<string> repairs, out string problem)
    {
        values = new Dictionary<string, object>();
        repairs = new List<string>();
        if (Directory.Exists(path))
        {
            problem = "it is a folder, not a file";
            return false;
        }
        byte[] content;
        try
        {
            if (!BoundedFile.TryReadAll(path, MaxFileLength, out content))
            {
                problem = BoundedFile.TooLarge(MaxFileLength);
                return false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it cannot be read: {e.Message}";
            return false;
        }
        if (!PreferencesFileFormat.TryRead(content, out values, out problem, repairs)) return false;
        if (review?.Invoke(values, backup) is not { } verdict) return true;
        if (verdict.Damage is { } refused)
        {
            values.Clear();
            repairs.Clear();
            problem = refused;
            return false;
        }
        repairs.AddRange(verdict.Repairs);
        return true;
    }

    /// <summary>Renames <paramref name="path"/> to a new name ending in <c>.what-&lt;time&gt;</c>; the new path, or null.</summary>
    static string? MoveAside(string path, string what)
    {
        if (!File.Exists(path) && !Directory.Exists(path)) return null;
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.{what}-{stamp}";
        for (var n = 2; File.Exists(target) || Directory.Exists(target); n++) target = $"{path}.{what}-{stamp}-{n}";
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, target);
            else File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not move {path} aside: {e.Message}");
            return null;
        }
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not delete {path}: {e.Message}");
        }
    }
}
