/*
 * Copies the painted pixels into a raylib image and hands that to the open window; a painting
 * failure of the caught kinds only logs a warning.
 */
using Paddock.Engine.Diagnostics;
using Paddock.Game.UI;
using Raylib_cs;

namespace Paddock.Desktop.Hosting;

/// <summary>The window's icon: the first pet, painted by the game (<see cref="PetIconPainter"/>) when the window opens.</summary>
public static class WindowIcon
{
    public const int Size = 64;

    public static unsafe void Apply()
    {
        byte[] pixels;
        // Painting comes before the image is allocated, so the early return leaves nothing to
        // unload.
        try
        {
            pixels = PetIconPainter.PaintFirstPet(Size);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warning($"The window keeps the system's icon: {e.Message}");
            return;
        }
        var image = Raylib.GenImageColor(Size, Size, Color.Blank);
        // The image holds 64 × 64 × 4 = 16384 bytes (8-bit RGBA), which the painter's array must
        // not exceed.
        fixed (byte* source = pixels)
            Buffer.MemoryCopy(source, image.Data, pixels.Length, pixels.Length);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
