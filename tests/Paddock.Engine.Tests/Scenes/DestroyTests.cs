/*
 * Checks the two stages of destruction: an object or component reads as dead at once, while
 * OnDisable, OnDestroy and removal from the scene wait for the end of the frame. Probe records
 * each callback with its frame number and can run an action inside Update, which lets a test
 * destroy things in the middle of a frame. The tests then compare what is seen right after the
 * call with what is left once scene.Frame returns.
 */
using System.Collections;
using Paddock.Engine.Routines;
using Paddock.Engine.Scenes;

namespace Paddock.Engine.Tests.Scenes;

public class DestroyTests
{
    sealed class Probe : Component, IUpdatable
    {
        public readonly List<string> Calls = new();
        public Action? OnUpdate;
        public void Update()
        {
            Calls.Add($"Update {Scene.Time.FrameCount}");
            OnUpdate?.Invoke();
        }
        protected override void OnDisable() => Calls.Add($"OnDisable {Scene.Time.FrameCount}");
        protected override void OnDestroy() => Calls.Add($"OnDestroy {Scene.Time.FrameCount}");
    }

    [Fact]
    public void A_destroyed_object_reads_as_gone_at_once_and_leaves_at_the_end_of_the_frame()
    {
        var scene = new Scene();
        // Created before the victim so that it updates first; the victim's own update in frame 2
        // is then still to come and must be skipped.
        var killer = scene.CreateObject("killer").AddComponent<Probe>();
        var victim = scene.CreateObject("victim");
        var child = scene.CreateObject("child", victim.Transform);
        var probe = victim.AddComponent<Probe>();
        var childProbe = child.AddComponent<Probe>();
        var seenInFrame = new List<string>();
        var endOfFrame = new List<string>();
        IEnumerator WatchEnd()
        {
            yield return Wait.EndOfFrame;
            endOfFrame.Add($"alive={victim.IsAlive} inScene={scene.Roots.Contains(victim)} calls={probe.Calls.Count}");
        }
        scene.Frame(0.1f);

        killer.OnUpdate = () =>
        {
            victim.Destroy();
            seenInFrame.Add($"{victim.IsAlive} {GameObject.Exists(victim)} {child.IsAlive} {probe.IsAlive} {childProbe.IsAlive} {victim.ActiveInHierarchy}");
            // Components of a destroyed object can still be fetched through the object itself,
            // even though they read as not alive.
            seenInFrame.Add($"find={scene.FindFirst<Probe>() == killer} get={victim.GetComponent<Probe>() is not null}");
            // Started during Update, this reaches its end-of-frame wait in the same frame. It sees
            // calls=1, so OnDisable has not run by then.
            killer.StartRoutine(WatchEnd());
            // Cleared so that the destruction happens once.
            killer.OnUpdate = null;
        };
        scene.Frame(0.1f);

        Assert.Equal(["False False False False False False", "find=True get=True"], seenInFrame);
        // Updated in frame 1 only: once destroyed, it is not updated later in the same frame.
        Assert.Equal(["Update 1", "OnDisable 2", "OnDestroy 2"], probe.Calls);
        Assert.Equal(["Update 1", "OnDisable 2", "OnDestroy 2"], childProbe.Calls);
        // End-of-frame routines still see it in the scene, before the destruction phase.
        Assert.Equal(["alive=False inScene=True calls=1"], endOfFrame);
        Assert.DoesNotContain(victim, scene.Roots);
        Assert.Equal(0, victim.Transform.ChildCount);
        Assert.False(GameObject.Exists(null));
    }

    [Fact]
    public void A_destroyed_component_is_gone_at_once_while_its_object_lives_on()
    {
        var scene = new Scene();
        var obj = scene.CreateObject("a");
        var probe = obj.AddComponent<Probe>();
        var ticks = 0;
        IEnumerator Tick()
        {
            while (true) { ticks++; yield return null; }
        }
        // Starting the routine runs one tick. Destroying its component stops it, so the frame
        // below adds none.
        probe.StartRoutine(Tick());
        probe.DestroySelf();
        Assert.False(probe.IsAlive);
        Assert.True(obj.IsAlive);
        // Unlike a live component on a destroyed object, a destroyed component on a living object
        // is no longer found.
        Assert.Null(obj.GetComponent<Probe>());
        scene.Frame(0.1f);
        Assert.Equal(1, ticks);
        Assert.Equal(["OnDisable 1", "OnDestroy 1"], probe.Calls);
        Assert.Empty(obj.Components);
    }

    [Fact]
    public void Destroying_again_or_destroying_a_child_of_a_destroyed_object_changes_nothing()
    {
        var scene = new Scene();
        var parent = scene.CreateObject("parent");
        var child = scene.CreateObject("child", parent.Transform);
        var probe = child.AddComponent<Probe>();
        parent.Destroy();
        // The repeated calls must not queue the child twice: the log holds one OnDisable and one
        // OnDestroy.
        parent.Destroy();
        child.Destroy();
        scene.Frame(0.1f);
        Assert.Equal(["OnDisable 1", "OnDestroy 1"], probe.Calls);
        Assert.Empty(scene.Roots);
    }

    [Fact]
    public void An_object_placed_under_a_destroyed_parent_goes_with_it()
    {
        var scene = new Scene();
        var parent = scene.CreateObject("parent");
        parent.Destroy();
        var late = scene.CreateObject("late", parent.Transform);
        var probe = late.AddComponent<Probe>();
        scene.Frame(0.1f);
        Assert.False(late.IsAlive);
        Assert.False(probe.IsAlive);
        // The late component was not woken under its dead parent, so it gets no OnDisable or
        // OnDestroy either.
        Assert.Empty(probe.Calls);
        Assert.Empty(scene.Roots);
    }

    sealed class Spawner : Component
    {
        public GameObject? Spawned;
        /// <summary>
        /// Runs inside the destruction phase, so the scene's objects change while it is removing
        /// others.
        /// </summary>
        protected override void OnDestroy() => Spawned = Scene.CreateObject("spawned");
    }

    [Fact]
    public void Destroy_callbacks_may_create_and_destroy_more_objects()
    {
        var scene = new Scene();
        var a = scene.CreateObject("a");
        var spawner = a.AddComponent<Spawner>();
        var b = scene.CreateObject("b");
        b.AddComponent<Probe>();
        a.Destroy();
        scene.Frame(0.1f);
        Assert.True(GameObject.Exists(spawner.Spawned));
        // The spawned object survives the phase that created it and joins the roots after b.
        Assert.Equal(["b", "spawned"], scene.Roots.Select(r => r.Name));
    }
}
