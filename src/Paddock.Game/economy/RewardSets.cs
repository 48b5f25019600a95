using Paddock.Engine.Hosting;
using Paddock.Game.Model;

namespace Paddock.Game.Economy;

/// <summary>
/// The level-up reward sets, loaded from <c>data/RewardSets.json</c> beside the program on first use.
/// Rules it keeps: there is at least one set; every entry is of a known kind with a count of 0 or
/// more; set 0 is paid on reaching level 2, set 1 on level 3, and levels past the list repeat the
/// last set. A file that breaks them is refused with the reason. Read-only once loaded.
/// </summary>
public sealed class RewardSets
{
    public const string AssetName = "RewardSets";

    static readonly ServicesLocal<RewardSets> instance = new(() => Load(DefaultPath));

    public List<ComboReward> comboDatas = new();

    public static RewardSets Instance => instance.Get();

    public static string DefaultPath => DataAsset.PathOf(AssetName);

    /// <summary>Puts <paramref name="sets"/> in use; null drops the loaded ones so the next use loads again.</summary>
    public static void Use(RewardSets? sets) => instance.Value = sets;

    /// <summary>The index of the set paid on reaching <paramref name="level"/> among <paramref name="setCount"/> sets.</summary>
    public static int IndexFor(int level, int setCount) => Math.Clamp(level - 2, 0, Math.Max(setCount - 1, 0));

    /// <summary>The set paid on reaching <paramref name="level"/>.</summary>
    public ComboReward ForLevel(int level) => comboDatas[IndexFor(level, comboDatas.Count)];

    static readonly DataAsset<RewardSets> Asset = new("The reward sets", "are not valid", "the file is empty", s => s.Problem());

    public static RewardSets Load(string path) => Asset.Load(path);

    public static RewardSets Parse(string text, string source = AssetName) => Asset.Parse(text, source);

    string? Problem()
    {
        if (comboDatas is null || comboDatas.Count == 0) return "there is no reward set";
        for (var i = 0; i < comboDatas.Count; i++)
        {
            var set = comboDatas[i];
            if (set?.rewardDatas is null) return $"set {i} is missing";
            for (var j = 0; j < set.rewardDatas.Count; j++)
            {
                var entry = set.rewardDatas[j];
                if (entry is null) return $"set {i} entry {j} is missing";
                if (entry.count < 0) return $"set {i} entry {j} has a negative count";
                entry.icon ??= "";
            }
        }
        return null;
    }
}
