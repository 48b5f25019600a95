using System.Text.Json.Serialization;
using Paddock.Engine.Serialization;
using Paddock.Game.Model;

namespace Paddock.Game.Economy;

/// <summary>
/// One day of the calendar. It can be claimed only during its own day and only once:
/// the claim stores 1 under "DAILY_REWARD" + <see cref="Index"/> before it pays.
/// In the asset each day names its kind ("kind": "coin").
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "kind")]
[JsonDerivedType(typeof(CoinDailyReward), "coin")]
public abstract class DailyReward
{
    public const string DAILY_REWARD = StoredKeys.DAILY_REWARD;

    public string id = "";
    public string sprite = "";
    [Stored] string description = "";
    [NonStored] public int Index;
    [NonStored] public DailyRewards? dailyRewards;

    public string Key => StoredKeys.DailyReward(Index);

    public bool GotReward => IPlayerPrefs.GetInt(Key, 0) != 0;

    /// <summary>Claimable now: not yet claimed, and today is its day.</summary>
    public bool Active => !GotReward && DailyRewards.DayOffset == Index;

    public virtual string Description() => description;

    public virtual void Initialize(DailyRewards dailyRewards, int index)
    {
        this.dailyRewards = dailyRewards;
        Index = index;
    }

    /// <summary>Claims the reward if it is claimable; otherwise does nothing.</summary>
    public virtual void Get()
    {
        if (!Active) return;
        IPlayerPrefs.SetInt(Key, 1);
        GetReward();
    }

    public abstract void GetReward();

    public void Reset() => IPlayerPrefs.DeleteKey(Key);
}
