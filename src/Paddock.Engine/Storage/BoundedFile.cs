namespace Paddock.Engine.Storage;

/// <summary>
/// Reads a whole file that comes from outside (a save, its backup, an import, the window's place) only up to
/// a size no such file can reach, so an endless one (a link to <c>/dev/zero</c>) is reported as too large
/// instead of filling the memory.
/// </summary>
public static class BoundedFile
{
    /// <summary>
    /// The file's bytes, or false when it holds more than <paramref name="maxBytes"/>.
    /// Read errors are thrown as <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
    /// </summary>
    public static bool TryReadAll(string path, int maxBytes, out byte[] content)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        // One byte beyond the limit tells a file of exactly the limit from a longer one; the length of a device says nothing.
        var buffer = new byte[Math.Min(maxBytes + 1L, 64 * 1024)];
        using var read = new MemoryStream();
        while (read.Length <= maxBytes)
        {
            var n = stream.Read(buffer, 0, (int)Math.Min(buffer.Length, maxBytes + 1L - read.Length));
            if (n == 0) break;
            read.Write(buffer, 0, n);
        }
        content = read.Length <= maxBytes ? read.ToArray() : [];
        return read.Length <= maxBytes;
    }

    /// <summary>The words for a file beyond the limit, for log lines and refusals.</summary>
    public static string TooLarge(int maxBytes) =>
        $"it is larger than any such file can be (over {maxBytes / 1024} KB)";
}
