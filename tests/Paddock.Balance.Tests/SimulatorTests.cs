/*
 * Plays a few minutes of game time per policy with a fixed seed and checks the resulting run
 * record. The assertions are mostly ranges and comparisons, so they hold the overall pace of the
 * game, not exact figures.
 */
using Paddock.Balance;

namespace Paddock.Balance.Tests;

/// <summary>Short games played by the simulated players through the real play scene.</summary>
public class SimulatorTests
{
    static RunRecord Play(Policy policy, double minutes, float reaction = 1f) =>
        Simulator.Play(policy, seed: 1, new SimulationOptions { Seconds = minutes * 60, Reaction = reaction, PlotPath = null });

    [Theory]
    [InlineData(Policy.Button)]
    [InlineData(Policy.Shop)]
    [InlineData(Policy.Videos)]
    public void Every_player_gets_through_the_tutorial_and_climbs(Policy policy)
    {
        var run = Play(policy, minutes: 4);

        Assert.InRange(run.FirstMergeAt, 0, 10);
        Assert.True(run.TopPetLevel >= 5, $"pet level {run.TopPetLevel} after 4 minutes");
        Assert.False(double.IsNaN(run.PlayerLevelAt[2]));
        Assert.InRange(run.LongestIdle, 0, 60);
        // Checks both directions: the video policy must have watched at least one, and the other
        // two policies none.
        Assert.Equal(policy == Policy.Videos, run.Videos > 0);
        Assert.True(run.Purchases > 2);
    }

    [Fact]
    public void The_ledger_sorts_every_coin_and_counts_the_starting_coins_as_a_reward()
    {
        var run = Play(Policy.Shop, minutes: 3);
        var coins = run.Coins;

        Assert.True(coins.Laps > 0);
        Assert.True(coins.Rewards >= 2500);
        // Compared to six decimals because the sums are floating point. The coin setting is
        // global, so it must be read before another game is played.
        Assert.True(coins.Spent > 0);
        // What is left is what was earned less what was spent.
        Assert.Equal(Paddock.Game.Model.Settings.Coin.Value, coins.Earned - coins.Spent, 6);
    }

    [Fact]
    public void A_slower_player_gets_there_later()
    {
        var quick = Play(Policy.Button, minutes: 3, reaction: 0.3f);
        var slow = Play(Policy.Button, minutes: 3, reaction: 3f);

        // A comparison with NaN is false, so a NaN time on either side fails the test as well.
        Assert.True(quick.PetLevelAt[4] < slow.PetLevelAt[4], $"{quick.PetLevelAt[4]} vs {slow.PetLevelAt[4]}");
    }
}
