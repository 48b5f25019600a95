using System.Globalization;
using Paddock.Game.Model;

namespace Paddock.Game.Economy;

/// <summary>
/// The next things to reach, in words, worked out from the rules themselves rather than written down:
/// the next pet level and what reaching it opens (the shop, a new shop row, free pets, a better pet on
/// the buy button), and what the next player level pays (squares, runners, coins).
///
/// Rules: what a pet level opens is found by asking the game data's own rules about a copy of the board
/// with one pet of that level more; the next level's rewards are the reward set that level-up will pay,
/// a run slot only while the run limit can still rise. Nothing here changes the game.
/// </summary>
public static class NextGoal
{
    /// <summary>The line about the next pet level, for example "Next: level 6 pet opens the shop".</summary>
    public static string PetLine(GameData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var levels = ThemeResource.Instance.CurrentTheme.LevelCount;
        var next = data.ValueMax + 1;
        if (next >= levels) return "Every pet found!";
        var goal = "Next: level " + (next + 1).ToString(CultureInfo.InvariantCulture) + " pet";
        return Opens(data, WithOneMore(data, next)) is { } opens ? goal + opens : goal;
    }

    /// <summary>The line about the next player level, for example "Level 3: +1 square, coins".</summary>
    public static string LevelLine(GameData data, RewardSets sets)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(sets);
        var next = data.level + 1;
        var pays = new List<string>();
        if (sets.comboDatas.Count > 0)
            foreach (var reward in sets.ForLevel(next).rewardDatas)
            {
                if (reward is SlotRunReward && data.petRunCountMax >= GameData.RunLimitMax) continue; // pays nothing any more
                pays.Add(reward is CoinReward ? reward.Caption : reward.Content(null) + " " + reward.Caption);
            }
        var head = "Level " + next.ToString(CultureInfo.InvariantCulture);
        return pays.Count == 0 ? head + " next" : head + ": " + string.Join(", ", pays);
    }

    /// <summary>What the board <paramref name="after"/> offers that <paramref name="before"/> does not, in words; none if nothing.</summary>
    static string? Opens(GameData before, GameData after)
    {
        if (before.ValueUnlock == 0 && after.ValueUnlock > 0) return " opens the shop";
        if (after.ValueUnlock > before.ValueUnlock) return ", shop sells level " + Level(after.ValueUnlock);
        if (before.ValueMax <= PetItem.OffersFromLevel && after.ValueMax > PetItem.OffersFromLevel) return " brings free pets";
        if (after.ValueMainGame > before.ValueMainGame) return ", buy button sells level " + Level(after.ValueMainGame);
        return null;
    }

    /// <summary>A catalogue index as the player counts levels, from 1.</summary>
    static string Level(int index) => (index + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>A copy of the board of <paramref name="data"/> with one more pet of <paramref name="level"/>.</summary>
    static GameData WithOneMore(GameData data, int level)
    {
        var copy = new GameData(new IArray(0)) { level = data.level, petRunCountMax = data.petRunCountMax };
        foreach (var s in data.board.data) copy.board.data.Add(new Square(s.Value, s.SquareType));
        copy.board.data.Add(new Square(level, Square.Type.Active));
        return copy;
    }
}
