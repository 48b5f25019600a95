using System.Collections;
using Paddock.Engine.Interface;
using Paddock.Engine.Routines;
using Paddock.Engine.Scenes;
using Paddock.Game.Economy;
using Tarvel.Common;

namespace Paddock.Game.UI;

/// <summary>
/// The heads-up badge of the coin boost: shown from the boost's start event to its end event, it reads
/// "x3 coins 0:59", the time left counted like the speed boost's (m:ss, whole seconds rounded up, so a
/// fresh minute-long boost reads 1:00).
/// </summary>
public sealed class CoinBoostTimer : Component
{
    public CoinPowerup? coinPowerup;
    public GameObject? badge;
    public UIText? timeText;

    Routine? counting;

    protected override void Awake()
    {
        this.Listen(EventKey.ACTIVE_COIN_UP, OnActive);
        this.Listen(EventKey.DISABLE_COIN_UP, OnEnded);
    }

    protected override void OnEnable()
    {
        if (coinPowerup?.Remaining is not null) OnActive();
        else badge?.SetActive(false);
    }

    /// <summary>The badge's text for <paramref name="left"/> of a boost paying <paramref name="times"/> as much.</summary>
    public static string Text(string times, TimeSpan left) =>
        $"x{times} coins {SpeedUpButton.Format(TimeSpan.FromSeconds(Math.Ceiling(left.TotalSeconds - 1e-6)))}";

    void OnActive()
    {
        badge?.SetActive(true);
        StopRoutine(counting);
        counting = StartRoutine(Count());
    }

    void OnEnded()
    {
        StopRoutine(counting);
        counting = null;
        badge?.SetActive(false);
    }

    IEnumerator Count()
    {
        var times = CoinUpPopup.Number((coinPowerup?.ratio ?? 0) + 1);
        while (coinPowerup?.Remaining is { } left)
        {
            if (timeText is not null) timeText.Text = Text(times, left);
            // Wakes at the next whole second of the time left, so the text changes on the second.
            var fraction = left.TotalSeconds - Math.Floor(left.TotalSeconds - 1e-6);
            yield return Wait.Seconds((float)Math.Max(fraction, 0.05));
        }
        badge?.SetActive(false);
    }
}
