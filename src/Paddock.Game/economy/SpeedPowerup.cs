using Paddock.Game.Play;
using Tarvel.Common;

namespace Paddock.Game.Economy;

/// <summary>
/// The speed boost: every running pet laps 1 + <see cref="ratio"/> times as fast while it is on.
/// Rules it keeps: it is its own modifier owner in the speed stat, so its end removes exactly its
/// modifier; each running pet takes the new pace and switches its speed effect on at the start and
/// off at the end, unless that pet is being hurried by a tap.
/// </summary>
public sealed class SpeedPowerup : Powerup
{
    public float ratio = 2;

    public void Run()
    {
        if (RunningGame is { } subGame) Apply(subGame);
    }

    public override void Active(SubGame subGame)
    {
        subGame.ActiveSpeed(this, (SecuredDouble)ratio);
        RefreshRunners(subGame, starting: true);
    }

    public override void Disable(SubGame subGame)
    {
        subGame.DisableSpeed(this);
        RefreshRunners(subGame, starting: false);
    }

    /// <summary>Each running pet takes the new pace and shows or drops its speed effect.</summary>
    static void RefreshRunners(SubGame subGame, bool starting)
    {
        // PENDING (runners branch): the running pets are not in the running game yet. Once SubGame.petRuns
        // exists, this becomes:
        // foreach (var run in subGame.petRuns)
        // {
        //     run.UpdateTimeScale();
        //     if (starting) run.ActiveEffectFast();
        //     else if (!run.isTapRunning) run.DisableEffectFast();
        // }
        _ = subGame;
        _ = starting;
    }
}
