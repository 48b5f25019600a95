namespace Paddock.Engine.Storage;

/// <summary>
/// An advisory lock on a data folder, held while a game runs, so two games never write one save
/// over each other. It is the file <see cref="FileName"/> opened for sole use (an exclusive
/// non-blocking lock on POSIX systems); the system frees it when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "paddock.lock";

    readonly FileStream stream;

    DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>The lock, or null when another process holds it (or the folder cannot hold a lock file: then <paramref name="problem"/> says why).</summary>
    public static DataFolderLock? TryAcquire(string folder, out string? problem)
    {
        problem = null;
        try
        {
            var stream = new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(stream);
        }
        catch (IOException e)
        {
            // With the lock file there, the failure is the lock held by another game.
            if (!File.Exists(Path.Combine(folder, FileName))) problem = e.Message;
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            problem = e.Message;
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
