using Paddock.Engine.Diagnostics;
using Raylib_cs;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// A picture of colour and depth the size of the window, kept between frames and copied into the window
/// in one go. The world keeps two: what stands still (drawn into the layer when it changes, so a frame
/// shades only what moves) and the whole world while a popup dims it (copied from the window once).
/// The caller names what the layer shows by a key; a new key, or a new window size, means drawing it again.
///
/// Under a software rasteriser copying the layer in costs a few full-window passes, far less than shading
/// the field, the board and the scenery again. With multisampling the layers are off: a plain layer
/// cannot be copied into a multisampled window.
/// </summary>
public sealed class PictureLayer : IDisposable
{
    RenderTexture2D target;
    uint color, depthStencil;
    ulong drawnKey;
    bool drawn;

    /// <param name="enabled">False where the window cannot take a plain copy (multisampled).</param>
    public PictureLayer(bool enabled) => Enabled = enabled && GlFramebuffers.Load();

    public bool Enabled { get; private set; }

    /// <summary>Times the layer was drawn, since the start.</summary>
    public int Redraws { get; private set; }

    /// <summary>True when the layer already shows <paramref name="key"/> at the window's size.</summary>
    public bool Shows(ulong key) =>
        drawn && key == drawnKey && target.Texture.Width == Raylib.GetRenderWidth() && target.Texture.Height == Raylib.GetRenderHeight();

    /// <summary>
    /// Starts drawing the layer anew (cleared to <paramref name="background"/>); end with <see cref="EndRedraw"/>.
    /// False, drawing nothing, when the layer cannot be made (it is then off for good).
    /// </summary>
    public bool BeginRedraw(ulong key, Color background)
    {
        if (!Fit()) return false;
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(background);
        drawnKey = key;
        drawn = true;
        Redraws++;
        return true;
    }

    public static void EndRedraw() => Raylib.EndTextureMode();

    /// <summary>
    /// Copies the layer's colour and depth over the whole window. The colour goes as one opaque
    /// textured quad: a software rasteriser shades that on all its threads, where its copy between
    /// framebuffers (turned upside down on the way, windows count their rows the other way) runs on one.
    /// </summary>
    public void CopyToWindow()
    {
        Rlgl.DrawRenderBatchActive();
        int width = target.Texture.Width, height = target.Texture.Height;
        GlFramebuffers.Copy(target.Id, 0, width, height, GlFramebuffers.DepthBit | GlFramebuffers.StencilBit);
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height),
            System.Numerics.Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Keeps what the window shows now as the picture of <paramref name="key"/> (a copy between framebuffers: once, not every frame).</summary>
    public void CopyFromWindow(ulong key)
    {
        if (!Fit()) return;
        Copy(0, target.Id);
        drawnKey = key;
        drawn = true;
        Redraws++;
    }

    /// <summary>The picture is out of date, whatever its key.</summary>
    public void Forget() => drawn = false;

    void Copy(uint from, uint to)
    {
        Rlgl.DrawRenderBatchActive();
        GlFramebuffers.Copy(from, to, target.Texture.Width, target.Texture.Height,
            GlFramebuffers.ColorBit | GlFramebuffers.DepthBit | GlFramebuffers.StencilBit);
    }

    /// <summary>
    /// Makes the layer the window's size (its picture is lost when the size changes). Its depth and
    /// stencil have the window's format, which a copy of depth between framebuffers requires.
    /// </summary>
    bool Fit()
    {
        int width = Math.Max(1, Raylib.GetRenderWidth()), height = Math.Max(1, Raylib.GetRenderHeight());
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height) return true;
        Free();
        var (fbo, c, d) = GlFramebuffers.Make(width, height);
        if (fbo == 0)
        {
            Log.Warning("The world is drawn whole every frame: its layer could not be made");
            Enabled = false;
            return false;
        }
        (color, depthStencil) = (c, d);
        // Only the framebuffer and the size are read by the window library's texture mode.
        target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = c, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        return true;
    }

    void Free()
    {
        if (target.Id != 0) GlFramebuffers.Free(target.Id, color, depthStencil);
        target = default;
        drawn = false;
    }

    public void Dispose() => Free();
}
