using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Paddock.Desktop.Input;

/// <summary>Reads raylib's mouse and touch state into a <see cref="PointerBridge"/>.</summary>
public static class RaylibPointer
{
    const int MaxTouches = 10;

    static readonly List<MouseButtonEvents.ButtonEvent> buttonEvents = new();

    public static void Sample(PointerBridge bridge)
    {
        MouseButtonEvents.TakeInto(buttonEvents);
        // Touch slot 0 follows the mouse; further slots are real extra fingers.
        Span<Vector2> extra = stackalloc Vector2[MaxTouches];
        var count = Math.Clamp(Raylib.GetTouchPointCount() - 1, 0, MaxTouches);
        for (var i = 0; i < count; i++) extra[i] = Raylib.GetTouchPosition(i + 1);
        bridge.Apply(Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMousePosition(), Raylib.GetMouseWheelMove(), extra[..count],
            CollectionsMarshal.AsSpan(buttonEvents));
    }
}
