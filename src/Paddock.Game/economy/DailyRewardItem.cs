using System.Globalization;
using Paddock.Engine.Interface;
using Paddock.Engine.Rendering;

namespace Paddock.Game.Economy;

/// <summary>
/// One day of the calendar: "Day 1" to "Day 7" (the day's index plus one; the stored index is unchanged),
/// what it gives, and a tile coloured red while the day can be claimed, white otherwise; a claimed day
/// is dimmed and carries a tick.
/// </summary>
public sealed class DailyRewardItem : Item
{
    public static readonly Color ActiveColor = new(1, 0, 0, 1);
    public static readonly Color InactiveColor = new(1, 1, 1, 1);
    public static readonly Color ClaimedColor = new(0.78f, 0.78f, 0.8f, 0.6f);
    public const string Tick = "\u2713";

    public UIText? text;
    public UIImage? image;
    /// <summary>What the day gives, in words.</summary>
    public UIText? descriptionText;
    /// <summary>The tick over a claimed day; hidden otherwise.</summary>
    public UIText? tick;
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

    /// <summary>The tile's caption for the day of <paramref name="index"/>: players count days from 1.</summary>
    public static string DayName(int index) => "Day " + (index + 1).ToString(CultureInfo.InvariantCulture);

    void Refresh()
    {
        if (dailyReward is null) return;
        if (text is not null) text.Text = DayName(dailyReward.Index);
        if (descriptionText is not null) descriptionText.Text = dailyReward.Description();
        var claimed = dailyReward.GotReward;
        if (image is not null) image.Color = dailyReward.Active ? ActiveColor : claimed ? ClaimedColor : InactiveColor;
        tick?.GameObject.SetActive(claimed);
    }
}
