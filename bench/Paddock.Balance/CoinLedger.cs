using Paddock.Game.Economy;
using Paddock.Game.Play;
using Tarvel.Common;

namespace Paddock.Balance;

/// <summary>
/// Sorts every credit of the balance by where it came from, by listening to the game's own events:
/// a credit followed at once by a collected-coins event is a lap when the amount is what a runner pays,
/// otherwise a car's tap; a credit with no such event is a reward: the time away's when the offline
/// popup is in front as it comes, the day's when the calendar is, otherwise the starting coins or a
/// level's reward. A debit is spending.
/// </summary>
public sealed class CoinLedger
{
    double balance;
    double pending;
    Source pendingSource;

    enum Source { Levels, Days, Away }

    public double Laps { get; private set; }
    public double Cars { get; private set; }
    /// <summary>The starting coins and the level-up rewards.</summary>
    public double Rewards { get; private set; }
    /// <summary>The daily calendar's rewards.</summary>
    public double Days { get; private set; }
    /// <summary>What the time away earned (the offline popup).</summary>
    public double Away { get; private set; }
    public double Spent { get; private set; }
    public double Earned => Laps + Cars + Rewards + Days + Away;

    public CoinTotals Snapshot() => new(Laps, Cars, Rewards, Days, Away, Spent);

    /// <summary>Takes the totals of a run played elsewhere (read back from a file).</summary>
    public void Restore(CoinTotals totals) =>
        (Laps, Cars, Rewards, Days, Away, Spent) = (totals.Laps, totals.Cars, totals.Rewards, totals.Days, totals.Away, totals.Spent);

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
        else
        {
            pending = delta;
            pendingSource = StackUI.Instance?.Current switch
            {
                OfflineCoinPopup => Source.Away,
                DailyRewardPopup => Source.Days,
                _ => Source.Levels,
            };
        }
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
        switch (pendingSource)
        {
            case Source.Away: Away += pending; break;
            case Source.Days: Days += pending; break;
            default: Rewards += pending; break;
        }
        pending = 0;
    }
}
