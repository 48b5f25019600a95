using System.Numerics;
using Paddock.Engine.Input;
using Raylib_cs;

namespace Paddock.Desktop.Input;

/// <summary>
/// Samples the first connected gamepad into the scene's input once a frame: the d-pad, the four face
/// buttons (A below, B right, X left, Y above), Start and the two upper shoulder buttons, and the left
/// stick. With no gamepad every button reads up and the stick rests.
/// </summary>
public static class RaylibGamepad
{
    const int Slots = 4;

    static readonly (GamepadButton Raylib, PadButton Game)[] Buttons =
    [
        (GamepadButton.LeftFaceUp, PadButton.Up), (GamepadButton.LeftFaceDown, PadButton.Down),
        (GamepadButton.LeftFaceLeft, PadButton.Left), (GamepadButton.LeftFaceRight, PadButton.Right),
        (GamepadButton.RightFaceDown, PadButton.A), (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X), (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder), (GamepadButton.RightTrigger1, PadButton.RightShoulder),
    ];

    public static void Sample(InputState input)
    {
        var pad = -1;
        for (var i = 0; i < Slots && pad < 0; i++)
            if (Raylib.IsGamepadAvailable(i)) pad = i;
        foreach (var (raylib, game) in Buttons) input.SetPadButton(game, pad >= 0 && Raylib.IsGamepadButtonDown(pad, raylib));
        input.SetPadStick(pad < 0 ? Vector2.Zero
            : new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)));
    }
}
