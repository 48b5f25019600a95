using System.Text.Json.Serialization;

namespace Paddock.Game.Economy;

/// <summary>
/// One entry of a level-up reward set, read from the reward data asset.
/// Rules it keeps: an entry is read-only data; paying it (<see cref="GetBonus(IRewardTarget)"/>) changes
/// the game only through the target's rules and the settings; its line text (<see cref="Content(IRewardTarget?)"/>)
/// never changes the game. In the data file each entry names its kind first: "coin", "slot" or "slotRun".
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "kind", UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization)]
[JsonDerivedType(typeof(CoinReward), "coin")]
[JsonDerivedType(typeof(SlotReward), "slot")]
[JsonDerivedType(typeof(SlotRunReward), "slotRun")]
public abstract class RewardData
{
    /// <summary>The sprite of the reward's line; <see cref="RewardIcons"/> knows how to draw the shipped ones.</summary>
    public string icon = "";
    public int count;

    /// <summary>Pays the reward into <paramref name="game"/>.</summary>
    public abstract void GetBonus(IRewardTarget game);

    /// <summary>The amount as the reward line shows it; <paramref name="game"/> may be none.</summary>
    public abstract string Content(IRewardTarget? game);

    /// <summary>What the reward is, shown under its amount so the line reads "+1 square", "+1 runner", "300 coins".</summary>
    public abstract string Caption { get; }
}
