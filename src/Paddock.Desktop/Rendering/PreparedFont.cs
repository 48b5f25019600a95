using Raylib_cs;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// The system font's glyphs and distance-field atlas, made on a worker thread while the window opens
/// and the scene is built (they take a quarter of a second or so), and handed to the
/// <see cref="TextRenderer"/>, which uploads the atlas once the window exists.
/// </summary>
public sealed class PreparedFont
{
    PreparedFont(string? file, bool loaded, Font font, Image atlas)
    {
        File = file;
        Loaded = loaded;
        Font = font;
        Atlas = atlas;
    }

    /// <summary>The font file asked for, or none when fontconfig found no scalable font.</summary>
    public string? File { get; }

    /// <summary>True when the glyphs were made (the renderer then owns <see cref="Font"/> and <see cref="Atlas"/>).</summary>
    public bool Loaded { get; }

    public Font Font { get; }
    public Image Atlas { get; }

    /// <summary>Finds the system font and makes its glyphs on a worker thread.</summary>
    public static Task<PreparedFont> StartMaking() => Task.Run(() => Make(FontLocator.FindSystemFont()));

    public static PreparedFont Make(string? file) =>
        file is not null && TextRenderer.TryLoadGlyphs(file, out var font, out var atlas)
            ? new PreparedFont(file, true, font, atlas)
            : new PreparedFont(file, false, default, default);
}
