/*
 * Loads real glyphs and then an image that does not exist, with the console redirected, to see
 * which raylib messages get through. The first must stay quiet about glyph height, and the second
 * must print its warning with the path filled in.
 */
using Paddock.Desktop.Hosting;
using Paddock.Desktop.Rendering;
using Raylib_cs;

namespace Paddock.Desktop.Tests.Hosting;

/// <summary>The window library's log at the level the window opens with: the glyph bake is quiet, real warnings still show.</summary>
public sealed class WindowLibraryLogTests
{
    [SkippableFact]
    public void The_glyph_bake_logs_no_height_warning_and_other_warnings_print_formatted()
    {
        var file = FontLocator.FindSystemFont();
        Skip.If(file is null, "no scalable system font found through fontconfig (the window then uses the built-in font)");
        var output = new StringWriter();
        var console = Console.Out;
        WindowLibraryLog.Install();
        // The log level belongs to the whole process, so it is set back to Error at the end for
        // later tests.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        try
        {
            // The redirect comes after Install, so the log has to look up the console when it
            // prints, not when it is installed.
            Console.SetOut(output);
            Assert.True(TextRenderer.TryLoadGlyphs(file!, out var font, out var atlas));
            TextRenderer.UnloadGlyphs(font, atlas);
            // A random name makes sure the file is missing, and finding it in the log proves that
            // the message's arguments were formatted.
            var missing = Path.Combine(Path.GetTempPath(), $"paddock-no-such-{Guid.NewGuid():N}.png");
            var image = Raylib.LoadImage(missing);
            Raylib.UnloadImage(image);

            var log = output.ToString();
            Assert.DoesNotContain("bigger than expected font size", log);
            Assert.Contains("WARNING: ", log);
            Assert.Contains(missing, log);
        }
        finally
        {
            Console.SetOut(console);
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        }
    }
}
