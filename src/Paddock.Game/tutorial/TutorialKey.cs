namespace Paddock.Game.Tutorial;

/// <summary>What the tutorial's hand shows, as the key cap names it for the keys and the gamepad.</summary>
public enum TutorialKey
{
    None,
    /// <summary>The main buy button: B, or the gamepad's X.</summary>
    Buy,
    /// <summary>A press on the board cursor's spot: Space, or the gamepad's A.</summary>
    Press,
}
