/*
 * Checks when routines start, wait, resume, stop and fail, mostly by logging the frame number at
 * each step. StartRoutine runs a body up to its first wait before it returns, and each scene.Frame
 * call then moves the clock and resumes whatever is due. The scene and log are instance fields,
 * and xUnit builds a new instance for each test case, so frame counts start at 0 and the logs do
 * not mix.
 */
using System.Collections;
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Routines;
using Paddock.Engine.Scenes;

namespace Paddock.Engine.Tests.Routines;

public class RoutineTests
{
    sealed class Owner : Component;

    readonly Scene scene = new();
    readonly List<string> log = new();

    Owner NewOwner(string name = "owner") => scene.CreateObject(name).AddComponent<Owner>();

    /// <summary>
    /// The first entry is written while StartRoutine is still running, the second in the frame
    /// where the time has passed: 0.3 s at 0.1 s a frame wakes in frame 3.
    /// </summary>
    IEnumerator Sleep(string name, float seconds)
    {
        log.Add($"{name} sleeps {scene.Time.FrameCount}");
        yield return Wait.Seconds(seconds);
        log.Add($"{name} wakes {scene.Time.FrameCount}");
    }

    /// <summary>
    /// Runs both start orders, because the waiter may be queued before or after the routine it
    /// waits for. Neither order may cost the waiter an extra frame.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_waiting_for_another_resumes_in_the_frame_the_other_ends(bool startedFirst)
    {
        var owner = NewOwner();
        Routine? inner = startedFirst ? owner.StartRoutine(Sleep("inner", 0.3f)) : null;
        IEnumerator Outer()
        {
            inner ??= owner.StartRoutine(Sleep("inner", 0.3f));
            yield return inner;
            log.Add($"outer resumes {scene.Time.FrameCount}");
        }
        owner.StartRoutine(Outer());
        for (var i = 0; i < 5; i++) scene.Frame(0.1f);
        Assert.Equal(["inner sleeps 0", "inner wakes 3", "outer resumes 3"], log);
    }

    [Fact]
    public void Waiting_for_a_routine_that_already_ended_goes_straight_on()
    {
        var owner = NewOwner();
        IEnumerator Quick()
        {
            log.Add("quick");
            yield break;
        }
        IEnumerator Outer()
        {
            // Quick finishes inside StartRoutine, so the handle yielded here is already done and
            // Outer carries on without waiting, still in frame 0.
            yield return owner.StartRoutine(Quick());
            log.Add($"outer {scene.Time.FrameCount}");
        }
        owner.StartRoutine(Outer());
        Assert.Equal(["quick", "outer 0"], log);
    }

    [Fact]
    public void A_nested_enumerator_runs_inside_the_routine_at_once()
    {
        var owner = NewOwner();
        IEnumerator Outer()
        {
            log.Add("outer begins");
            // Yielding a bare enumerator runs it as part of this routine. Its 0.2 s wait ends in
            // frame 2, and the outer body goes on in that same frame.
            yield return Sleep("nested", 0.2f);
            log.Add($"outer ends {scene.Time.FrameCount}");
        }
        owner.StartRoutine(Outer());
        Assert.Equal(["outer begins", "nested sleeps 0"], log);
        for (var i = 0; i < 3; i++) scene.Frame(0.1f);
        Assert.Equal(["outer begins", "nested sleeps 0", "nested wakes 2", "outer ends 2"], log);
    }

    [Fact]
    public void A_handle_stops_its_routine_alone()
    {
        var owner = NewOwner();
        var a = owner.StartRoutine(Sleep("a", 0.2f));
        var b = owner.StartRoutine(Sleep("b", 0.2f));
        var atEnd = owner.StartRoutine(EndOfFrameThenLog());
        IEnumerator EndOfFrameThenLog()
        {
            yield return Wait.EndOfFrame;
            log.Add("end of frame");
        }
        IEnumerator WaitFor(Routine r)
        {
            yield return r;
            log.Add($"waiter of a resumes {scene.Time.FrameCount}");
        }
        owner.StartRoutine(WaitFor(a));

        // Stopping a also counts as ending it: its waiter resumes in frame 1, while a itself does
        // not log a wake.
        owner.StopRoutine(a);
        atEnd.Stop();
        // A null handle is accepted and does nothing.
        owner.StopRoutine(null);
        Assert.True(a.IsDone);
        Assert.False(b.IsDone);
        for (var i = 0; i < 3; i++) scene.Frame(0.1f);
        Assert.Equal(["a sleeps 0", "b sleeps 0", "waiter of a resumes 1", "b wakes 2"], log);
        Assert.True(b.IsDone);
        Assert.Equal(0, scene.Routines.Count);
    }

    [Fact]
    public void A_routine_can_stop_itself_and_a_failing_routine_is_logged_alone()
    {
        var owner = NewOwner();
        Routine? self = null;
        IEnumerator StopsItself()
        {
            // This wait is needed: the body starts inside StartRoutine, before its result has been
            // assigned to self.
            yield return null;
            // Stop does not cut the running code short. The body goes on to its next yield, so
            // "after stop" is logged and "never" is not.
            self!.Stop();
            log.Add("after stop");
            yield return null;
            log.Add("never");
        }
        IEnumerator Fails()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
        self = owner.StartRoutine(StopsItself());
        using var capture = Log.Capture();
        owner.StartRoutine(Fails());
        // Started after the failing routine, so its wake in frame 1 shows that the exception did
        // not break the loop over the others.
        var survivor = owner.StartRoutine(Sleep("survivor", 0.1f));
        for (var i = 0; i < 3; i++) scene.Frame(0.1f);
        Assert.Equal(["survivor sleeps 0", "after stop", "survivor wakes 1"], log);
        Assert.True(self.IsDone);
        Assert.True(survivor.IsDone);
        Assert.Contains(capture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom", StringComparison.Ordinal));
    }

    sealed class StartsInAwake : Component
    {
        public Routine? Started;
        public int Steps;
        /// <summary>
        /// AddComponent calls Awake at once, so Steps is 1 before any frame and 2 after the first.
        /// </summary>
        protected override void Awake() => Started = StartRoutine(Count());
        IEnumerator Count()
        {
            while (true) { Steps++; yield return null; }
        }
    }

    [Fact]
    public void A_routine_started_in_awake_runs_and_one_on_an_inactive_object_does_not()
    {
        var c = scene.CreateObject("a").AddComponent<StartsInAwake>();
        scene.Frame(0.1f);
        Assert.False(c.Started!.IsDone);
        Assert.Equal(2, c.Steps);

        var idle = NewOwner("idle");
        idle.GameObject.SetActive(false);
        using var capture = Log.Capture();
        // An inactive owner gets back a handle that is already done. The body does not run, which
        // is why the log stays empty, and a warning is written.
        var refused = idle.StartRoutine(Sleep("refused", 0.1f));
        Assert.True(refused.IsDone);
        Assert.Empty(log);
        Assert.Contains(capture.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void Destroying_the_owner_stops_its_routines_at_once()
    {
        var owner = NewOwner();
        var r = owner.StartRoutine(Sleep("doomed", 0.1f));
        owner.GameObject.Destroy();
        // The handle is done before any frame runs, so the stop does not wait for the end-of-frame
        // destruction.
        Assert.True(r.IsDone);
        for (var i = 0; i < 3; i++) scene.Frame(0.1f);
        Assert.Equal(["doomed sleeps 0"], log);
    }

    [Fact]
    public void A_shared_wait_keeps_each_routine_on_its_own_clock()
    {
        var owner = NewOwner();
        // Equal waits share one object, so elapsed time has to be kept per routine and not in the
        // wait.
        Assert.Same(Wait.Seconds(1f), Wait.Seconds(1f));
        IEnumerator Ticker(string name, int laps)
        {
            for (var i = 0; i < laps; i++)
            {
                yield return Wait.Seconds(1f);
                log.Add($"{name} {scene.Time.FrameCount}");
            }
        }
        owner.StartRoutine(Ticker("a", 3));
        for (var i = 0; i < 5; i++) scene.Frame(0.1f);
        // b starts after 5 frames and needs 10 more, so it logs at 15, between a's laps at 10 and
        // 20.
        owner.StartRoutine(Ticker("b", 1));
        for (var i = 0; i < 35; i++) scene.Frame(0.1f);
        Assert.Equal(["a 10", "b 15", "a 20", "a 30"], log);
    }
}
