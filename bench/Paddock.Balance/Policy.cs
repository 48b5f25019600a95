namespace Paddock.Balance;

/// <summary>How the simulated player spends and plays: what it knows of the game.</summary>
public enum Policy
{
    /// <summary>Only the main buy button.</summary>
    Button,
    /// <summary>The shop's row of best value (earning per coin), no videos.</summary>
    Shop,
    /// <summary>The shop as above, and every video the game offers.</summary>
    Videos,
    /// <summary>Every video offered; buys only the shop's discounted row, each time after its discount video, and takes every free pet.</summary>
    Discount,
    /// <summary>The shop player who, whenever nothing else is to do, taps the runners for their burst.</summary>
    Tapper,
    /// <summary>The shop player who claims the daily reward whenever its day comes.</summary>
    Calendar,
    /// <summary>The calendar player in 20 minutes a day for 30 days, quitting and coming back on the same save.</summary>
    Daily,
}

public static class PolicyNames
{
    public static string Name(this Policy policy) => policy.ToString().ToLowerInvariant();

    public static bool TryParse(string text, out Policy policy) =>
        Enum.TryParse(text, ignoreCase: true, out policy) && Enum.IsDefined(policy);

    /// <summary>Watches every video offered: the speed boost, the boost cars, the shop's free pets and discounts, the doubled rewards.</summary>
    public static bool Watches(this Policy policy) => policy is Policy.Videos or Policy.Discount;

    /// <summary>Spends through the shop once it opens (the button player never does).</summary>
    public static bool Shops(this Policy policy) => policy != Policy.Button;

    /// <summary>Opens the calendar whenever its badge says a reward waits.</summary>
    public static bool ClaimsDays(this Policy policy) => policy is Policy.Calendar or Policy.Daily;

    /// <summary>Plays in daily sessions instead of in one sitting.</summary>
    public static bool PlaysDaily(this Policy policy) => policy == Policy.Daily;
}
