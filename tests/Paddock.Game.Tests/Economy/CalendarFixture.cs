using Paddock.Game.Economy;

namespace Paddock.Game.Tests.Economy;

/// <summary>A fresh store and a calendar clock the test moves by hand, starting at <see cref="Start"/>.</summary>
public abstract class CalendarFixture : GameFixture
{
    protected static readonly DateTime Start = new(2026, 3, 5, 14, 7, 9, DateTimeKind.Local);
    protected CalendarFixture() => Now = Start;

    /// <summary>The device's local clock, set by the test.</summary>
    protected DateTime Now
    {
        get => Time.GetUtcNow().LocalDateTime;
        set => SetClock(value);
    }

    /// <summary>A new run of the game: the next use of the calendar loads and starts it again.</summary>
    protected static DailyRewards NewRun()
    {
        DailyRewards.Use(null);
        return DailyRewards.Instance;
    }
}
