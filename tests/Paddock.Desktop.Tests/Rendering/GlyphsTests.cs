/*
 * Holds the window's own text code against raylib's, using whatever scalable font the system
 * offers and skipping where there is none. One test compares measured sizes, another compares
 * distance field glyphs made in shares with those from a single raylib call, and the last feeds in
 * bytes that are no font. Glyph arrays and fonts live in native memory, so the tests free them in
 * finally blocks, even when an assert fails.
 */
using Paddock.Desktop.Rendering;
using Raylib_cs;
using static Paddock.Desktop.Rendering.TextRenderer;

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
            // The texts cover what a measuring loop easily gets wrong: no characters at all,
            // characters the font may lack, a longest line that isn't the first, and a newline at
            // the very end.
            foreach (var size in new[] { 13f, 48f, 96f })
                foreach (var text in new[] { "", "8.88aq", "1.09K/s", "x", "Day 7 · 15000 coins", "ok ✓ 漢", "two\nlines", "a\nlonger second line\n" })
                {
                    var spacing = TextRenderer.Spacing(size);
                    var expected = Raylib.MeasureTextEx(font, text, size, spacing);
                    var measured = glyphs.Measure(text, size, spacing);
                    // Both sides add up floats, so they may differ by rounding, but by less than a
                    // hundredth of a pixel.
                    Assert.True(MathF.Abs(expected.X - measured.X) < 0.01f && MathF.Abs(expected.Y - measured.Y) < 0.01f,
                        $"'{text}' at {size}: raylib {expected}, ours {measured}");
                }
        }
        finally
        {
            TextRenderer.UnloadGlyphs(font, atlas);
        }
    }

    [SkippableFact]
    public unsafe void Glyphs_made_side_by_side_are_the_ones_a_single_call_makes_for_the_games_codepoints_and_a_few()
    {
        var file = FontLocator.FindSystemFont();
        Skip.If(file is null, "no scalable system font found through fontconfig (the window then uses the built-in font)");
        var data = File.ReadAllBytes(file!);
        // The game's set, and sets shorter than the workers, so some shares are empty or of one glyph.
        foreach (var codepoints in new[] { Codepoints(), ['A'], ['W', 'é', '€'], Codepoints()[..9] })
        {
            var shared = LoadDistanceFields(data, codepoints);
            GlyphInfo* single;
            // The arrays are pinned only for this call, which reads them through raw pointers. The
            // size of 56 and the Sdf type must match what LoadDistanceFields uses, or offsets and
            // images would differ for every set.
            fixed (byte* bytes = data)
            fixed (int* points = codepoints)
                single = Raylib.LoadFontData(bytes, data.Length, 56, points, codepoints.Length, FontType.Sdf);
            try
            {
                Assert.True(shared != null && single != null);
                for (var i = 0; i < codepoints.Length; i++)
                {
                    GlyphInfo a = shared[i], b = single[i];
                    Assert.Equal((b.Value, b.OffsetX, b.OffsetY, b.AdvanceX), (a.Value, a.OffsetX, a.OffsetY, a.AdvanceX));
                    // Size and format are compared before the pixels, because the byte count below
                    // is taken from b alone and is then used to read a's memory too.
                    Assert.Equal((b.Image.Width, b.Image.Height, b.Image.Format), (a.Image.Width, a.Image.Height, a.Image.Format));
                    var bytes = b.Image.Width * b.Image.Height;
                    Assert.True(new ReadOnlySpan<byte>(a.Image.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(b.Image.Data, bytes)),
                        $"U+{codepoints[i]:X4}: the distance fields differ");
                }
            }
            finally
            {
                // Either array may be null if its loading failed, and the assert above then lands
                // here. The count must be the one loaded with, since the images are freed glyph by
                // glyph.
                if (shared != null) Raylib.UnloadFontData(shared, codepoints.Length);
                if (single != null) Raylib.UnloadFontData(single, codepoints.Length);
            }
        }
    }

    [Fact]
    public void A_file_that_is_no_font_makes_no_glyphs()
    {
        unsafe
        {
            // Failure is told by a null pointer, not an exception, so a caller has to test for it
            // before reading any glyph.
            Assert.True(LoadDistanceFields("not a font at all"u8.ToArray(), Codepoints()) == null);
        }
    }
}
