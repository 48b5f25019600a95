namespace Paddock.Balance;

/// <summary>
/// One day of the daily player: the best pet level and the player level before and after its sitting,
/// and the coins the day brought by source (the time away before the sitting included).
/// </summary>
public sealed record DayRecord(int Day, int TopPetBefore, int TopPetAfter, int PlayerLevelBefore, int PlayerLevelAfter, CoinTotals Coins)
{
    public int NewPetLevels => TopPetAfter - TopPetBefore;

    /// <summary>Something new came: a new pet level, or a player level (and with it its reward).</summary>
    public bool SomethingNew => NewPetLevels > 0 || PlayerLevelAfter > PlayerLevelBefore;
}
