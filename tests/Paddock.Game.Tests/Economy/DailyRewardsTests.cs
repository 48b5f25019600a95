/*
 * Checks the daily reward calendar: which day can be claimed, what a claim pays, and when the
 * calendar starts over. The tests move the clock through Now and call NewRun for a fresh start of
 * the game, while the store carries the first day and the claims from one run to the next. Most
 * results are read back as active day numbers, stored keys and the coin balance. One test also
 * swaps the shared asset folder and has to put it back.
 */
using Paddock.Engine.Diagnostics;
using Paddock.Game.Economy;
using Paddock.Game.Model;

namespace Paddock.Game.Tests.Economy;

public sealed class DailyRewardsTests : CalendarFixture
{
    /// <summary>
    /// Active is evaluated at the moment of the call, so a calendar built earlier gives a new
    /// answer once Now has moved, without another NewRun.
    /// </summary>
    static List<int> ActiveDays(DailyRewards calendar) =>
        calendar.dailyRewards.Where(r => r.Active).Select(r => r.Index).ToList();

    [Fact]
    public void The_shipped_calendar_holds_seven_coin_days_numbered_in_order()
    {
        var calendar = NewRun();
        Assert.Equal(7, calendar.RewardCount);
        Assert.All(calendar.dailyRewards, r => Assert.IsType<CoinDailyReward>(r));
        Assert.Equal(Enumerable.Range(0, 7), calendar.dailyRewards.Select(r => r.Index));
        Assert.All(calendar.dailyRewards, r => Assert.Same(calendar, r.dailyRewards));
        Assert.Equal("DAILY_REWARD3", calendar.dailyRewards[3].Key);
        Assert.Equal(500, ((CoinDailyReward)calendar.dailyRewards[0]).coin);
        Assert.Equal("500 coins", calendar.dailyRewards[0].Description());
    }

    [Fact]
    public void First_use_stores_the_first_day_in_round_trip_text_and_makes_day_0_claimable()
    {
        var calendar = NewRun();
        Assert.Equal(Start.ToString("O"), Store.GetString("FIRST_DAY"));
        Assert.Equal(Start, DailyRewards.FirstDay);
        Assert.Equal([0], ActiveDays(calendar));

        // A second run two days later must keep the stored first day; rewriting it would hold the
        // player on day 0.
        Now = Start.AddDays(2);
        NewRun();
        Assert.Equal(Start.ToString("O"), Store.GetString("FIRST_DAY"));
    }

    /// <summary>
    /// The day is the elapsed time divided by 24 hours and cut toward zero, and the countdown runs
    /// to the first day plus (day + 1) times 24 hours. With the clock 23 hours behind, the day is
    /// still 0 and 47 hours remain; 25 hours behind gives day -1, whose next day begins at the
    /// start itself, 25 hours away.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "1.00:00:00")]
    [InlineData(23 * 60 + 59, 0, 0, "00:01:00")]
    [InlineData(23 * 60 + 59, 500, 0, "00:00:59.5000000")]
    [InlineData(24 * 60, 0, 1, "1.00:00:00")]
    [InlineData(24 * 60, 1, 1, "23:59:59.9990000")]
    [InlineData(3 * 24 * 60 + 5 * 60 + 30, 0, 3, "18:30:00")]
    [InlineData(-23 * 60, 0, 0, "1.23:00:00")]
    [InlineData(-25 * 60, 0, -1, "1.01:00:00")]
    [InlineData(-48 * 60, 0, -2, "1.00:00:00")]
    public void Days_are_24_hours_from_the_first_day_and_the_countdown_runs_to_the_next(
        int minutes, int milliseconds, int day, string countdown)
    {
        NewRun();
        Now = Start.AddMinutes(minutes).AddMilliseconds(milliseconds);
        Assert.Equal(day, DailyRewards.DayOffset);
        Assert.Equal(countdown, DailyRewards.TimeOffset.ToString());
    }

    [Fact]
    public void Only_todays_reward_is_claimable_and_a_missed_day_stays_missed()
    {
        var calendar = NewRun();
        // 49 hours after the start is one hour into day 2, so day 1 has been missed.
        Now = Start.AddHours(24 * 2 + 1);
        Assert.Equal([2], ActiveDays(calendar));

        // Claiming a missed day must neither mark it as taken nor pay.
        calendar.dailyRewards[1].Get();
        Assert.False(Store.HasKey("DAILY_REWARD1"));
        Assert.Equal(0, Settings.Coin.Value);

        // 49 hours before the start gives day -2, which matches no reward's index.
        Now = Start.AddHours(-49);
        Assert.Empty(ActiveDays(calendar));
    }

    [Fact]
    public void Claiming_twice_on_the_same_day_pays_the_coin_amount_once()
    {
        var calendar = NewRun();
        Now = Start.AddHours(24 + 3);
        using var log = Log.Capture();
        var day1 = calendar.dailyRewards[1];

        day1.Get();
        day1.Get();

        Assert.Equal(1000, Settings.Coin.Value);
        Assert.Equal(1, Store.GetInt("DAILY_REWARD1"));
        Assert.True(day1.GotReward);
        Assert.False(day1.Active);
        Assert.Single(log.Entries, e => e.Message == "Got ok");

        // New runs see the claim only through the store, so this third attempt shows that
        // DAILY_REWARD1 blocks payment after a restart too.
        NewRun();
        NewRun().dailyRewards[1].Get();
        Assert.Equal(1000, Settings.Coin.Value);
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, false)] // the last day: its own reward waits
    [InlineData(7, true)]
    [InlineData(30, true)]
    public void Starting_once_the_last_day_is_over_starts_the_calendar_over(int days, bool reset)
    {
        var first = NewRun();
        // Claiming day 0 leaves a key behind, and its absence later is the sign that the calendar
        // was reset.
        first.dailyRewards[0].Get();
        Now = Start.AddDays(days).AddMinutes(1);

        var calendar = NewRun();

        Assert.Equal(reset, !Store.HasKey("DAILY_REWARD0"));
        if (reset)
        {
            // Day 0 begins at the new start, stored at once, and the calendar moves on from there.
            Assert.Equal(Now.ToString("O"), Store.GetString("FIRST_DAY"));
            Assert.Equal(0, DailyRewards.DayOffset);
            Assert.Equal("1.00:00:00", DailyRewards.TimeOffset.ToString());
            Assert.Equal([0], ActiveDays(calendar));
            // 30 hours after the new start is day 1; the same calendar object follows without
            // another run.
            Now = Now.AddHours(30);
            Assert.Equal([1], ActiveDays(calendar));
        }
        else
        {
            Assert.Equal(Start.ToString("O"), Store.GetString("FIRST_DAY"));
            Assert.Equal([days], ActiveDays(calendar));
        }
    }

    [Fact]
    public void The_last_days_reward_is_claimed_on_the_last_day_by_a_player_who_starts_once_a_day()
    {
        // Each day is a new run, so the earlier claims must survive six restarts, and the start on
        // day 6 must not reset before its reward is taken. The total is 34500 coins.
        for (var day = 0; day < 7; day++)
        {
            Now = Start.AddDays(day).AddHours(1);
            var calendar = NewRun();
            Assert.Equal([day], ActiveDays(calendar));
            calendar.dailyRewards[day].Get();
        }
        Assert.Equal(new[] { 500, 1000, 2000, 3000, 5000, 8000, 15000 }.Sum(), Settings.Coin.Value);

        // The next day the calendar starts over at its first day.
        Now = Start.AddDays(7).AddHours(1);
        Assert.Equal([0], ActiveDays(NewRun()));
    }

    /// <summary>
    /// The second text is a readable date but not in the round-trip form the calendar writes, so it
    /// counts as damaged as well.
    /// </summary>
    [Theory]
    [InlineData("yesterday")]
    [InlineData("2026-03-05 14:07:09")]
    public void A_damaged_first_day_is_logged_and_the_calendar_starts_over(string stored)
    {
        Store.SetString("FIRST_DAY", stored);
        using var log = Log.Capture();

        var calendar = NewRun();

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("first day", StringComparison.Ordinal));
        Assert.Equal(Start.ToString("O"), Store.GetString("FIRST_DAY"));
        Assert.Equal([0], ActiveDays(calendar));
    }

    /// <summary>
    /// A single bad entry empties the whole calendar instead of being skipped, and Found tells this
    /// apart from a calendar that was read.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"dailyRewards\":[{\"kind\":\"gem\",\"id\":\"x\"}]}")]
    [InlineData("{\"dailyRewards\":[null]}")]
    [InlineData("[1,2]")]
    public void A_damaged_asset_is_logged_and_read_as_an_empty_calendar(string text)
    {
        using var log = Log.Capture();
        var calendar = DailyRewards.Parse(text);
        Assert.Equal(0, calendar.RewardCount);
        Assert.False(calendar.Found);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("{\"dailyRewards\":[null]}")]
    [InlineData(null)]
    public void A_run_whose_asset_cannot_be_read_leaves_the_stored_calendar_alone(string? text)
    {
        // Gives the store a claim and a first day that a mistaken reset would wipe.
        NewRun().dailyRewards[0].Get();
        var folder = Directory.CreateTempSubdirectory("paddock-days-").FullName;
        // With null no file is written, so the folder lacks the asset altogether.
        if (text is not null) File.WriteAllText(Path.Combine(folder, DailyRewards.AssetName + ".json"), text);
        Services.AssetFolder = folder;
        try
        {
            using var log = Log.Capture();
            Now = Start.AddDays(1);
            var broken = NewRun();
            // With no rewards, day 1 already lies past the end of the list, yet this must not
            // count as a finished calendar and clear the store.
            Assert.Equal(0, broken.RewardCount);
            Assert.Equal(Start.ToString("O"), Store.GetString("FIRST_DAY"));
            Assert.Equal(1, Store.GetInt("DAILY_REWARD0"));
        }
        finally
        {
            // The folder is shared static state; left changed, later runs would look for the asset
            // in a deleted directory.
            Services.AssetFolder = DataAsset.ShippedFolder;
            Directory.Delete(folder, true);
        }
        Assert.True(NewRun().Found);
        // Day 1 is active because the first day outlived the broken run.
        Assert.Equal([1], ActiveDays(DailyRewards.Instance));
    }
}
