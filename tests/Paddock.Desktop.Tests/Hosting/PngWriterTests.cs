using Paddock.Desktop.Hosting;
using Raylib_cs;

namespace Paddock.Desktop.Tests.Hosting;

/// <summary>The screenshot's PNG reads back as the very pixels written, by another reader than the writer.</summary>
public sealed unsafe class PngWriterTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(37, 5)]
    [InlineData(320, 240)]
    public void A_picture_written_reads_back_the_same_to_the_byte(int width, int height)
    {
        var random = new Random(width * 31 + height);
        var pixels = new byte[width * height * 4];
        // Smooth runs and noise both, so the filter and the packing meet each.
        for (var i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i % 97 < 60 ? i / 7 : random.Next(256));
        using var png = new MemoryStream();
        PngWriter.Write(png, pixels, width, height);

        var bytes = png.ToArray();
        Image image;
        fixed (byte* data = bytes)
        fixed (byte* kind = ".png\0"u8)
            image = Raylib.LoadImageFromMemory((sbyte*)kind, data, bytes.Length);
        try
        {
            Assert.Equal((width, height, PixelFormat.UncompressedR8G8B8A8), (image.Width, image.Height, image.Format));
            Assert.True(new ReadOnlySpan<byte>(image.Data, pixels.Length).SequenceEqual(pixels));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
