using System.Runtime.InteropServices;

namespace Paddock.Desktop.Hosting;

/// <summary>
/// Looks for a display before the window is opened: opening a window without one crashes the
/// process outright, so this asks the X server directly and turns "none" into a readable reason.
/// The same holds for an X server without the GLX extension (the window library dereferences the
/// window it failed to make), so that is asked too. Also reports the screen size, so the default
/// window can be made to fit.
/// </summary>
public static partial class DisplayCheck
{
    public readonly record struct Result(bool Available, string Reason, int ScreenWidth, int ScreenHeight);

    public static Result Probe()
    {
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
            return new Result(false, "no display: DISPLAY is not set (start it from a desktop session, or under xvfb-run)", 0, 0);
        try
        {
            var display = XOpenDisplay(null);
            if (display == 0) return new Result(false, $"no display: cannot connect to the X server at DISPLAY={name}", 0, 0);
            try
            {
                if (XQueryExtension(display, "GLX", out _, out _, out _) == 0)
                    return new Result(false, $"no OpenGL: the X server at DISPLAY={name} has no GLX extension", 0, 0);
                var screen = XDefaultScreen(display);
                return new Result(true, "", XDisplayWidth(display, screen), XDisplayHeight(display, screen));
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new Result(false, "no display: the X11 library (libX11.so.6) is not installed", 0, 0);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(nint display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(nint display, int screen);
}
