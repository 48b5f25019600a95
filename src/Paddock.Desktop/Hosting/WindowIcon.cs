using Paddock.Engine.Diagnostics;
using Paddock.Game.Model;
using Paddock.Game.UI;
using Raylib_cs;

namespace Paddock.Desktop.Hosting;

/// <summary>
/// The window's icon: the first pet, painted by the game (<see cref="PetIconPainter"/>). Loading the pet
/// catalogue and painting take a good part of the start, so both run on a worker while the window
/// opens. Started once the scene exists, the worker loads the catalogue into the scene's services, the
/// one copy the game reads (a read meanwhile waits for it); the window's thread waits for it too
/// (<see cref="WaitForCatalogue"/>) before the first frame, and sets the icon in the first frame after
/// it is painted.
/// </summary>
public sealed class WindowIcon
{
    public const int Size = 64;

    readonly Task catalogue;
    readonly Task<byte[]?> painting;
    bool applied;

    WindowIcon()
    {
        catalogue = Task.Run(() => ThemeResource.Instance);
        painting = catalogue.ContinueWith(loaded => loaded.IsCompletedSuccessfully ? Paint() : null, TaskScheduler.Default);
    }

    public static WindowIcon StartPainting() => new();

    /// <summary>Waits until the catalogue is loaded, so no other thread loads it a second time; a failure to load is thrown here.</summary>
    public void WaitForCatalogue() => catalogue.GetAwaiter().GetResult();

    static byte[]? Paint()
    {
        try
        {
            return PetIconPainter.PaintFirstPet(Size);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or InvalidDataException)
        {
            Log.Warning($"The window keeps the system's icon: {e.Message}");
            return null;
        }
    }

    /// <summary>Sets the icon once it is painted; call from the window's thread, once a frame.</summary>
    public unsafe void ApplyWhenReady()
    {
        if (applied || !painting.IsCompleted) return;
        applied = true;
        if (painting.Result is not { } pixels) return;
        var image = Raylib.GenImageColor(Size, Size, Color.Blank);
        fixed (byte* source = pixels)
            Buffer.MemoryCopy(source, image.Data, pixels.Length, pixels.Length);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
