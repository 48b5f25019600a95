using System.Runtime.InteropServices;
using System.Text;

namespace Paddock.Desktop.Hosting;

/// <summary>
/// Holds back what native libraries write straight to the standard error (file descriptor 2) for a
/// while, so their lines can be folded into the game's own one-line messages. The X libraries print
/// a refusing server's reason ("Maximum number of clients reached") on their own at every refused
/// connection; the game's lines go through <see cref="Console.Error"/>, which keeps a copy of the
/// descriptor of its own and so still reaches the terminal meanwhile.
///
/// Linux only (an in-memory file takes the output); elsewhere, or when a step fails, nothing is held
/// and the libraries write as they always do.
/// </summary>
public sealed class NativeErrorOutput : IDisposable
{
    const int StandardError = 2;

    readonly int saved;
    readonly int held;
    bool released;

    NativeErrorOutput(int saved, int held)
    {
        this.saved = saved;
        this.held = held;
    }

    /// <summary>Starts holding back the native output; null when it cannot be held here.</summary>
    public static NativeErrorOutput? Hold()
    {
        if (!OperatingSystem.IsLinux()) return null;
        // The game's own stream takes its copy of the descriptor now, before the descriptor is moved.
        Console.Error.Flush();
        try
        {
            var held = memfd_create("paddock-native-errors", 0);
            if (held < 0) return null;
            var saved = dup(StandardError);
            if (saved < 0 || dup2(held, StandardError) < 0)
            {
                if (saved >= 0) close(saved);
                close(held);
                return null;
            }
            return new NativeErrorOutput(saved, held);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Puts the standard error back and answers what was held back (trimmed; "" for nothing).</summary>
    public string Release()
    {
        if (released) return "";
        released = true;
        _ = dup2(saved, StandardError);
        close(saved);
        var text = ReadAll();
        close(held);
        return text.Trim();
    }

    /// <summary>Puts the standard error back and writes what was held back to it, as if nothing had been held.</summary>
    public void Dispose()
    {
        if (released) return;
        var text = Release();
        if (text.Length > 0) Console.Error.WriteLine(text);
    }

    /// <summary>The last line the libraries wrote, or "" (several refusals in a row say the same).</summary>
    public static string LastLine(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return lines.Length == 0 ? "" : lines[^1];
    }

    unsafe string ReadAll()
    {
        var bytes = new List<byte>();
        if (lseek(held, 0, 0) < 0) return "";
        var buffer = stackalloc byte[4096];
        nint read;
        // A runaway library is cut at 64 KB: only the gist goes into a message.
        while (bytes.Count < 65536 && (read = Read(held, buffer, 4096)) > 0)
            bytes.AddRange(new ReadOnlySpan<byte>(buffer, (int)read));
        return Encoding.UTF8.GetString(bytes.ToArray());
    }

    [DllImport("libc", EntryPoint = "memfd_create", SetLastError = true)]
    static extern int memfd_create(string name, uint flags);

    [DllImport("libc", EntryPoint = "dup", SetLastError = true)]
    static extern int dup(int fd);

    [DllImport("libc", EntryPoint = "dup2", SetLastError = true)]
    static extern int dup2(int from, int to);

    [DllImport("libc", EntryPoint = "close")]
    static extern int close(int fd);

    [DllImport("libc", EntryPoint = "lseek")]
    static extern long lseek(int fd, long offset, int whence);

    [DllImport("libc", EntryPoint = "read")]
    static extern unsafe nint Read(int fd, byte* buffer, nint count);
}
