/*
 * Each test stores a board with Play or PlayRoomy, which also starts the scene, then touches
 * points worked out from where squares, the start area, runners and the car appear on screen.
 * Between touches the host's clock is advanced by set amounts, so lap and burst ends can be
 * bracketed a fraction of a second before and after they fall due. Results are read from the
 * stored squares, the list of runners, the sign, the coin total and the sounds played. A runner's
 * own lap tween tells how far its lap has gone, because it sets off at some point within a frame.
 */
using System.Numerics;
using Paddock.Game.Economy;
using Paddock.Game.Model;
using Paddock.Game.Play;
using Paddock.Game.SceneSetup;
using Tarvel.Common;

namespace Paddock.Game.Tests.Play;

/// <summary>Runners, the sign and the car played with touches at screen points, through the camera and the colliders.</summary>
public class RunnerScenarioTests : RunnerFixture
{
    /// <summary>
    /// Kept in the order of dispatch, so a test can compare the whole sequence and catch an extra
    /// or repeated event.
    /// </summary>
    readonly List<EventKey> runEvents = new();

    /// <summary>
    /// Call it after the scene has started; only events dispatched from then on are recorded.
    /// </summary>
    void WatchRunEvents()
    {
        EventDispatcher.Instance.AddListener(EventKey.DO_RUN, () => runEvents.Add(EventKey.DO_RUN));
        EventDispatcher.Instance.AddListener(EventKey.UNDO_RUN, () => runEvents.Add(EventKey.UNDO_RUN));
    }

    [Fact]
    public void A_pet_dragged_to_the_start_runs_laps_that_pay_and_fills_the_only_slot_with_one_ten_percent_bonus()
    {
        Play(1, (0, Square.Type.Active), (3, Square.Type.Active));
        WatchRunEvents();
        var sign = Scene.FindFirst<PetRunIcon>()!;

        // The drop marks the square as running at once, but the runner itself comes only after a
        // short delay, so the list of runners is still empty right after the drag.
        Host.Drag(SquarePoint(0), StartAreaPoint);
        Assert.Equal(Square.Type.Disable, Data.board.data[0].SquareType);
        Assert.Equal([EventKey.DO_RUN], runEvents);
        Assert.Empty(SubGame.petRuns);

        Host.Advance(0.12f);
        var run = Assert.Single(SubGame.petRuns);
        Assert.Same(Data.board.data[0], run.Square);
        Assert.Contains("run", Sounds);
        Assert.Equal("+10%", sign.fullText!.Text);
        Assert.Single(SubGame.coinUp.Modifiers, m => ReferenceEquals(m.Source, sign));

        // What is left of the ten-second lap. The two advances below stop 0.05 s before its end,
        // where nothing may be paid yet, and 0.05 s after it.
        var lap = 10f - run.LapTween!.Elapsed;
        Host.Advance(lap - 0.05f);
        Assert.Equal(0, Coins.Value);
        Host.Advance(0.1f);
        Assert.Equal(8.8, Coins.Value, 6); // 4 × 2 × 1.1
        Assert.Single(Sounds, s => s == "collect");

        // A second pet on the full road: refused, no runner, still a single bonus.
        Host.Drag(SquarePoint(1), StartAreaPoint);
        Assert.Equal("Pet Full!", TopMessage);
        Host.Advance(0.12f);
        Assert.Single(SubGame.petRuns);
        Assert.Single(SubGame.coinUp.Modifiers, m => ReferenceEquals(m.Source, sign));
    }

    [Fact]
    public void Tapping_a_runner_bursts_it_and_a_second_tap_within_the_burst_does_not_lengthen_it()
    {
        PlayRoomy();
        var run = Run(0);
        Host.Advance(1f);

        Host.Tap(PointAt(run));
        Assert.True(run.IsTapRunning);
        Assert.Equal(1.5f, run.LapTween!.TimeScale);
        Assert.True(run.fastEffect!.ActiveSelf);
        // The tap itself takes two frames, so the burst is dated from two frames before now.
        var burstStart = Scene.Time.TimeAsDouble - Host.FrameTime * 2;

        Host.Advance(3f);
        Host.Tap(PointAt(run));
        Assert.Equal(3, Played("run")); // the runner's arrival and the two taps

        // Measured from the first tap: with 3 s and the frames of the second tap gone, a little
        // under 2 s of the five remain. A second tap that restarted the burst would keep it
        // running past the check 0.1 s after this end.
        var left = (float)(burstStart + 5 - Scene.Time.TimeAsDouble);
        Host.Advance(left - 0.1f);
        Assert.True(run.IsTapRunning);
        Host.Advance(0.2f);
        Assert.False(run.IsTapRunning);
        Assert.Equal(1f, run.LapTween.TimeScale);
        Assert.False(run.fastEffect.ActiveSelf);
    }

    [Fact]
    public void Going_back_while_a_runner_is_in_a_burst_reloads_the_scene_and_the_pet_runs_again()
    {
        PlayRoomy();
        var run = Run(0);
        // Saves square 0 as running; the reloaded scene starts its runner again from this stored
        // state.
        Data.Save();
        Host.Advance(1f);
        Host.Tap(PointAt(run));
        Assert.True(run.IsTapRunning);

        Host.Tap(CentreOf("SettingsButton"));
        Host.Advance(0.6f);
        Host.Tap(CentreOf("BackButton"));
        Host.Step(3);
        Host.Advance(SubGame.GenPetRunDelay + 0.02f);

        // The old runner went with the old scene. The one in the list is a new object, and it must
        // not inherit the 1.5 speed of the interrupted burst.
        Assert.False(run.IsAlive);
        var again = Assert.Single(SubGame.petRuns);
        Assert.False(again.IsTapRunning);
        Assert.Equal(1f, again.LapTween!.TimeScale);
    }

    [Fact]
    public void Tapping_a_running_pets_square_calls_it_back_and_the_other_runners_keep_their_places()
    {
        PlayRoomy();
        WatchRunEvents();
        var first = Run(0);
        Host.Advance(2f);
        var second = Run(2);
        Host.Advance(1f);
        // Taken just before the tap, to show below that the remaining runner's lap neither
        // restarts nor jumps when the other is called back.
        var ran = first.LapTween!.Elapsed;

        Host.Tap(SquarePoint(2));
        Assert.Equal(Square.Type.Active, Data.board.data[2].SquareType);
        Assert.Equal([EventKey.UNDO_RUN], runEvents);
        // The same object, not a runner rebuilt from its square.
        Assert.Same(first, Assert.Single(SubGame.petRuns));
        Assert.False(second.IsAlive);
        // The other runner ran on through the two frames of the tap, from where it was.
        Assert.Equal(ran + 2 * Host.FrameTime, first.LapTween.Elapsed, 3);
        Assert.Equal("1/10", Scene.FindFirst<PetRunIcon>()!.text!.Text);
    }

    [Fact]
    public void A_coin_car_tapped_five_times_pays_the_board_and_leaves()
    {
        // Earnings per lap: level 1 12, level 2 38: the car pays 10 a tap.
        Play(GameData.RunLimitMax, (1, Square.Type.Active), (2, Square.Type.Active));
        // Made from its template, so the test need not wait for the running game to send one.
        var car = Scene.Templates.Instantiate(RunnerTemplates.CarRewardPath)!.GetComponent<CarReward>()!;
        // The car settles its kind and pay when it starts, in this frame.
        Host.Step();

        for (var tap = 1; tap <= 5; tap++)
        {
            Host.Advance(0.5f);
            // The car keeps moving, so its screen point is worked out again for each tap. Each
            // pays (12 + 38) / 5 = 10.
            Host.Tap(PointAt(car));
            Assert.Equal(10 * tap, Coins.Value);
        }
        Assert.False(car.IsAlive);
        Assert.Equal(5, Sounds.Count(s => s == "collect"));

        Host.Advance(0.5f);
        Assert.DoesNotContain(Scene.Roots, r => r.Name == "CarReward" && r.IsAlive);
    }

    [Fact]
    public void The_running_game_sends_a_car_only_once_a_pet_of_level_two_is_out()
    {
        // Two pets of level 1 only: two minutes must pass without a car. Raising one square to
        // level 2 is then the only change before a car is expected within the next two minutes.
        Play(GameData.RunLimitMax, (1, Square.Type.Active), (1, Square.Type.Active));
        Host.Advance(120f);
        Assert.Null(Scene.FindFirst<CarReward>());

        Data.board.data[0].Set(2, Square.Type.Active);
        Host.Advance(120f);
        var car = Scene.FindFirst<CarReward>();
        Assert.NotNull(car);
    }

    [Fact]
    public void Pets_running_when_the_game_was_saved_run_again_at_the_next_start()
    {
        Play(GameData.RunLimitMax,
            (0, Square.Type.Disable), (3, Square.Type.Active), (3, Square.Type.Disable), (4, Square.Type.Disable));

        // Squares 0, 2 and 3 were stored as running, and their runners are there as soon as the
        // scene has started, in board order and with one "run" sound for the three.
        Assert.Equal(3, SubGame.petRuns.Count);
        Assert.Equal([0, 2, 3], SubGame.petRuns.Select(r => Data.board.data.IndexOf(r.Square!)));
        Assert.Equal(1, Played("run"));
        Assert.Equal(0, Played("move"));
        Assert.All(SubGame.petRuns, r => Assert.Equal(2, r.Animator!.GetInteger("animation")));
        // The shown velocity is the sum rounded to a whole number, with halves going to the even
        // neighbour: 2.5 gives 2 and 3.5 gives 4.
        var expected = Math.Round(SubGame.petRuns.Sum(r => r.Velocity.Value), MidpointRounding.ToEven);
        Assert.Equal(expected, SubGame.Velocity.Value);
        Assert.Equal("3/10", Scene.FindFirst<PetRunIcon>()!.text!.Text);
    }
}
