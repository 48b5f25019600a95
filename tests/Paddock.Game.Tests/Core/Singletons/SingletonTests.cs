/*
 * Checks the two base classes for one-per-scene components through small private subclasses.
 * SingletonBind expects its component to be placed beforehand: a lookup without one logs an error
 * and answers null, and a second copy that wakes is refused. SingletonFree makes its own object
 * when the lookup finds none. The lookups are static and take no scene argument, so a test builds
 * its scene before it reads Instance.
 */
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Scenes;
using Tarvel.Common;

namespace Paddock.Game.Tests.Core;

public class SingletonTests
{
    sealed class Bound : SingletonBind<Bound>
    {
        /// <summary>
        /// Counts the wake calls that got through, so a refused copy shows 0 while the accepted one
        /// shows 1.
        /// </summary>
        public int Awakened;
        protected override void OnAwake() => Awakened++;
    }

    sealed class Free : SingletonFree<Free>;

    [Fact]
    public void A_second_instance_that_wakes_warns_and_destroys_its_own_object()
    {
        var scene = new Scene();
        var first = scene.CreateObject("first").AddComponent<Bound>();
        using var log = Log.Capture();
        var secondObject = scene.CreateObject("second");
        var second = secondObject.AddComponent<Bound>();

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning
            && e.Message == "[MonoSingleton] Class Bound is initialized multiple times");
        Assert.False(secondObject.IsAlive);
        Assert.Equal(1, first.Awakened);
        Assert.Equal(0, second.Awakened);
        Assert.Same(first, Bound.Instance);

        // The refused copy's destruction clears the registration; the lookup finds the first again.
        scene.Frame(0.1f);
        // Reading Instance again after the frame proves that removing the refused copy did not
        // lose the first one.
        Assert.Same(first, Bound.Instance);
    }

    [Fact]
    public void Bind_lookup_without_an_instance_logs_an_error_and_answers_none()
    {
        _ = new Scene();
        using var log = Log.Capture();
        Assert.Null(Bound.Instance);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error
            && e.Message == "[Singleton] Class Bound must be added to scene before run!");
    }

    [Fact]
    public void Bind_lookup_after_the_instance_was_destroyed_finds_the_other_live_one()
    {
        var scene = new Scene();
        var first = scene.CreateObject("first").AddComponent<Bound>();
        // An inactive object does not wake, so it stays a second candidate without being refused.
        var standbyObject = scene.CreateObject("standby");
        // The object must be inactive before the component is added; otherwise the component would
        // wake at once and be refused as a duplicate.
        standbyObject.SetActive(false);
        var standby = standbyObject.AddComponent<Bound>();
        Assert.Same(first, Bound.Instance);

        first.GameObject.Destroy();
        standbyObject.SetActive(true);
        // The destroyed one counts as gone at once, before the end of the frame: the standby
        // wakes as the instance.
        Assert.Same(standby, Bound.Instance);
        Assert.True(standbyObject.IsAlive);
        scene.Frame(0.1f);
        Assert.Same(standby, Bound.Instance);
    }

    [Fact]
    public void Free_lookup_in_an_empty_scene_creates_exactly_one_object_named_after_the_class()
    {
        var scene = new Scene();
        using var log = Log.Capture();
        var made = Free.Instance;
        var again = Free.Instance;

        Assert.Same(made, again);
        // Single fails on zero and on two matches, so this also proves that the second lookup
        // reused the object.
        var created = Assert.Single(scene.Roots, o => o.Name == "Free");
        Assert.Same(created, made.GameObject);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning
            && e.Message == "[Singleton] Class Free not found! Create empty instance");
    }

    [Fact]
    public void Free_lookup_finds_a_placed_instance_and_a_new_one_after_a_reload()
    {
        var scene = new Scene { Builder = s => s.CreateObject("placed").AddComponent<Free>() };
        // Assigning Builder places nothing by itself, so it is run by hand here; the reload below
        // has to place the object again.
        scene.Builder(scene);
        var before = Free.Instance;
        Assert.Equal("placed", before.GameObject.Name);

        scene.Reload();
        scene.Frame(0.1f);
        var after = Free.Instance;
        Assert.NotSame(before, after);
        Assert.True(after.IsAlive);
        // A root named Free would mean that the lookup fell back to creating an instance instead
        // of finding the placed one.
        Assert.DoesNotContain(scene.Roots, o => o.Name == "Free");
    }
}
