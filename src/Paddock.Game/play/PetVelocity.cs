using System.Collections;
using Paddock.Engine.Interface;
using Paddock.Engine.Routines;
using Paddock.Engine.Scenes;
using Tarvel.Common;

namespace Paddock.Game.Play;

/// <summary>
/// The income label: a second after it starts, and every second after that, it shows the running
/// game's income in coins per second as short big-number text followed by "/s" (1500 reads 1.5K/s).
/// The text is only rebuilt when the amount changed.
/// </summary>
public sealed class PetVelocity : Component
{
    public UIText? text;
    readonly WaitSeconds waitForSeconds = Wait.Seconds(1f);
    SecuredDouble shown = new(double.NaN);

    protected override void Start() => StartRoutine(Refresh());

    IEnumerator Refresh()
    {
        yield return waitForSeconds;
        while (true)
        {
            if (Game.Instance?.SubGame is { } subGame) Show(subGame.Velocity);
            yield return waitForSeconds;
        }
    }

    void Show(SecuredDouble velocity)
    {
        if (text is null || velocity.Value.Equals(shown.Value)) return;
        shown = velocity;
        text.Text = velocity.FormattedString + "/s";
    }
}
