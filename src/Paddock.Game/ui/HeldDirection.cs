using System.Numerics;
using Paddock.Engine.Input;

namespace Paddock.Game.UI;

/// <summary>
/// The arrow keys, W A S D, the gamepad's d-pad and its left stick read as one direction a frame
/// (x right, y down): a press moves once at once, however short; held, it moves again after
/// <see cref="FirstDelay"/> and then every <see cref="Interval"/> seconds of frames that saw it held (not
/// the frames a host replays after a stall). The stick counts as pressed
/// when it leans past the dead zone, along its stronger axis.
/// </summary>
public sealed class HeldDirection
{
    public const float FirstDelay = 0.4f;
    public const float Interval = 0.12f;

    static readonly (Key Key, Vector2 Direction)[] Keys =
    [
        (Key.Up, -Vector2.UnitY), (Key.W, -Vector2.UnitY), (Key.Down, Vector2.UnitY), (Key.S, Vector2.UnitY),
        (Key.Left, -Vector2.UnitX), (Key.A, -Vector2.UnitX), (Key.Right, Vector2.UnitX), (Key.D, Vector2.UnitX),
    ];
    static readonly (PadButton Button, Vector2 Direction)[] Pad =
    [
        (PadButton.Up, -Vector2.UnitY), (PadButton.Down, Vector2.UnitY), (PadButton.Left, -Vector2.UnitX), (PadButton.Right, Vector2.UnitX),
    ];

    Vector2 held;
    Vector2 stick;
    float wait;

    /// <summary>This frame's move, or zero; call once a frame with the frame's length.</summary>
    public Vector2 Read(InputState input, float deltaSeconds)
    {
        var stickNow = StickDirection(input.PadStick);
        var stickLeant = stickNow != Vector2.Zero && stickNow != stick;
        stick = stickNow;
        var pressed = Pressed(input);
        if (pressed == Vector2.Zero && stickLeant) pressed = stickNow;
        if (pressed != Vector2.Zero)
        {
            held = pressed;
            wait = FirstDelay;
            return pressed;
        }
        var holding = Held(input);
        if (holding == Vector2.Zero || holding != held)
        {
            held = holding;
            wait = FirstDelay;
            return Vector2.Zero;
        }
        // Time the host replays after a stall was not seen held: a short press stays one move.
        if (input.Replaying) return Vector2.Zero;
        wait -= deltaSeconds;
        if (wait > 0) return Vector2.Zero;
        wait += Interval;
        return held;
    }

    static Vector2 Pressed(InputState input)
    {
        foreach (var (key, direction) in Keys)
            if (input.WasPressed(key)) return direction;
        foreach (var (button, direction) in Pad)
            if (input.WasPressed(button)) return direction;
        return Vector2.Zero;
    }

    Vector2 Held(InputState input)
    {
        foreach (var (key, direction) in Keys)
            if (input.IsHeld(key)) return direction;
        foreach (var (button, direction) in Pad)
            if (input.IsHeld(button)) return direction;
        return stick;
    }

    static Vector2 StickDirection(Vector2 s)
    {
        if (s.Length() < InputState.StickDeadZone) return Vector2.Zero;
        return MathF.Abs(s.X) >= MathF.Abs(s.Y) ? new Vector2(MathF.Sign(s.X), 0) : new Vector2(0, MathF.Sign(s.Y));
    }
}
