using Paddock.Game.Play;
using Tarvel.Common;

namespace Paddock.Balance;

/// <summary>
/// Sorts every credit of the balance by where it came from, by listening to the game's own events:
/// a credit followed at once by a collected-coins event is a lap when the amount is what a runner pays,
/// otherwise a car's tap; a credit with no such event is a reward (the starting coins, a level's reward,
/// a day's reward). A debit is spending.
/// </summary>
public sealed class CoinLedger
{
    double balance;
    double pending;

    public double Laps { get; private set; }
    public double Cars { get; private set; }
    public double Rewards { get; private set; }
    public double Spent { get; private set; }
    public double Earned => Laps + Cars + Rewards;

    public void Listen()
    {
        var events = EventDispatcher.Instance;
        events.AddListener(EventKey.OnCoinChanged, OnCoinChanged);
        events.AddListener(EventKey.COIN_COLLECTED, OnCollected);
    }

    void OnCoinChanged(object? value)
    {
        Settle();
        if (value is not SecuredDouble now) return;
        var delta = now.Value - balance;
        balance = now.Value;
        if (delta < 0) Spent -= delta;
        else pending = delta;
    }

    void OnCollected(object? value)
    {
        if (pending <= 0 || value is not SecuredDouble amount) return;
        if (IsLap(amount.Value)) Laps += pending;
        else Cars += pending;
        pending = 0;
    }

    static bool IsLap(double amount)
    {
        if (Game.Play.Game.Instance?.SubGame is not { } game) return false;
        foreach (var runner in game.petRuns)
            if (runner.IsAlive && runner.Coin.Value == amount) return true;
        return false;
    }

    /// <summary>Books a credit that no collected-coins event followed as a reward.</summary>
    public void Settle()
    {
        Rewards += pending;
        pending = 0;
    }
}
