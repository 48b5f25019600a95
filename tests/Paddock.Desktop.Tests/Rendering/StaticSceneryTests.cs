using System.Numerics;
using Paddock.Desktop.Rendering;
using Paddock.Desktop.Tests.Window;
using Paddock.Engine.Rendering;
using Paddock.Engine.Testing;

namespace Paddock.Desktop.Tests.Rendering;

/// <summary>The bake of what stands still says what changed when it was made again: which models joined or left it, or all of it.</summary>
[Collection(InProcessSceneCollection.Name)]
public sealed class StaticSceneryTests : IDisposable
{
    const float PixelsPerUnit = 48;
    static readonly Vector3 View = Vector3.Normalize(new Vector3(0, -1, 1));
    readonly HeadlessHost host = new();
    readonly StaticScenery scenery = new(new MeshBuilder(HandMadeShapes.Library()) { Uploads = false });

    MeshModel Rock(Vector3 at)
    {
        var obj = host.Scene.CreateObject("Rock");
        obj.Transform.Position = at;
        var model = obj.AddComponent<MeshModel>();
        model.Add(PrimitiveKind.Box, new Vector3(0, 0.5f, 0), Vector3.One, Color.White);
        return model;
    }

    /// <summary>Frames in which these models are drawn where they stand; the view as given.</summary>
    void Frames(int count, Vector3 view, params MeshModel[] models)
    {
        for (var i = 0; i < count; i++)
        {
            scenery.BeginFrame();
            foreach (var model in models)
                scenery.Observe(model, model.Transform.LocalToWorld, BakedLooks.Hash(model.Parts), PixelsPerUnit);
            scenery.EndObserving([.. models], PixelsPerUnit, view);
        }
    }

    [Fact]
    public void Only_the_models_that_joined_or_left_are_named_unless_the_view_turned()
    {
        var (a, b) = (Rock(new Vector3(-3, 0, 0)), Rock(new Vector3(3, 0, 0)));
        Frames(StaticScenery.SettleFrames, View, a, b);
        Assert.Equal(2, scenery.MemberCount);
        Assert.Equal(2, scenery.Changed.Count);

        // A third settles: only it is new.
        var c = Rock(new Vector3(0, 0, 4));
        Frames(StaticScenery.SettleFrames, View, a, b, c);
        Assert.False(scenery.ChangedWhole);
        var joined = Assert.Single(scenery.Changed);
        Assert.InRange(joined.Min.Z, 3, 4);
        Assert.InRange(joined.Max.Z, 4, 5);

        // The first goes away: where it stood is named.
        var rebuilds = scenery.Rebuilds;
        Frames(1, View, b, c);
        Assert.Equal(rebuilds + 1, scenery.Rebuilds);
        var left = Assert.Single(scenery.Changed);
        Assert.InRange(left.Min.X, -4, -3);

        // Seen from another side, the bake is all new.
        Frames(1, Vector3.Normalize(new Vector3(1, -1, 1)), b, c);
        Assert.True(scenery.ChangedWhole);
    }

    public void Dispose()
    {
        scenery.Dispose();
        host.Dispose();
    }
}
