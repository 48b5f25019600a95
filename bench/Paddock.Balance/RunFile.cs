/*
 * Carries run records between processes as one JSON list. Write flattens each RunRecord into the
 * private Run record, and Read builds a fresh RunRecord from it, filling in place the arrays,
 * dictionaries and lists that have no setter. A measure added to RunRecord must go into Run, Write
 * and Read alike, or it comes back with its default value.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Paddock.Balance;

/// <summary>
/// Runs written to a file and read back, so that players simulated in processes of their own (one game
/// at a time per process) come together in one table.
/// </summary>
public static class RunFile
{
    /// <summary>
    /// Levels not reached are NaN, which the serializer refuses to write as a number unless named
    /// literals are allowed.
    /// </summary>
    static readonly JsonSerializerOptions json = new()
    {
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        IncludeFields = true,
    };

    sealed record Run(Policy Policy, int Seed, double Seconds, double[] PetLevelAt, double[] PlayerLevelAt, double FirstMergeAt,
        double LongestIdle, int Deletions, int Purchases, int Videos, int Actions, int Fruitless, Dictionary<string, int> ActionsByKind,
        CoinTotals Coins, Dictionary<string, int> Events, List<DayRecord> Days, double[][] Samples);

    /// <summary>
    /// Replaces a file already at the path. Each sample tuple becomes an array of time, pet level
    /// and log of coins, in the order Read relies on.
    /// </summary>
    public static void Write(IEnumerable<RunRecord> runs, string path) =>
        File.WriteAllText(path, JsonSerializer.Serialize(runs.Select(r => new Run(r.Policy, r.Seed, r.Seconds, r.PetLevelAt,
            r.PlayerLevelAt, r.FirstMergeAt, r.LongestIdle, r.Deletions, r.Purchases, r.Videos, r.Actions, r.Fruitless, r.ActionsByKind,
            r.Coins.Snapshot(), r.Events, r.Days, r.Samples.Select(s => new[] { s.Time, s.PetLevel, s.LogCoins }).ToArray())).ToList(), json));

    public static List<RunRecord> Read(string path)
    {
        // Deserialize gives null only for the JSON text "null"; an empty list is valid and comes
        // back empty.
        var runs = JsonSerializer.Deserialize<List<Run>>(File.ReadAllText(path), json)
            ?? throw new InvalidDataException($"{path} holds no runs");
        return runs.Select(r =>
        {
            var record = new RunRecord(r.Policy, r.Seed)
            {
                Seconds = r.Seconds, FirstMergeAt = r.FirstMergeAt, LongestIdle = r.LongestIdle, Deletions = r.Deletions,
                Purchases = r.Purchases, Videos = r.Videos, Actions = r.Actions, Fruitless = r.Fruitless,
            };
            // The stored array may not be longer than the record's own, or CopyTo throws; entries
            // beyond a shorter one stay NaN.
            r.PetLevelAt.CopyTo(record.PetLevelAt, 0);
            r.PlayerLevelAt.CopyTo(record.PlayerLevelAt, 0);
            foreach (var (kind, count) in r.ActionsByKind) record.ActionsByKind[kind] = count;
            foreach (var (name, count) in r.Events) record.Events[name] = count;
            record.Coins.Restore(r.Coins);
            record.Days.AddRange(r.Days);
            // The pet level was stored as a double beside the other two, so it is cast back to
            // int.
            record.Samples.AddRange(r.Samples.Select(s => (s[0], (int)s[1], s[2])));
            return record;
        }).ToList();
    }
}
