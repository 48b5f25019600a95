using System.Runtime.InteropServices;
using Raylib_cs;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// The few OpenGL framebuffer calls the window library does not offer in the form needed here
/// (a renderbuffer of a chosen format, and a blit of chosen buffers), reached
/// through the function pointers the window library loaded (its exported <c>glad_gl…</c> variables).
/// Call only while the window exists.
/// </summary>
public static unsafe class GlFramebuffers
{
    public const int Renderbuffer = 0x8D41;
    public const int Texture2D = 0x0DE1;
    public const int Depth24Stencil8 = 0x88F0;
    public const int ColorAttachment0 = 0x8CE0;
    public const int DepthStencilAttachment = 0x821A;
    public const int Framebuffer = 0x8D40;
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    public const int FramebufferComplete = 0x8CD5;
    public const int ColorBit = 0x4000, DepthBit = 0x100, StencilBit = 0x400;
    const int Nearest = 0x2600;
    const int Rgba8 = 0x8058, Bgra = 0x80E1, UnsignedByte = 0x1401;

    static bool loaded;
    static delegate* unmanaged[Cdecl]<int, uint*, void> genFramebuffers, genRenderbuffers, deleteFramebuffers, deleteRenderbuffers;
    static delegate* unmanaged[Cdecl]<int, uint, void> bindFramebuffer, bindRenderbuffer;
    static delegate* unmanaged[Cdecl]<int, int, int, int, void> renderbufferStorage;
    static delegate* unmanaged[Cdecl]<int, int, int, uint, void> framebufferRenderbuffer;
    static delegate* unmanaged[Cdecl]<int, int> checkFramebufferStatus;
    static delegate* unmanaged[Cdecl]<int, int, int, uint, int, void> framebufferTexture2D;
    static delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, int, int, void> blitFramebuffer;
    static delegate* unmanaged[Cdecl]<int, uint, void> bindTexture;
    static delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, void*, void> texImage2D;

    /// <summary>True when every call was found.</summary>
    public static bool Load()
    {
        if (loaded) return true;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return false;
        nint Get(string name) => NativeLibrary.TryGetExport(library, "glad_" + name, out var slot) ? *(nint*)slot : 0;
        var pointers = new[]
        {
            Get("glGenFramebuffers"), Get("glGenRenderbuffers"), Get("glDeleteFramebuffers"), Get("glDeleteRenderbuffers"),
            Get("glBindFramebuffer"), Get("glBindRenderbuffer"), Get("glRenderbufferStorage"), Get("glFramebufferRenderbuffer"),
            Get("glCheckFramebufferStatus"), Get("glBlitFramebuffer"), Get("glFramebufferTexture2D"),
            Get("glBindTexture"), Get("glTexImage2D"),
        };
        if (Array.IndexOf(pointers, (nint)0) >= 0) return false;
        genFramebuffers = (delegate* unmanaged[Cdecl]<int, uint*, void>)pointers[0];
        genRenderbuffers = (delegate* unmanaged[Cdecl]<int, uint*, void>)pointers[1];
        deleteFramebuffers = (delegate* unmanaged[Cdecl]<int, uint*, void>)pointers[2];
        deleteRenderbuffers = (delegate* unmanaged[Cdecl]<int, uint*, void>)pointers[3];
        bindFramebuffer = (delegate* unmanaged[Cdecl]<int, uint, void>)pointers[4];
        bindRenderbuffer = (delegate* unmanaged[Cdecl]<int, uint, void>)pointers[5];
        renderbufferStorage = (delegate* unmanaged[Cdecl]<int, int, int, int, void>)pointers[6];
        framebufferRenderbuffer = (delegate* unmanaged[Cdecl]<int, int, int, uint, void>)pointers[7];
        checkFramebufferStatus = (delegate* unmanaged[Cdecl]<int, int>)pointers[8];
        blitFramebuffer = (delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, int, int, void>)pointers[9];
        framebufferTexture2D = (delegate* unmanaged[Cdecl]<int, int, int, uint, int, void>)pointers[10];
        bindTexture = (delegate* unmanaged[Cdecl]<int, uint, void>)pointers[11];
        texImage2D = (delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, void*, void>)pointers[12];
        return loaded = true;
    }

    /// <summary>
    /// A framebuffer of <paramref name="width"/> × <paramref name="height"/> with a colour texture and a
    /// depth-and-stencil renderbuffer of the format a window has; 0 when it cannot be made.
    /// </summary>
    public static (uint Framebuffer, uint Color, uint DepthStencil) Make(int width, int height)
    {
        uint fbo, depth;
        genFramebuffers(1, &fbo);
        genRenderbuffers(1, &depth);
        var color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        // Stored blue first, as the window's pixels are under X11 and software GL, so a copy to the window can
        // be a copy of memory (where the window stores them otherwise, the copy converts them).
        bindTexture(Texture2D, color);
        texImage2D(Texture2D, 0, Rgba8, width, height, 0, Bgra, UnsignedByte, null);
        bindTexture(Texture2D, 0);
        bindRenderbuffer(Renderbuffer, depth);
        renderbufferStorage(Renderbuffer, Depth24Stencil8, width, height);
        bindRenderbuffer(Renderbuffer, 0);
        bindFramebuffer(Framebuffer, fbo);
        framebufferTexture2D(Framebuffer, ColorAttachment0, Texture2D, color, 0);
        framebufferRenderbuffer(Framebuffer, DepthStencilAttachment, Renderbuffer, depth);
        var complete = checkFramebufferStatus(Framebuffer) == FramebufferComplete;
        bindFramebuffer(Framebuffer, 0);
        if (complete) return (fbo, color, depth);
        Free(fbo, color, depth);
        return (0, 0, 0);
    }

    public static void Free(uint fbo, uint color, uint depth)
    {
        deleteFramebuffers(1, &fbo);
        Rlgl.UnloadTexture(color);
        deleteRenderbuffers(1, &depth);
    }

    /// <summary>Copies the buffers of <paramref name="mask"/> in one rectangle (GL's own coordinates) from one framebuffer to another, as they lie.</summary>
    public static void CopyArea(uint from, uint to, int x, int y, int width, int height, int mask)
    {
        bindFramebuffer(ReadFramebuffer, from);
        bindFramebuffer(DrawFramebuffer, to);
        blitFramebuffer(x, y, x + width, y + height, x, y, x + width, y + height, mask, Nearest);
        bindFramebuffer(Framebuffer, 0);
    }

    /// <summary>
    /// Copies one rectangle of a picture of <paramref name="height"/> rows from one framebuffer to another with
    /// its rows turned over: the rectangle (pixels from the top left) as <paramref name="from"/> holds it, rows
    /// from the bottom as GL draws them, lands where <paramref name="to"/>, which keeps its rows from the top, holds it.
    /// </summary>
    public static void CopyAreaTurned(uint from, uint to, int x, int y, int width, int height, int pictureHeight, int mask)
    {
        bindFramebuffer(ReadFramebuffer, from);
        bindFramebuffer(DrawFramebuffer, to);
        var bottom = pictureHeight - y - height;
        blitFramebuffer(x, bottom, x + width, bottom + height, x, y + height, x + width, y, mask, Nearest);
        bindFramebuffer(Framebuffer, 0);
    }

    /// <summary>
    /// Copies the buffers of <paramref name="mask"/> over the whole <paramref name="width"/> × <paramref name="height"/>
    /// area from one framebuffer to another (0: the window); <paramref name="turned"/> turns the rows upside down on the way.
    /// </summary>
    public static void Copy(uint from, uint to, int width, int height, int mask, bool turned = false)
    {
        bindFramebuffer(ReadFramebuffer, from);
        bindFramebuffer(DrawFramebuffer, to);
        if (turned) blitFramebuffer(0, height, width, 0, 0, 0, width, height, mask, Nearest);
        else blitFramebuffer(0, 0, width, height, 0, 0, width, height, mask, Nearest);
        bindFramebuffer(Framebuffer, 0);
    }
}
