using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Paddock.Desktop.Bench;

/// <summary>
/// Counts the GL draw calls the window makes, for the benchmark.
///
/// How: raylib reaches OpenGL through function pointers it keeps in exported variables
/// (<c>glad_glDrawArrays</c>, <c>glad_glDrawElements</c>); while installed, those point at counting
/// wrappers that call the real functions. Installed after the window opens, removed before it closes.
/// When the variables cannot be found the counter reports itself unavailable and counts nothing.
/// </summary>
public static unsafe class DrawCallCounter
{
    static nint drawArraysSlot, drawElementsSlot;
    static nint realDrawArrays, realDrawElements;

    /// <summary>Draw calls made since the last <see cref="Reset"/>.</summary>
    public static long Calls { get; private set; }

    public static bool Installed => drawArraysSlot != 0;

    public static bool Install()
    {
        if (Installed) return true;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return false;
        if (!NativeLibrary.TryGetExport(library, "glad_glDrawArrays", out var arrays)
            || !NativeLibrary.TryGetExport(library, "glad_glDrawElements", out var elements)) return false;
        realDrawArrays = *(nint*)arrays;
        realDrawElements = *(nint*)elements;
        if (realDrawArrays == 0 || realDrawElements == 0) return false;
        drawArraysSlot = arrays;
        drawElementsSlot = elements;
        *(nint*)drawArraysSlot = (nint)(delegate* unmanaged[Cdecl]<uint, int, int, void>)&DrawArrays;
        *(nint*)drawElementsSlot = (nint)(delegate* unmanaged[Cdecl]<uint, int, uint, void*, void>)&DrawElements;
        return true;
    }

    public static void Uninstall()
    {
        if (!Installed) return;
        *(nint*)drawArraysSlot = realDrawArrays;
        *(nint*)drawElementsSlot = realDrawElements;
        drawArraysSlot = drawElementsSlot = 0;
    }

    public static void Reset() => Calls = 0;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void DrawArrays(uint mode, int first, int count)
    {
        Calls++;
        ((delegate* unmanaged[Cdecl]<uint, int, int, void>)realDrawArrays)(mode, first, count);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void DrawElements(uint mode, int count, uint type, void* indices)
    {
        Calls++;
        ((delegate* unmanaged[Cdecl]<uint, int, uint, void*, void>)realDrawElements)(mode, count, type, indices);
    }
}
