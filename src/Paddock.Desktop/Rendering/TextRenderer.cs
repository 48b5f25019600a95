using System.Numerics;
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Interface;
using Raylib_cs;

namespace Paddock.Desktop.Rendering;

public enum TextAlign { Start, Center, End }

/// <summary>
/// Draws the game's text, sharp at every size.
///
/// Rules: a system font found through fontconfig is turned into a signed-distance-field atlas
/// and drawn with a small shader that keeps edges one pixel wide at any scale; when no font file
/// is found or it fails to load, raylib's built-in font is used and the log says so once.
/// Measuring uses the same size and spacing as drawing, so aligned text lands where it should.
/// </summary>
public sealed unsafe class TextRenderer : IDisposable, ITextMeasure
{
    const int BaseSize = 56;

    /// <summary>Empty atlas pixels round each glyph: room for outlines drawn past the glyph's own box.</summary>
    const int AtlasPadding = 10;

    readonly Font font;
    readonly TextShader? shader;
    readonly Shader sdfShader;
    readonly bool ownsFont;
    readonly Glyphs? glyphs;
    int runDepth;
    uint running;

    public TextRenderer(string? fontFile) : this(PreparedFont.Make(fontFile)) { }

    /// <summary>Draws with glyphs made ahead (<see cref="PreparedFont"/>); call after the window exists.</summary>
    public TextRenderer(PreparedFont prepared)
    {
        var fontFile = prepared.File;
        if (prepared.Loaded && Upload(prepared, out font))
        {
            shader = new TextShader();
            sdfShader = shader.Shader;
            IsSdf = shader.IsValid;
            ownsFont = true;
            Source = fontFile!;
            if (IsSdf)
            {
                glyphs = new Glyphs(font);
                return;
            }
            glyphs = null;
            shader.Dispose();
            shader = null;
            Raylib.UnloadFont(font);
        }
        font = Raylib.GetFontDefault();
        ownsFont = false;
        IsSdf = false;
        Source = "built-in";
        Log.Warning(fontFile is null
            ? "No scalable system font found through fontconfig; using the built-in font"
            : $"Could not load the font '{fontFile}'; using the built-in font");
    }

    public bool IsSdf { get; }

    /// <summary>Draw as a plain renderer would: each label with its own shader switch, outlines as eight more copies.</summary>
    public bool Naive { get; set; }

    bool OnePass => IsSdf && !Naive;

    /// <summary>
    /// Starts a run of labels drawn one after the other: the text shader is set here once, not around
    /// each label. Runs may nest; the outermost counts. Draw nothing else inside a run.
    /// </summary>
    public void BeginRun()
    {
        if (!OnePass || runDepth++ > 0) return;
        Use(shader!.Plain);
    }

    /// <summary>Within a run, switches to <paramref name="program"/> when it is not in use: what waits in the batch is drawn first.</summary>
    void Use(Shader program)
    {
        if (running == program.Id) return;
        running = program.Id;
        Raylib.BeginShaderMode(program);
    }

    public void EndRun()
    {
        if (!OnePass || runDepth == 0 || --runDepth > 0) return;
        Raylib.EndShaderMode();
        running = 0;
        shader!.ResetStyles();
    }

    /// <summary>The font file in use, or "built-in".</summary>
    public string Source { get; }

    public static float Spacing(float size) => size * 0.02f;

    public Vector2 Measure(string text, float size) =>
        glyphs is not null ? glyphs.Measure(text, size, Spacing(size)) : Raylib.MeasureTextEx(font, text, size, Spacing(size));

    /// <summary>The width of one line as drawn, for fitting labels to their rectangles.</summary>
    public float Width(string text, float size) => Measure(text, size).X;

    /// <summary>Draws text with its top-left corner at <paramref name="position"/> (screen pixels).</summary>
    public void Draw(string text, Vector2 position, float size, Color color)
    {
        if (OnePass)
        {
            BeginRun();
            Use(shader!.Plain);
            glyphs!.Draw(text, position, size, Spacing(size), color, 0, 0);
            EndRun();
            return;
        }
        if (IsSdf) Raylib.BeginShaderMode(sdfShader);
        Raylib.DrawTextEx(font, text, position, size, Spacing(size), color);
        if (IsSdf) Raylib.EndShaderMode();
    }

    /// <summary>Draws text placed in <paramref name="box"/> by the two alignments, with an optional soft drop shadow.</summary>
    public void DrawInBox(string text, Rectangle box, float size, Color color, TextAlign horizontal = TextAlign.Center,
        TextAlign vertical = TextAlign.Center, Color? shadow = null)
    {
        var at = Place(text, box, size, horizontal, vertical);
        if (shadow is { } s) Draw(text, at + new Vector2(0, MathF.Max(1, size * 0.06f)), size, s);
        Draw(text, at, size, color);
    }

    static readonly Vector2[] OutlineDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    /// <summary>Text placed in a box with an outline of <paramref name="outlineWidth"/> pixels, when a colour is given.</summary>
    public void DrawOutlined(string text, Rectangle box, float size, Color color, TextAlign horizontal, TextAlign vertical,
        Color? outline, float outlineWidth)
    {
        if (outline is not { } o || outlineWidth <= 0)
        {
            DrawInBox(text, box, size, color, horizontal, vertical);
            return;
        }
        var at = Place(text, box, size, horizontal, vertical);
        if (OnePass)
        {
            BeginRun();
            // The outline reaches at most as far as the atlas leaves empty round a glyph.
            var width = MathF.Min(outlineWidth, AtlasPadding * size / BaseSize);
            var style = shader!.StyleOf(o, width);
            Use(shader.For(style));
            glyphs!.Draw(text, at, size, Spacing(size), color, style, width);
            EndRun();
            return;
        }
        if (IsSdf) Raylib.BeginShaderMode(sdfShader);
        foreach (var d in OutlineDirections) Raylib.DrawTextEx(font, text, at + d * outlineWidth, size, Spacing(size), o);
        Raylib.DrawTextEx(font, text, at, size, Spacing(size), color);
        if (IsSdf) Raylib.EndShaderMode();
    }

    Vector2 Place(string text, Rectangle box, float size, TextAlign horizontal, TextAlign vertical)
    {
        var measured = Measure(text, size);
        var x = horizontal switch
        {
            TextAlign.Start => box.X,
            TextAlign.End => box.X + box.Width - measured.X,
            _ => box.X + (box.Width - measured.X) / 2,
        };
        var y = vertical switch
        {
            TextAlign.Start => box.Y,
            TextAlign.End => box.Y + box.Height - measured.Y,
            _ => box.Y + (box.Height - measured.Y) / 2,
        };
        return new Vector2(MathF.Round(x), MathF.Round(y));
    }

    static bool Upload(PreparedFont prepared, out Font loaded)
    {
        loaded = prepared.Font;
        var atlas = prepared.Atlas;
        loaded.Texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        if (loaded.Texture.Id == 0) return false;
        Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
        return true;
    }

    /// <summary>
    /// The font's glyphs and their places in a distance-field atlas, without a texture yet: enough to
    /// measure text (<see cref="Raylib.MeasureTextEx(Font, string, float, float)"/>) before any window exists.
    /// The caller uploads or unloads <paramref name="atlas"/>.
    /// </summary>
    public static bool TryLoadGlyphs(string file, out Font loaded, out Image atlas)
    {
        loaded = default;
        atlas = default;
        byte[] data;
        try { data = File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }

        var codepoints = Codepoints();
        var glyphs = LoadDistanceFields(data, codepoints);
        if (glyphs == null) return false;

        Rectangle* recs;
        atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, AtlasPadding, 1);
        loaded = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = codepoints.Length,
            GlyphPadding = 0,
            Glyphs = glyphs,
            Recs = recs,
        };
        return true;
    }

    /// <summary>
    /// The glyphs of <paramref name="codepoints"/> with their distance fields, in that order; null when the
    /// library cannot read the font (it says so once). The distance fields are most of the font's making,
    /// so the codepoints are shared out among a few workers, each making its share with the library's own
    /// call, and the shares put back together: the same glyphs one call makes, in a fraction of the time.
    /// </summary>
    public static GlyphInfo* LoadDistanceFields(byte[] data, int[] codepoints)
    {
        fixed (byte* bytes = data)
        {
            // One glyph first: a font the library cannot read is refused here, with one warning.
            int space = ' ';
            var probe = Raylib.LoadFontData(bytes, data.Length, BaseSize, &space, 1, FontType.Sdf);
            if (probe == null) return null;
            Raylib.UnloadFontData(probe, 1);
        }
        var parts = Math.Clamp(Environment.ProcessorCount, 1, 8);
        var share = (codepoints.Length + parts - 1) / parts;
        var made = new nint[parts];
        Parallel.For(0, parts, part =>
        {
            var first = part * share;
            var count = Math.Min(share, codepoints.Length - first);
            if (count <= 0) return;
            fixed (byte* bytes = data)
            fixed (int* points = &codepoints[first])
                made[part] = (nint)Raylib.LoadFontData(bytes, data.Length, BaseSize, points, count, FontType.Sdf);
        });
        var all = (GlyphInfo*)Raylib.MemAlloc((uint)(codepoints.Length * sizeof(GlyphInfo)));
        var complete = true;
        for (var part = 0; part < parts; part++)
            if (made[part] == 0 && part * share < codepoints.Length) complete = false;
        for (var part = 0; part < parts; part++)
        {
            var first = part * share;
            var count = Math.Min(share, codepoints.Length - first);
            if (made[part] == 0) continue;
            var glyphs = (GlyphInfo*)made[part];
            if (!complete)
            {
                Raylib.UnloadFontData(glyphs, count);
                continue;
            }
            // The glyphs' images move over with them: only the share's own array is freed.
            Buffer.MemoryCopy(glyphs, all + first, (long)count * sizeof(GlyphInfo), (long)count * sizeof(GlyphInfo));
            Raylib.MemFree(glyphs);
        }
        if (complete) return all;
        Raylib.MemFree(all);
        return null;
    }

    /// <summary>Frees what <see cref="TryLoadGlyphs"/> made, when it never became a drawing font.</summary>
    public static void UnloadGlyphs(Font font, Image atlas)
    {
        Raylib.UnloadImage(atlas);
        Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
        Raylib.MemFree(font.Recs);
    }

    /// <summary>Printable ASCII and Latin-1, plus a few signs the game uses.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange(['€', '…', '’', '“', '”', '–', '—', '•', '×', '→', '←', '↑', '↓', '★', '♥', '✓', '▶']);
        return list.ToArray();
    }

    public void Dispose()
    {
        if (!ownsFont) return;
        Raylib.UnloadFont(font);
        shader?.Dispose();
    }
}
