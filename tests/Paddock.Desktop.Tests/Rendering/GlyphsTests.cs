/*
 * Measures sample texts with the window's own glyph table and with raylib, and requires equal
 * sizes. It needs a real system font and is skipped without one.
 */
using Paddock.Desktop.Rendering;
using Raylib_cs;

namespace Paddock.Desktop.Tests.Rendering;

/// <summary>The window measures text itself, to allocate nothing a frame; it must measure as raylib does.</summary>
public sealed class GlyphsTests
{
    [SkippableFact]
    public void Measuring_agrees_with_raylib_for_plain_unknown_wide_and_several_line_texts()
    {
        var file = FontLocator.FindSystemFont();
        Skip.If(file is null, "no scalable system font found through fontconfig (the window then uses the built-in font)");
        Assert.True(TextRenderer.TryLoadGlyphs(file!, out var font, out var atlas));
        try
        {
            var glyphs = new Glyphs(font);
            // The texts cover the empty string, characters that the font may lack, and line breaks
            // including one at the very end, each at a small, a middle and a large size.
            foreach (var size in new[] { 13f, 48f, 96f })
                foreach (var text in new[] { "", "8.88aq", "1.09K/s", "x", "Day 7 · 15000 coins", "ok ✓ 漢", "two\nlines", "a\nlonger second line\n" })
                {
                    // Both sides get the same spacing, so a difference can only come from the
                    // measuring.
                    var spacing = TextRenderer.Spacing(size);
                    var expected = Raylib.MeasureTextEx(font, text, size, spacing);
                    var measured = glyphs.Measure(text, size, spacing);
                    // A hundredth of a pixel allows for float rounding, as the two may add widths
                    // in a different order.
                    Assert.True(MathF.Abs(expected.X - measured.X) < 0.01f && MathF.Abs(expected.Y - measured.Y) < 0.01f,
                        $"'{text}' at {size}: raylib {expected}, ours {measured}");
                }
        }
        finally
        {
            // The font and its atlas are not garbage collected, so they are released even when a
            // comparison fails.
            TextRenderer.UnloadGlyphs(font, atlas);
        }
    }
}
