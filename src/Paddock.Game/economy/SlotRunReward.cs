namespace Paddock.Game.Economy;

/// <summary>
/// One more pet may run at once (the game data stops the limit at 10; beyond it the reward pays
/// nothing but its line still shows "+" and the count).
/// </summary>
public sealed class SlotRunReward : RewardData
{
    public override void GetBonus(IRewardTarget game) => game.GameData.AddPetRun();

    public override string Content(IRewardTarget? game) => "+" + count.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A run slot: one more pet on the road at a time (one, whatever the count says).</summary>
    public override string Caption => "runner";
}
