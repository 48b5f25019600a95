using System.Collections;
using Paddock.Engine.Routines;
using Paddock.Engine.Scenes;
using Paddock.Game.Play;

namespace Paddock.Game.Economy;

/// <summary>
/// A timed boost: switched on, then off again <see cref="Duration"/> seconds of game time later.
/// Rules it keeps: the timer belongs to this component; the end time is remembered for the play session, so
/// a reload of the scene (the settings' "Back") resumes the boost with the time it had left; nothing is
/// stored, so a boost does not outlive the game's run; the multiplying itself is the running game's.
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

    /// <summary>Raised when the boost starts, and when a reload resumes it.</summary>
    public event Action? Started;

    string MemoryKey => "boost:" + GetType().Name;

    protected override void Start()
    {
        // Started already (before its first frame): the boost in memory is this one's own.
        if (endsAt > double.NegativeInfinity) return;
        if (SessionMemory.TryGet<double>(Scene, MemoryKey, out var ends) && ends > Scene.Time.TimeAsDouble)
            StartRoutine(Resume(ends));
    }

    /// <summary>After a reload: the boost that was running goes on, once the new running game is there, for the time it had left.</summary>
    IEnumerator Resume(double ends)
    {
        yield return Wait.Until(() => RunningGame is not null);
        var subGame = RunningGame!;
        var left = ends - Scene.Time.TimeAsDouble;
        if (left <= 0) yield break;
        endsAt = ends;
        Active(subGame);
        Started?.Invoke();
        StartRoutine(Timer((float)left, subGame));
    }

    public abstract void Active(SubGame subGame);

    public abstract void Disable(SubGame subGame);

    public void Apply(SubGame subGame)
    {
        // Set first: whoever hears the start event can already read the time left.
        endsAt = Scene.Time.TimeAsDouble + Duration;
        SessionMemory.Set(Scene, MemoryKey, endsAt);
        Active(subGame);
        Started?.Invoke();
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
