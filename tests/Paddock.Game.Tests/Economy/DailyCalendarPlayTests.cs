/*
 * Plays through the daily reward calendar as a player would: build the scene, tap the button, read
 * the rows, tap a reward, close. The tests move CalendarNow by hand to reach later days, while
 * Store holds the first day and the claims that a new start reads back. Helpers report the red
 * rows, the ticked rows and the button's mark, so one test can compare them before and after a
 * claim. Red stands for a reward that can be claimed now.
 */
using Paddock.Engine.Scenes;
using Paddock.Game.Economy;
using Paddock.Game.Model;

namespace Paddock.Game.Tests.Economy;

/// <summary>The calendar opened from the heads-up display of the real play scene, across days.</summary>
public sealed class DailyCalendarPlayTests : EconomyPlayFixture
{
    DailyRewardPopup Open()
    {
        // Goes through the real button, then waits for the popup to settle before checking that it
        // is on top of the stack.
        TapOn(Find("DailyRewardButton"));
        Host.Advance(0.3f);
        return Assert.IsType<DailyRewardPopup>(Stack.Current);
    }

    static List<DailyRewardItem> Rows(DailyRewardPopup popup) =>
        popup.view!.Items.Cast<DailyRewardItem>().ToList();

    static List<int> RedRows(DailyRewardPopup popup) =>
        Rows(popup).Where(r => r.image!.Color == DailyRewardItem.ActiveColor).Select(r => r.index).ToList();

    /// <summary>
    /// Looks at the whole hierarchy, so a tick inside a hidden parent does not count as visible.
    /// </summary>
    static List<int> Ticked(DailyRewardPopup popup) =>
        Rows(popup).Where(r => r.tick!.GameObject.ActiveInHierarchy).Select(r => r.index).ToList();

    /// <summary>
    /// A second is 10,000,000 ticks. 9,999,999 falls just short of one and shows zero,
    /// 863,992,617,149 is 86399.26 seconds and is cut to 23:59:59, and 36,610,000,000 is 3661
    /// seconds, or 1:01:01. Negative time shows zero, and a full day reads 24 hours instead of
    /// wrapping to 0.
    /// </summary>
    [Theory]
    [InlineData(0L, "0:00:00")]
    [InlineData(-50_000_000L, "0:00:00")]
    [InlineData(9_999_999L, "0:00:00")]
    [InlineData(863_992_617_149L, "23:59:59")]
    [InlineData(864_000_000_000L, "24:00:00")]
    [InlineData(36_610_000_000L, "1:01:01")]
    public void The_countdown_reads_hours_minutes_and_whole_seconds(long ticks, string text) =>
        Assert.Equal(text, DailyRewardView.Countdown(TimeSpan.FromTicks(ticks)));

    void Close(DailyRewardPopup popup)
    {
        TapOn(popup.GameObject.GetComponentsInChildren<Tarvel.Common.RippleButton>().First(b => b.GameObject.Name == "Close").GameObject);
        Host.Advance(0.5f);
        // An empty stack proves that the popup has gone, so a later Open cannot pick up the old
        // one.
        Assert.Null(Stack.Current);
    }

    [Fact]
    public void The_calendar_opens_from_the_interface_with_one_row_a_day_today_in_red_and_the_countdown()
    {
        BuildScene();
        Host.Step(3);

        var popup = Open();

        var rows = Rows(popup);
        Assert.Equal(7, rows.Count);
        Assert.Equal(["Day 1", "Day 2", "Day 3", "Day 4", "Day 5", "Day 6", "Day 7"], rows.Select(r => r.text!.Text));
        Assert.Equal(Enumerable.Range(0, 7), rows.Select(r => r.Reward!.Index));
        Assert.Equal("500 coins", rows[0].descriptionText!.Text);
        Assert.Equal([0], RedRows(popup));
        Assert.All(rows.Skip(1), r => Assert.Equal(DailyRewardItem.InactiveColor, r.image!.Color));
        Assert.Equal("Next day in 24:00:00", popup.view!.text!.Text);
        // The first opening stores its moment in the round-trip format, which keeps full
        // precision; later days are counted from it.
        Assert.Equal(CalendarStart.ToString("O"), Store.GetString("FIRST_DAY"));

        CalendarNow = CalendarStart.AddHours(23).AddMinutes(59);
        Host.Step();
        Assert.Equal("Next day in 0:01:00", popup.view.text.Text);

        // 7,382,851 ticks are 0.74 seconds, so 3:59:59.26 remain and the fraction is cut off, not
        // rounded up to 4:00:00.
        CalendarNow = CalendarStart.AddTicks(TimeSpan.FromHours(20).Ticks + 7382851);
        Host.Step();
        Assert.Equal("Next day in 3:59:59", popup.view.text.Text);
    }

    [Fact]
    public void Tapping_todays_row_pays_once_and_tomorrow_the_next_row_is_red()
    {
        BuildScene();
        Host.Step(3);
        // Later checks are relative to this balance, so they do not depend on what the scene
        // starts with.
        var coins = Coins.Value;
        var popup = Open();
        var day0 = Rows(popup)[0];

        TapOn(day0.GameObject);
        Host.Advance(0.3f);
        // The second tap on the same row must pay nothing, as the balance below rises by 500 once.
        TapOn(day0.GameObject);
        Host.Advance(0.3f);

        Assert.Equal(coins + 500, Coins.Value);
        Assert.Empty(RedRows(popup));
        Assert.Equal(1, Store.GetInt("DAILY_REWARD0"));
        Assert.Equal(DailyRewardItem.ClaimedColor, day0.image!.Color);
        Assert.Equal([0], Ticked(popup));
        Close(popup);

        // 26 hours after the first opening is two hours into day 1, which leaves 22 hours on the
        // countdown.
        CalendarNow = CalendarStart.AddDays(1).AddHours(2);
        popup = Open();
        Assert.Equal([1], RedRows(popup));
        Assert.Equal("Next day in 22:00:00", popup.view!.text!.Text);
        Assert.Equal([0], Ticked(popup));
        var rows = Rows(popup);

        // Yesterday's row is already claimed, so tapping it leaves the balance as it was.
        TapOn(rows[0].GameObject);
        Host.Advance(0.3f);
        Assert.Equal(coins + 500, Coins.Value);

        TapOn(rows[1].GameObject);
        Host.Advance(0.3f);
        // 500 from the first day plus 1000 from the second.
        Assert.Equal(coins + 1500, Coins.Value);
        Assert.Equal([0, 1], Ticked(popup));
        Assert.All(rows.Skip(2), r => Assert.Equal(DailyRewardItem.InactiveColor, r.image!.Color));
    }

    [Fact]
    public void Each_activation_of_the_list_rebuilds_its_rows()
    {
        BuildScene();
        Host.Step(3);
        var popup = Open();
        var first = Rows(popup);
        var list = popup.view!.GameObject;

        list.SetActive(false);
        list.SetActive(true);
        Host.Step();

        Assert.All(first, r => Assert.False(r.IsAlive));
        Assert.Equal(Enumerable.Range(0, 7), Rows(popup).Select(r => r.index));
        // Rows left over from the first activation would raise this count above 7.
        Assert.Equal(7, list.Transform.Children.Count);
    }

    /// <summary>
    /// Searches the texts under the button for the waiting mark, so it can be read without opening
    /// the calendar.
    /// </summary>
    bool BadgeShown => Find("DailyRewardButton").GetComponentsInChildren<Paddock.Engine.Interface.UIText>()
        .Any(t => t.Text == Paddock.Game.SceneSetup.OfflineDailyTemplates.WaitingMark);

    [Fact]
    public void The_calendar_button_is_marked_while_todays_reward_waits_and_the_mark_does_not_start_the_calendar()
    {
        BuildScene();
        Host.Step(3);
        Assert.True(BadgeShown);
        Assert.Equal("", Store.GetString("FIRST_DAY"));

        // Opened an hour later: day 0 starts at the opening, not at the game's start.
        CalendarNow = CalendarStart.AddHours(1);
        var popup = Open();
        Assert.Equal(CalendarNow.ToString("O"), Store.GetString("FIRST_DAY"));
        TapOn(Rows(popup)[0].GameObject);
        Host.Advance(0.3f);
        Close(popup);
        Assert.False(BadgeShown);

        // A full day after the opening, day 1 begins. The mark must return by itself while the
        // popup stays closed.
        CalendarNow = CalendarNow.AddDays(1);
        Host.Advance(0.3f);
        Assert.True(BadgeShown);
    }

    [Fact]
    public void A_calendar_started_over_and_claimed_today_leaves_no_mark_at_the_next_start_that_day()
    {
        // Every day claimed, and the last day over: this start begins the calendar again.
        Store.SetString("FIRST_DAY", CalendarStart.ToString("O"));
        // Marks all seven days, 0 to 6, as claimed, so a red row later can only come from the
        // calendar starting over.
        for (var day = 0; day < 7; day++) Store.SetInt("DAILY_REWARD" + day, 1);
        CalendarNow = CalendarStart.AddDays(7).AddHours(3);
        BuildScene();
        Host.Step(3);
        Assert.True(BadgeShown);
        var popup = Open();
        Assert.Equal([0], RedRows(popup));
        TapOn(Rows(popup)[0].GameObject);
        Host.Advance(0.3f);
        Close(popup);
        Assert.False(BadgeShown);

        // Started again an hour later: today's reward is taken, so nothing is marked or red.
        DailyRewards.Use(null);
        CalendarNow = CalendarNow.AddHours(1);
        BuildScene();
        Host.Step(3);
        Assert.False(BadgeShown);
        Assert.Empty(RedRows(Open()));
    }

    /// <summary>
    /// The rows give the days since the first opening, whether that day's claim is stored, and
    /// whether the mark should show. Days 0 to 6 are the calendar's own; from day 7 on it begins
    /// again, so the old claim no longer matters.
    /// </summary>
    [Theory]
    // A claim already made today: nothing waits.
    [InlineData(2, true, false)]
    // Today's reward not yet claimed.
    [InlineData(2, false, true)]
    // The last day's own reward waits on the last day; once it is over the calendar starts over: day 0 waits.
    [InlineData(6, false, true)]
    [InlineData(6, true, false)]
    [InlineData(7, true, true)]
    [InlineData(30, true, true)]
    public void From_a_saved_calendar_the_mark_answers_for_the_day_the_calendar_will_show(int days, bool claimedToday, bool shown)
    {
        Store.SetString("FIRST_DAY", CalendarStart.ToString("O"));
        if (claimedToday) Store.SetInt("DAILY_REWARD" + days, 1);
        // Three hours into the day keeps the moment well away from the boundary between two days.
        CalendarNow = CalendarStart.AddDays(days).AddHours(3);
        BuildScene();
        Host.Step(3);
        // Read before the popup opens, because opening starts the calendar and may begin it again.
        // The check after opening then proves that the mark foretold the right answer.
        Assert.Equal(shown, BadgeShown);

        var popup = Open();
        Assert.Equal(shown, RedRows(popup).Count == 1);
    }
}
