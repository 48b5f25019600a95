using Paddock.Engine.Interface;

namespace Paddock.Game.Economy;

/// <summary>One line of the reward list: the reward's icon and its amount.</summary>
public sealed class RewardItem : Paddock.Engine.Scenes.Component
{
    public UIImage image = null!;
    public UIText count = null!;
    /// <summary>The drawn icon's rim and glyph, since the shipped sprites are drawn from <see cref="RewardIcons"/>.</summary>
    public UIImage? rim;
    public UIText? glyph;
    /// <summary>What the reward is, under the amount ("square", "runner", "coins").</summary>
    public UIText? caption;

    public void Set(RewardData entry, IRewardTarget? game)
    {
        count.Text = entry.Content(game);
        if (caption is not null) caption.Text = entry.Caption;
        image.Sprite = entry.icon;
        var look = RewardIcons.For(entry.icon);
        image.Color = look.Fill;
        if (rim is not null)
        {
            rim.Color = look.Rim;
            rim.CornerRadius = look.Round ? rim.GetComponent<UIRect>()!.SizeDelta.X / 2 : 28;
        }
        image.CornerRadius = look.Round ? image.GetComponent<UIRect>()!.SizeDelta.X / 2 : 22;
        if (glyph is not null)
        {
            glyph.Text = look.Glyph;
            glyph.Color = look.GlyphColor;
        }
    }
}
