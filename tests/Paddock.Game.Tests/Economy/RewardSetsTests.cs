/*
 * Checks how reward sets are parsed from JSON, refused when malformed and picked by the level
 * reached. Parse and Load give the sets, ForLevel picks one, and IndexFor holds the rule behind
 * the choice. The last test pays out the shipped file on a new game, so editing that file can
 * break it.
 */
using Paddock.Game.Economy;
using Paddock.Game.Model;

namespace Paddock.Game.Tests.Economy;

public sealed class RewardSetsTests : RewardFixture
{
    /// <summary>
    /// The index is the level minus 2, held within the list. With 3 sets, level 4 gives 2, level 5
    /// would give 3 and stays at 2, and level 1 would give -1 and becomes 0.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 0)]
    [InlineData(3, 3, 1)]
    [InlineData(4, 3, 2)]
    [InlineData(5, 3, 2)]
    [InlineData(99, 3, 2)]
    [InlineData(1, 3, 0)]
    [InlineData(7, 1, 0)]
    public void Reaching_a_level_picks_its_set_and_levels_past_the_list_repeat_the_last(int level, int sets, int index) =>
        Assert.Equal(index, RewardSets.IndexFor(level, sets));

    [Fact]
    public void Entries_are_read_by_their_kind_in_order()
    {
        var sets = RewardSets.Parse("""
            {"comboDatas":[{"rewardDatas":[{"kind":"coin","icon":"reward/coin","count":60},
              {"kind":"slot","icon":"reward/slot","count":3},{"kind":"slotRun","icon":"reward/slotRun","count":1}]},
              {"rewardDatas":[]}]}
            """);

        var entries = sets.ForLevel(2).rewardDatas;
        Assert.IsType<CoinReward>(entries[0]);
        Assert.IsType<SlotReward>(entries[1]);
        Assert.IsType<SlotRunReward>(entries[2]);
        Assert.Equal([60, 3, 1], entries.Select(e => e.count));
        Assert.Equal("reward/slot", entries[1].icon);
        // A set without rewards is accepted, while a file without sets is refused.
        Assert.Empty(sets.ForLevel(3).rewardDatas);
    }

    /// <summary>
    /// Missing sets and negative counts have messages of their own; an unknown kind, an absent kind
    /// and cut-off JSON share one. All of them surface as InvalidDataException.
    /// </summary>
    [Theory]
    [InlineData("""{"comboDatas":[]}""", "no reward set")]
    [InlineData("""{}""", "no reward set")]
    [InlineData("""{"comboDatas":[null]}""", "set 0 is missing")]
    [InlineData("""{"comboDatas":[{"rewardDatas":[{"kind":"coin","count":-1}]}]}""", "negative count")]
    [InlineData("""{"comboDatas":[{"rewardDatas":[{"kind":"gems","count":1}]}]}""", "not valid")]
    [InlineData("""{"comboDatas":[{"rewardDatas":[{"count":1}]}]}""", "not valid")]
    [InlineData("""{"comboDatas":[""", "not valid")]
    public void A_broken_file_is_refused_with_the_reason(string text, string reason)
    {
        var error = Assert.Throws<InvalidDataException>(() => RewardSets.Parse(text));
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void The_shipped_sets_grow_the_board_to_thirty_squares_and_the_road_to_ten_runners()
    {
        var sets = RewardSets.Load(RewardSets.DefaultPath);
        var data = new GameData();
        var target = new Target(data);

        // Pay every set once, as the level climbs from 2 to past the end of the list.
        for (var level = 2; level <= sets.comboDatas.Count + 3; level++)
        {
            var set = sets.ForLevel(level);
            // Each set must pay some coins, so no level-up passes without them.
            Assert.Contains(set.rewardDatas, e => e is CoinReward { count: > 0 });
            foreach (var entry in set.rewardDatas) entry.GetBonus(target);
        }

        // A new board has six squares, so the sets must add 24. With n sets the loop pays the last
        // one at level n + 1 and again at n + 2 and n + 3, and the totals include those repeats.
        Assert.Equal(30, data.board.Length);
        Assert.Equal(GameData.RunLimitMax, data.petRunCountMax);
        Assert.IsType<SlotRunReward>(sets.ForLevel(2).rewardDatas[1]);
        Assert.All(sets.comboDatas.SelectMany(s => s.rewardDatas),
            e => Assert.NotEqual(RewardIcons.Neutral, RewardIcons.For(e.icon)));
    }
}
