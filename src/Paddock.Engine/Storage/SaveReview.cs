namespace Paddock.Engine.Storage;

/// <summary>
/// What the owner of a save makes of a file that parsed: sound, sound after repairs (each one line naming the
/// field, made in place on the values), or damaged as a whole (then it is kept aside and the backup is tried).
/// </summary>
public sealed class SaveReview
{
    public static SaveReview Sound { get; } = new(null, []);

    public SaveReview(string? damage, IReadOnlyList<string> repairs)
    {
        Damage = damage;
        Repairs = repairs;
    }

    /// <summary>Why the whole file cannot be used, or null.</summary>
    public string? Damage { get; }

    /// <summary>What was filled in or mended, one line per field; empty when the file loads as it is.</summary>
    public IReadOnlyList<string> Repairs { get; }

    public static SaveReview Damaged(string damage) => new(damage, []);
}

/// <summary>
/// Reviews the values of a file that parsed, mending them in place. <paramref name="backup"/> gives the values
/// of the backup file (read once, when first asked; none when there is no readable backup), for the fields
/// the backup can supply; it is none while the backup itself is being reviewed.
/// </summary>
public delegate SaveReview SaveReviewer(Dictionary<string, object> values, Func<IReadOnlyDictionary<string, object>?>? backup);
