/*
 * Drives tweens through a real Scene, one Frame at a time, and checks where they leave their
 * targets and which callbacks they make. A test builds a scene and an object, starts a tween
 * through the static Tween methods, steps time with Run or Scene.Frame, then reads the transform,
 * the tween's own state or scene.Tweens. No clock runs by itself, so the frame counts are the
 * timing: with the default step of 0.1 s, a tween of 0.5 s needs five frames. Many tests step a
 * few frames more than that, to show that a finished tween stays still and does not complete
 * again.
 */
using System.Collections;
using System.Numerics;
using Paddock.Engine.Hosting;
using Paddock.Engine.Platform;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;
using Paddock.Engine.Tweens;

namespace Paddock.Engine.Tests.Tweens;

public class TweenTests
{
    /// <summary>
    /// Tolerance for values that pass through a parent's transform or build up over several frames.
    /// Where a tween must land exactly on its target, the tests compare without it.
    /// </summary>
    static readonly Vec3Comparer Near = new(1e-4f);

    /// <summary>
    /// Smallest target a fade can work on. Its alpha starts at 1, and its three other channels
    /// differ from one another, so a fade that mixed them up would show.
    /// </summary>
    sealed class Swatch : IColored
    {
        public Color Color { get; set; } = new(0.2f, 0.4f, 0.6f, 1f);
    }

    /// <summary>
    /// Steps whole frames of equal length; with the default dt, ten frames make one second of game
    /// time.
    /// </summary>
    static void Run(Scene scene, int frames, float dt = 0.1f)
    {
        for (var i = 0; i < frames; i++) scene.Frame(dt);
    }

    [Fact]
    public void Move_and_scale_land_on_their_targets_and_complete_once()
    {
        var scene = new Scene();
        var parent = scene.CreateObject("parent");
        // The parent is moved and scaled so that world and local targets give different results.
        // Local (1, 1, 1) under it is 5 + 2 * 1 = 7 on x and 2 on y and z, while Tween.Move must
        // undo the parent to reach world (1, 2, 3).
        parent.Transform.LocalPosition = new Vector3(5, 0, 0);
        parent.Transform.LocalScale = new Vector3(2);
        var obj = scene.CreateObject("obj", parent.Transform);
        int moved = 0, movedLocal = 0, scaled = 0;
        Tween.Move(obj.Transform, new Vector3(1, 2, 3), 0.5f).SetEase(Ease.OutBack).OnComplete(() => moved++);
        var other = scene.CreateObject("other", parent.Transform);
        Tween.MoveLocal(other.Transform, new Vector3(1, 1, 1), 0.3f).OnComplete(() => movedLocal++);
        Tween.Scale(obj.Transform, 3f, 0.2f).OnComplete(() => scaled++);

        // At 0.2 s the move of 0.5 s is still under way, so its completion must not have been
        // called yet.
        Run(scene, 2);
        Assert.Equal(0, moved);
        // Runs to 1.2 s, well past the longest tween, so a second completion would show in the
        // counts below.
        Run(scene, 10);

        Assert.Equal(new Vector3(1, 2, 3), obj.Transform.Position, Near);
        Assert.Equal(new Vector3(1, 1, 1), other.Transform.LocalPosition);
        Assert.Equal(new Vector3(7, 2, 2), other.Transform.Position, Near);
        Assert.Equal(new Vector3(3), obj.Transform.LocalScale);
        Assert.Equal((1, 1, 1), (moved, movedLocal, scaled));
        Assert.Equal(0, scene.Tweens.Count);
    }

    [Fact]
    public void A_killed_tween_stays_where_it_was_and_never_completes()
    {
        var scene = new Scene();
        var obj = scene.CreateObject("obj");
        var completed = 0;
        var tween = Tween.Move(obj.Transform, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        // Three frames are 0.3 s of a linear second over 10 units, which is why x stands at 3 when
        // the tween is killed.
        Run(scene, 3);
        tween.Kill();
        var where = obj.Transform.Position;
        Run(scene, 20);
        Assert.True(tween.IsDone);
        Assert.False(tween.IsPlaying);
        Assert.Equal(0, completed);
        Assert.Equal(where, obj.Transform.Position);
        Assert.Equal(3f, where.X, 3);
        tween.Kill(complete: true); // already over: nothing more happens
        Assert.Equal(0, completed);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_completes_once()
    {
        var scene = new Scene();
        var obj = scene.CreateObject("obj");
        var completed = 0;
        // The delay of 5 s is far from over when the tween is killed at 0.1 s, so the jump to the
        // end must work for a tween that has not started to move.
        var tween = Tween.Scale(obj.Transform, new Vector3(4, 5, 6), 1f).SetDelay(5f).OnComplete(() => completed++);
        scene.Frame(0.1f);
        tween.Kill(complete: true);
        Run(scene, 5);
        Assert.Equal(new Vector3(4, 5, 6), obj.Transform.LocalScale);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Killing_by_object_stops_only_that_objects_tweens()
    {
        var scene = new Scene();
        var a = scene.CreateObject("a");
        var b = scene.CreateObject("b");
        var ta = Tween.Move(a.Transform, Vector3.One, 1f);
        var ta2 = Tween.Scale(a.Transform, 2f, 1f);
        var tb = Tween.Move(b.Transform, Vector3.One, 1f);
        // Kill returns how many tweens it stopped: the move and the scale on a, but not the move
        // on b.
        Assert.Equal(2, scene.Tweens.Kill(a));
        Assert.True(ta.IsDone && ta2.IsDone);
        Assert.False(tb.IsDone);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_stops_silently()
    {
        var scene = new Scene();
        var obj = scene.CreateObject("obj");
        var calls = 0;
        // Both callbacks add to the same counter, so a zero at the end rules out the loop's end as
        // well as the completion, although 1.1 s pass for a tween of 0.5 s.
        var tween = Tween.Scale(obj.Transform, 2f, 0.5f).OnComplete(() => calls++).OnStepComplete(() => calls++);
        scene.Frame(0.1f);
        obj.Destroy();
        Run(scene, 10);
        Assert.True(tween.IsDone);
        Assert.Equal(0, calls);
    }

    /// <summary>
    /// The columns follow the test's parameters: duration, strength, vibrato, randomness, fadeOut
    /// and frame length. The rows include a vibrato of 0, a shake without fade-out, and frames that
    /// do not divide the duration, such as 0.5 s in steps of 0.07 s, where the last frame runs past
    /// the end.
    /// </summary>
    public static TheoryData<float, float, int, float, bool, float> Shakes() => new()
    {
        { 0.3f, 1f, 10, 90f, true, 1f / 60f },
        { 1f, 0.5f, 10, 90f, true, 1f / 60f },
        { 0.5f, 2f, 10, 90f, true, 0.07f },
        { 0.4f, 1f, 25, 0f, false, 0.033f },
        { 0.05f, 1f, 0, 180f, true, 0.01f },
    };

    [Theory]
    [MemberData(nameof(Shakes))]
    public void A_shake_moves_the_scale_and_ends_exactly_at_the_start_scale(
        float duration, float strength, int vibrato, float randomness, bool fadeOut, float dt)
    {
        // The random source gets a fixed seed, so the shake takes the same course on each run and
        // the bounds below cannot fail by chance.
        var scene = new Scene(new HostServices { Random = new GameRandom(7) });
        var obj = scene.CreateObject("button");
        // Three different values, none of them 1, so a shake that ended at a uniform or default
        // scale would be caught.
        var start = new Vector3(1.3f, 0.7f, 2.1f);
        obj.Transform.LocalScale = start;
        var completed = 0;
        var tween = Tween.ShakeScale(obj.Transform, duration, strength, vibrato, randomness, fadeOut)
            .SetEase(Ease.OutQuad).OnComplete(() => completed++);
        var furthest = 0f;
        while (!tween.IsDone)
        {
            scene.Frame(dt);
            // The frame that ends the tween is left out, since the scale is back at its start by
            // then.
            if (!tween.IsDone) furthest = MathF.Max(furthest, Vector3.Distance(start, obj.Transform.LocalScale));
        }
        Assert.True(furthest > 0.05f * strength, $"the shake barely moved: {furthest}");
        // Each axis may be off by at most the strength, so the furthest point is the corner of a
        // cube, strength times the root of 3 away: about 3.46 for a strength of 2.
        Assert.True(furthest <= strength * MathF.Sqrt(3f) + 1e-4f, $"the shake went too far: {furthest}");
        // Compared without a tolerance: the end must restore the very start value, or repeated
        // shakes would slowly change the object's size.
        Assert.Equal(start, obj.Transform.LocalScale);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_shake_started_after_a_delay_returns_to_the_scale_it_found()
    {
        var scene = new Scene(new HostServices { Random = new GameRandom(1) });
        var obj = scene.CreateObject("button");
        var tween = Tween.ShakeScale(obj.Transform, 0.3f).SetDelay(0.2f);
        scene.Frame(0.1f);
        // Changed at 0.1 s, inside the delay of 0.2 s. The shake must take its start value when
        // the delay ends, not when the tween was made, or it would go back to a scale of 1.
        obj.Transform.LocalScale = new Vector3(0.5f);
        Run(scene, 30, 1f / 60f);
        Assert.True(tween.IsDone);
        Assert.Equal(new Vector3(0.5f), obj.Transform.LocalScale);
    }

    [Fact]
    public void A_delay_is_waited_out_and_the_start_value_read_after_it()
    {
        var scene = new Scene();
        var obj = scene.CreateObject("obj");
        var tween = Tween.Move(obj.Transform, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        scene.Frame(0.3f);
        Assert.Equal(Vector3.Zero, obj.Transform.Position);
        obj.Transform.Position = new Vector3(0, 4, 0); // moved during the delay: the tween starts from here
        scene.Frame(0.3f); // 0.2 s of delay left, 0.1 s of movement
        // The delay uses up only part of the frame and the rest goes into movement: a tenth of the
        // way from (0, 4, 0) to (10, 0, 0) is (1, 3.6, 0).
        Assert.Equal(new Vector3(1f, 3.6f, 0), obj.Transform.Position, Near);
        Run(scene, 9);
        Assert.True(tween.IsDone);
        Assert.Equal(new Vector3(10, 0, 0), obj.Transform.Position);
    }

    [Fact]
    public void Delayed_calls_value_tweens_and_fades()
    {
        var scene = new Scene();
        var log = new List<string>();
        // The delay of 0.25 s ends inside the third frame, and the call comes when that frame is
        // stepped, so the logged time is 0.3.
        Tween.Delay(0.25f, () => log.Add($"delay at {scene.Time.Time:0.0}"));
        var values = new List<float>();
        Tween.Value(0f, 100f, 0.4f, values.Add).SetEase(Ease.Linear);
        var swatch = new Swatch();
        Tween.Fade(swatch, 0f, 0.2f).SetEase(Ease.Linear).OnComplete(() => log.Add("faded"));

        scene.Frame(0.1f);
        Assert.Equal(0.5f, swatch.Color.A, 4);
        // The alpha is overwritten on the checked side, so this compares red, green and blue alone
        // and shows that the fade left them as they were.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), swatch.Color with { A = 0.5f });
        Run(scene, 4);

        Assert.Equal(["faded", "delay at 0.3"], log);
        // Four frames fill the 0.4 s and give four values. The fifth frame adds none, so the
        // setter is not called again after the end.
        Assert.Equal([25f, 50f, 75f, 100f], values.Select(v => MathF.Round(v, 3)));
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), swatch.Color);
    }

    [Fact]
    public void A_completion_may_start_the_next_tween()
    {
        // The tutorial hand: squash to 0.8, then back to 1.
        var scene = new Scene();
        var hand = scene.CreateObject("hand");
        var back = false;
        // The second tween is made inside the first one's completion, while the scene is stepping
        // its tweens. It first moves in the next frame, which is why the scale is still exactly
        // 0.8 after two frames.
        Tween.ScaleY(hand.Transform, 0.8f, 0.2f).OnComplete(() =>
            Tween.ScaleY(hand.Transform, 1f, 0.2f).OnComplete(() => back = true));
        Run(scene, 2);
        Assert.Equal(new Vector3(1, 0.8f, 1), hand.Transform.LocalScale);
        Run(scene, 3);
        Assert.True(back);
        Assert.Equal(Vector3.One, hand.Transform.LocalScale);
    }

    [Fact]
    public void Finite_loops_restart_and_call_each_loop_end_then_complete()
    {
        var scene = new Scene();
        var obj = scene.CreateObject("obj");
        var log = new List<string>();
        var tween = Tween.MoveLocal(obj.Transform, new Vector3(1, 0, 0), 0.3f).SetEase(Ease.Linear).SetLoops(3)
            .OnStepComplete(() => log.Add("step")).OnComplete(() => log.Add("done"));
        Run(scene, 4);
        Assert.Equal(1f / 3f, obj.Transform.LocalPosition.X, 3); // 0.1 s into the second loop, restarted from 0
        Run(scene, 10);
        // The last loop also reports its own end, and it does so before the completion: three
        // steps, then done.
        Assert.Equal(["step", "step", "step", "done"], log);
        Assert.Equal(3, tween.CompletedLoops);
        Assert.Equal(new Vector3(1, 0, 0), obj.Transform.LocalPosition);
    }

    [Fact]
    public void A_time_scale_of_zero_holds_a_tween()
    {
        var scene = new Scene();
        var obj = scene.CreateObject("obj");
        var tween = Tween.Move(obj.Transform, Vector3.One, 0.5f).SetTimeScale(0f);
        // Two seconds pass for a tween of 0.5 s, yet it neither moves nor ends. It still counts as
        // playing, and the five frames at scale 1 below are its full duration, so nothing was used
        // up while it was held.
        Run(scene, 20);
        Assert.True(tween.IsPlaying);
        Assert.Equal(Vector3.Zero, obj.Transform.Position);
        tween.SetTimeScale(1f);
        Run(scene, 5);
        Assert.True(tween.IsDone);
    }

    [Fact]
    public void A_tween_made_during_a_frame_first_moves_in_the_next()
    {
        var scene = new Scene();
        var obj = scene.CreateObject("obj");
        scene.Frame(0.1f);
        // Made between two frames, the tween counts just the one that follows: 0.1 s elapsed,
        // without the frame that had already been stepped.
        var tween = Tween.MoveLocal(obj.Transform, new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear);
        scene.Frame(0.1f);
        Assert.Equal(0.1f, tween.Elapsed, 5);
    }

    [Fact]
    public void A_failing_callback_ends_its_tween_and_is_logged()
    {
        var scene = new Scene();
        var obj = scene.CreateObject("obj");
        using var log = Paddock.Engine.Diagnostics.Log.Capture();
        // Completes and throws in the first frame. The exception must not leave scene.Frame, nor
        // keep the other tween from being stepped until its end at 0.3 s.
        var bad = Tween.Move(obj.Transform, Vector3.One, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        var good = Tween.Scale(obj.Transform, 2f, 0.3f);
        Run(scene, 5);
        Assert.True(bad.IsDone);
        Assert.True(good.IsDone);
        Assert.Equal(new Vector3(2), obj.Transform.LocalScale);
        Assert.True(log.Contains("boom"));
    }

    /// <summary>
    /// Yields a tween from a routine and notes the frame in which the routine goes on. ResumedFrame
    /// stays at -1 until then, a value no frame count takes.
    /// </summary>
    sealed class Waiter : Component
    {
        public Tween? Tween;
        public int ResumedFrame = -1;

        public IEnumerator WaitForPop()
        {
            Tween = Engine.Tweens.Tween.Scale(Transform, 1.3f, 0.5f).SetEase(Ease.OutBack);
            yield return Tween;
            ResumedFrame = Scene.Time.FrameCount;
        }
    }

    [Fact]
    public void A_routine_waiting_on_a_tween_resumes_in_the_frame_after_it_ends()
    {
        var scene = new Scene();
        var waiter = scene.CreateObject("w").AddComponent<Waiter>();
        waiter.StartRoutine(waiter.WaitForPop());
        // Five frames end the tween of 0.5 s, but the routine has not gone on yet; it does so in
        // the sixth, so code after such a yield runs one frame after the end.
        Run(scene, 5);
        Assert.True(waiter.Tween!.IsDone);
        Assert.Equal(-1, waiter.ResumedFrame);
        scene.Frame(0.1f);
        Assert.Equal(6, waiter.ResumedFrame);
    }

    [Fact]
    public void A_replayed_tween_starts_over_from_where_its_target_then_is_and_completes_once_per_play()
    {
        var scene = new Scene();
        var obj = scene.CreateObject("obj");
        var completions = 0;
        var move = Tween.MoveLocal(obj.Transform, new Vector3(2, 0, 0), 0.2f).SetDelay(0.1f).OnComplete(() => completions++);
        Run(scene, 4);
        Assert.Equal(1, completions);
        Assert.Equal(new Vector3(2, 0, 0), obj.Transform.LocalPosition, Near);

        obj.Transform.LocalPosition = new Vector3(0, 4, 0);
        // Replay takes a new end value and makes the tween ready again. The start is read afresh
        // after the delay, so this play runs from y = 4 to 8 and not from the old start.
        move.Replay(new Vector3(0, 8, 0));
        Assert.False(move.IsDone);
        Run(scene, 1);
        Assert.Equal(new Vector3(0, 4, 0), obj.Transform.LocalPosition, Near); // its delay again
        Run(scene, 1);
        // One frame into the movement of 0.2 s. The wide range accepts different easing curves and
        // only requires that the object is on its way.
        Assert.InRange(obj.Transform.LocalPosition.Y, 4.5f, 7.9f);
        Run(scene, 5);
        Assert.Equal(new Vector3(0, 8, 0), obj.Transform.LocalPosition, Near);
        Assert.Equal(2, completions);
        Assert.Equal(0, scene.Tweens.Count);
    }

    [Fact]
    public void A_tween_replayed_from_its_own_completion_runs_once_a_frame_and_after_the_tweens_made_before_it()
    {
        var scene = new Scene();
        var obj = scene.CreateObject("obj");
        var plays = 0;
        // Declared before it is assigned because its own completion refers to it.
        ScaleTween? pulse = null;
        pulse = Tween.Scale(obj.Transform, 3f, 0.2f).OnComplete(() =>
        {
            // Replays after the first and second play and stops at the third, so the later replay
            // by hand adds a fourth play and no more.
            if (++plays < 3) pulse!.Replay();
        });
        // A later tween on the same object: while both run, the one (re)started last has the last word.
        Run(scene, 1);
        Tween.Scale(obj.Transform, 5f, 10f);
        Run(scene, 1);
        Assert.Equal(1, plays);
        Assert.Equal(2, scene.Tweens.Count);
        Run(scene, 1);
        // The pulse was restarted in the frame before, which puts it behind the tween towards 5.
        // It therefore writes last and the scale stays near 3.
        Assert.Equal(3f, obj.Transform.LocalScale.X, 0.1f);
        Run(scene, 1);
        Assert.Equal(2, plays);
        Run(scene, 2);
        Assert.Equal(3, plays);
        Assert.Equal(1, scene.Tweens.Count);

        scene.Tweens.KillAll();
        // KillAll emptied the scene's list, so this shows that Replay puts a finished tween back
        // into it, and does so once.
        pulse!.Replay();
        Assert.Equal(1, scene.Tweens.Count);
        Run(scene, 2);
        Assert.Equal(4, plays);
    }

    [Fact]
    public void A_tween_whose_object_is_gone_stays_done_when_replayed()
    {
        var scene = new Scene();
        var obj = scene.CreateObject("obj");
        var completions = 0;
        var scale = Tween.Scale(obj.Transform, 2f, 0.1f).OnComplete(() => completions++);
        Run(scene, 2);
        obj.Destroy();
        Run(scene, 1);
        // The tween had completed before its object was destroyed. Replay must leave it done,
        // without a second completion.
        scale.Replay();
        Assert.True(scale.IsDone);
        Run(scene, 2);
        Assert.Equal(1, completions);
    }
}
