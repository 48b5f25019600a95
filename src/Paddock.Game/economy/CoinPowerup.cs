using Paddock.Game.Advertising;
using Paddock.Game.Play;
using Tarvel.Common;

namespace Paddock.Game.Economy;

/// <summary>The coin boost: every lap pays 1 + <see cref="ratio"/> times as much while it is on. Each start is reported as "Coin_powerup".</summary>
public sealed class CoinPowerup : Powerup
{
    public const string AnalyticsEvent = "Coin_powerup";

    public float ratio = 2;

    public void Run()
    {
        if (RunningGame is { } subGame) Apply(subGame);
        Analytics.LogEvent(AnalyticsEvent);
    }

    public override void Active(SubGame subGame) => subGame.ActiveCoin((SecuredDouble)ratio);

    public override void Disable(SubGame subGame) => subGame.DisableCoin();
}
