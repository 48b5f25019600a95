using Paddock.Game.Model;
using Tarvel.Common;

namespace Paddock.Game.Economy;

/// <summary>
/// Coins in proportion to the board's earning power: <c>count</c> × the catalogue earning of every pet
/// standing or running, worked out afresh on each call (the same sum as <see cref="GameData.BoardBonus"/>).
/// </summary>
public sealed class CoinReward : RewardData
{
    public SecuredDouble Bonus(GameData data) => new SecuredDouble(count) * data.BoardBonus;

    public override void GetBonus(IRewardTarget game) => Settings.AddCoin(Bonus(game.GameData));

    public override string Content(IRewardTarget? game) => game is null ? "" : Bonus(game.GameData).FormattedString;

    public override string Caption => "coins";
}
