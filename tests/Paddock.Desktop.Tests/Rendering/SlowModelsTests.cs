/*
 * Feeds a SlowModels layer whole frames of model poses from a headless scene and checks what it
 * reports: the pose that Offer returns, and Members, Patches and Whole after EndFrame. A frame
 * runs BeginFrame, one Offer per model, then EndFrame, and a single layer lives through each test
 * because every frame is judged against what was shown before. One test moves pets by hand below
 * and above the half-pixel threshold; the other plays an animated pet for thirty seconds of
 * frames.
 */
using System.Numerics;
using Paddock.Desktop.Rendering;
using Paddock.Desktop.Tests.Window;
using Paddock.Engine.Interface;
using Paddock.Engine.Rendering;
using Paddock.Engine.Testing;

namespace Paddock.Desktop.Tests.Rendering;

/// <summary>The account of the slow models' layer: which pose each is drawn in, and which parts of the window are drawn again.</summary>
[Collection(InProcessSceneCollection.Name)]
public sealed class SlowModelsTests : IDisposable
{
    const int Width = 540, Height = 960;
    // Looking straight down from above: a world unit is 48 pixels on the window.
    static readonly CameraView Camera = new(new Vector3(0, 20, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), 10);
    /// <summary>
    /// Static fields are set in the order they are written, so this must stay below Camera. The
    /// value is 960 / (2 * 10) = 48.
    /// </summary>
    static readonly float PixelsPerUnit = Camera.PixelsPerUnit(Height);
    readonly HeadlessHost host = new();

    MeshModel Pet(Vector3 at, int animation = 1)
    {
        var obj = host.Scene.CreateObject("Pet");
        obj.Transform.Position = at;
        var model = obj.AddComponent<MeshModel>();
        model.Add(PrimitiveKind.Sphere, new Vector3(0, 0.5f, 0), Vector3.One, Color.White);
        obj.AddComponent<Animator>().SetInteger(AnimatorMotion.Parameter, animation);
        return model;
    }

    /// <summary>
    /// Returns the matrix the layer shows the model in, which can be an earlier frame's matrix and
    /// not the one offered.
    /// </summary>
    static Matrix4x4 Offer(SlowModels slow, MeshModel model, Matrix4x4 world) =>
        slow.Offer(model, world, BakedLooks.Hash(model.Parts), model.Parts, ShadowDiscs.Of(model), 0);

    // Moves the pet, its disc with it, and gives where it now stands.
    static Matrix4x4 Moved(MeshModel model, float pixels)
    {
        model.Transform.Position += new Vector3(pixels / PixelsPerUnit, 0, 0);
        return model.Transform.LocalToWorld;
    }

    static Matrix4x4 Stands(MeshModel model) => model.Transform.LocalToWorld;

    /// <summary>
    /// A model left out of the offers counts as gone from the layer in this frame.
    /// </summary>
    void Frame(SlowModels slow, params (MeshModel Model, Matrix4x4 World)[] offers)
    {
        slow.BeginFrame(Camera, Width, Height);
        foreach (var (model, world) in offers) Offer(slow, model, world);
        slow.EndFrame();
    }

    [Fact]
    public void Only_where_a_model_moved_half_a_pixel_came_or_went_is_drawn_again()
    {
        var slow = new SlowModels();
        var (a, b) = (Pet(new Vector3(-4, 0, 0)), Pet(new Vector3(4, 0, 0)));
        var first = Stands(a);
        Frame(slow, (a, first), (b, Stands(b)));
        Assert.True(slow.Whole);
        // The disc is part of where it is on the window: wider than the pet itself.
        var disc = ShadowDiscs.Of(a)!.Value;
        // The view is straight down, so the disc is not foreshortened: its width is the diameter
        // in pixels, with up to 4 pixels allowed for margin.
        Assert.InRange(slow.Members.Single(m => m.Model == a).OnWindow.Width, disc.Radius * 2 * PixelsPerUnit, disc.Radius * 2 * PixelsPerUnit + 4);

        Frame(slow, (a, Moved(a, 0.3f)), (b, Stands(b)));
        Assert.False(slow.Whole);
        Assert.Empty(slow.Patches);
        Assert.Equal(first, slow.Members.Single(m => m.Model == a).World);

        // Moves add up on the transform: 0.3 and then 1.7 put the pet 2 pixels right of the pose
        // last drawn, so the patch has to start at least 2 pixels left of the new rectangle.
        Frame(slow, (a, Moved(a, 1.7f)), (b, Stands(b)));
        var moved = Assert.Single(slow.Patches);
        var shown = slow.Members.Single(m => m.Model == a);
        Assert.Equal(Stands(a), shown.World);
        // The one patch holds where it was and where it is, and not its neighbour.
        Assert.True(moved.X <= shown.OnWindow.X - 2 && moved.X + moved.Width >= shown.OnWindow.X + shown.OnWindow.Width);
        Assert.False(moved.Overlaps(slow.Members.Single(m => m.Model == b).OnWindow));

        // Read before the next frame, because b is not offered there and its rectangle can then be
        // found only among the patches.
        var left = slow.Members.Single(m => m.Model == b).OnWindow;
        var c = Pet(new Vector3(0, 0, 6));
        Frame(slow, (a, Stands(a)), (c, Stands(c)));
        Assert.Equal(2, slow.Patches.Count);
        Assert.Contains(left, slow.Patches);
        // False sorts before true, so c comes last whatever order the members are held in.
        Assert.Equal([a, c], slow.Members.Select(m => m.Model).OrderBy(m => m == c));
    }

    [Fact]
    public void A_breathing_glancing_pet_is_never_shown_half_a_pixel_from_where_it_stands_and_is_drawn_far_less_often()
    {
        var slow = new SlowModels();
        var pet = Pet(new Vector3(1, 0, 2));
        pet.Transform.LocalScale = new Vector3(1.6f);
        var animator = pet.GetComponent<Animator>()!;
        var corners = new List<Vector3>();
        // The bits of i pick the corners of a unit box standing on the origin: i = 5 gives (0.5,
        // 0, 0.5).
        for (var i = 0; i < 8; i++) corners.Add(new Vector3((i & 1) - 0.5f, (i & 2) / 2f, (i & 4) / 4f - 0.5f));
        Assert.True(AnimatorMotion.IsSlow(animator));
        var drawn = 0;
        const int frames = 60 * 30;
        for (var frame = 0; frame < frames; frame++)
        {
            var time = frame / 60f;
            // The motion is on the left, so it acts in the model's own space before the pet is
            // scaled and placed.
            var now = AnimatorMotion.For(animator, time) * pet.Transform.LocalToWorld;
            slow.BeginFrame(Camera, Width, Height);
            var shown = Offer(slow, pet, now);
            slow.EndFrame();
            // Getting back exactly the offered matrix is what counts as a draw; a pose held from
            // earlier differs from it.
            if (shown == now) drawn++;
            foreach (var p in corners)
            {
                var apart = Vector3.Distance(Vector3.Transform(p, shown), Vector3.Transform(p, now)) * PixelsPerUnit;
                Assert.True(apart < SlowModels.Step, $"{time:0.00} s: {apart:0.000} px");
            }
        }
        // Glances and all, a few times a second.
        Assert.InRange(drawn, 1, frames / 3);
    }

    public void Dispose() => host.Dispose();
}
