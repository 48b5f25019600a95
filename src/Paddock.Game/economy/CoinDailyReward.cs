using Paddock.Engine.Diagnostics;
using Paddock.Game.Model;

namespace Paddock.Game.Economy;

/// <summary>A day that pays <see cref="coin"/> coins.</summary>
public sealed class CoinDailyReward : DailyReward
{
    public int coin;

    public override void GetReward()
    {
        Settings.AddCoin(coin);
        Log.Info("Got ok");
    }
}
