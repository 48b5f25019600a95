using System.Globalization;
using Paddock.Engine.Interface;
using Paddock.Engine.Rendering;

namespace Paddock.Game.Economy;

/// <summary>One day of the calendar: its number, what it gives, and a tile coloured red while the day can be claimed, white otherwise.</summary>
public sealed class DailyRewardItem : Item
{
    public static readonly Color ActiveColor = new(1, 0, 0, 1);
    public static readonly Color InactiveColor = new(1, 1, 1, 1);

    public UIText? text;
    public UIImage? image;
    /// <summary>What the day gives, in words.</summary>
    public UIText? descriptionText;
    DailyReward? dailyReward;

    public DailyReward? Reward => dailyReward;

    public override void UpdateUI(View view, object data)
    {
        base.UpdateUI(view, data);
        dailyReward = data as DailyReward;
        Refresh();
    }

    /// <summary>Bound to the row's button: claims the day if it can be claimed.</summary>
    public void Get()
    {
        dailyReward?.Get();
        Refresh();
    }

    void Refresh()
    {
        if (dailyReward is null) return;
        if (text is not null) text.Text = dailyReward.Index.ToString(CultureInfo.InvariantCulture);
        if (descriptionText is not null) descriptionText.Text = dailyReward.Description();
        if (image is not null) image.Color = dailyReward.Active ? ActiveColor : InactiveColor;
    }
}
