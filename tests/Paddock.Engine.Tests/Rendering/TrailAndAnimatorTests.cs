/*
 * Checks how trails gather and drop points, how an animator times its value changes, and how line
 * points map to world space. A headless host advances the frames, and Mover supplies steady motion
 * where a trail needs it. Trail points run from oldest at index 0 to newest at the end, limited
 * both by age and by capacity.
 */
using System.Numerics;
using Paddock.Engine.Rendering;
using Paddock.Engine.Testing;

namespace Paddock.Engine.Tests.Rendering;

public class TrailAndAnimatorTests
{
    sealed class Mover : Paddock.Engine.Scenes.Component, Paddock.Engine.Scenes.IUpdatable
    {
        /// <summary>
        /// One unit of X per frame gives each trail point its own position, so their order can be
        /// read from X.
        /// </summary>
        public void Update() => Transform.LocalPosition += new Vector3(1, 0, 0);
    }

    [Fact]
    public void A_trail_keeps_only_its_time_and_never_more_than_its_capacity()
    {
        using var host = new HeadlessHost();
        var obj = host.Scene.CreateObject("runner");
        obj.AddComponent<Mover>();
        // Built by hand and attached, since the capacity is a constructor argument.
        var trail = new TrailRenderer(capacity: 20) { Time = 0.25f };
        obj.Attach(trail);

        host.Step(60);
        Assert.InRange(trail.PointCount, 14, 15); // a quarter second at 60 frames a second
        Assert.True(trail.GetPoint(0).Age < 0.25f);
        Assert.True(trail.GetPoint(0).Position.X < trail.GetPoint(trail.PointCount - 1).Position.X);

        // Ten seconds would be 600 frames of points, so now the capacity of 20 is the limit and
        // the oldest points give way.
        trail.Time = 10;
        host.Step(60);
        Assert.Equal(20, trail.PointCount);
        Assert.Equal(obj.Transform.Position.X, trail.GetPoint(19).Position.X, 3);

        trail.Time = 0;
        host.Step();
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void A_still_object_leaves_a_single_point()
    {
        using var host = new HeadlessHost();
        var trail = host.Scene.CreateObject("still").AddComponent<TrailRenderer>();
        host.Step(30);
        Assert.Equal(1, trail.PointCount);
    }

    [Fact]
    public void An_animator_times_changes_of_value_not_repeats()
    {
        using var host = new HeadlessHost();
        var animator = host.Scene.CreateObject("pet").AddComponent<Animator>();
        Assert.Equal(0, animator.GetInteger("animation"));

        animator.SetInteger("animation", 2);
        host.Advance(1f);
        // Repeating the value 2 leaves the timer running, so it still reads the full second.
        animator.SetInteger("animation", 2);
        Assert.Equal(1f, animator.TimeSinceChange, 3);

        animator.SetInteger("animation", 3);
        Assert.Equal(0f, animator.TimeSinceChange, 3);
        Assert.Equal(3, animator.GetInteger("animation"));
    }

    [Fact]
    public void Line_points_in_local_space_follow_the_object()
    {
        using var host = new HeadlessHost();
        var obj = host.Scene.CreateObject("road");
        obj.Transform.LocalPosition = new Vector3(0, 0, 5);
        var line = obj.AddComponent<LineRenderer>();
        line.PositionCount = 3;
        line.SetPosition(2, new Vector3(1, 0, 0));
        // In world space the stored point comes back unchanged, although the object sits at z = 5.
        Assert.Equal(new Vector3(1, 0, 0), line.WorldPoint(2));
        line.UseWorldSpace = false;
        // In local space the object's position is added: (1, 0, 0) becomes (1, 0, 5).
        Assert.Equal(new Vector3(1, 0, 5), line.WorldPoint(2));
        // Shrinking drops points from the end; the one left was not set, so it is zero.
        line.PositionCount = 1;
        Assert.Equal([Vector3.Zero], line.Points);
    }
}
