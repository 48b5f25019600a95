namespace Paddock.Game.Play;

/// <summary>How a modifier changes a stat; the number is also its default order.</summary>
public enum StatModType
{
    /// <summary>Adds its value.</summary>
    Flat = 100,
    /// <summary>Percentages next to each other add up, then multiply once: v × (1 + Σ).</summary>
    PercentAdd = 200,
    /// <summary>Multiplies by (1 + value) on its own.</summary>
    PercentMult = 300,
}
