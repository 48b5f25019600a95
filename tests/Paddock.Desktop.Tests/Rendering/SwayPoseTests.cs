/*
 * Checks the rule by which a tree's drawn pose may stand in for its current one. Poses are built
 * from an animated tree in a headless scene, and StandsFor is asked whether the older one will
 * still do, given how far the tree reaches and the pixels per unit. One test plays thirty seconds
 * of sway and measures the real error of the pose kept; the other changes a pose one field at a
 * time.
 */
using System.Numerics;
using Paddock.Desktop.Rendering;
using Paddock.Desktop.Tests.Window;
using Paddock.Engine.Rendering;
using Paddock.Engine.Testing;

namespace Paddock.Desktop.Tests.Rendering;

[Collection(InProcessSceneCollection.Name)]
public sealed class SwayPoseTests : IDisposable
{
    readonly HeadlessHost host = new();

    (MeshModel Model, Animator Animator) Tree(Vector3 foot)
    {
        var obj = host.Scene.CreateObject("Tree");
        obj.Transform.Position = foot;
        obj.Transform.LocalScale = new Vector3(1.4f);
        var model = obj.AddComponent<MeshModel>();
        var animator = obj.AddComponent<Animator>();
        animator.SetInteger(AnimatorMotion.Parameter, 4);
        return (model, animator);
    }

    /// <summary>
    /// The look is fixed at 7 and the tint at white, so two poses of one tree can differ only in
    /// their world matrix.
    /// </summary>
    SwayPose Pose(MeshModel model, Animator animator, float time) =>
        new(model, AnimatorMotion.For(animator, time) * model.Transform.LocalToWorld, 7, Color.White);

    [Fact]
    public void A_tree_shown_as_it_stood_is_never_half_a_pixel_from_where_it_stands_and_is_drawn_far_less_often()
    {
        const float reach = 2f, pixelsPerUnit = 55;
        var (model, animator) = Tree(new Vector3(2, 0, -3));
        // Points as far out as the reach, every way round the tree's origin.
        var points = new List<Vector3>();
        // Gives 26 directions. The centre is left out because normalizing a zero vector yields
        // NaN, which would fail every distance check.
        for (var x = -1; x <= 1; x++)
        for (var y = -1; y <= 1; y++)
        for (var z = -1; z <= 1; z++)
            if (x != 0 || y != 0 || z != 0) points.Add(Vector3.Normalize(new Vector3(x, y, z)) * reach);
        var shown = Pose(model, animator, 0);
        var drawn = 0;
        const int frames = 60 * 30;
        for (var frame = 1; frame <= frames; frame++)
        {
            var now = Pose(model, animator, frame / 60f);
            // The pose is replaced before the distances are measured, so a frame that draws has no
            // error and the check below bears on the held poses.
            if (!shown.StandsFor(now, reach, pixelsPerUnit))
            {
                shown = now;
                drawn++;
            }
            foreach (var p in points)
            {
                var apart = Vector3.Distance(Vector3.Transform(p, shown.World), Vector3.Transform(p, now.World)) * pixelsPerUnit;
                Assert.True(apart < SwayPose.Step, $"frame {frame}: {apart:0.000} px");
            }
        }
        // Out of 1800 frames at most 600 may draw, an average of 20 a second.
        Assert.InRange(drawn, 1, frames / 3);
    }

    [Fact]
    public void Another_look_tint_or_model_is_never_the_one_shown()
    {
        var (model, animator) = Tree(Vector3.Zero);
        var pose = Pose(model, animator, 1);
        // Stands at the same place with the same setup, so only the identity of the model tells it
        // apart.
        var other = Tree(Vector3.Zero).Model;

        Assert.True(pose.StandsFor(pose, 2, 55));
        Assert.False(pose.StandsFor(pose with { Look = 8 }, 2, 55));
        Assert.False(pose.StandsFor(pose with { Tint = Color.Black }, 2, 55));
        Assert.False(pose.StandsFor(pose with { Model = other }, 2, 55));
        // A whole pixel's shift of the origin.
        Assert.False(pose.StandsFor(pose with { World = pose.World * Matrix4x4.CreateTranslation(1f / 55, 0, 0) }, 2, 55));
    }

    public void Dispose() => host.Dispose();
}
