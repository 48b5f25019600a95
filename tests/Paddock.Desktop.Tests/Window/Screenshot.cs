/*
 * Decodes a PNG once into a managed array, row by row, and frees the native image, so that later
 * questions need no raylib memory. Brightness and Count read through the clamping indexer, while
 * DistinctColours goes over the array itself and leaves alpha out.
 */
using Raylib_cs;

namespace Paddock.Desktop.Tests.Window;

/// <summary>The pixels of a PNG written by screenshot mode (decoded by raylib, which needs no window for it).</summary>
public sealed class Screenshot
{
    readonly Color[] pixels;

    public Screenshot(string path)
    {
        var image = Raylib.LoadImage(path);
        Assert.True(image.Width > 0, $"could not read {path}");
        Width = image.Width;
        Height = image.Height;
        pixels = new Color[Width * Height];
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                pixels[y * Width + x] = Raylib.GetImageColor(image, x, y);
        Raylib.UnloadImage(image);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// A point outside the picture reads the nearest edge pixel instead of throwing: at width 540,
    /// x = 600 gives column 539.
    /// </summary>
    public Color this[int x, int y] => pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    public int DistinctColours() => pixels.Select(p => (p.R, p.G, p.B)).Distinct().Count();

    /// <summary>Mean brightness (0..255) of the square of side 2r+1 around a point.</summary>
    public float Brightness(int cx, int cy, int r = 1)
    {
        float sum = 0;
        var n = 0;
        for (var y = cy - r; y <= cy + r; y++)
            for (var x = cx - r; x <= cx + r; x++)
            {
                var c = this[x, y];
                sum += (c.R + c.G + c.B) / 3f;
                n++;
            }
        return sum / n;
    }

    /// <summary>
    /// Edges are cut to whole pixels and the right and bottom ones are exclusive: X 10.6 with width
    /// 5 covers columns 10 to 14.
    /// </summary>
    public int Count(Rectangle area, Func<Color, bool> match)
    {
        var n = 0;
        for (var y = (int)area.Y; y < (int)(area.Y + area.Height); y++)
            for (var x = (int)area.X; x < (int)(area.X + area.Width); x++)
                if (match(this[x, y])) n++;
        return n;
    }
}
