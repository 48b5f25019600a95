using Paddock.Engine.Interface;
using Paddock.Game.Economy;
using Paddock.Game.Model;
using Paddock.Game.UI;

namespace Paddock.Game.Tests.Economy;

/// <summary>The next-goal card: what the next pet level opens and what the next level pays, as the rules have it.</summary>
public sealed class NextGoalTests : RewardPlayFixture
{
    static readonly (int, Square.Type) Empty = (0, Square.Type.None);

    static GameData Board(int level, int runLimit, params int[] pets)
    {
        var data = new GameData(new IArray(0)) { level = level, petRunCountMax = runLimit };
        foreach (var value in pets) data.board.data.Add(new Square(value, Square.Type.Active));
        return data;
    }

    public static TheoryData<int[], string> PetGoals()
    {
        var top = ThemeResource.Instance.CurrentTheme.LevelCount - 1;
        return new()
        {
            { [0, 0], "Next: level 2 pet" },
            { [3, 4], "Next: level 6 pet opens the shop" },   // the shop button shows once it sells above level 1
            { [5], "Next: level 7 pet, shop sells level 3" },
            { [top - 1], $"Next: level {top + 1} pet, shop sells level {top - 2}" },
            { [top, 3], "Every pet found!" },
        };
    }

    [Theory]
    [MemberData(nameof(PetGoals))]
    public void The_next_pet_level_says_what_reaching_it_opens(int[] pets, string expected) =>
        Assert.Equal(expected, NextGoal.PetLine(Board(1, 1, pets)));

    [Fact]
    public void What_a_pet_level_opens_is_what_the_rules_open_with_one_more_pet_of_it()
    {
        // Checked against the rules themselves, level by level: the line says "opens the shop" exactly where the
        // shop's top level first rises above 0, names the row the shop then adds, and the free pets where they come.
        var levels = ThemeResource.Instance.CurrentTheme.LevelCount;
        for (var best = 0; best < levels - 1; best++)
        {
            var now = Board(1, 1, best);
            var after = Board(1, 1, best, best + 1);
            var line = NextGoal.PetLine(now);
            Assert.Equal(now.ValueUnlock == 0 && after.ValueUnlock > 0, line.EndsWith("opens the shop"));
            if (after.ValueUnlock > now.ValueUnlock && now.ValueUnlock > 0)
                Assert.EndsWith($", shop sells level {after.ValueUnlock + 1}", line);
            Assert.Equal(after.ValueUnlock == now.ValueUnlock && best == PetItem.OffersFromLevel, line.EndsWith(" brings free pets"));
        }
    }

    [Fact]
    public void The_next_level_names_its_squares_runners_and_coins_and_leaves_out_a_runner_past_the_limit()
    {
        var sets = RewardSets.Instance;
        Assert.Equal("Level 2: coins, +1 runner", NextGoal.LevelLine(Board(1, 1), sets));
        Assert.Equal("Level 3: coins, +1 square", NextGoal.LevelLine(Board(2, 2), sets));
        Assert.Equal("Level 2: coins", NextGoal.LevelLine(Board(1, GameData.RunLimitMax), sets));
        // Past the last set the last one repeats: coins only in the shipped data.
        Assert.Equal("Level 100: coins", NextGoal.LevelLine(Board(99, 1), sets));
    }

    [Fact]
    public void A_merge_that_makes_a_new_best_pet_moves_the_card_on_without_a_level_up()
    {
        StoreGame(1, 0, (0, Square.Type.Active), (0, Square.Type.Active), Empty, Empty, Empty, Empty);
        StartPlay();
        var card = Scene.FindFirst<NextGoalView>()!;
        Assert.Equal("Next: level 2 pet", card.petLine.Text);

        Host.Drag(SquarePoint(0), SquarePoint(1));
        Host.Advance(0.6f);

        Assert.Equal(1, Data.ValueMax);
        Assert.Equal(1, Data.level);
        Assert.DoesNotContain(Data.board.data, s => s.IsBox);
        Assert.Equal("Next: level 3 pet", card.petLine.Text);
    }

    [Fact]
    public void The_card_follows_a_merge_and_a_level_up_and_lets_every_touch_through()
    {
        StoreGame(1, 4, (4, Square.Type.Active), (4, Square.Type.Active), (1, Square.Type.Active), (1, Square.Type.Active), Empty, Empty);
        StartPlay();
        var card = Scene.FindFirst<NextGoalView>()!;
        Assert.True(card.GameObject.ActiveInHierarchy);
        Assert.Equal("Next: level 6 pet opens the shop", card.petLine.Text);
        Assert.Equal("Level 2: coins, +1 runner", card.levelLine.Text);

        MergeRule(0, 1); // a level-5 pet, and level 2 with it
        Host.Step();
        Assert.Equal("Next: level 7 pet, shop sells level 3", card.petLine.Text);
        Assert.Equal("Level 3: coins, +1 square", card.levelLine.Text);

        var rect = card.GetComponent<UIRect>()!.ScreenRect;
        var hit = Scene.Interface.HitTest(new System.Numerics.Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
        Assert.True(hit is null || hit.GameObject.GetComponentInParent<NextGoalView>() is null, $"the card takes a touch on {hit?.GameObject.Name}");
    }
}
