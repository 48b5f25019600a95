using System.Numerics;
using Raylib_cs;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// Puts a string's glyphs into raylib's batch as textured quads, where raylib's own text drawing
/// would put them (same advance, offsets, spacing and line spacing), with each glyph's first texture
/// coordinate marked with its outline style (<see cref="TextShader.MarkGlyph"/>). An outlined glyph's
/// quad is grown by the outline's width on every side, so the outline has room to be drawn.
/// </summary>
public sealed unsafe class Glyphs
{
    /// <summary>raylib's default gap between lines, in pixels.</summary>
    const float LineSpacing = 2;

    readonly Font font;
    readonly Dictionary<int, int> indexOf = new();
    readonly int fallback;

    public Glyphs(Font font)
    {
        this.font = font;
        for (var i = 0; i < font.GlyphCount; i++) indexOf.TryAdd(font.Glyphs[i].Value, i);
        fallback = indexOf.GetValueOrDefault('?', 0);
    }

    /// <summary>Adds the glyphs of <paramref name="text"/> with its top-left corner at <paramref name="position"/>.</summary>
    public void Draw(string text, Vector2 position, float size, float spacing, Color color, int style, float outlineWidth)
    {
        var scale = size / font.BaseSize;
        var grow = style == 0 ? 0 : outlineWidth;
        var texture = font.Texture;
        var x = 0f;
        var y = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            int codepoint = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                codepoint = char.ConvertToUtf32(text[i], text[++i]);
            if (codepoint == '\n')
            {
                y += size + LineSpacing;
                x = 0;
                continue;
            }
            var index = indexOf.TryGetValue(codepoint, out var found) ? found : fallback;
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (codepoint != ' ' && codepoint != '\t')
            {
                var left = position.X + x + glyph.OffsetX * scale - grow;
                var top = position.Y + y + glyph.OffsetY * scale - grow;
                var width = rec.Width * scale + 2 * grow;
                var height = rec.Height * scale + 2 * grow;
                var growU = grow / scale;
                Quad(texture, new Rectangle(rec.X - growU, rec.Y - growU, rec.Width + 2 * growU, rec.Height + 2 * growU),
                    new Rectangle(left, top, width, height), color, style);
            }
            x += glyph.AdvanceX == 0 ? rec.Width * scale + spacing : glyph.AdvanceX * scale + spacing;
        }
    }

    /// <summary>
    /// The size raylib's own measuring gives: the widest line's advances, plus the spacing between as many
    /// glyphs as the longest line has, by the lines' height. Allocates nothing.
    /// </summary>
    public Vector2 Measure(string text, float size, float spacing)
    {
        if (text.Length == 0) return Vector2.Zero;
        var width = 0f;
        var widest = 0f;
        var height = size;
        int count = 0, most = 0;
        for (var i = 0; i < text.Length; i++)
        {
            int codepoint = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                codepoint = char.ConvertToUtf32(text[i], text[++i]);
            count++;
            if (codepoint != '\n')
            {
                var index = indexOf.TryGetValue(codepoint, out var found) ? found : fallback;
                var glyph = font.Glyphs[index];
                width += glyph.AdvanceX > 0 ? glyph.AdvanceX : font.Recs[index].Width + glyph.OffsetX;
            }
            else
            {
                widest = MathF.Max(widest, width);
                count = 0;
                width = 0;
                height += size + LineSpacing;
            }
            most = Math.Max(most, count);
        }
        widest = MathF.Max(widest, width);
        return new Vector2(widest * size / font.BaseSize + (most - 1) * spacing, height);
    }

    static void Quad(Texture2D texture, Rectangle source, Rectangle target, Color color, int style)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0, 0, 1);
        float u0 = TextShader.MarkGlyph(source.X / texture.Width, style), u1 = TextShader.MarkGlyph((source.X + source.Width) / texture.Width, style);
        float v0 = source.Y / texture.Height, v1 = (source.Y + source.Height) / texture.Height;
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(target.X, target.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(target.X, target.Y + target.Height);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(target.X + target.Width, target.Y + target.Height);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(target.X + target.Width, target.Y);
        Rlgl.End();
    }
}
