/*
 * Follows pets around the road and checks what they earn, how fast they go and what they show
 * while doing so. Each test opens a board with PlayRoomy, starts runners with Run and moves time
 * with Host.Advance, stopping just before and just after a moment that matters. Two things change
 * a runner's speed, the boost from SubGame, shared by the runners, and the burst from TapRun,
 * which belongs to one runner. The second class ties the Velocity a runner reports to the coins
 * really paid, and then to the income label that adds the runners up.
 */
using Paddock.Engine.Physics;
using Paddock.Engine.Rendering;
using Paddock.Game.Play;
using Paddock.Game.SceneSetup;
using Tarvel.Common;

namespace Paddock.Game.Tests.Play;

public class PetRunTests : RunnerFixture
{
    // Level 0: lap time 3 + the runner's base 7 = 10 s, earning 4 per lap; the coin stat is 2 (the doubling).

    [Theory]
    [InlineData(false, 0, 10.0)]
    [InlineData(true, 0, 10 / 1.5)]
    [InlineData(false, 2, 10 / 3.0)]
    public void A_lap_pays_its_coins_times_the_coin_stat_when_it_ends(bool burst, double speedRatio, double lapSeconds)
    {
        PlayRoomy();
        // A ratio is added to 1, so 2 means three times the speed and a lap of 10 / 3 seconds; a
        // burst alone gives 10 / 1.5.
        if (speedRatio > 0) SubGame.ActiveSpeed(this, speedRatio);
        var run = Run(0);
        run.tapRunTime = 100; // keep the burst on for the whole lap
        if (burst) run.TapRun();

        // Stops 0.05 seconds short of the lap's end, where nothing may have been paid yet; the
        // next 0.1 crosses it and pays 4 * 2 = 8.
        Host.Advance((float)lapSeconds - 0.05f);
        Assert.Equal(0, Coins.Value);
        Assert.Empty(Collected);

        Host.Advance(0.1f);
        Assert.Equal(8, Coins.Value);
        Assert.Equal([8.0], Collected.Select(c => c.Value));
        Assert.Equal(1, Played("collect"));

        // Two more laps end 0.05 seconds past the third finish, so 3 * 8 = 24.
        Host.Advance((float)lapSeconds * 2);
        Assert.Equal(24, Coins.Value);
    }

    [Fact]
    public void A_runner_wears_its_level_model_plays_the_running_animation_and_can_be_tapped()
    {
        PlayRoomy();
        // The argument is not the level: 2 gives the level-1 pet here, and 4 gives level 3 in the
        // velocity tests.
        var run = Run(2); // the level-1 pet

        Assert.NotNull(run.Main);
        Assert.Same(run.parent, run.Main!.Transform.Parent);
        Assert.NotEmpty(run.Main.GetComponent<MeshModel>()!.Parts);
        Assert.Equal(2, run.Animator!.GetInteger("animation"));
        Assert.Equal(1, run.Square!.Value);
        Assert.Equal(1, run.SquareExpression!.Index);
        Assert.Equal(RunnerTemplates.RunnerLapBase + run.SquareExpression.time, run.timeComplete.Value.Value, 5);
        // The runner's own coin value is the level's plain bonus; the coin stat is applied only
        // when a lap pays.
        Assert.Equal(run.SquareExpression.bonusBase, run.coin.Value);
        Assert.Equal(Layers.PetRun, run.GameObject.Layer);
        Assert.NotNull(run.GetComponent<SphereCollider>());
        Assert.Equal(0, run.trailRenderer!.Time);
        Assert.False(run.fastEffect!.ActiveSelf);

        run.Setup(); // setting up again does not stack the level's modifiers
        Assert.Equal(run.SquareExpression.bonusBase, run.coin.Value);
    }

    [Fact]
    public void A_tap_bursts_for_five_seconds_and_a_second_tap_within_it_does_not_lengthen_it()
    {
        PlayRoomy();
        var run = Run(0);
        // Taken before the tap, since the lap may already have run a little; the final check
        // counts from here.
        var ran = run.LapTween!.Elapsed;
        run.TapRun();
        Assert.True(run.IsTapRunning);
        Assert.True(run.fastEffect!.ActiveSelf);
        Assert.Equal(1, run.trailRenderer!.Time);

        Host.Advance(3f);
        // Tapped 3 seconds in: if this restarted the burst it would last until 8 seconds, but it
        // is over at 5.05.
        run.TapRun();
        Host.Advance(1.95f);
        Assert.True(run.IsTapRunning);

        Host.Advance(0.1f);
        Assert.False(run.IsTapRunning);
        Assert.Equal(1f, run.LapTween.TimeScale);
        Assert.False(run.fastEffect.ActiveSelf);
        Assert.Equal(0, run.trailRenderer.Time);
        // Five seconds at 1.5 and the rest at 1: 7.55 s of the lap run.
        Assert.Equal(ran + 7.55, run.LapTween.Elapsed, 0.02);

        run.TapRun(); // a new burst once the last one is over
        Assert.True(run.IsTapRunning);
    }

    [Fact]
    public void A_burst_ending_during_a_speed_boost_keeps_the_effect_but_the_boost_ending_hides_it()
    {
        PlayRoomy();
        var run = Run(0);
        SubGame.ActiveSpeed(this, 2);
        run.TapRun();
        // The burst is over after 5 seconds, yet the effect stays because the boost still speeds
        // the runner up.
        Host.Advance(5.1f);
        Assert.True(run.fastEffect!.ActiveSelf);

        run.TapRun();
        // The boost's end clears the effect and the trail even though the new burst goes on, as
        // the last assertion shows.
        SubGame.DisableSpeed(this);
        Assert.False(run.fastEffect.ActiveSelf);
        Assert.Equal(0, run.trailRenderer!.Time);
        Assert.True(run.IsTapRunning);
    }

    [Fact]
    public void A_runner_made_during_a_speed_boost_shows_its_effect_at_once()
    {
        PlayRoomy();
        // The boost starts before the runner exists, so the runner has to take up the current
        // speed when it is made and cannot rely on the boost's start reaching it.
        SubGame.ActiveSpeed(this, 2);
        Assert.True(Run(0).fastEffect!.ActiveSelf);
    }
}

public class PetRunVelocityTests : RunnerFixture
{
    // Level 3: lap time 3.36 + base 7 = 10.36 s, earning 119, so 238 coins a lap with the doubling.
    const double CoinsPerLap = 238;
    const double LapSeconds = 3.36f + RunnerTemplates.RunnerLapBase;

    [Theory]
    [InlineData(false, 0, 1.0)]
    [InlineData(true, 0, 1.5)]
    [InlineData(false, 2, 3.0)]
    public void Velocity_is_what_the_runner_really_pays_per_second(bool burst, double speedRatio, double speed)
    {
        PlayRoomy();
        if (speedRatio > 0) SubGame.ActiveSpeed(this, speedRatio);
        var run = Run(4);
        // Long enough for the ten laps measured below, which take about 69 seconds at burst speed.
        run.tapRunTime = 1000;
        if (burst) run.TapRun();

        // At speed 1 this is 238 / 10.36 = 22.97 coins a second, at 1.5 it is 34.46 and at 3 it is
        // 68.92.
        var perSecond = CoinsPerLap * speed / LapSeconds;
        Assert.Equal(perSecond, run.Velocity.Value, 4);

        // And it is what the balance really grows by: ten laps in ten lap times.
        Host.Advance((float)(10 * CoinsPerLap / perSecond) + 0.01f);
        // The extra 0.01 seconds lets the tenth lap finish, for 2380 coins in all.
        Assert.Equal(10 * CoinsPerLap, Coins.Value, 6);
    }

    [Fact]
    public void The_income_label_shows_the_rounded_sum_of_the_runners_a_second_after_it_starts_and_every_second_after()
    {
        PlayRoomy();
        var label = Scene.FindFirst<PetVelocity>()!.text!;
        Host.Advance(0.8f);
        // The label stays blank until its first update at one second, and then shows 0/s because
        // nobody is running.
        Assert.Equal("", label.Text);
        Host.Advance(0.2f);
        Assert.Equal("0/s", label.Text);

        var puppy = Run(4);
        Host.Advance(1f);
        Assert.Equal("23/s", label.Text); // 238 / 10.36 = 22.97

        Run(0); // and a chick: 8 coins every 10 s
        Host.Advance(1f);
        Assert.Equal(23.77, SubGame.petRuns.Sum(r => r.Velocity.Value), 2);
        // The shared value is already rounded: 22.97 + 0.8 = 23.77 becomes 24.
        Assert.Equal(24, SubGame.Velocity.Value);
        Assert.Equal("24/s", label.Text);

        // The burst speeds up only this runner, so its share rises to 34.46 while the other still
        // adds 0.8; 35.26 shows as 35.
        puppy.TapRun();
        Host.Advance(1f);
        Assert.Equal("35/s", label.Text); // 34.46 + 0.8
    }
}
