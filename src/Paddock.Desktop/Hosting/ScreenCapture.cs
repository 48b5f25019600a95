using Raylib_cs;

namespace Paddock.Desktop.Hosting;

/// <summary>Writes what has been drawn this frame to a PNG; call between drawing and the end of the frame.</summary>
public static unsafe class ScreenCapture
{
    public static bool Save(string path)
    {
        // Flush pending draw calls so the read-back sees the whole frame.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Width <= 0 || image.Format != PixelFormat.UncompressedR8G8B8A8) return image.Width > 0 && Raylib.ExportImage(image, path);
            using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16);
            PngWriter.Write(file, new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No half-written picture is left behind.
            try { File.Delete(path); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
