namespace Paddock.Game.Play;

/// <summary>
/// Something on the road that answers a tap of its own (the reward car): the controller finds it under
/// the pointer and taps it without knowing what it pays.
/// </summary>
public interface IRoadTap
{
    void Tap();
}
