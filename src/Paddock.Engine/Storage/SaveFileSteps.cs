namespace Paddock.Engine.Storage;

/// <summary>
/// The three steps of an atomic save, each its own method so a test can interrupt a write
/// at any of them: write the temporary file, flush it to disk, rename it over the save
/// (the old save becoming the backup). Between any two steps the save on disk is whole:
/// the old one until the rename, the new one after it.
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
    /// Renames the temporary file over the save in one step; the save it replaces becomes
    /// <paramref name="backupPath"/>. With no save yet, the temporary file is simply renamed.
    /// </summary>
    public virtual void Rename(string tempPath, string path, string backupPath)
    {
        if (File.Exists(path)) File.Replace(tempPath, path, backupPath, ignoreMetadataErrors: true);
        else File.Move(tempPath, path);
    }
}
