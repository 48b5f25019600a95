using Raylib_cs;

namespace Paddock.Desktop.Hosting;

/// <summary>Writes what has been drawn this frame to a PNG; call between drawing and the end of the frame.</summary>
public static class ScreenCapture
{
    public static bool Save(string path)
    {
        // Flush pending draw calls so the read-back sees the whole frame.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return image.Width > 0 && Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
