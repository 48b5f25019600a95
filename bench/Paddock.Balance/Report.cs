/*
 * Turns the measurements of many simulated runs into one Markdown text: a table with one column
 * per policy, a day table when the daily policy took part, and a list of judged targets. Markdown
 * drives it, feeding each figure through Median and then a formatter, while Targets works on the
 * worst seed instead of the median. NaN stands for "not reached" in the records. Median and Late
 * turn it into infinity, so that a missing milestone sorts as later than any other, and the
 * formatters print it as a dash. Nothing is kept between calls.
 */
using System.Globalization;
using System.Text;

namespace Paddock.Balance;

/// <summary>
/// The milestone table in Markdown: for each policy the median over seeds of the time to each pet and
/// player level ("—" when most seeds did not get there), then the longest waits, deletions, purchases,
/// videos and the coins by source; the daily player's days; and the targets of the game's pace with the
/// figures they rest on.
/// </summary>
public static class Report
{
    /// <summary>
    /// Needs at least one run, because the Max calls below throw on an empty list. Columns follow
    /// the order in which the policies first appear in the runs.
    /// </summary>
    public static string Markdown(IReadOnlyList<RunRecord> runs, SimulationOptions options)
    {
        var policies = runs.Select(r => r.Policy).Distinct().ToList();
        var text = new StringBuilder();
        var seeds = string.Join(", ", runs.Select(r => r.Seed).Distinct());
        // The two kinds of policy have different lengths of play, so the opening line names the
        // sitting length only if one of these ran, and the daily length only if the daily player
        // did.
        var sittings = policies.Where(p => !p.PlaysDaily()).ToList();
        var daily = policies.Contains(Policy.Daily);
        text.Append(CultureInfo.InvariantCulture, $"Median of seeds {seeds}; ");
        if (sittings.Count > 0) text.Append(CultureInfo.InvariantCulture, $"{Clock(options.Seconds)} of play per policy and seed");
        if (sittings.Count > 0 && daily) text.Append(", ");
        if (daily) text.Append(CultureInfo.InvariantCulture, $"daily: {Clock(options.DailySeconds)} a day for {options.Days} days (times are its time played)");
        text.AppendLine(CultureInfo.InvariantCulture, $"; {options.Reaction:0.##} s reactions, {options.VideoSeconds:0.##} s videos.");
        text.AppendLine();
        text.AppendLine("| Milestone | " + string.Join(" | ", policies.Select(p => p.Name())) + " |");
        text.AppendLine("|---|" + string.Join("", policies.Select(_ => "---:|")));
        // Writes one table line: for each policy it takes the value from that policy's runs,
        // reduces them to a median and formats it. Cells follow the order of the policies list,
        // which the header also uses, so the two must stay in step.
        void Row(string name, Func<RunRecord, double> value, Func<double, string> format)
        {
            text.Append("| ").Append(name).Append(" |");
            foreach (var policy in policies)
                text.Append(' ').Append(format(Median(runs.Where(r => r.Policy == policy).Select(value)))).Append(" |");
            text.AppendLine();
        }

        Row("first merge", r => r.FirstMergeAt, Clock);
        // The highest level that any run reached decides how many rows follow, so a policy that
        // fell short shows dashes in the last ones. FindLastIndex gives -1 for a run with no
        // level, and the loop then adds no row.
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
        // Equal arguments make the wait after the last new level count up to the end of the run,
        // unless the level asked for was reached. The two rows below stop looking after level 12
        // and level 20.
        Row("longest wait for a new pet level", r => r.LongestWaitForPetLevel(32, 32), Clock);
        Row("longest wait for a new pet level, up to 12", r => r.LongestWaitForPetLevel(12, 12), Clock);
        Row("longest wait for a new pet level, up to 20", r => r.LongestWaitForPetLevel(20, 20), Clock);
        Row("longest stretch with nothing to do", r => r.LongestIdle, Clock);
        Row("pets deleted", r => r.Deletions, Count);
        Row("pets bought (free ones too)", r => r.Purchases, Count);
        Row("videos watched", r => r.Videos, Count);
        // Each share is worked out per seed before the median is taken, so the percentages in a
        // column need not add up to 100.
        Row("coins from laps", r => Share(r.Coins.Laps, r.Coins.Earned), Percent);
        Row("coins from cars", r => Share(r.Coins.Cars, r.Coins.Earned), Percent);
        Row("coins from rewards (start, levels)", r => Share(r.Coins.Rewards, r.Coins.Earned), Percent);
        Row("coins from daily rewards", r => Share(r.Coins.Days, r.Coins.Earned), Percent);
        Row("coins from time away", r => Share(r.Coins.Away, r.Coins.Earned), Percent);
        Row("coins earned in all", r => r.Coins.Earned, Coins);
        if (daily) Days(text, runs.Where(r => r.Policy == Policy.Daily).ToList());
        text.AppendLine();
        text.AppendLine("Targets (worst seed):");
        text.AppendLine();
        foreach (var line in Targets(runs, options)) text.AppendLine("- " + line);
        return text.ToString();
    }

    /// <summary>
    /// The highest pet level, and the last index of a record's PetLevelAt array, which has 33
    /// entries with index 0 included.
    /// </summary>
    const int TopLevel = 32;

    /// <summary>The daily player day by day, median of seeds: what its sitting reached and where that day's coins came from.</summary>
    static void Days(StringBuilder text, IReadOnlyList<RunRecord> daily)
    {
        // Only days that every seed played are shown, since the loop indexes each run's Days with
        // the same number.
        var days = daily.Min(r => r.Days.Count);
        if (days == 0) return;
        text.AppendLine();
        text.AppendLine("The daily player by day (median of seeds; coins earned that day, the time away before its sitting included):");
        text.AppendLine();
        text.AppendLine("| Day | best pet level | new pet levels | player level | laps | cars | levels | daily reward | time away | something new |");
        text.AppendLine("|---:|---:|---:|---:|---:|---:|---:|---:|---:|---|");
        for (var i = 0; i < days; i++)
        {
            var day = daily.Select(r => r.Days[i]).ToList();
            // Median of one figure over the seeds for this day, already formatted.
            string M(Func<DayRecord, double> value, Func<double, string> format) => format(Median(day.Select(value)));
            // Counts seeds rather than taking a median, as the value is a yes or no: 3 of 3 prints
            // "yes", 0 prints "no", and 2 prints "2 of 3 seeds".
            var news = day.Count(d => d.SomethingNew);
            text.AppendLine(CultureInfo.InvariantCulture,
                $"| {i + 1} | {M(d => d.TopPetAfter, Count)} | {M(d => d.NewPetLevels, Count)} | {M(d => d.PlayerLevelAfter, Count)} | {M(d => d.Coins.Laps, Coins)} | {M(d => d.Coins.Cars, Coins)} | {M(d => d.Coins.Rewards, Coins)} | {M(d => d.Coins.Days, Coins)} | {M(d => d.Coins.Away, Coins)} | {(news == day.Count ? "yes" : news == 0 ? "no" : $"{news} of {day.Count} seeds")} |");
        }
    }

    /// <summary>The pace the game aims at, each with the figure it was judged on, from the worst seed.</summary>
    public static IEnumerable<string> Targets(IReadOnlyList<RunRecord> runs, SimulationOptions options)
    {
        string Verdict(bool met) => met ? "met" : "NOT met";
        // Max and Min below would throw without runs, so an empty list gives no targets.
        if (runs.Count == 0) yield break;
        // Late is needed before Max, which would otherwise pass over a NaN and hide the seed that
        // never got there. As infinity that seed becomes the worst one and fails the comparison.
        var merge = runs.Max(r => Late(r.FirstMergeAt));
        var player2 = runs.Max(r => Late(r.PlayerLevelAt[2]));
        var pet5 = runs.Max(r => Late(r.PetLevelAt[5]));
        yield return $"(a) every player: first merge {Clock(merge)} (< {Clock(FirstMergeWithin)}), player level 2 {Clock(player2)} (≤ {Clock(PlayerLevel2Within)}), "
            + $"pet level 5 {Clock(pet5)} (≤ {Clock(PetLevel5Within)}): " + Verdict(merge < FirstMergeWithin && player2 <= PlayerLevel2Within && pet5 <= PetLevel5Within);
        var shop = Of(runs, Policy.Shop);
        if (shop.Count > 0)
        {
            var wait = shop.Max(r => r.LongestWaitForPetLevel(20, 20));
            var waitToTop = shop.Max(r => r.LongestWaitForPetLevel(TopLevel, TopLevel));
            // The target is a window, so both ends matter: the earliest seed is held against its
            // start and the latest against its end.
            var first = shop.Min(r => Late(r.PetLevelAt[TopLevel]));
            var last = shop.Max(r => Late(r.PetLevelAt[TopLevel]));
            yield return $"(b) shop: longest wait for a new pet level up to 20 {Clock(wait)} (≤ 15:00): {Verdict(wait <= 15 * 60)}; "
                + $"up to the top {Clock(waitToTop)} (≤ 1:00:00): {Verdict(waitToTop <= 3600)}; "
                + TopBetween(first, last, 8, 12, options);
        }
        var videos = Of(runs, Policy.Videos);
        if (videos.Count > 0)
            yield return $"(c) videos: " + TopNotBefore(videos.Min(r => Late(r.PetLevelAt[TopLevel])), 4, options);
        var button = Of(runs, Policy.Button);
        if (button.Count > 0)
        {
            var wait = button.Max(r => r.LongestWaitForPetLevel(12, 12));
            yield return $"(d) button: longest wait for a new pet level up to 12 {Clock(wait)} (≤ 30:00): {Verdict(wait <= 30 * 60)}";
        }
        var discount = Of(runs, Policy.Discount);
        if (discount.Count > 0)
            yield return $"(e) discount ({options.VideoSeconds:0.##} s videos): " + TopNotBefore(discount.Min(r => Late(r.PetLevelAt[TopLevel])), 4, options);
        // Runs without a finished day are dropped, as they would bring the number of days played
        // down to 0.
        var daily = Of(runs, Policy.Daily).Where(r => r.Days.Count > 0).ToList();
        if (daily.Count > 0)
        {
            // The earliest day on which any seed had the top level after its sitting; int.MaxValue
            // means that no seed got there.
            var topDay = daily.Min(r => r.Days.FirstOrDefault(d => d.TopPetAfter >= TopLevel)?.Day ?? int.MaxValue);
            var dry = daily.Max(LongestDryRun);
            var played = daily.Min(r => r.Days.Count);
            // Not reaching the top meets the target only if even the shortest run lasted long
            // enough: 25 days without it is "met", while 10 days leaves the verdict open.
            var top = topDay == int.MaxValue
                ? $"top pet level not reached in {played} days: " + (played >= DailyTopNotBefore ? "met" : $"play {DailyTopNotBefore} days or more to judge it")
                : $"top pet level on day {topDay} (not before day {DailyTopNotBefore}): {Verdict(topDay >= DailyTopNotBefore)}";
            yield return $"(f) daily: {top}; longest run of days without a new pet level before the top {dry} (≤ {DailyDryDays}): {Verdict(dry <= DailyDryDays)}";
        }
    }

    // The first minutes of every player: a merge within seconds, the first level-up within about 40 s,
    // the fifth pet level within about a minute and a half.
    const double FirstMergeWithin = 5;
    const double PlayerLevel2Within = 45;
    const double PetLevel5Within = 100;
    const int DailyTopNotBefore = 25;
    const int DailyDryDays = 2;

    static List<RunRecord> Of(IReadOnlyList<RunRecord> runs, Policy policy) => runs.Where(r => r.Policy == policy).ToList();

    /// <summary>The most days in a row whose sitting brought no new pet level, before the top level was reached.</summary>
    public static int LongestDryRun(RunRecord run)
    {
        // Days with 1, 0, 0, 2, 0 new levels take dry through 0, 1, 2, 0, 1, so the result is 2.
        int longest = 0, dry = 0;
        foreach (var day in run.Days)
        {
            // Tests the level before the sitting, so the day that reaches the top still counts and
            // the days after it do not.
            if (day.TopPetBefore >= TopLevel) break;
            dry = day.NewPetLevels > 0 ? 0 : dry + 1;
            longest = Math.Max(longest, dry);
        }
        return longest;
    }

    /// <summary>
    /// Judges the window from the earliest and latest seed. An infinite last means that at least
    /// one seed missed the top, and the verdict then depends on how long the runs were.
    /// </summary>
    static string TopBetween(double first, double last, double fromHours, double toHours, SimulationOptions options)
    {
        var range = $"between {fromHours}:00:00 and {toHours}:00:00";
        if (!double.IsInfinity(last))
        {
            var met = first >= fromHours * 3600 && last <= toHours * 3600;
            return $"top pet level at {Clock(first)} to {Clock(last)} ({range}): {(met ? "met" : "NOT met")}";
        }
        // The runs covered the whole window, so a seed without the top has failed for certain.
        if (options.Seconds >= toHours * 3600)
            return $"top pet level not reached by every seed in {Clock(options.Seconds)} ({range}): NOT met";
        // One seed ahead of the window settles a shorter run as not met. Otherwise it stays open:
        // 2 hours without the top against a window of 8 to 12 asks for 12 hours of play.
        var early = !double.IsInfinity(first) && first < fromHours * 3600;
        var reached = double.IsInfinity(first) ? "not reached" : $"first reached at {Clock(first)}";
        return $"top pet level {reached} in {Clock(options.Seconds)} ({range}): "
            + (early ? "NOT met" : $"play {toHours} hours to judge it");
    }

    /// <summary>
    /// Takes the earliest seed, as one that is too fast is enough to miss the target. If none
    /// reached the top, the run must have lasted at least the limit to count as met.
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

    static double Late(double seconds) => double.IsNaN(seconds) ? double.PositiveInfinity : seconds;

    /// <summary>
    /// NaN when nothing was earned, which prints as a dash instead of dividing by zero.
    /// </summary>
    static double Share(double part, double whole) => whole > 0 ? part / whole : double.NaN;

    /// <summary>The median, with a milestone not reached counting as later than any; NaN when most did not reach it.</summary>
    public static double Median(IEnumerable<double> values)
    {
        // NaN would sort before every number and make a missing milestone look like the earliest.
        var sorted = values.Select(v => double.IsNaN(v) ? double.PositiveInfinity : v).Order().ToList();
        if (sorted.Count == 0) return double.NaN;
        var mid = sorted.Count / 2;
        // Seeds at 100, 200 and NaN give 200. With an even count the two middle values are
        // averaged, so 100 and NaN give infinity: half the seeds missing is enough for a dash.
        var median = sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
        return double.IsInfinity(median) ? double.NaN : median;
    }

    /// <summary>
    /// Accepts both marks for "not reached", NaN from Median and infinity from Late. 150 gives 2:30
    /// and 3725 gives 1:02:05.
    /// </summary>
    public static string Clock(double seconds)
    {
        if (double.IsNaN(seconds) || double.IsInfinity(seconds)) return "—";
        // Rounds before splitting into minutes and seconds, so 59.6 becomes 1:00 and not 0:60.
        var s = (long)Math.Round(seconds);
        return s >= 3600
            ? string.Create(CultureInfo.InvariantCulture, $"{s / 3600}:{s / 60 % 60:00}:{s % 60:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{s / 60}:{s % 60:00}");
    }

    static string Count(double value) => double.IsNaN(value) ? "—" : value.ToString("0", CultureInfo.InvariantCulture);

    static string Percent(double value) => double.IsNaN(value) ? "—" : (value * 100).ToString("0.#", CultureInfo.InvariantCulture) + " %";

    /// <summary>
    /// Scientific form with at most two decimals: 12345 prints as 1.23e+4.
    /// </summary>
    static string Coins(double value) => double.IsNaN(value) ? "—" : value.ToString("0.##e+0", CultureInfo.InvariantCulture);
}
