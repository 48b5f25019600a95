namespace Paddock.Game.Economy;

/// <summary>One level-up's reward set: its entries, paid and listed in order.</summary>
public sealed class ComboReward
{
    public List<RewardData> rewardDatas = new();
}
