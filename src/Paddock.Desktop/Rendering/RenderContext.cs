using Paddock.Engine.Interface;
using Raylib_cs;

namespace Paddock.Desktop.Rendering;

/// <summary>The drawing resources of the window, created after it opens and freed before it closes.</summary>
public sealed class RenderContext : IDisposable
{
    public RenderContext(string? fontFile) : this(PreparedFont.Make(fontFile)) { }

    /// <param name="multisampled">The window is multisampled: the world cannot keep what stands still in a layer of its own.</param>
    public RenderContext(PreparedFont font, bool multisampled = false)
    {
        Multisampled = multisampled;
        Shader = new LitShader();
        Meshes = new PrimitiveMeshes(Shader);
        Builder = new MeshBuilder(new ShapeGeometry.Library());
        Looks = new BakedLooks(Builder);
        Shadows = new ShadowDiscs();
        Text = new TextRenderer(font);
        // Labels are fitted with the font that draws them.
        TextMeasure.Current = Text;
        Sprites = new SpriteAtlas();
    }

    public SpriteAtlas Sprites { get; }

    public bool Multisampled { get; }

    /// <summary>
    /// Draw the naive way: every model part its own draw at full mesh detail, every shadow its own
    /// draw, a label's outline as eight more copies of it. Only the benchmark's floor sets it.
    /// </summary>
    public bool Naive
    {
        get => Text.Naive;
        set => Text.Naive = value;
    }

    public LitShader Shader { get; }
    public PrimitiveMeshes Meshes { get; }
    public MeshBuilder Builder { get; }
    public BakedLooks Looks { get; }
    public ShadowDiscs Shadows { get; }
    public TextRenderer Text { get; }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    public void Dispose()
    {
        Sprites.Dispose();
        if (TextMeasure.Current == Text) TextMeasure.Current = TextMeasure.StandIn;
        Text.Dispose();
        Shadows.Dispose();
        Looks.Dispose();
        Meshes.Dispose();
        Shader.Dispose();
    }
}
