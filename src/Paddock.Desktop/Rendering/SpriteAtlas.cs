using Raylib_cs;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// The named pictures sprites and interface images refer to. A few are made at start-up
/// ("white", "circle", "soft", "ring"); the game may register more (pet icons drawn to textures).
/// An unknown name draws as "white", that is as a plain colour.
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    readonly List<Texture2D> owned = new();

    public SpriteAtlas()
    {
        White = Own("white", Raylib.GenImageColor(4, 4, Color.White));
        Own("soft", Raylib.GenImageGradientRadial(64, 64, 0f, Color.White, new Color(255, 255, 255, 0)));
        Own("circle", Disc(128, 0));
        Own("ring", Disc(128, 0.72f));
    }

    public Texture2D White { get; }

    public Texture2D Get(string? name) => name is not null && textures.TryGetValue(name, out var t) ? t : White;

    public bool Has(string name) => textures.ContainsKey(name);

    /// <summary>Adds or replaces a picture the caller keeps owning.</summary>
    public void Register(string name, Texture2D texture) => textures[name] = texture;

    Texture2D Own(string name, Image image)
    {
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        owned.Add(texture);
        textures[name] = texture;
        return texture;
    }

    // A white disc with a one-pixel soft edge; with a hole when inner > 0 (fraction of the radius).
    static unsafe Image Disc(int size, float inner)
    {
        var image = Raylib.GenImageColor(size, size, new Color(255, 255, 255, 0));
        var r = size / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                var alpha = Math.Clamp(r - d, 0, 1);
                if (inner > 0) alpha *= Math.Clamp(d - inner * r, 0, 1);
                if (alpha > 0) Raylib.ImageDrawPixel(ref image, x, y, new Color((byte)255, (byte)255, (byte)255, (byte)(alpha * 255)));
            }
        return image;
    }

    public void Dispose()
    {
        foreach (var t in owned) Raylib.UnloadTexture(t);
        owned.Clear();
        textures.Clear();
    }
}
