/*
 * Tests the hand-over of work from other threads to the scene's main thread, which is the one that
 * creates the Scene here. Actions, delayed actions and routines go in through Dispatcher.Enqueue,
 * and they run when the test calls scene.Frame. The expected frame numbers follow from the fixed
 * time passed to each Frame.
 */
using System.Collections;
using System.Collections.Concurrent;
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Routines;
using Paddock.Engine.Scenes;

namespace Paddock.Engine.Tests.Threading;

public class DispatcherTests
{
    [Fact]
    public void Items_fed_from_eight_threads_each_run_once_on_the_main_thread()
    {
        const int threads = 8, perThread = 2000;
        var scene = new Scene();
        var runs = new int[threads * perThread];
        var offMain = 0;
        var mainThread = scene.Dispatcher.MainThreadId;
        Assert.Equal(Environment.CurrentManagedThreadId, mainThread);
        // The extra place is for the main thread, so that the feeders start together with the
        // frames.
        using var go = new Barrier(threads + 1);
        var feeders = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            go.SignalAndWait();
            for (var i = 0; i < perThread; i++)
            {
                // A number of its own for each item, such as 2 * 2000 + 5 = 4005, so a lost item
                // shows as 0 and a repeated one as 2.
                var id = t * perThread + i;
                scene.Dispatcher.Enqueue(() =>
                {
                    Interlocked.Increment(ref runs[id]);
                    if (Environment.CurrentManagedThreadId != mainThread || !scene.Dispatcher.IsMainThread) Interlocked.Increment(ref offMain);
                });
            }
        })).ToList();
        feeders.ForEach(f => f.Start());
        go.SignalAndWait();
        // Frames run while the feeders are still at work.
        while (feeders.Any(f => f.IsAlive)) scene.Frame(0.016f);
        feeders.ForEach(f => f.Join());
        // Picks up items queued after the last frame of the loop had emptied the queue.
        scene.Frame(0.016f);

        Assert.All(runs, count => Assert.Equal(1, count));
        Assert.Equal(0, offMain);
    }

    [Fact]
    public void A_delay_counts_game_seconds_from_the_frame_that_first_sees_the_item()
    {
        var scene = new Scene();
        var ran = new ConcurrentQueue<string>();
        var t = new Thread(() =>
        {
            scene.Dispatcher.Enqueue(() => ran.Enqueue($"late {scene.Time.FrameCount}"), 0.5f);
            scene.Dispatcher.Enqueue(() => ran.Enqueue($"now {scene.Time.FrameCount}"));
        });
        t.Start();
        t.Join();
        for (var i = 0; i < 8; i++) scene.Frame(0.1f);
        // The delay starts at frame 1 (0.1 s) and ends at 0.6 s, which is frame 6; counted from
        // the Enqueue call it would have been frame 5.
        Assert.Equal(["now 1", "late 6"], ran);
    }

    [Fact]
    public void A_failing_item_is_logged_and_the_rest_still_run()
    {
        var scene = new Scene();
        var ran = new List<int>();
        using var log = Log.Capture();
        scene.Dispatcher.Enqueue(() => ran.Add(1));
        scene.Dispatcher.Enqueue(() => throw new InvalidOperationException("bad item"));
        scene.Dispatcher.Enqueue(() => ran.Add(3));
        scene.Frame(0.1f);
        Assert.Equal([1, 3], ran);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("bad item", StringComparison.Ordinal));
        // The cast picks the overload for actions, and null is refused at the call, not later in a
        // frame.
        Assert.Throws<ArgumentNullException>(() => scene.Dispatcher.Enqueue((Action)null!));
    }

    [Fact]
    public void A_routine_handed_over_starts_on_the_main_thread()
    {
        var scene = new Scene();
        var steps = new List<int>();
        IEnumerator Body()
        {
            steps.Add(scene.Time.FrameCount);
            yield return Wait.Seconds(0.2f);
            steps.Add(scene.Time.FrameCount);
        }
        var t = new Thread(() => scene.Dispatcher.Enqueue(Body()));
        t.Start();
        t.Join();
        for (var i = 0; i < 4; i++) scene.Frame(0.1f);
        // An iterator's body does not run when Body() is called, so the worker only hands it over.
        // It starts in frame 1, and 0.2 s at 0.1 s a frame ends in frame 3.
        Assert.Equal([1, 3], steps);
    }
}
