using Paddock.Engine.Diagnostics;
using Paddock.Engine.Interface;
using Raylib_cs;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// A picture of colour and depth the size of the window, kept between frames and copied into the window
/// in one go. The world keeps three: what stands still (drawn into the layer when it changes, so a frame
/// shades only what moves), that with the slow models over it (drawn again where one of them moved), and
/// the whole world while a popup dims it (copied from the window once).
/// The caller names what the layer shows by a key; a new key, or a new window size, means drawing it again.
///
/// The picture is kept with its rows as the window keeps its own (from the top, where GL's framebuffers
/// count from the bottom) and with its colour channels in the window's order, so the software rasteriser
/// copies it in as plain memory, where a copy that turns the rows over, or a textured quad, is shaded as a
/// full-window pass (measured: about 6 ms of CPU less a frame in the busiest scene).
/// What is drawn into the layer goes into a second framebuffer first and is turned over once, when
/// drawn. With multisampling the layers are off: a plain layer cannot be copied into a multisampled window.
/// </summary>
public sealed class PictureLayer : IDisposable
{
    const int AllBuffers = GlFramebuffers.ColorBit | GlFramebuffers.DepthBit | GlFramebuffers.StencilBit;

    Target kept, drawing;
    ulong drawnKey;
    bool drawn;

    /// <param name="enabled">False where the window cannot take a plain copy (multisampled).</param>
    public PictureLayer(bool enabled) => Enabled = enabled && GlFramebuffers.Load();

    public bool Enabled { get; private set; }

    /// <summary>Times the layer was drawn, since the start.</summary>
    public int Redraws { get; private set; }

    /// <summary>True when the layer already shows <paramref name="key"/> at the window's size.</summary>
    public bool Shows(ulong key) =>
        drawn && key == drawnKey && kept.Width == Raylib.GetRenderWidth() && kept.Height == Raylib.GetRenderHeight();

    /// <summary>
    /// Starts drawing the layer anew (cleared to <paramref name="background"/>); end with <see cref="EndRedraw"/>.
    /// False, drawing nothing, when the layer cannot be made (it is then off for good).
    /// </summary>
    public bool BeginRedraw(ulong key, Color background)
    {
        if (!Fit(ref kept) || !Fit(ref drawing)) return false;
        Raylib.BeginTextureMode(drawing.Texture);
        Raylib.ClearBackground(background);
        drawnKey = key;
        drawn = true;
        Redraws++;
        return true;
    }

    /// <summary>
    /// Starts drawing the layer again in one part of the window only (pixels from the top left), as it is
    /// elsewhere: that part cleared to <paramref name="background"/> and all that is drawn clipped to it; end
    /// with <see cref="EndPatchRedraw"/>. False, drawing nothing, when the layer shows nothing at this size to keep.
    /// </summary>
    public bool BeginPatchRedraw(ulong key, Rect part, Color background)
    {
        // Only a picture drawn whole at this size has the rest to keep.
        if (!Shows(drawnKey) || drawing.Width != kept.Width || drawing.Height != kept.Height) return false;
        Raylib.BeginTextureMode(drawing.Texture);
        // The picture being drawn counts its rows from the bottom, as GL draws.
        Clip(new Rect(part.X, drawing.Height - part.Y - part.Height, part.Width, part.Height));
        Raylib.ClearBackground(background);
        drawnKey = key;
        Patches++;
        return true;
    }

    /// <summary>Ends drawing a part of the layer: that part is turned over into the kept picture.</summary>
    public void EndPatchRedraw(Rect part)
    {
        Clip(null);
        Raylib.EndTextureMode();
        GlFramebuffers.CopyAreaTurned(drawing.Texture.Id, kept.Texture.Id, (int)part.X, (int)part.Y, (int)part.Width, (int)part.Height,
            kept.Height, AllBuffers);
    }

    /// <summary>Times a part of the layer was drawn again, since the start.</summary>
    public int Patches { get; private set; }

    /// <summary>What the layer shows, as its caller named it.</summary>
    public ulong Key => drawnKey;

    /// <summary>
    /// The layer now shows <paramref name="key"/>: the caller drew into it whatever differs between the two
    /// (the slow layer, the parts of the still one drawn again).
    /// </summary>
    public void Rekey(ulong key) => drawnKey = key;

    /// <summary>
    /// Starts drawing the layer anew over a copy of what <paramref name="under"/> shows (which must show
    /// something at the window's size), straight into the kept picture: what is drawn must come out with its
    /// rows turned (<see cref="TurnedDrawing"/>). End with <see cref="EndRedrawOver"/>. False, drawing nothing,
    /// when the layer cannot be made.
    /// </summary>
    public bool BeginRedrawOver(PictureLayer under, ulong key)
    {
        if (!Fit(ref kept)) return false;
        // Both kept the window's way: a plain copy of memory.
        GlFramebuffers.Copy(under.kept.Texture.Id, kept.Texture.Id, kept.Width, kept.Height, AllBuffers);
        Raylib.BeginTextureMode(kept.Texture);
        drawnKey = key;
        drawn = true;
        Redraws++;
        return true;
    }

    public void EndRedrawOver() => Raylib.EndTextureMode();

    /// <summary>
    /// Copies what <paramref name="under"/> shows in one part of the window (pixels from the top left) over
    /// this layer's picture, to draw that part again: between <see cref="BeginPatching"/> and
    /// <see cref="EndRedrawOver"/>, with the rows turned and <see cref="Clip"/> to the part.
    /// </summary>
    public void CopyPatch(PictureLayer under, Rect part)
    {
        // Kept the window's way, the rows of both count from the top as the window's do.
        GlFramebuffers.CopyArea(under.kept.Texture.Id, kept.Texture.Id, (int)part.X, (int)part.Y, (int)part.Width, (int)part.Height, AllBuffers);
    }

    /// <summary>Starts drawing into the kept picture as it is, for patches copied in by <see cref="CopyPatch"/>.</summary>
    public void BeginPatching() => Raylib.BeginTextureMode(kept.Texture);

    /// <summary>Lets what is drawn next into the kept picture land only in <paramref name="part"/> of the window; null, anywhere.</summary>
    public static void Clip(Rect? part)
    {
        Rlgl.DrawRenderBatchActive();
        if (part is not { } r)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        Rlgl.EnableScissorTest();
        Rlgl.Scissor((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
    }

    /// <summary>
    /// Within a 3-D mode, draws what follows upside down, as the kept picture holds its rows: the projection
    /// turned over, and the faces that then wind the other way culled in place of the others. Dispose to end.
    /// </summary>
    public static TurnedDrawing Turned() => new();

    public readonly struct TurnedDrawing : IDisposable
    {
        const int CullFront = 0, CullBack = 1;

        public TurnedDrawing()
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.Scalef(1, -1, 1);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.SetCullFace(CullFront);
        }

        public void Dispose()
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(CullBack);
        }
    }

    /// <summary>Ends drawing the layer: what was drawn is turned over into the kept picture.</summary>
    public void EndRedraw()
    {
        Raylib.EndTextureMode();
        GlFramebuffers.Copy(drawing.Texture.Id, kept.Texture.Id, kept.Width, kept.Height, AllBuffers, turned: true);
    }

    /// <summary>Copies the layer's colour and depth over the whole window.</summary>
    public void CopyToWindow()
    {
        Rlgl.DrawRenderBatchActive();
        GlFramebuffers.Copy(kept.Texture.Id, 0, kept.Width, kept.Height, AllBuffers, turned: true);
    }

    /// <summary>Keeps what the window shows now as the picture of <paramref name="key"/>.</summary>
    public void CopyFromWindow(ulong key)
    {
        if (!Fit(ref kept)) return;
        Rlgl.DrawRenderBatchActive();
        GlFramebuffers.Copy(0, kept.Texture.Id, kept.Width, kept.Height, AllBuffers, turned: true);
        drawnKey = key;
        drawn = true;
        Redraws++;
    }

    /// <summary>The picture is out of date, whatever its key.</summary>
    public void Forget() => drawn = false;

    /// <summary>
    /// Makes <paramref name="target"/> the window's size (its picture is lost when the size changes). Its
    /// depth and stencil have the window's format, which a copy of depth between framebuffers requires.
    /// </summary>
    bool Fit(ref Target target)
    {
        int width = Math.Max(1, Raylib.GetRenderWidth()), height = Math.Max(1, Raylib.GetRenderHeight());
        if (target.Texture.Id != 0 && target.Width == width && target.Height == height) return true;
        target.Free();
        drawn = false;
        var (fbo, color, depth) = GlFramebuffers.Make(width, height);
        if (fbo == 0)
        {
            Log.Warning("The world is drawn whole every frame: its layer could not be made");
            Enabled = false;
            return false;
        }
        // Only the framebuffer and the size are read by the window library's texture mode.
        target = new Target(new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        }, depth);
        return true;
    }

    public void Dispose()
    {
        kept.Free();
        drawing.Free();
        drawn = false;
    }

    struct Target(RenderTexture2D texture, uint depthStencil)
    {
        public RenderTexture2D Texture = texture;
        readonly uint depthStencil = depthStencil;

        public readonly int Width => Texture.Texture.Width;
        public readonly int Height => Texture.Texture.Height;

        public void Free()
        {
            if (Texture.Id != 0) GlFramebuffers.Free(Texture.Id, Texture.Texture.Id, depthStencil);
            this = default;
        }
    }
}
