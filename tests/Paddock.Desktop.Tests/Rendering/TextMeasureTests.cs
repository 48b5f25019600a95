using Paddock.Desktop.Rendering;
using Paddock.Engine.Interface;
using Raylib_cs;

namespace Paddock.Desktop.Tests.Rendering;

/// <summary>
/// Headless runs fit labels with a stand-in measure; it must be at least as wide as the font the window
/// draws with, or a label fitted headless could overflow on screen.
/// </summary>
public sealed class TextMeasureTests
{
    [SkippableFact]
    public void The_stand_in_is_at_least_as_wide_as_the_real_font_for_every_character_and_for_the_games_texts()
    {
        var file = FontLocator.FindSystemFont();
        Skip.If(file is null, "no scalable system font found through fontconfig (the window then uses the built-in font)");
        Assert.True(TextRenderer.TryLoadGlyphs(file!, out var font, out var atlas));
        try
        {
            const float size = 48;
            var narrower = new List<string>();
            foreach (var codepoint in TextRenderer.Codepoints())
            {
                var c = char.ConvertFromUtf32(codepoint);
                // Each character after the first also brings the spacing between two.
                var real = Raylib.MeasureTextEx(font, c, size, TextRenderer.Spacing(size)).X + TextRenderer.Spacing(size);
                var standIn = TextMeasure.StandIn.Width(c, size);
                if (standIn < real) narrower.Add($"'{c}' (U+{codepoint:X4}): {standIn:0.0} < {real:0.0}");
            }
            Assert.True(narrower.Count == 0, string.Join("\n", narrower));

            foreach (var text in new[] { "You have received double rewards!", "8.88aq", "WWW mmm 1.09K/s", "Day 7 · 15000 coins" })
                Assert.True(TextMeasure.StandIn.Width(text, size) >= Raylib.MeasureTextEx(font, text, size, TextRenderer.Spacing(size)).X, text);
        }
        finally
        {
            TextRenderer.UnloadGlyphs(font, atlas);
        }
    }
}
