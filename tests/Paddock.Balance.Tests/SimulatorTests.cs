/*
 * Runs the simulated players for a few game minutes each and checks what they reach, earn and tap.
 * Most tests go through Play, which gives back a finished RunRecord. The tapper test instead opens
 * a PlaySession on a saved board and asks the players for single actions. Game state such as the
 * coin setting and Game.Instance is static, so it belongs to the game played last and must be read
 * before another one starts.
 */
using Paddock.Balance;
using Paddock.Game.Model;

namespace Paddock.Balance.Tests;

/// <summary>Short games played by the simulated players through the real play scene.</summary>
public class SimulatorTests
{
    /// <summary>
    /// The seed is fixed, so two runs compared in a test differ only in their policy or their
    /// reaction time.
    /// </summary>
    static RunRecord Play(Policy policy, double minutes, float reaction = 1f) =>
        Simulator.Play(policy, seed: 1, new SimulationOptions { Seconds = minutes * 60, Reaction = reaction, PlotPath = null });

    [Theory]
    [InlineData(Policy.Button)]
    [InlineData(Policy.Shop)]
    [InlineData(Policy.Videos)]
    [InlineData(Policy.Discount)]
    [InlineData(Policy.Tapper)]
    [InlineData(Policy.Calendar)]
    public void Every_player_gets_through_the_tutorial_and_climbs(Policy policy)
    {
        var run = Play(policy, minutes: 4);

        Assert.InRange(run.FirstMergeAt, 0, 10);
        Assert.True(run.TopPetLevel >= 5, $"pet level {run.TopPetLevel} after 4 minutes");
        // NaN marks a level that was not reached.
        Assert.False(double.IsNaN(run.PlayerLevelAt[2]));
        Assert.InRange(run.LongestIdle, 0, 60);
        // Checks both directions: a policy that watches must have seen a video, and the others
        // must have seen none.
        Assert.Equal(policy.Watches(), run.Videos > 0);
        Assert.True(run.Purchases > 2);
    }

    [Fact]
    public void The_ledger_sorts_every_coin_and_counts_the_starting_coins_as_a_reward()
    {
        var run = Play(Policy.Shop, minutes: 3);
        var coins = run.Coins;

        Assert.True(coins.Laps > 0);
        Assert.True(coins.Rewards >= 2500);
        Assert.True(coins.Spent > 0);
        // What is left is what was earned less what was spent.
        Assert.Equal(Paddock.Game.Model.Settings.Coin.Value, coins.Earned - coins.Spent, 6);
    }

    [Fact]
    public void The_tapper_taps_a_runner_into_its_burst_when_nothing_else_is_to_do()
    {
        // A returning player's full board: no pair to merge, its best pet on the full road, no coins to spend.
        var board = new IArray(0);
        // The six squares get the numbers 10 to 15, all different, so nothing can merge. Only the
        // last one is of type Disable, and the road must then hold exactly one runner.
        for (var i = 0; i < 6; i++) board.data.Add(new Square(10 + i, i == 5 ? Square.Type.Disable : Square.Type.Active));
        using var session = new PlaySession(seed: 1, videos: false, videoSeconds: 5, saved: new GameData(board));
        session.Host.Step(30);
        var record = new RunRecord(Policy.Tapper, 1);
        var runner = Assert.Single(Paddock.Game.Play.Game.Instance!.SubGame!.petRuns);

        // The shop player finding no action shows that the board offers nothing else, so the tap
        // below comes from the tapper's own rule.
        Assert.Null(new Player(Policy.Shop, session, record).Next());
        var tapper = new Player(Policy.Tapper, session, record);
        var tap = tapper.Next();
        Assert.Equal("tap", tapper.LastKind);
        // Next hands back the action without running it; it is run here, and the host must step
        // before the runner's state is read.
        tap!();
        session.Host.Step(2);

        Assert.True(runner.IsTapRunning);
        // In its burst the runner is left alone.
        Assert.Null(tapper.Next());
    }

    [Fact]
    public void The_discount_player_takes_more_discounts_than_the_video_player()
    {
        var discount = Play(Policy.Discount, minutes: 20);
        var videos = Play(Policy.Videos, minutes: 20);

        Assert.True(discount.TopPetLevel >= 7, $"pet level {discount.TopPetLevel}");
        // An event that did not happen has no entry and counts as 0.
        int Count(RunRecord run, string name) => run.Events.GetValueOrDefault(name);
        Assert.True(Count(discount, "Discount") > 5, $"{Count(discount, "Discount")} discounts");
        // The video player takes a discount only when its best row happens to carry it.
        Assert.True(Count(discount, "Discount") > Count(videos, "Discount"), $"{Count(discount, "Discount")} vs {Count(videos, "Discount")}");
    }

    [Fact]
    public void A_slower_player_gets_there_later()
    {
        var quick = Play(Policy.Button, minutes: 3, reaction: 0.3f);
        var slow = Play(Policy.Button, minutes: 3, reaction: 3f);

        // A comparison with NaN is false, so both players must also reach level 4 within the three
        // minutes.
        Assert.True(quick.PetLevelAt[4] < slow.PetLevelAt[4], $"{quick.PetLevelAt[4]} vs {slow.PetLevelAt[4]}");
    }
}
