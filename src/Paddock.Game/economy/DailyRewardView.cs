using Paddock.Engine.Interface;
using Paddock.Engine.Scenes;

namespace Paddock.Game.Economy;

/// <summary>
/// The calendar's list: one <see cref="DailyRewardItem"/> per day, rebuilt whenever it opens, and a
/// countdown to the next day refreshed every frame as "Next day in h:mm:ss" (whole seconds, hours not
/// wrapped at a day): a bare clock under the title did not say what it counts down to.
/// </summary>
public sealed class DailyRewardView : View, IUpdatable
{
    public const string CountdownPrefix = "Next day in ";

    public UIText? text;

    public override List<object>? GetData() => new(DailyRewards.Instance.dailyRewards);

    public void Update()
    {
        if (text is not null) text.Text = CountdownPrefix + Countdown(DailyRewards.TimeOffset);
    }

    /// <summary>A time left as h:mm:ss, cut to whole seconds; never negative.</summary>
    public static string Countdown(TimeSpan left)
    {
        var seconds = Math.Max(0L, (long)Math.Floor(left.TotalSeconds));
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}",
            seconds / 3600, seconds / 60 % 60, seconds % 60);
    }
}
