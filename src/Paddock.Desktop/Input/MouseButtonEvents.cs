using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Paddock.Desktop.Input;

/// <summary>
/// The left button's presses and releases as the window system delivers them, in order, with where
/// the pointer was. The window library only keeps whether the button is down when a frame asks, so a
/// press and release between two frames (a quick tap on a touchpad, a click that lasts a few
/// milliseconds) would never be seen; this listens to the window system's button events beside the
/// library, which still gets each one.
///
/// The library does not export the window system's calls, so the one that sets the button listener
/// is found in the library file's own symbol table (Linux). Where that does not answer (another
/// platform, another build of the library), nothing is installed and the button is read once a frame
/// as before.
/// </summary>
public static unsafe class MouseButtonEvents
{
    public readonly record struct ButtonEvent(bool Down, Vector2 Position);

    const int LeftButton = 0;
    const int Press = 1;
    const int Release = 0;

    static readonly List<ButtonEvent> pending = new();
    static delegate* unmanaged[Cdecl]<nint, int, int, int, void> libraryListener;

    static Task<IReadOnlyDictionary<string, nint>?>? looking;

    /// <summary>Whether the events are heard (else only the state once a frame).</summary>
    public static bool Listening { get; private set; }

    /// <summary>Starts reading the library's symbol table on a worker thread, so the window opens meanwhile.</summary>
    public static void StartLooking() => looking ??= Task.Run(FindSymbols);

    static IReadOnlyDictionary<string, nint>? FindSymbols()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, "InitWindow", out var initWindow)) return null;
        return LibrarySymbols.Find(initWindow, "InitWindow", "glfwSetMouseButtonCallback", "platform");
    }

    /// <summary>Starts listening to the open window's button events; false when that is not possible here.</summary>
    public static bool Install()
    {
        if (Listening) return true;
        StartLooking();
        var symbols = looking!.Result;
        if (symbols is null) return false;
        // The library's window is the first field of its platform data; the window handle it hands out must be that one.
        var window = *(nint*)symbols["platform"];
        if (window == 0 || window != (nint)Raylib.GetWindowHandle()) return false;
        var setListener = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)symbols["glfwSetMouseButtonCallback"];
        libraryListener = setListener(window, &OnButton);
        Listening = true;
        return true;
    }

    /// <summary>The events since the last call, oldest first, into <paramref name="into"/>.</summary>
    public static void TakeInto(List<ButtonEvent> into)
    {
        into.Clear();
        into.AddRange(pending);
        pending.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton && action is Press or Release)
            pending.Add(new ButtonEvent(action == Press, Raylib.GetMousePosition()));
        if (libraryListener != null) libraryListener(window, button, action, mods);
    }
}
