/*
 * Drives a pet runner on a headless road and checks its laps, tap burst, speed-boost effect and
 * reported income. The fixture's Run puts a pet on a square and starts it, Host.Advance moves
 * simulated time, and the tests then read the coin balance, the collected events or the runner's
 * own state. Lap speed is the base rate raised by a burst (1.5 times) or by Game.SpeedRatio (a
 * ratio of 2 gives three times). Anything the runner reads as it is made, such as the boost flag,
 * has to be set before Run.
 */
using Paddock.Engine.Physics;
using Paddock.Engine.Rendering;
using Paddock.Game.Play;
using Paddock.Game.SceneSetup;
using Tarvel.Common;

namespace Paddock.Game.Tests.Runners;

public class PetRunTests : RunnerFixture
{
    // Level 0: lap time 3 + the runner's base 7 = 10 s, earning 4 per lap; the coin stat is 2 (the doubling).

    [Theory]
    [InlineData(false, 0, 10.0)]
    [InlineData(true, 0, 10 / 1.5)]
    [InlineData(false, 2, 10 / 3.0)]
    public void A_lap_pays_its_coins_times_the_coin_stat_when_it_ends(bool burst, double speedRatio, double lapSeconds)
    {
        Game.SpeedRatio = speedRatio;
        var run = Run(0);
        run.tapRunTime = 100; // keep the burst on for the whole lap
        if (burst) run.TapRun();

        // Stops 0.05 s short of the lap's end and then steps 0.1 s across it, which pins the
        // payment to the end of the lap. Two further lap lengths make three paid laps: 3 x 8 = 24.
        Host.Advance((float)lapSeconds - 0.05f);
        Assert.Equal(0, Coins);
        Assert.Empty(Collected);

        Host.Advance(0.1f);
        Assert.Equal(8, Coins);
        Assert.Equal([8.0], Collected.Select(c => c.Value));
        Assert.Equal(1, Game.CollectSounds);

        Host.Advance((float)lapSeconds * 2);
        Assert.Equal(24, Coins);
    }

    [Fact]
    public void A_runner_wears_its_level_model_plays_the_running_animation_and_can_be_tapped()
    {
        var run = Run(2);

        Assert.NotNull(run.Main);
        Assert.Same(run.parent, run.Main!.Transform.Parent);
        Assert.NotNull(run.Main.GetComponent<MeshModel>());
        Assert.Equal(2, run.Animator!.GetInteger("animation"));
        Assert.Equal(2, run.SquareExpression!.Index);
        Assert.Equal(8, run.TimeComplete.Value); // base 7 + the level's 1
        Assert.Equal(Layers.PetRun, run.GameObject.Layer);
        Assert.NotNull(run.GetComponent<SphereCollider>());
        Assert.NotNull(run.trailRenderer);
        Assert.Equal(0, run.trailRenderer!.Time);
        Assert.False(run.fastEffect!.ActiveSelf);
    }

    [Fact]
    public void A_tap_bursts_for_five_seconds_and_a_second_tap_within_it_does_not_lengthen_it()
    {
        var run = Run(0);
        run.TapRun();
        Assert.True(run.IsTapRunning);
        Assert.True(run.fastEffect!.ActiveSelf);
        Assert.Equal(1, run.trailRenderer!.Time);

        // The second tap comes at 3 s. If it restarted the burst, the end would move to 8 s;
        // instead the burst is still on at 4.95 s and over at 5.05 s.
        Host.Advance(3f);
        run.TapRun();
        Host.Advance(1.95f);
        Assert.True(run.IsTapRunning);

        Host.Advance(0.1f);
        Assert.False(run.IsTapRunning);
        Assert.Equal(1f, run.LapTween!.TimeScale);
        Assert.False(run.fastEffect.ActiveSelf);
        Assert.Equal(0, run.trailRenderer.Time);
        // Five seconds at 1.5 and the rest at 1: 7.55 s of the lap run.
        Assert.Equal(7.55, run.LapTween.Elapsed, 0.02);

        run.TapRun(); // a new burst once the last one is over
        Assert.True(run.IsTapRunning);
    }

    [Fact]
    public void A_burst_ending_during_a_speed_boost_keeps_the_effect_but_the_boost_ending_hides_it()
    {
        var run = Run(0);
        Game.IsActiveSpeedUp = true;
        run.TapRun();
        // 5.1 s outlasts the five-second burst, so only the boost flag can still be holding the
        // effect on.
        Host.Advance(5.1f);
        Assert.True(run.fastEffect!.ActiveSelf);

        run.TapRun();
        // The flag is cleared before the event goes out, so the game state already agrees with the
        // event when it is handled. The second burst is still running here, yet the effect and
        // trail go off.
        Game.IsActiveSpeedUp = false;
        EventDispatcher.Instance.Dispatch(EventKey.DISABLE_UP_SPEED);
        Assert.False(run.fastEffect.ActiveSelf);
        Assert.Equal(0, run.trailRenderer!.Time);
        Assert.True(run.IsTapRunning);
    }

    [Fact]
    public void A_runner_made_during_a_speed_boost_shows_its_effect_at_once()
    {
        // No event is dispatched in this test, so the effect can only come from the flag already
        // being set when the runner is made.
        Game.IsActiveSpeedUp = true;
        var run = Run(0);
        Assert.True(run.fastEffect!.ActiveSelf);
    }
}

public class PetRunVelocityTests : RunnerFixture
{
    // One level: lap time 3 + base 7 = 10 s, earning 100 per lap, so 200 coins a lap with the doubling.
    public PetRunVelocityTests() : base([3], [100]) { }

    /// <summary>
    /// 200 coins over 10 s is 20 a second; the burst makes it 20 x 1.5 = 30, and a speed ratio of 2
    /// makes it 20 x 3 = 60.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 20)]
    [InlineData(true, 0, 30)]
    [InlineData(false, 2, 60)]
    public void Velocity_is_what_the_runner_really_pays_per_second(bool burst, double speedRatio, double perSecond)
    {
        Game.SpeedRatio = speedRatio;
        var run = Run(0);
        run.tapRunTime = 100;
        if (burst) run.TapRun();

        Assert.Equal(perSecond, run.Velocity.Value, 9);

        // And it is what the balance really grows by over ten laps.
        Host.Advance((float)(10 * 200 / perSecond) + 0.01f);
        // The extra 0.01 s carries the run past the end of the tenth lap without reaching an
        // eleventh: 10 x 200 = 2000.
        Assert.Equal(2000, Coins);
    }

    [Fact]
    public void The_income_label_shows_the_income_a_second_after_it_starts_and_every_second_after()
    {
        var run = Run(0);
        PetVelocity.Income = () => run.Velocity.Round();
        try
        {
            var label = Area.Income.text!;
            Host.Advance(0.9f);
            Assert.Equal("", label.Text);
            Host.Advance(0.2f);
            Assert.Equal("20/s", label.Text);

            // The tap comes at 1.1 s and the check at 2.1 s, so the label's refresh at 2 s falls
            // inside the burst and shows 20 x 1.5.
            run.TapRun();
            Host.Advance(1f);
            Assert.Equal("30/s", label.Text);
        }
        finally
        {
            // Income is static and would outlive this test, so it is reset even when an assertion
            // fails; otherwise later tests would read this test's runner.
            PetVelocity.Income = () => default;
        }
    }
}
