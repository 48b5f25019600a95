using Paddock.Engine.Interface;
using Paddock.Engine.Scenes;

namespace Paddock.Game.Economy;

/// <summary>
/// The calendar's list: one <see cref="DailyRewardItem"/> per day, rebuilt whenever it opens, and a
/// countdown to the next day refreshed every frame in the standard time-span text ([-][d.]hh:mm:ss[.fffffff]).
/// </summary>
public sealed class DailyRewardView : View, IUpdatable
{
    public UIText? text;

    public override List<object>? GetData() => new(DailyRewards.Instance.dailyRewards);

    public void Update()
    {
        if (text is not null) text.Text = DailyRewards.TimeOffset.ToString();
    }
}
