using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Paddock.Desktop.Hosting;

/// <summary>
/// The window library's log lines, printed as the library prints them, less one false alarm.
///
/// The glyph bake asks for distance-field glyphs 56 px high; each bitmap carries a 4 px margin on every
/// side for the field, so the few glyphs whose ink is close to a full em ("|", "ý", "ÿ") come out taller
/// than 56 px. The library warns that such a glyph "is bigger than expected font size", but it keeps and
/// packs the whole bitmap, so the text is drawn right: the warning only adds noise at every start.
/// Baking at another size would change how the text looks, so the line is dropped instead.
///
/// While the window opens, the log is also how a failure shows: when the library cannot connect to
/// the X server or make the window, it says so here and then carries on as if it had a window, which
/// crashes the process. <see cref="WatchOpening"/> hands that failure, with the library's reason, to
/// a handler that ends the process in good order first.
/// </summary>
public static unsafe class WindowLibraryLog
{
    /// <summary>The format of the glyph-height warning, as the library passes it (before formatting).</summary>
    public const string GlyphHeightWarning = "FONT: Character [0x%08x] size is bigger than expected font size";

    /// <summary>The lines after which the library goes on without a window (and dies of it).</summary>
    static readonly string[] OpeningFailures =
    [
        "GLFW: Failed to initialize GLFW",
        "GLFW: Failed to initialize Window",
        "PLATFORM: Failed to initialize graphics device",
        "PLATFORM: Failed to initialize graphic device",
    ];

    /// <summary>How the window system's own errors start; what follows "Description: " is the reason.</summary>
    const string SystemError = "GLFW: Error: ";

    static Action<string>? openingFailed;
    static readonly List<string> heldErrors = new();
    static string? lastReason;

    /// <summary>Routes the library's log lines through <see cref="Write"/>; call before the library logs.</summary>
    public static void Install() => Raylib.SetTraceLogCallback(&Write);

    /// <summary>
    /// Until disposed (once the window is open), a failure to open it calls <paramref name="failed"/>
    /// with the reason instead of printing the library's lines; <paramref name="failed"/> must not
    /// return (the library would crash right after). The window system's errors are held back
    /// meanwhile and printed as usual when no failure follows them.
    /// </summary>
    public static IDisposable WatchOpening(Action<string> failed)
    {
        openingFailed = failed;
        return new OpeningWatch();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Write(int level, sbyte* format, sbyte* args)
    {
        if (Marshal.PtrToStringUTF8((nint)format) == GlyphHeightWarning) return;
        var line = Logging.GetLogMessage((nint)format, (nint)args);
        var printed = $"{Prefix((TraceLogLevel)level)}{line}";
        if (openingFailed is { } failed)
        {
            if (line.StartsWith(SystemError, StringComparison.Ordinal))
            {
                heldErrors.Add(printed);
                var description = line.IndexOf("Description: ", StringComparison.Ordinal);
                lastReason = description < 0 ? line[SystemError.Length..] : line[(description + "Description: ".Length)..];
                return;
            }
            if (Array.IndexOf(OpeningFailures, line) >= 0)
            {
                failed(lastReason ?? line);
                return;
            }
            ReleaseHeldErrors();
        }
        Console.Out.WriteLine(printed);
    }

    static void ReleaseHeldErrors()
    {
        foreach (var held in heldErrors) Console.Out.WriteLine(held);
        heldErrors.Clear();
        lastReason = null;
    }

    sealed class OpeningWatch : IDisposable
    {
        public void Dispose()
        {
            openingFailed = null;
            ReleaseHeldErrors();
        }
    }

    static string Prefix(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Trace => "TRACE: ",
        TraceLogLevel.Debug => "DEBUG: ",
        TraceLogLevel.Info => "INFO: ",
        TraceLogLevel.Warning => "WARNING: ",
        TraceLogLevel.Error => "ERROR: ",
        TraceLogLevel.Fatal => "FATAL: ",
        _ => "",
    };
}
