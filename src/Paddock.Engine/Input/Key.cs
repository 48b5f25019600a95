namespace Paddock.Engine.Input;

/// <summary>The keyboard keys the game answers to; the host maps its own key codes onto these.</summary>
public enum Key
{
    Escape,
    M,
    B,
}
