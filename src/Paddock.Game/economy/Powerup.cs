using System.Collections;
using Paddock.Engine.Routines;
using Paddock.Engine.Scenes;
using Paddock.Game.Play;

namespace Paddock.Game.Economy;

/// <summary>
/// A timed boost: switched on, then off again <see cref="Duration"/> seconds of game time later.
/// Rules it keeps: the timer belongs to this component (it stops if the component's object goes away);
/// nothing is stored, so a boost does not outlive the play scene; the multiplying itself is the running game's.
/// </summary>
public abstract class Powerup : Component
{
    /// <summary>Seconds the boost lasts; chosen in the scene (<see cref="Play.PlayTuning"/>).</summary>
    public float Duration;

    public abstract void Active(SubGame subGame);

    public abstract void Disable(SubGame subGame);

    public void Apply(SubGame subGame)
    {
        Active(subGame);
        StartRoutine(Timer(Duration, subGame));
    }

    public IEnumerator Timer(float duration, SubGame subGame)
    {
        yield return Wait.Seconds(duration);
        Disable(subGame);
    }

    /// <summary>The running game of the play scene, or none before the game has started.</summary>
    protected static SubGame? RunningGame => Play.Game.Instance?.SubGame;
}
