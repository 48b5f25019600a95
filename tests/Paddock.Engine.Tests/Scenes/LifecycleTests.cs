/*
 * Checks the order of component callbacks over a life, the paired work of WhileEnabled, and how
 * routines follow the active state and the frame. Small components record their calls in lists,
 * and the tests change the active state or run frames and compare the whole sequence. Awake and
 * OnEnable run as soon as the component sits on an active object, while Start waits for the next
 * frame and comes just before the first Update.
 */
using System.Collections;
using Paddock.Engine.Routines;
using Paddock.Engine.Scenes;

namespace Paddock.Engine.Tests.Scenes;

public class LifecycleTests
{
    sealed class Recorder : Component, IUpdatable
    {
        public readonly List<string> Calls = new();
        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start() => Calls.Add("Start");
        public void Update() => Calls.Add("Update");
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void Callbacks_run_in_order_over_a_life()
    {
        var scene = new Scene();
        var obj = scene.CreateObject("a");
        var r = obj.AddComponent<Recorder>();
        Assert.Equal(["Awake", "OnEnable"], r.Calls);
        scene.Frame(0.1f);
        scene.Frame(0.1f);
        obj.SetActive(false);
        // Waking again repeats OnEnable only; Awake and Start run once in a component's life.
        obj.SetActive(true);
        obj.Destroy();
        Assert.False(obj.IsAlive);
        Assert.False(r.IsAlive);
        // The object is already dead when this frame begins, so it gets no third Update, only
        // OnDisable and OnDestroy.
        scene.Frame(0.1f);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "Update", "OnDisable", "OnEnable", "OnDisable", "OnDestroy"], r.Calls);
        Assert.DoesNotContain(scene.Roots, o => o.Name == "a");
    }

    sealed class Subscriber : Component
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Registered in Awake, before the component is enabled, so "on" is not called here but
        /// just ahead of the first OnEnable.
        /// </summary>
        protected override void Awake() => WhileEnabled(() => Calls.Add("on"), () => Calls.Add("off"));
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void OnDisable() => Calls.Add("OnDisable");
    }

    [Fact]
    public void Work_given_while_enabled_is_done_before_each_enable_and_undone_after_each_disable_and_on_destroy()
    {
        var scene = new Scene();
        var obj = scene.CreateObject("a");
        var s = obj.AddComponent<Subscriber>();
        s.Enabled = false;
        s.Enabled = false;                 // no change: nothing to undo twice
        s.Enabled = true;
        obj.SetActive(false);
        obj.SetActive(true);
        var late = new List<string>();
        // This pair misses the earlier switches, so it gets one "on" now and one "off" when the
        // object is destroyed.
        s.WhileEnabled(() => late.Add("on"), () => late.Add("off"));   // given while enabled: done at once
        obj.Destroy();
        scene.Frame(0.1f);

        // Three rounds of four: the first ended by Enabled, the second by SetActive, the third by
        // Destroy. Undoing comes after OnDisable, the mirror image of enabling.
        Assert.Equal(["on", "OnEnable", "OnDisable", "off", "on", "OnEnable", "OnDisable", "off", "on", "OnEnable", "OnDisable", "off"], s.Calls);
        Assert.Equal(["on", "off"], late);
    }

    [Fact]
    public void A_component_on_an_inactive_object_wakes_when_the_object_becomes_active()
    {
        var scene = new Scene();
        var parent = scene.CreateObject("parent");
        parent.SetActive(false);
        var child = scene.CreateObject("child", parent.Transform);
        var r = child.AddComponent<Recorder>();
        scene.Frame(0.1f);
        // Under an inactive parent even Awake is held back, and the frame that passes does not
        // count as a start.
        Assert.Empty(r.Calls);
        parent.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], r.Calls);
        scene.Frame(0.1f);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update"], r.Calls);
    }

    sealed class Looper : Component
    {
        public int Steps;
        public IEnumerator Loop()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Deactivating_an_object_stops_its_routines_midway()
    {
        var scene = new Scene();
        var obj = scene.CreateObject("a");
        var c = obj.AddComponent<Looper>();
        var routine = c.StartRoutine(c.Loop());
        // The first step runs inside StartRoutine, before any frame.
        Assert.Equal(1, c.Steps);
        scene.Frame(0.1f);
        Assert.Equal(2, c.Steps);
        obj.SetActive(false);
        Assert.True(routine.IsDone);
        // Activating the object again does not revive the stopped routine, so Steps stays at 2.
        obj.SetActive(true);
        scene.Frame(0.1f);
        Assert.Equal(2, c.Steps);
    }

    [Fact]
    public void Each_wait_resumes_in_its_frame()
    {
        var scene = new Scene();
        var c = scene.CreateObject("a").AddComponent<Looper>();
        var log = new List<string>();
        var flag = false;
        IEnumerator Body()
        {
            log.Add($"start {scene.Time.FrameCount}");
            yield return null;
            log.Add($"frame {scene.Time.FrameCount}");
            // Counted from frame 1, 0.3 s at 0.1 s a frame ends in frame 4. The end-of-frame wait
            // after it finishes in that same frame.
            yield return Wait.Seconds(0.3f);
            log.Add($"seconds {scene.Time.FrameCount}");
            yield return Wait.EndOfFrame;
            log.Add($"end {scene.Time.FrameCount}");
            yield return Wait.Until(() => flag);
            log.Add($"until {scene.Time.FrameCount}");
        }
        c.StartRoutine(Body());
        for (var i = 0; i < 6; i++) scene.Frame(0.1f);
        // Six frames have passed with the condition false, so frame 7 is the first that can let
        // the routine go on.
        flag = true;
        scene.Frame(0.1f);
        Assert.Equal(["start 0", "frame 1", "seconds 4", "end 4", "until 7"], log);
    }
}
