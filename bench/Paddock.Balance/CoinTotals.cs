namespace Paddock.Balance;

/// <summary>The coins of a ledger by source at one moment, or the difference of two such moments.</summary>
public readonly record struct CoinTotals(double Laps, double Cars, double Rewards, double Days, double Away, double Spent)
{
    public double Earned => Laps + Cars + Rewards + Days + Away;

    public static CoinTotals operator -(CoinTotals a, CoinTotals b) =>
        new(a.Laps - b.Laps, a.Cars - b.Cars, a.Rewards - b.Rewards, a.Days - b.Days, a.Away - b.Away, a.Spent - b.Spent);
}
