namespace Paddock.Engine.Input;

/// <summary>The keyboard keys the game answers to; the host maps its own key codes onto these.</summary>
public enum Key
{
    Escape,
    M,
    B,
    Up,
    Down,
    Left,
    Right,
    W,
    A,
    S,
    D,
    Space,
    /// <summary>Either Enter key (the main one or the keypad's).</summary>
    Enter,
    Tab,
    /// <summary>Tab with Shift held: the host reports the chord as this one key.</summary>
    BackTab,
}

/// <summary>The gamepad buttons the game answers to, named as on the common layout (A below, B right, X left, Y above).</summary>
public enum PadButton
{
    Up,
    Down,
    Left,
    Right,
    A,
    B,
    X,
    Y,
    Start,
    LeftShoulder,
    RightShoulder,
}

/// <summary>Where the player's last input came from.</summary>
public enum InputDevice
{
    Pointer,
    Keyboard,
    Gamepad,
}
