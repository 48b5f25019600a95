/*
 * Paints pet icons into raw RGBA byte arrays, 64 pixels a side, and checks them by sampling single
 * pixels. At turns four bytes into a colour, and Near compares two colours loosely. One test
 * covers the first pet's look, the other an empty look and a size of 4, which must throw.
 */
using Paddock.Engine.Rendering;
using Paddock.Game.Model;
using Paddock.Game.UI;

namespace Paddock.Game.Tests.UI;

/// <summary>The window's icon, the first pet painted by the game from its catalogue look.</summary>
public sealed class PetIconPainterTests : GameFixture
{
    const int Size = 64;

    /// <summary>
    /// Rows follow one another at four bytes a pixel, so (2, 1) starts at (64 + 2) * 4 = 264. The
    /// index holds only for a buffer painted at Size.
    /// </summary>
    static Color At(byte[] pixels, int x, int y)
    {
        var i = (y * Size + x) * 4;
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
    }

    /// <summary>
    /// Alpha is left out, so opacity has to be checked separately.
    /// </summary>
    static bool Near(Color a, Color b) => MathF.Abs(a.R - b.R) < 0.25f && MathF.Abs(a.G - b.G) < 0.25f && MathF.Abs(a.B - b.B) < 0.25f;

    [Fact]
    public void The_first_pet_stands_in_its_own_colours_on_a_round_badge_with_clear_corners()
    {
        var pixels = PetIconPainter.PaintFirstPet(Size);
        Assert.Equal(Size * Size * 4, pixels.Length);

        foreach (var (x, y) in new[] { (0, 0), (Size - 1, 0), (0, Size - 1), (Size - 1, Size - 1) })
            Assert.Equal(0, At(pixels, x, y).A);
        Assert.Equal(1f, At(pixels, Size / 2, Size / 2).A);
        Assert.True(Near(At(pixels, Size / 2, 3), PetIconPainter.Badge), "the badge shows above the pet");

        // Every colour of the pet's look shows somewhere, and the body's colour covers much of the badge.
        var look = Theme.SquareExpression(0)!.prefab;
        // Only opaque pixels count: Near ignores alpha, so a clear pixel could otherwise match by
        // its colour alone.
        var colours = Enumerable.Range(0, Size * Size).Select(i => At(pixels, i % Size, i / Size)).Where(c => c.A == 1f).ToList();
        var body = Color.FromHex(look.parts.First(p => p.name == "body").color);
        // The threshold is 64 * 64 / 8 = 512 pixels.
        Assert.True(colours.Count(c => Near(c, body)) > Size * Size / 8, "the body is large");
        foreach (var part in look.AllParts.Where(p => p.Scale.X >= 0.12f))
            Assert.True(colours.Any(c => Near(c, Color.FromHex(part.color))), $"{part.name} shows");
    }

    [Fact]
    public void A_look_without_parts_is_a_plain_badge_and_a_tiny_icon_is_refused()
    {
        var pixels = PetIconPainter.Paint(new ModelLook(), Size);
        Assert.True(Near(At(pixels, Size / 2, Size / 2), PetIconPainter.Badge));
        Assert.Throws<ArgumentOutOfRangeException>(() => PetIconPainter.Paint(new ModelLook(), 4));
    }
}
