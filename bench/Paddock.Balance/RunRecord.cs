namespace Paddock.Balance;

/// <summary>What one simulated game measured. Pet levels count from 1 as the shop shows them.</summary>
public sealed class RunRecord(Policy policy, int seed)
{
    public Policy Policy { get; } = policy;
    public int Seed { get; } = seed;
    public double Seconds { get; set; }

    /// <summary>Game time at which each pet level (index = level) was first on the board; NaN if never.</summary>
    public double[] PetLevelAt { get; } = Filled(33);
    /// <summary>Game time at which each player level (index = level) was reached; NaN if never.</summary>
    public double[] PlayerLevelAt { get; } = Filled(200);

    public double FirstMergeAt { get; set; } = double.NaN;
    public double LongestIdle { get; set; }
    public int Deletions { get; set; }
    public int Purchases { get; set; }
    public int Videos { get; set; }
    public int Actions { get; set; }
    /// <summary>Actions after which nothing the player can see had changed.</summary>
    public int Fruitless { get; set; }
    public Dictionary<string, int> ActionsByKind { get; } = new();
    public CoinLedger Coins { get; } = new();
    /// <summary>The game's analytics events over the whole run, by name.</summary>
    public Dictionary<string, int> Events { get; } = new();

    public void AddEvents(CountedEvents events)
    {
        foreach (var (name, count) in events.Counts) Events[name] = Events.GetValueOrDefault(name) + count;
    }
    /// <summary>The daily player's days, in order; empty for a player of one sitting.</summary>
    public List<DayRecord> Days { get; } = new();

    /// <summary>Samples over time: seconds, best pet level, log10 of the balance.</summary>
    public List<(double Time, int PetLevel, double LogCoins)> Samples { get; } = new();

    /// <summary>The player level reached last (1 before any).</summary>
    public int PlayerLevel => Math.Max(1, Array.FindLastIndex(PlayerLevelAt, t => !double.IsNaN(t)));

    public int TopPetLevel
    {
        get
        {
            for (var level = PetLevelAt.Length - 1; level > 0; level--)
                if (!double.IsNaN(PetLevelAt[level])) return level;
            return 0;
        }
    }

    /// <summary>The longest time between two new pet levels, counting the wait after the last one up to the end unless it was the top.</summary>
    public double LongestWaitForPetLevel(int upToLevel, int topLevel)
    {
        var longest = 0.0;
        var previous = 0.0;
        for (var level = 1; level <= upToLevel && level < PetLevelAt.Length; level++)
        {
            var at = PetLevelAt[level];
            if (double.IsNaN(at))
            {
                if (level <= topLevel) longest = Math.Max(longest, Seconds - previous);
                break;
            }
            longest = Math.Max(longest, at - previous);
            previous = at;
        }
        return longest;
    }

    static double[] Filled(int length)
    {
        var values = new double[length];
        Array.Fill(values, double.NaN);
        return values;
    }
}
