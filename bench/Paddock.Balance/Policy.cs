namespace Paddock.Balance;

/// <summary>How the simulated player spends: what it knows of the game.</summary>
public enum Policy
{
    /// <summary>Only the main buy button.</summary>
    Button,
    /// <summary>The shop's row of best value (earning per coin), no videos.</summary>
    Shop,
    /// <summary>The shop as above, and every video the game offers.</summary>
    Videos,
}

public static class PolicyNames
{
    public static string Name(this Policy policy) => policy.ToString().ToLowerInvariant();

    public static bool TryParse(string text, out Policy policy) =>
        Enum.TryParse(text, ignoreCase: true, out policy) && Enum.IsDefined(policy);
}
