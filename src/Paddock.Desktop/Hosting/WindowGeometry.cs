using System.Globalization;
using System.Text.Json;
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Storage;

namespace Paddock.Desktop.Hosting;

/// <summary>
/// Where the window was and how big, and whether it covered the screen, kept between starts in a small file
/// of its own in the data folder (<see cref="FileName"/>), apart from the game's save.
///
/// Rules it keeps: a file that is missing, damaged or holds impossible numbers counts as none (logged once);
/// a remembered window is brought back smaller than the screen and wholly on it, never below the minimum
/// size; the file is written through a temporary file, so a cut-off write leaves the old one.
/// </summary>
public readonly record struct WindowGeometry(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string FileName = "window.json";
    /// <summary>The file is one short line; anything longer (an endless stream) is damage.</summary>
    const int MaxFileLength = 64 * 1024;

    public WindowSize Size => new(Width, Height);

    /// <summary>
    /// This geometry brought within a screen of <paramref name="screenWidth"/> × <paramref name="screenHeight"/>
    /// (unknown sides, 0 or less, leave it as it is): no side larger than the screen's, every edge on it.
    /// </summary>
    public WindowGeometry Fit(int screenWidth, int screenHeight)
    {
        var min = HostCommandLine.MinimumWindow;
        var w = Math.Max(Width, min.Width);
        var h = Math.Max(Height, min.Height);
        var x = X;
        var y = Y;
        if (screenWidth > 0)
        {
            w = Math.Min(w, Math.Max(screenWidth, min.Width));
            x = Math.Clamp(x, 0, Math.Max(0, screenWidth - w));
        }
        if (screenHeight > 0)
        {
            h = Math.Min(h, Math.Max(screenHeight, min.Height));
            y = Math.Clamp(y, 0, Math.Max(0, screenHeight - h));
        }
        return new WindowGeometry(x, y, w, h, Fullscreen);
    }

    public static string PathIn(string dataDir) => Path.Combine(dataDir, FileName);

    /// <summary>The remembered geometry in <paramref name="dataDir"/>, or none.</summary>
    public static WindowGeometry? Load(string dataDir)
    {
        var path = PathIn(dataDir);
        if (!File.Exists(path)) return null;
        try
        {
            if (!BoundedFile.TryReadAll(path, MaxFileLength, out var content)) throw new FormatException(BoundedFile.TooLarge(MaxFileLength));
            using var document = JsonDocument.Parse(content);
            var root = document.RootElement;
            var geometry = new WindowGeometry(Int(root, "x"), Int(root, "y"), Int(root, "width"), Int(root, "height"),
                root.GetProperty("fullscreen").GetBoolean());
            if (geometry.Width <= 0 || geometry.Height <= 0 || geometry.Width > 16384 || geometry.Height > 16384
                || Math.Abs((long)geometry.X) > 100000 || Math.Abs((long)geometry.Y) > 100000)
                throw new FormatException("the numbers are out of range");
            return geometry;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException
                                      or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window's place in {path} cannot be read ({e.Message}); the window opens at its default place");
            return null;
        }
    }

    static int Int(JsonElement root, string name) => root.GetProperty(name).GetInt32();

    public void Save(string dataDir)
    {
        var path = PathIn(dataDir);
        var text = string.Create(CultureInfo.InvariantCulture,
            $"{{\"x\":{X},\"y\":{Y},\"width\":{Width},\"height\":{Height},\"fullscreen\":{(Fullscreen ? "true" : "false")}}}\n");
        var temporary = path + ".tmp";
        try
        {
            File.WriteAllText(temporary, text);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remember the window's place in {path}: {e.Message}");
        }
    }
}
