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
/// </summary>
public static unsafe class WindowLibraryLog
{
    /// <summary>The format of the glyph-height warning, as the library passes it (before formatting).</summary>
    public const string GlyphHeightWarning = "FONT: Character [0x%08x] size is bigger than expected font size";

    /// <summary>Routes the library's log lines through <see cref="Write"/>; call before the library logs.</summary>
    public static void Install() => Raylib.SetTraceLogCallback(&Write);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Write(int level, sbyte* format, sbyte* args)
    {
        if (Marshal.PtrToStringUTF8((nint)format) == GlyphHeightWarning) return;
        var line = Logging.GetLogMessage((nint)format, (nint)args);
        Console.Out.WriteLine($"{Prefix((TraceLogLevel)level)}{line}");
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
