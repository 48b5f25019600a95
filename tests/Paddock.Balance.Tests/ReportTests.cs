/*
 * Checks the parts of the balance simulator around the play itself: the figures a report derives
 * from a run, the files a run is written to, and the command line. The report tests build a
 * RunRecord by hand instead of simulating one, so each expected figure can be worked out from the
 * few values set there. The option tests call SimulationOptions.Parse, which gives null and an
 * error for input it refuses.
 */
using Paddock.Balance;

namespace Paddock.Balance.Tests;

public class ReportTests
{
    /// <summary>
    /// NaN stands for a milestone a seed did not reach and sorts last: NaN, 1, 5 is ordered 1, 5,
    /// NaN, with 5 in the middle. An even count takes the mean of the two middle values, so 4 and 1
    /// give 2.5. No values at all give NaN, not an exception.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3.0, 1.0, 2.0 }, 2.0)]
    [InlineData(new[] { 4.0, 1.0 }, 2.5)]
    // A milestone not reached counts as later than any other.
    [InlineData(new[] { double.NaN, 1.0, 5.0 }, 5.0)]
    // Most seeds did not get there: no time to show.
    [InlineData(new[] { double.NaN, double.NaN, 5.0 }, double.NaN)]
    [InlineData(new double[0], double.NaN)]
    public void Median_of_seeds(double[] values, double expected) =>
        Assert.Equal(expected, Report.Median(values));

    /// <summary>
    /// Seconds are rounded before they are split into parts: 3599.6 becomes 3600 and shows as
    /// 1:00:00, not as 59 minutes and 60 seconds. Hours appear only when there are any.
    /// </summary>
    [Theory]
    [InlineData(4.4, "0:04")]
    [InlineData(3599.6, "1:00:00")]
    [InlineData(8 * 3600 + 61, "8:01:01")]
    [InlineData(double.NaN, "—")]
    public void Clock_text(double seconds, string expected) => Assert.Equal(expected, Report.Clock(seconds));

    [Fact]
    public void The_wait_for_a_pet_level_includes_the_open_wait_at_the_end()
    {
        var run = new RunRecord(Policy.Shop, 1) { Seconds = 1000 };
        run.PetLevelAt[1] = 0;
        run.PetLevelAt[2] = 100;
        run.PetLevelAt[3] = 400;

        // Level 3 came at 400 and level 2 at 100, so the wait is 300.
        Assert.Equal(300, run.LongestWaitForPetLevel(3, 3));
        // Level 4 never came: the wait from level 3 to the end of play counts.
        Assert.Equal(600, run.LongestWaitForPetLevel(4, 4));
    }

    /// <summary>
    /// Fills in the fields these tests do not look at; before and after are the top pet level at
    /// the two ends of the day.
    /// </summary>
    static DayRecord Day(int day, int before, int after) => new(day, before, after, 1, 1, default);

    [Fact]
    public void The_daily_targets_count_the_days_in_a_row_without_a_new_pet_level_before_the_top()
    {
        var run = new RunRecord(Policy.Daily, 1);
        // Days 2 to 4 bring nothing new; the days after the top (day 6 on) do not count.
        run.Days.AddRange([Day(1, 0, 12), Day(2, 12, 12), Day(3, 12, 12), Day(4, 12, 12), Day(5, 12, 32), Day(6, 32, 32), Day(7, 32, 32), Day(8, 32, 32), Day(9, 32, 32)]);
        run.PetLevelAt[32] = 5 * 1200;

        Assert.Equal(3, Report.LongestDryRun(run));
        // Targets gives one text line per target, and Single fails if the line marked (f) is
        // missing or doubled.
        var line = Report.Targets([run], new SimulationOptions { Days = 9 }).Single(l => l.StartsWith("(f)"));
        Assert.Contains("top pet level on day 5 (not before day 25): NOT met", line);
        Assert.Contains("before the top 3 (≤ 2): NOT met", line);
    }

    /// <summary>
    /// Values are set in each kind of member, numbers, arrays, dictionaries, day records and
    /// samples, so that one lost on the way through the file shows up.
    /// </summary>
    [Fact]
    public void A_run_written_by_a_player_process_reads_back_as_it_was()
    {
        var run = new RunRecord(Policy.Daily, 2) { Seconds = 2400, FirstMergeAt = 4, Videos = 3, Fruitless = 1 };
        run.PetLevelAt[1] = 0;
        run.PetLevelAt[2] = 4;
        run.ActionsByKind["merge"] = 7;
        run.Events["Discount"] = 2;
        run.Days.Add(new DayRecord(1, 0, 12, 1, 8, new CoinTotals(10, 2, 3, 500, 0, 9)));
        run.Samples.Add((10, 2, 3.5));
        // The random name keeps test runs on the same machine from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), $"runs-{Guid.NewGuid():N}.json");
        try
        {
            RunFile.Write([run], path);
            var back = Assert.Single(RunFile.Read(path));

            Assert.Equal((Policy.Daily, 2, 2400.0, 4.0, 3, 1), (back.Policy, back.Seed, back.Seconds, back.FirstMergeAt, back.Videos, back.Fruitless));
            Assert.Equal(run.PetLevelAt, back.PetLevelAt);
            // JSON has no number for NaN, so a level not reached must survive the file as NaN and
            // not come back as 0, which would read as reached at the start.
            Assert.True(double.IsNaN(back.PetLevelAt[3]));
            Assert.Equal(7, back.ActionsByKind["merge"]);
            Assert.Equal(2, back.Events["Discount"]);
            Assert.Equal(run.Days, back.Days);
            Assert.Equal(run.Samples, back.Samples);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void The_plot_is_a_png()
    {
        var run = new RunRecord(Policy.Button, 1) { Seconds = 20 };
        run.Samples.Add((0, 1, 3.4));
        run.Samples.Add((10, 2, 3.1));
        var path = Path.Combine(Path.GetTempPath(), $"balance-{Guid.NewGuid():N}.png");
        try
        {
            ProgressPlot.Write([run], path);
            var head = File.ReadAllBytes(path).Take(8).ToArray();
            // Only the eight bytes of the PNG signature are compared; what is drawn is not
            // checked.
            Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, head);
        }
        finally
        {
            File.Delete(path);
        }
    }
}

public class OptionTests
{
    /// <summary>
    /// One bad entry refuses a whole list, as in 1,b. The --frames option belongs to the desktop
    /// host and is refused here.
    /// </summary>
    [Theory]
    [InlineData("--hours", "0")]
    [InlineData("--hours", "x")]
    [InlineData("--reaction", "-1")]
    [InlineData("--policy", "ads")]
    [InlineData("--seeds", "1,b")]
    [InlineData("--frames", "3")]
    [InlineData("--video", "")]
    public void A_bad_value_is_refused(string name, string value)
    {
        Assert.Null(SimulationOptions.Parse([name, value], out var error));
        Assert.NotNull(error);
    }

    [Fact]
    public void A_name_without_value_is_refused() => Assert.Null(SimulationOptions.Parse(["--hours"], out _));

    [Fact]
    public void Values_are_read()
    {
        // Hours are turned into seconds, 0.5 × 3600 = 1800, and the word none for the plot becomes
        // a null path.
        var options = SimulationOptions.Parse(["--policy", "shop,videos,daily", "--seeds", "4,5", "--hours", "0.5", "--video", "30", "--plot", "none", "--days", "12"], out _)!;

        Assert.Equal([Policy.Shop, Policy.Videos, Policy.Daily], options.Policies);
        Assert.Equal(12, options.Days);
        Assert.Equal([4, 5], options.Seeds);
        Assert.Equal(1800, options.Seconds);
        Assert.Equal(30f, options.VideoSeconds);
        Assert.Null(options.PlotPath);
    }
}
