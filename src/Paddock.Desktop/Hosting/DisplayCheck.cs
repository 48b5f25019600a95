using System.Runtime.InteropServices;

namespace Paddock.Desktop.Hosting;

/// <summary>
/// Looks for a display before the window is opened: opening a window without one crashes the
/// process outright, so this asks the X server directly and turns "none" into a readable reason.
/// The same holds for an X server without the GLX extension (the window library dereferences the
/// window it failed to make), so that is asked too. Also reports the screen size, so the default
/// window can be made to fit. Only Linux draws through X.
///
/// It tries a few times over about a second and a half before it says "no display": a server whose
/// client slots are all taken for a moment, or whose queue of new connections is full while many
/// programs start at once, refuses a connection it would accept a little later. The X library prints
/// a refusing server's reason itself at every try; that is held back and becomes part of the one line.
/// </summary>
public static partial class DisplayCheck
{
    public readonly record struct Result(bool Available, string Reason, int ScreenWidth, int ScreenHeight);

    /// <summary>The pauses between tries to connect: five more tries, 1.5 s in all.</summary>
    static readonly int[] RetryPausesMs = [100, 200, 300, 400, 500];

    public static Result Probe()
    {
        // Windows and macOS always give a desktop session a screen; their window library says so itself when it cannot
        // open a window. The screen's size is unknown here, and the default window is used.
        if (!OperatingSystem.IsLinux()) return new Result(true, "", 0, 0);
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
            return new Result(false, "no display: DISPLAY is not set (start it from a desktop session, or under xvfb-run)", 0, 0);
        try
        {
            var connection = Connect(out var screenNumber, out var refusal);
            if (connection == 0)
                return new Result(false, $"no display: cannot connect to the X server at DISPLAY={name}" + (refusal.Length > 0 ? $" ({refusal})" : ""), 0, 0);
            try
            {
                if (!HasExtension(connection, "GLX"))
                    return new Result(false, $"no OpenGL: the X server at DISPLAY={name} has no GLX extension", 0, 0);
                var (width, height) = ScreenSize(connection, screenNumber);
                return new Result(true, "", width, height);
            }
            finally
            {
                xcb_disconnect(connection);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new Result(false, "no display: the X11 libraries (libxcb.so.1) are not installed", 0, 0);
        }
    }

    /// <summary>A connection to the server of DISPLAY, or 0 when every try was refused (with the server's last reason, if it gave one).</summary>
    static nint Connect(out int screenNumber, out string refusal)
    {
        using var said = NativeErrorOutput.Hold();
        for (var attempt = 0; ; attempt++)
        {
            var connection = xcb_connect(null, out screenNumber);
            // A failed connection is still an object to free.
            if (xcb_connection_has_error(connection) == 0)
            {
                // Refusals before a try that got through are no news.
                said?.Release();
                refusal = "";
                return connection;
            }
            xcb_disconnect(connection);
            if (attempt == RetryPausesMs.Length)
            {
                refusal = NativeErrorOutput.LastLine(said?.Release() ?? "");
                return 0;
            }
            Thread.Sleep(RetryPausesMs[attempt]);
        }
    }

    static unsafe bool HasExtension(nint connection, string extension)
    {
        var cookie = xcb_query_extension(connection, (ushort)extension.Length, extension);
        var reply = xcb_query_extension_reply(connection, cookie, 0);
        if (reply is null) return false;
        var present = reply->Present != 0;
        NativeMemory.Free(reply);
        return present;
    }

    static unsafe (int Width, int Height) ScreenSize(nint connection, int screenNumber)
    {
        var screens = xcb_setup_roots_iterator(xcb_get_setup(connection));
        for (var i = 0; i < screenNumber && screens.Remaining > 1; i++) xcb_screen_next(ref screens);
        return screens.Data is null ? (0, 0) : (screens.Data->WidthInPixels, screens.Data->HeightInPixels);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct QueryExtensionReply
    {
        public byte ResponseType, Pad0;
        public ushort Sequence;
        public uint Length;
        public byte Present, MajorOpcode, FirstEvent, FirstError;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct Screen
    {
        public uint Root, DefaultColormap, WhitePixel, BlackPixel, CurrentInputMasks;
        public ushort WidthInPixels, HeightInPixels;
    }

    [StructLayout(LayoutKind.Sequential)]
    unsafe struct ScreenIterator
    {
        public Screen* Data;
        public int Remaining, Index;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct Cookie
    {
        public uint Sequence;
    }

    [LibraryImport("libxcb.so.1", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint xcb_connect(string? displayName, out int screen);

    [LibraryImport("libxcb.so.1")]
    private static partial int xcb_connection_has_error(nint connection);

    [LibraryImport("libxcb.so.1")]
    private static partial void xcb_disconnect(nint connection);

    [LibraryImport("libxcb.so.1", StringMarshalling = StringMarshalling.Utf8)]
    private static partial Cookie xcb_query_extension(nint connection, ushort nameLength, string name);

    [LibraryImport("libxcb.so.1")]
    private static unsafe partial QueryExtensionReply* xcb_query_extension_reply(nint connection, Cookie cookie, nint error);

    [LibraryImport("libxcb.so.1")]
    private static partial nint xcb_get_setup(nint connection);

    [LibraryImport("libxcb.so.1")]
    private static partial ScreenIterator xcb_setup_roots_iterator(nint setup);

    [LibraryImport("libxcb.so.1")]
    private static partial void xcb_screen_next(ref ScreenIterator iterator);
}
