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

    double endsAt = double.NegativeInfinity;

    /// <summary>The time the latest start has left, in game time; none while the boost is off.</summary>
    public TimeSpan? Remaining
    {
        get
        {
            var left = endsAt - Scene.Time.TimeAsDouble;
            return left > 0 ? TimeSpan.FromSeconds(left) : null;
        }
    }

    public abstract void Active(SubGame subGame);

    public abstract void Disable(SubGame subGame);

    public void Apply(SubGame subGame)
    {
        // Set first: whoever hears the start event can already read the time left.
        endsAt = Scene.Time.TimeAsDouble + Duration;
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
