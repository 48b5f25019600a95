using System.Runtime.InteropServices;

namespace Paddock.Engine.Storage;

/// <summary>
/// The two file-system calls the save needs beyond what the class library offers: a hard link
/// (a second name for a file, made in one step) and a flush of a folder, so a rename inside it
/// survives a power cut. Both are POSIX calls; elsewhere the link reports false and the flush does nothing.
/// </summary>
public static class FileLinks
{
    const int ReadOnly = 0;

    /// <summary>Gives <paramref name="existing"/> the second name <paramref name="newPath"/>; false when links are not available here.</summary>
    public static bool TryHardLink(string existing, string newPath)
    {
        if (OperatingSystem.IsWindows()) return false;
        if (link(existing, newPath) == 0) return true;
        var errno = Marshal.GetLastPInvokeError();
        // EPERM, EXDEV, EMLINK, ENOSYS, EOPNOTSUPP: the file system has no links, so the caller copies.
        if (errno is 1 or 18 or 31 or 38 or 95) return false;
        throw new IOException($"Could not link {existing} to {newPath} (error {errno})");
    }

    /// <summary>Flushes the folder's entries (fsync on the folder); a folder that cannot be flushed is left as it is.</summary>
    public static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        var fd = open(folder, ReadOnly);
        if (fd < 0) return;
        fsync(fd);
        close(fd);
    }

    // Paths are passed as UTF-8, the marshaller's narrow form on these systems.
    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi)]
    static extern int link(string oldPath, string newPath);

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi)]
    static extern int open(string path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    static extern int close(int fd);
}
