namespace Paddock.Engine.Storage;

/// <summary>
/// The steps of an atomic save, each its own method so a test can interrupt a write at any of
/// them: write the temporary file, flush it to disk, keep the current save as the backup, rename
/// the temporary file over the save. Between any two steps the save on disk is whole (the old one
/// until the rename, the new one after it), and once a backup exists it is never missing: it is
/// replaced by a rename, never deleted first.
/// </summary>
public class SaveFileSteps
{
    public static readonly SaveFileSteps Disk = new();

    /// <summary>Creates (or truncates) the temporary file and writes the whole text into it.</summary>
    public virtual void WriteTemp(string tempPath, byte[] content)
    {
        using var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(content);
    }

    /// <summary>Forces the temporary file's bytes onto the disk (fsync) before it may replace the save.</summary>
    public virtual void FlushToDisk(string tempPath)
    {
        using var stream = new FileStream(tempPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>
    /// Makes the current save <paramref name="path"/> the backup: a second name for the same file
    /// (a hard link, or a flushed copy where links are not available) is renamed over the old backup.
    /// </summary>
    public virtual void KeepAsBackup(string path, string backupPath)
    {
        var staged = backupPath + ".new";
        if (File.Exists(staged)) File.Delete(staged);
        if (!FileLinks.TryHardLink(path, staged))
        {
            File.Copy(path, staged);
            FlushToDisk(staged);
        }
        File.Move(staged, backupPath, overwrite: true);
        FileLinks.FlushFolder(Path.GetDirectoryName(path)!);
    }

    /// <summary>Renames the temporary file over the save in one step, then flushes the folder so the rename lasts.</summary>
    public virtual void Rename(string tempPath, string path)
    {
        File.Move(tempPath, path, overwrite: true);
        FileLinks.FlushFolder(Path.GetDirectoryName(path)!);
    }
}
