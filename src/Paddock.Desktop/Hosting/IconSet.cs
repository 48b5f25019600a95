using Paddock.Game.UI;
using Raylib_cs;

namespace Paddock.Desktop.Hosting;

/// <summary>
/// The game's icon as files (<c>--icons DIR</c>): the first pet, painted as the window's icon is, at the sizes
/// desktops ask for, one PNG each. The release packages are made from these, so every icon the player sees
/// is the same picture.
/// </summary>
public static class IconSet
{
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    public static string FileName(int size) => $"paddock-{size}.png";

    public static unsafe int Write(string folder, TextWriter output, TextWriter error)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        foreach (var size in Sizes)
        {
            byte[] pixels;
            try
            {
                pixels = PetIconPainter.PaintFirstPet(size);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or InvalidDataException)
            {
                error.WriteLine($"paddock: --icons: cannot paint the icon: {e.Message}");
                return 1;
            }
            var path = Path.Combine(folder, FileName(size));
            // Images need no window: raylib only encodes the pixels here.
            var image = Raylib.GenImageColor(size, size, Color.Blank);
            fixed (byte* source = pixels)
                Buffer.MemoryCopy(source, image.Data, pixels.Length, pixels.Length);
            var written = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (!written)
            {
                error.WriteLine($"paddock: --icons: cannot write '{path}'");
                return 1;
            }
        }
        output.WriteLine($"Icons written to {folder}: {string.Join(", ", Sizes.Select(FileName))}");
        return 0;
    }
}
