/*
 * Samples the matrix that AnimatorMotion gives for an animator at a game time and checks where
 * chosen points of the model land. The motion is picked by an integer parameter on the animator,
 * and the object's position shifts its timing. Idle motions are sampled at times passed in
 * directly, while the hop needs the host's clock to advance.
 */
using System.Numerics;
using Paddock.Desktop.Rendering;
using Paddock.Desktop.Tests.Window;
using Paddock.Engine.Rendering;
using Paddock.Engine.Testing;

namespace Paddock.Desktop.Tests.Rendering;

/// <summary>
/// Tests of one collection do not run at the same time, which matters because the scene is shared
/// state.
/// </summary>
[Collection(InProcessSceneCollection.Name)]
public sealed class AnimatorMotionTests : IDisposable
{
    readonly HeadlessHost host = new();

    /// <summary>
    /// Makes an object in the host's scene whose animator has the given animation chosen; no model
    /// is needed, since only the matrix is tested.
    /// </summary>
    Animator Standing(Vector3 at, int animation)
    {
        var obj = host.Scene.CreateObject("Model");
        obj.Transform.Position = at;
        var animator = obj.AddComponent<Animator>();
        animator.SetInteger(AnimatorMotion.Parameter, animation);
        return animator;
    }

    /// <summary>Where the model's own point lands once moved, at game time <paramref name="time"/>.</summary>
    static Vector3 Moved(Animator animator, float time, Vector3 local) => Vector3.Transform(local, AnimatorMotion.For(animator, time));

    [Theory]
    [InlineData(1)] // idle: breath, bob, glances
    [InlineData(4)] // sway
    public void Feet_stay_on_the_ground_and_the_top_moves_only_a_little(int animation)
    {
        var animator = Standing(new Vector3(1.3f, 0, -2.1f), animation);
        var moved = false;
        // About 600 samples over 30 seconds, so slow or occasional movements are caught too.
        for (var t = 0f; t < 30; t += 0.05f)
        {
            var feet = Moved(animator, t, Vector3.Zero);
            Assert.InRange(feet.Y, 0, 0.03f);
            var top = Moved(animator, t, new Vector3(0, 1, 0));
            Assert.InRange(Vector3.Distance(top, new Vector3(0, 1, 0)), 0, 0.12f);
            moved |= Vector3.Distance(top, new Vector3(0, 1, 0)) > 0.01f;
        }
        // Without this, a matrix that never moves anything would pass the range checks.
        Assert.True(moved);
    }

    [Fact]
    public void Neighbours_breathe_and_glance_out_of_step()
    {
        var a = Standing(new Vector3(0, 0, 0), 1);
        // The two differ only in position, so any difference at the same moment comes from there.
        var b = Standing(new Vector3(0.96f, 0, 0), 1);
        Assert.NotEqual(AnimatorMotion.For(a, 3.2f), AnimatorMotion.For(b, 3.2f));
        // Somewhere in a few beats each looks to the side while the other does not.
        var glances = Enumerable.Range(0, 600).Select(i => i * 0.05f)
            .Count(t => MathF.Abs(Moved(a, t, -Vector3.UnitZ).X - Moved(b, t, -Vector3.UnitZ).X) > 0.2f);
        // A point one unit along the model's z axis shifts in x when the model turns, so a gap
        // above 0.2 means that the two face clearly different ways.
        Assert.True(glances > 0);
    }

    [Fact]
    public void A_landing_hop_rises_and_is_over_within_its_time()
    {
        var animator = Standing(Vector3.Zero, 1);
        animator.SetInteger(AnimatorMotion.HopParameter, 1);
        // Half of the hop's time is near its highest point.
        host.Advance(AnimatorMotion.HopSeconds / 2);
        Assert.True(Moved(animator, host.Scene.Time.Time, Vector3.Zero).Y > 0.2f);
        // Now one and a half hop times after the start, so only the small idle bob may remain.
        host.Advance(AnimatorMotion.HopSeconds);
        Assert.InRange(Moved(animator, host.Scene.Time.Time, Vector3.Zero).Y, 0, 0.03f);
    }

    public void Dispose() => host.Dispose();
}
