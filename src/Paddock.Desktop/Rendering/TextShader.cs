using Raylib_cs;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// The shaders all text is drawn with: <see cref="Plain"/> for text without an outline, <see cref="Shader"/>
/// for outlined text, each set once for a stretch of labels that need it, whatever their colours.
///
/// What a quad is comes in its first texture coordinate: u as raylib gives it (0 to 1) for a plain
/// quad, drawn as the default shader would (texture × colour), in case raylib draws one inside a run;
/// u + 2 (k + 1) for a glyph in outline style k. (Only glyphs should: the software rasteriser runs
/// every branch of a shader, so a large plain quad here costs as much as a glyph, and a glyph without an
/// outline as much as one with: hence the plain shader, which has no outline to look up.) Style 0 has no outline; styles from 1 name an outline colour and width (screen pixels)
/// in a table of uniforms. The glyph's fill is the signed-distance edge, kept one pixel wide at any
/// scale; its outline is the edge looked up at eight points round it, so the outline of a label comes
/// in the same pass as its fill, and matches what eight shifted copies under it would draw.
/// </summary>
public sealed class TextShader : IDisposable
{
    public const int Styles = 32;

    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// What both text shaders share: the edge of a glyph, and the fill of a glyph or the colour of a plain
    /// quad. <c>fillOf</c> is false for a plain quad, which then needs nothing more.
    /// </summary>
    const string Common = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        float cover(vec2 uv)
        {
            float distance = texture(texture0, uv).a - 0.5;
            float width = length(vec2(dFdx(distance), dFdy(distance)));
            return smoothstep(-width, width, distance);
        }
        bool fillOf(out vec4 fill, out vec2 uv, out int style)
        {
            float kind = floor(fragTexCoord.x * 0.5);
            uv = fragTexCoord;
            style = 0;
            if (kind < 0.5)
            {
                fill = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
                return false;
            }
            uv = vec2(fragTexCoord.x - 2.0 * kind, fragTexCoord.y);
            fill = vec4(fragColor.rgb, fragColor.a * cover(uv)) * colDiffuse;
            style = int(kind) - 1;
            return true;
        }

        """;

    const string Fragment = Common + """
        uniform vec4 outlineColor[32];
        uniform float outlineWidth[32];
        void main()
        {
            vec4 fill;
            vec2 uv;
            int style;
            if (!fillOf(fill, uv, style) || style == 0)
            {
                finalColor = fill;
                return;
            }
            vec4 line = outlineColor[style];
            vec2 across = dFdx(uv) * outlineWidth[style];
            vec2 down = dFdy(uv) * outlineWidth[style];
            const float d = 0.7071;
            float clear = (1.0 - cover(uv + across) * line.a) * (1.0 - cover(uv - across) * line.a)
                * (1.0 - cover(uv + down) * line.a) * (1.0 - cover(uv - down) * line.a)
                * (1.0 - cover(uv + d * (across + down)) * line.a) * (1.0 - cover(uv - d * (across + down)) * line.a)
                * (1.0 - cover(uv + d * (across - down)) * line.a) * (1.0 - cover(uv - d * (across - down)) * line.a);
            float under = 1.0 - clear;
            float alpha = fill.a + under * (1.0 - fill.a);
            vec3 rgb = (fill.rgb * fill.a + line.rgb * under * (1.0 - fill.a)) / max(alpha, 1e-5);
            finalColor = vec4(rgb, alpha);
        }
        """;

    /// <summary>Plain quads and glyphs without an outline: no outline to look up.</summary>
    const string PlainFragment = Common + """
        void main()
        {
            vec4 fill;
            vec2 uv;
            int style;
            fillOf(fill, uv, style);
            finalColor = fill;
        }
        """;

    readonly int[] colorLocations = new int[Styles];
    readonly int[] widthLocations = new int[Styles];
    readonly (Color Color, float Width)[] styles = new (Color, float)[Styles];
    int styleCount = 1;

    public TextShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        Plain = Raylib.LoadShaderFromMemory(Vertex, PlainFragment);
        for (var i = 0; i < Styles; i++)
        {
            colorLocations[i] = Raylib.GetShaderLocation(Shader, $"outlineColor[{i}]");
            widthLocations[i] = Raylib.GetShaderLocation(Shader, $"outlineWidth[{i}]");
        }
    }

    /// <summary>For outlined text (and anything else).</summary>
    public Shader Shader { get; }

    /// <summary>For text without an outline.</summary>
    public Shader Plain { get; }

    public bool IsValid => Shader.Id != 0 && Plain.Id != 0 && colorLocations[1] >= 0 && widthLocations[1] >= 0;

    /// <summary>The shader that draws glyphs of <paramref name="style"/>.</summary>
    public Shader For(int style) => style == 0 ? Plain : Shader;

    /// <summary>The first texture coordinate of a glyph in <paramref name="style"/>, for its raw <paramref name="u"/>.</summary>
    public static float MarkGlyph(float u, int style) => u + 2 * (style + 1);

    /// <summary>
    /// The style of an outline in this colour and width (0 for none), added to the table when new. When
    /// the table is full, what waits in the batch is drawn first and the table starts again.
    /// </summary>
    public int StyleOf(Color? outline, float width)
    {
        if (outline is not { } color || width <= 0 || color.A == 0) return 0;
        for (var i = 1; i < styleCount; i++)
            if (styles[i].Width == width && Same(styles[i].Color, color)) return i;
        if (styleCount == Styles)
        {
            Rlgl.DrawRenderBatchActive();
            styleCount = 1;
        }
        var style = styleCount++;
        styles[style] = (color, width);
        // Uniforms take effect at once, so each is set before the batch holds a glyph that uses it.
        Raylib.SetShaderValue(Shader, colorLocations[style],
            new System.Numerics.Vector4(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, widthLocations[style], width, ShaderUniformDataType.Float);
        return style;
    }

    // Raylib's colour has no typed equality: comparing through Equals(object) would box.
    static bool Same(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    /// <summary>Forgets the styles; call once what used them has been drawn.</summary>
    public void ResetStyles() => styleCount = 1;

    public void Dispose()
    {
        Raylib.UnloadShader(Shader);
        Raylib.UnloadShader(Plain);
    }
}
