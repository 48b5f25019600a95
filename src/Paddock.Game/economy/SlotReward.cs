namespace Paddock.Game.Economy;

/// <summary>One more square on the board, whatever <c>count</c> says; the line still shows "+" and the count.</summary>
public sealed class SlotReward : RewardData
{
    public override void GetBonus(IRewardTarget game) => game.ExtendBoard();

    public override string Content(IRewardTarget? game) => "+" + count.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>One square, whatever the count says.</summary>
    public override string Caption => "square";
}
