using Paddock.Balance;

namespace Paddock.Balance.Tests;

/// <summary>The players that come back and claim the calendar, played through the real play scene.</summary>
public class DailyTests
{
    static readonly int[] calendarCoins = [500, 1000, 2000];

    [Fact]
    public void The_daily_player_comes_back_each_day_to_its_game_is_paid_for_the_time_away_and_claims_each_day()
    {
        var options = new SimulationOptions { Days = 3, DailySeconds = 3 * 60, PlotPath = null };
        var run = Simulator.Play(Policy.Daily, seed: 1, options);

        Assert.Equal([1, 2, 3], run.Days.Select(d => d.Day));
        // The game carries over: each day starts where the last one ended.
        Assert.All(run.Days.Skip(1).Zip(run.Days), p => Assert.Equal(p.Second.TopPetAfter, p.First.TopPetBefore));
        // Three sittings of three minutes (the last action of each may run a little over).
        Assert.InRange(run.Seconds, 9 * 60, 9 * 60 + 10);
        // The first day has no time away; the others are paid for nearly a whole day by the offline earnings.
        Assert.Equal(0, run.Days[0].Coins.Away);
        Assert.All(run.Days.Skip(1), d => Assert.True(d.Coins.Away > 0, $"day {d.Day} paid nothing for the time away"));
        // Each day's calendar reward, exactly, from the red day of the calendar.
        Assert.Equal(calendarCoins.Select(c => (double)c), run.Days.Select(d => d.Coins.Days));
        Assert.True(run.Days[0].SomethingNew);
    }

    [Fact]
    public void The_calendar_player_claims_the_first_day_in_one_sitting_and_the_shop_player_does_not()
    {
        var options = new SimulationOptions { Seconds = 3 * 60, PlotPath = null };

        Assert.Equal(calendarCoins[0], Simulator.Play(Policy.Calendar, 1, options).Coins.Days);
        Assert.Equal(0, Simulator.Play(Policy.Shop, 1, options).Coins.Days);
    }
}
