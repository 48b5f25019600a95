using System.Text.Json;
using Paddock.Engine.Serialization;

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

    static RewardSets? instance;

    public List<ComboReward> comboDatas = new();

    public static RewardSets Instance => instance ??= Load(DefaultPath);

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "data", AssetName + ".json");

    /// <summary>Puts <paramref name="sets"/> in use; null drops the loaded ones so the next use loads again.</summary>
    public static void Use(RewardSets? sets) => instance = sets;

    /// <summary>The index of the set paid on reaching <paramref name="level"/> among <paramref name="setCount"/> sets.</summary>
    public static int IndexFor(int level, int setCount) => Math.Clamp(level - 2, 0, Math.Max(setCount - 1, 0));

    /// <summary>The set paid on reaching <paramref name="level"/>.</summary>
    public ComboReward ForLevel(int level) => comboDatas[IndexFor(level, comboDatas.Count)];

    public static RewardSets Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"The reward sets {path} cannot be read: {e.Message}", e);
        }
        return Parse(text, path);
    }

    public static RewardSets Parse(string text, string source = AssetName)
    {
        RewardSets? sets;
        try
        {
            sets = Json.FromJson<RewardSets>(text);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            throw new InvalidDataException($"The reward sets {source} are not valid: {e.Message}", e);
        }
        var problem = sets is null ? "the file is empty" : sets.Problem();
        if (problem is not null) throw new InvalidDataException($"The reward sets {source} are not valid: {problem}");
        return sets!;
    }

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
