/*
 * Turns finished runs into the Markdown report. Each table row passes a selector and a formatter
 * to one local function, which takes the median over a policy's seeds, while the targets below are
 * judged on the worst seed instead. NaN means "never happened" throughout: it becomes infinity
 * wherever times are ranked, so a missing milestone counts as the latest, and the formatters print
 * it as a dash.
 */
using System.Globalization;
using System.Text;

namespace Paddock.Balance;

/// <summary>
/// The milestone table in Markdown: for each policy the median over seeds of the time to each pet and
/// player level ("—" when most seeds did not get there), then the longest waits, deletions, purchases,
/// videos and the coins by source, and the targets of the game's pace with the figures they rest on.
/// </summary>
public static class Report
{
    public static string Markdown(IReadOnlyList<RunRecord> runs, SimulationOptions options)
    {
        // Policies keep the order of their first run; the header and the rows both walk this list,
        // which keeps the columns aligned.
        var policies = runs.Select(r => r.Policy).Distinct().ToList();
        var text = new StringBuilder();
        var seeds = string.Join(", ", runs.Select(r => r.Seed).Distinct());
        text.AppendLine(CultureInfo.InvariantCulture,
            $"Median of seeds {seeds}; {Clock(options.Seconds)} of play per policy and seed, {options.Reaction:0.##} s reactions, {options.VideoSeconds:0.##} s videos.");
        text.AppendLine();
        text.AppendLine("| Milestone | " + string.Join(" | ", policies.Select(p => p.Name())) + " |");
        text.AppendLine("|---|" + string.Join("", policies.Select(_ => "---:|")));
        // Writes one row with a cell per policy. The formatter receives the median, which may be
        // NaN, so it has to handle that.
        void Row(string name, Func<RunRecord, double> value, Func<double, string> format)
        {
            text.Append("| ").Append(name).Append(" |");
            foreach (var policy in policies)
                text.Append(' ').Append(format(Median(runs.Where(r => r.Policy == policy).Select(value)))).Append(" |");
            text.AppendLine();
        }

        Row("first merge", r => r.FirstMergeAt, Clock);
        // The highest level that any run reached decides how many rows follow, so a slower policy
        // shows dashes in the last ones. FindLastIndex gives -1 for a run with no level, and the
        // loop is then skipped if no run did better. Max needs at least one run.
        var topPlayer = runs.Max(r => Array.FindLastIndex(r.PlayerLevelAt, t => !double.IsNaN(t)));
        for (var level = 2; level <= topPlayer; level++)
        {
            var l = level;
            Row($"player level {l}", r => r.PlayerLevelAt[l], Clock);
        }
        var topPet = runs.Max(r => r.TopPetLevel);
        for (var level = 2; level <= topPet; level++)
        {
            var l = level;
            Row($"pet level {l}", r => r.PetLevelAt[l], Clock);
        }
        // With both arguments equal, a level missing within the range counts as a wait up to the
        // end of play: last new level at 3000 s in a run of 3600 s adds a wait of 600 s.
        Row("longest wait for a new pet level", r => r.LongestWaitForPetLevel(32, 32), Clock);
        Row("longest wait for a new pet level, up to 12", r => r.LongestWaitForPetLevel(12, 12), Clock);
        Row("longest wait for a new pet level, up to 20", r => r.LongestWaitForPetLevel(20, 20), Clock);
        Row("longest stretch with nothing to do", r => r.LongestIdle, Clock);
        Row("pets deleted", r => r.Deletions, Count);
        Row("pets bought (free ones too)", r => r.Purchases, Count);
        Row("videos watched", r => r.Videos, Count);
        // Each share is a median of its own, so the three percentages need not add up to 100.
        Row("coins from laps", r => Share(r.Coins.Laps, r.Coins.Earned), Percent);
        Row("coins from cars", r => Share(r.Coins.Cars, r.Coins.Earned), Percent);
        Row("coins from rewards (start, levels)", r => Share(r.Coins.Rewards, r.Coins.Earned), Percent);
        Row("coins earned in all", r => r.Coins.Earned, Coins);
        text.AppendLine();
        text.AppendLine("Targets (worst seed):");
        text.AppendLine();
        foreach (var line in Targets(runs, options)) text.AppendLine("- " + line);
        return text.ToString();
    }

    /// <summary>
    /// Also the last index of PetLevelAt, which holds 33 entries.
    /// </summary>
    const int TopLevel = 32;

    /// <summary>The pace the game aims at, each with the figure it was judged on, from the worst seed.</summary>
    public static IEnumerable<string> Targets(IReadOnlyList<RunRecord> runs, SimulationOptions options)
    {
        string Verdict(bool met) => met ? "met" : "NOT met";
        if (runs.Count == 0) yield break;
        // For a "sooner than" target the worst seed is the latest; one that never got there yields
        // infinity, which prints as a dash and fails the comparison.
        var merge = runs.Max(r => Late(r.FirstMergeAt));
        var player2 = runs.Max(r => Late(r.PlayerLevelAt[2]));
        var pet5 = runs.Max(r => Late(r.PetLevelAt[5]));
        yield return $"(a) first merge {Clock(merge)} (< 0:05), player level 2 {Clock(player2)} (< 1:00), pet level 5 {Clock(pet5)} (< 4:00): "
            + Verdict(merge < 5 && player2 < 60 && pet5 < 240);
        var shop = runs.Where(r => r.Policy == Policy.Shop).ToList();
        if (shop.Count > 0)
        {
            var wait = shop.Max(r => r.LongestWaitForPetLevel(20, 20));
            // For a "not before" target the worst seed is the earliest, hence Min here and Max for
            // the wait.
            var top = shop.Min(r => Late(r.PetLevelAt[TopLevel]));
            yield return $"(b) shop: longest wait for a new pet level up to 20 {Clock(wait)} (≤ 15:00): {Verdict(wait <= 15 * 60)}; "
                + TopNotBefore(top, 8, options);
        }
        var videos = runs.Where(r => r.Policy == Policy.Videos).ToList();
        if (videos.Count > 0)
            yield return $"(c) videos: " + TopNotBefore(videos.Min(r => Late(r.PetLevelAt[TopLevel])), 4, options);
        var button = runs.Where(r => r.Policy == Policy.Button).ToList();
        if (button.Count > 0)
        {
            var wait = button.Max(r => r.LongestWaitForPetLevel(12, 12));
            yield return $"(d) button: longest wait for a new pet level up to 12 {Clock(wait)} (≤ 30:00): {Verdict(wait <= 30 * 60)}";
        }
    }

    /// <summary>
    /// Gives one of three answers: a verdict when the level was reached, "met" when it was not
    /// reached in a play at least as long as the limit, and no verdict for a shorter play. With 8
    /// hours the limit is 28800 s, so 7200 s of play without the level stays undecided. The text
    /// appends ":00:00" to the hours, so they must be whole.
    /// </summary>
    static string TopNotBefore(double reached, double hours, SimulationOptions options)
    {
        var limit = hours * 3600;
        if (!double.IsInfinity(reached))
            return $"top pet level at {Clock(reached)} (not before {hours}:00:00): {(reached >= limit ? "met" : "NOT met")}";
        return options.Seconds >= limit
            ? $"top pet level not reached in {Clock(options.Seconds)}: met"
            : $"top pet level not reached in {Clock(options.Seconds)}: play {hours} hours or more to judge it";
    }

    /// <summary>
    /// LINQ's Max would pass over a NaN and hide the seed that never got there, and its Min would
    /// return the NaN; infinity ranks correctly in both.
    /// </summary>
    static double Late(double seconds) => double.IsNaN(seconds) ? double.PositiveInfinity : seconds;

    /// <summary>
    /// A run that earned nothing has no shares, and NaN prints as a dash.
    /// </summary>
    static double Share(double part, double whole) => whole > 0 ? part / whole : double.NaN;

    /// <summary>The median, with a milestone not reached counting as later than any; NaN when most did not reach it.</summary>
    public static double Median(IEnumerable<double> values)
    {
        // NaN would sort before every number and pass for the earliest time, so it is replaced
        // before sorting.
        var sorted = values.Select(v => double.IsNaN(v) ? double.PositiveInfinity : v).Order().ToList();
        if (sorted.Count == 0) return double.NaN;
        var mid = sorted.Count / 2;
        // An even count averages the middle two, so half the seeds missing is enough for NaN: 60,
        // 80, never, never gives (80 + infinity) / 2.
        var median = sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
        return double.IsInfinity(median) ? double.NaN : median;
    }

    /// <summary>
    /// Rounds to whole seconds before splitting, so 59.6 becomes 1:00 and not 0:60. Hours appear
    /// only from 3600 s on: 125 gives 2:05, 3725 gives 1:02:05.
    /// </summary>
    public static string Clock(double seconds)
    {
        if (double.IsNaN(seconds) || double.IsInfinity(seconds)) return "—";
        var s = (long)Math.Round(seconds);
        return s >= 3600
            ? string.Create(CultureInfo.InvariantCulture, $"{s / 3600}:{s / 60 % 60:00}:{s % 60:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{s / 60}:{s % 60:00}");
    }

    static string Count(double value) => double.IsNaN(value) ? "—" : value.ToString("0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes a fraction: 0.256 prints as 25.6 %.
    /// </summary>
    static string Percent(double value) => double.IsNaN(value) ? "—" : (value * 100).ToString("0.#", CultureInfo.InvariantCulture) + " %";

    /// <summary>
    /// Scientific form keeps huge balances short: 1234567 prints as 1.23e+6.
    /// </summary>
    static string Coins(double value) => double.IsNaN(value) ? "—" : value.ToString("0.##e+0", CultureInfo.InvariantCulture);
}
