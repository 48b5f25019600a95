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
        var path = Path.Combine(folder, FileName);
        try
        {
            // A link to nothing in the lock's place holds no lock; left there, it would turn every start away.
            if (IsDanglingLink(path)) File.Delete(path);
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(stream);
        }
        catch (IOException e) when (e is not (FileNotFoundException or DirectoryNotFoundException) && File.Exists(path) && !IsDanglingLink(path))
        {
            // With the lock file there and opened, the failure is the lock held by another game.
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    static bool IsDanglingLink(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is null) return false;
        try
        {
            return info.ResolveLinkTarget(returnFinalTarget: true) is not { Exists: true };
        }
        catch (IOException)
        {
            return true; // a loop of links leads nowhere either
        }
    }

    public void Dispose() => stream.Dispose();
}
