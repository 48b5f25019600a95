/*
 * Tests how the pool reuses, refuses and forgets objects. Each test gets a new scene with a
 * registered template, a pool for it and a parent; copies are spawned and recycled, and IdleCount
 * and CreatedCount show whether one was reused or newly made.
 */
using Paddock.Engine.Scenes;
using Paddock.Game.UI;

namespace Paddock.Game.Tests.UI;

public sealed class ObjectPoolTests : EffectFixture
{
    /// <summary>
    /// Counts how often it is enabled: 1 after the first spawn and 2 once the recycled copy is
    /// spawned again.
    /// </summary>
    sealed class Spark : Component
    {
        public int Enables;
        protected override void OnEnable() => Enables++;
    }

    readonly ObjectPool pool;
    readonly GameObject parent;

    public ObjectPoolTests()
    {
        Host.Scene.Templates.Register("Spark/Spark", root => root.AddComponent<Spark>());
        pool = new ObjectPool(Host.Scene, "Spark/Spark");
        parent = Host.Scene.CreateObject("Parent");
    }

    [Fact]
    public void A_recycled_copy_is_spawned_again_under_the_new_parent_and_enabled_again()
    {
        var first = pool.Spawn(parent.Transform)!;
        Assert.Same(parent.Transform, first.Transform.Parent);
        Assert.Equal(1, first.GetComponent<Spark>()!.Enables);

        pool.Recycle(first);
        // A second recycle of the same copy must be ignored; counted twice, it could be handed to
        // two users at once.
        pool.Recycle(first);
        Assert.False(first.ActiveSelf);
        Assert.Equal(1, pool.IdleCount);

        var other = Host.Scene.CreateObject("Other");
        var again = pool.Spawn(other.Transform)!;
        Assert.Same(first, again);
        Assert.Same(other.Transform, again.Transform.Parent);
        Assert.Equal(2, again.GetComponent<Spark>()!.Enables);
        Assert.Equal(0, pool.IdleCount);

        // Only one copy was handed back, so the next spawn makes a new one.
        Assert.NotSame(first, pool.Spawn(parent.Transform));
        Assert.Equal(2, pool.CreatedCount);
    }

    [Fact]
    public void Foreign_objects_are_not_taken_and_copies_destroyed_with_their_parent_are_forgotten()
    {
        var stranger = Host.Scene.CreateObject("Stranger");
        // Having a PoolMember is not enough: this object was not spawned by the pool, so it must
        // stay active and uncounted.
        stranger.AddComponent<PoolMember>();
        pool.Recycle(stranger);
        Assert.True(stranger.ActiveSelf);
        Assert.Equal(0, pool.IdleCount);

        var copy = pool.Spawn(parent.Transform)!;
        pool.Recycle(copy);
        // The recycled copy goes down with its former parent, so the pool must drop it and make a
        // second one instead of returning a dead object.
        parent.Destroy();
        Host.Step();
        Assert.Equal(0, pool.IdleCount);
        var fresh = pool.Spawn(null)!;
        Assert.True(fresh.IsAlive);
        Assert.Equal(2, pool.CreatedCount);
    }

    [Fact]
    public void A_missing_template_spawns_nothing_and_is_logged()
    {
        var missing = new ObjectPool(Host.Scene, "Nothing/Nothing");
        // An unknown template gives null rather than an exception, and its path in the log tells
        // which one was missing.
        Assert.Null(missing.Spawn(parent.Transform));
        Assert.True(Host.Log.Contains("Nothing/Nothing"));
    }
}
