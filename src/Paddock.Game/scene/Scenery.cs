/*
 * Dresses the field in one pass through Build, which returns the root object holding the result.
 * Build lays the pond and fence first, hands their footprints to SceneryLayout.Plan along with the
 * track, then turns the planned items into parts. The Add methods append parts to the still chunk
 * under the item's foot, while BuildTree makes a separate object per tree and leaves only its
 * shade in the chunk. Chunks and trees have to be direct children of the root with a MeshModel,
 * because SceneryInView measures exactly those.
 */
using System.Numerics;
using Paddock.Engine.Rendering;
using Paddock.Game.Play;
using Paddock.Engine.Scenes;

namespace Paddock.Game.SceneSetup;

/// <summary>
/// The scenery round the road, built from the same lit primitives as the pets: trees and pines, bushes,
/// flowers, stones (placed by <see cref="SceneryLayout"/>), a fence along the left of the field and a
/// pond. Everything that never moves is in still models under the "Scenery" object; each tree is a model of
/// its own with an animator, so it can sway. None of it has a collider: it never takes a touch.
/// The still pieces are one model per chunk of the field, so that what a window does not show can be
/// switched off (<see cref="SceneryInView"/>).
/// </summary>
public static class Scenery
{
    public const string RootName = "Scenery";
    public const string StillName = "Still";
    /// <summary>The animator's "animation" value of a tree swaying in the breeze.</summary>
    public const int SwayAnimation = 4;

    static readonly Color Trunk = Color.FromHex("#8A5A32");
    /// <summary>
    /// One row per tree variant: the first colour fills the crown, the second its top. BuildTree
    /// indexes this by Variant without wrapping, so there must be a row for each variant the
    /// planner gives a tree.
    /// </summary>
    static readonly Color[][] Leaves =
    [
        [Color.FromHex("#4EA84B"), Color.FromHex("#66BE57")],
        [Color.FromHex("#5DAF3C"), Color.FromHex("#79C54E")],
        [Color.FromHex("#3F9B55"), Color.FromHex("#58B266")],
    ];
    static readonly Color[] Needles = [Color.FromHex("#3A8A4E"), Color.FromHex("#2F7D47"), Color.FromHex("#46975A")];
    static readonly Color Shade = Color.FromHex("#6FB257");
    static readonly Color BushColor = Color.FromHex("#5AB257");
    static readonly Color BushLight = Color.FromHex("#6DC265");
    static readonly Color Berry = Color.FromHex("#E8505B");
    static readonly Color[] Petals = [Color.FromHex("#F58FB5"), Color.FromHex("#FFE15C"), Color.FromHex("#FFFFFF"), Color.FromHex("#C3A3F0")];
    static readonly Color FlowerLeaf = Color.FromHex("#6CBC5B");
    /// <summary>
    /// Indexed by Variant without wrapping, as Leaves is; the first entry also colours the stone on
    /// the pond's shore.
    /// </summary>
    static readonly Color[] Rock = [Color.FromHex("#A9ABA6"), Color.FromHex("#9A9C95"), Color.FromHex("#B7B4AA")];
    static readonly Color Wood = Color.FromHex("#C99A66");
    static readonly Color Water = Color.FromHex("#6CC3E6");
    static readonly Color WaterLight = Color.FromHex("#A6E1F4");
    static readonly Color Sand = Color.FromHex("#D8C59A");
    static readonly Color LilyPad = Color.FromHex("#5DAF4A");

    /// <summary>Where the pond lies and its size across and along the field.</summary>
    public static readonly Vector3 PondCentre = new(-3.0f, Field.GroundTop, 4.6f);
    /// <summary>
    /// Full widths, not radii: X runs along the world's X axis and Y along its Z axis.
    /// </summary>
    public static readonly Vector2 PondSize = new(0.85f, 1.1f);
    /// <summary>The fence runs along the field's left side between these two points.</summary>
    public static readonly Vector3 FenceFrom = new(-3.1f, Field.GroundTop, -1.7f);
    /// <summary>
    /// Shares X with FenceFrom, and AddFence relies on it: the rails are unrotated boxes stretched
    /// along Z, so ends with different X would leave them out of line with the posts.
    /// </summary>
    public static readonly Vector3 FenceTo = new(-3.1f, Field.GroundTop, 2.5f);
    const float FenceHeight = 0.42f;
    /// <summary>
    /// Must be at least 2, since the spacing divides by one less than this. Eight posts over the
    /// 4.2 units of fence stand 0.6 apart.
    /// </summary>
    const int FencePosts = 8;

    /// <summary>Builds the scenery for a road of <paramref name="track"/> points, clear of <paramref name="keepClear"/>.</summary>
    public static GameObject Build(Scene scene, IReadOnlyList<Vector3> track, float roadWidth, IReadOnlyList<ScreenFootprint> keepClear)
    {
        var root = scene.CreateObject(RootName);
        var chunks = new Dictionary<(int, int), MeshModel>();
        // Returns the chunk model for the cell under a point, creating it on first use, so cells
        // without scenery get no object.
        MeshModel StillAt(Vector3 foot)
        {
            // Floor rather than a plain cast, which rounds towards zero and would merge the cells
            // on both sides of an axis. The pond's centre at X -3.0, Z 4.6 falls in cell (-1, 1).
            var cell = ((int)MathF.Floor(foot.X / ChunkSize), (int)MathF.Floor(foot.Z / ChunkSize));
            if (chunks.TryGetValue(cell, out var chunk)) return chunk;
            chunk = scene.CreateObject(StillName, root.Transform).AddComponent<MeshModel>();
            chunk.CastsShadow = false;
            return chunks[cell] = chunk;
        }
        AddPond(StillAt(PondCentre));
        // The whole fence goes into the chunk of its midpoint, cell (-1, 0), although it starts at
        // Z -1.7 in the cell before. Visibility goes by the model's own footprint, not by the
        // cell, so a piece may reach past its cell.
        AddFence(StillAt((FenceFrom + FenceTo) * 0.5f));
        // Ground already taken by the pond and fence, passed to the planner. The pond counts as a
        // circle of its longer side: 1.1 * 0.5 + 0.1 gives a radius of 0.65.
        var fixedPieces = new List<ScreenFootprint>
        {
            ScreenFootprint.Of(PondCentre, MathF.Max(PondSize.X, PondSize.Y) * 0.5f + 0.1f, 0.05f),
            new(FenceFrom.X - 0.15f, FenceTo.X + 0.15f, FenceFrom.Z - 0.1f, FenceTo.Z + 0.1f),
        };
        foreach (var item in SceneryLayout.Plan(track, roadWidth, keepClear, fixedPieces))
        {
            // Fetched for trees too, because their shade lies in the still chunk and so stays put
            // while the tree sways.
            var still = StillAt(item.Foot);
            switch (item.Kind)
            {
                case SceneryKind.Tree:
                case SceneryKind.Pine:
                    BuildTree(scene, root.Transform, item);
                    AddShade(still, item.Foot, SceneryLayout.Size(item.Kind).Radius * item.Scale * 1.05f);
                    break;
                case SceneryKind.Bush: AddBush(still, item); break;
                case SceneryKind.Flowers: AddFlowers(still, item); break;
                // Any kind not named above is built as a stone, so a new SceneryKind needs its own
                // case here.
                default: AddStone(still, item); break;
            }
        }
        // It lists the root's children once, on its first update with a camera; a piece added to
        // the root after that would not be switched with the view.
        root.AddComponent<SceneryInView>();
        return root;
    }

    /// <summary>Still pieces are gathered in square chunks of this side, so a chunk out of the view can be left out whole.</summary>
    public const float ChunkSize = 4f;

    /// <summary>
    /// Part positions and sizes are written for scale 1 and the tree's transform applies Scale and
    /// Turn, unlike the still pieces, which work both into their parts.
    /// </summary>
    static void BuildTree(Scene scene, Transform parent, SceneryItem item)
    {
        var tree = scene.CreateObject(item.Kind == SceneryKind.Pine ? "Pine" : "Tree", parent);
        tree.Transform.LocalPosition = item.Foot with { Y = Field.GroundTop };
        tree.Transform.LocalScale = new Vector3(item.Scale);
        tree.Transform.LocalEulerAngles = new Vector3(0, item.Turn, 0);
        var model = tree.AddComponent<MeshModel>();
        model.CastsShadow = false;
        if (item.Kind == SceneryKind.Pine)
        {
            var needles = Needles[item.Variant % Needles.Length];
            // Neighbouring parts overlap so no gap shows: the trunk reaches up to 0.4 and the
            // lowest cone starts at 0.72 - 0.4 = 0.32. Keep the overlap when changing a height.
            model.Add(PrimitiveKind.Cylinder, new Vector3(0, 0.2f, 0), new Vector3(0.15f, 0.4f, 0.15f), Trunk, "trunk");
            model.Add(PrimitiveKind.Cone, new Vector3(0, 0.72f, 0), new Vector3(0.98f, 0.8f, 0.98f), needles, "needles");
            model.Add(PrimitiveKind.Cone, new Vector3(0, 1.18f, 0), new Vector3(0.74f, 0.7f, 0.74f), Color.Lerp(needles, Color.White, 0.08f), "needles");
            model.Add(PrimitiveKind.Cone, new Vector3(0, 1.6f, 0), new Vector3(0.48f, 0.62f, 0.48f), Color.Lerp(needles, Color.White, 0.16f), "needles");
        }
        else
        {
            var (leaf, light) = (Leaves[item.Variant][0], Leaves[item.Variant][1]);
            // The trunk ends at 0.64, just inside the main crown, whose underside is at 1.05 -
            // 0.44 = 0.61.
            model.Add(PrimitiveKind.Cylinder, new Vector3(0, 0.32f, 0), new Vector3(0.17f, 0.64f, 0.17f), Trunk, "trunk");
            model.Add(PrimitiveKind.Sphere, new Vector3(0, 1.05f, 0), new Vector3(1.0f, 0.88f, 1.0f), leaf, "leaves");
            model.Add(PrimitiveKind.Sphere, new Vector3(-0.3f, 0.88f, -0.12f), new Vector3(0.62f, 0.56f, 0.62f), leaf, "leaves");
            model.Add(PrimitiveKind.Sphere, new Vector3(0.3f, 0.92f, 0.1f), new Vector3(0.6f, 0.54f, 0.6f), leaf, "leaves");
            model.Add(PrimitiveKind.Sphere, new Vector3(0.06f, 1.32f, -0.12f), new Vector3(0.5f, 0.42f, 0.5f), light, "leaves");
        }
        tree.AddComponent<Animator>().SetInteger(AnimatorParameter, SwayAnimation);
    }

    /// <summary>The animator parameter every model's motion is picked by.</summary>
    public const string AnimatorParameter = "animation";

    /// <summary>A darker oval of grass under a tree: the soft shade of its crown.</summary>
    static void AddShade(MeshModel still, Vector3 foot, float radius) =>
        still.Add(PrimitiveKind.Sphere, foot with { Y = Field.GroundTop + 0.005f }, new Vector3(radius * 2.1f, 0.02f, radius * 1.7f), Shade, "shade");

    static void AddBush(MeshModel still, SceneryItem item)
    {
        var s = item.Scale;
        var turn = Transform.FromEuler(new Vector3(0, item.Turn, 0));
        // Scales and turns an offset about the foot, then adds it to the foot at ground level.
        // Only positions are turned; the bush's spheres are as wide as they are deep, so they need
        // no rotation of their own.
        Vector3 At(float x, float y, float z) => item.Foot with { Y = Field.GroundTop } + Vector3.Transform(new Vector3(x, y, z) * s, turn);
        AddShade(still, item.Foot, 0.4f * s);
        still.Add(PrimitiveKind.Sphere, At(0, 0.2f, 0), new Vector3(0.62f, 0.46f, 0.62f) * s, BushColor, "bush");
        still.Add(PrimitiveKind.Sphere, At(0.26f, 0.15f, -0.08f), new Vector3(0.42f, 0.36f, 0.42f) * s, BushColor, "bush");
        still.Add(PrimitiveKind.Sphere, At(-0.25f, 0.14f, 0.06f), new Vector3(0.4f, 0.32f, 0.4f) * s, BushLight, "bush");
        // Only variant 0 bears berries.
        if (item.Variant != 0) return;
        still.Add(PrimitiveKind.Sphere, At(0.08f, 0.36f, -0.22f), new Vector3(0.08f) * s, Berry, "berry");
        still.Add(PrimitiveKind.Sphere, At(-0.18f, 0.28f, -0.2f), new Vector3(0.08f) * s, Berry, "berry");
    }

    static void AddFlowers(MeshModel still, SceneryItem item)
    {
        var s = item.Scale;
        var turn = Transform.FromEuler(new Vector3(0, item.Turn, 0));
        Vector3 At(float x, float y, float z) => item.Foot with { Y = Field.GroundTop } + Vector3.Transform(new Vector3(x, y, z) * s, turn);
        // The quarter turn is mixed in so flowers of one variant still differ in colour. Variant 1
        // with Turn 200 gives (1 + 2) % 4 = 3, the last petal colour. The sum must not be
        // negative, as % keeps the sign and the index would be out of range.
        var petal = Petals[(item.Variant + (int)(item.Turn / 90)) % Petals.Length];
        still.Add(PrimitiveKind.Sphere, At(0, 0.01f, 0), new Vector3(0.5f, 0.05f, 0.36f) * s, FlowerLeaf, "leaf");
        (float X, float Z)[] heads = [(-0.14f, -0.06f), (0.12f, -0.1f), (0.02f, 0.1f), (0.17f, 0.08f)];
        foreach (var (x, z) in heads)
            still.Add(PrimitiveKind.Sphere, At(x, 0.08f, z), new Vector3(0.12f, 0.08f, 0.12f) * s, petal, "flower");
    }

    static void AddStone(MeshModel still, SceneryItem item)
    {
        var s = item.Scale;
        var turn = Transform.FromEuler(new Vector3(0, item.Turn, 0));
        var colour = Rock[item.Variant];
        // The centre sits only 0.04 above the ground for a height of 0.22, so the stone's lower
        // part is sunk in the grass.
        var big = still.Add(PrimitiveKind.Sphere, item.Foot with { Y = Field.GroundTop + 0.04f * s }, new Vector3(0.4f, 0.22f, 0.3f) * s, colour, "stone");
        // Stones are longer than they are deep, so the part itself has to be rotated; for the
        // small stone the offset from the big one is turned as well, which keeps the pair
        // together.
        big.LocalRotation = turn;
        var small = still.Add(PrimitiveKind.Sphere, item.Foot with { Y = Field.GroundTop + 0.02f * s } + Vector3.Transform(new Vector3(0.24f, 0, -0.08f) * s, turn),
            new Vector3(0.2f, 0.13f, 0.17f) * s, Color.Lerp(colour, Color.White, 0.12f), "stone");
        small.LocalRotation = turn;
    }

    static void AddPond(MeshModel still)
    {
        var c = PondCentre;
        // The discs overlap, so each of the four has a higher top than the one before or it would
        // be hidden: shore 0.025, water 0.04, glint 0.047, lily pad 0.055 above the ground.
        still.Add(PrimitiveKind.Cylinder, c + new Vector3(0, 0.01f, 0), new Vector3(PondSize.X + 0.2f, 0.03f, PondSize.Y + 0.2f), Sand, "pond.shore");
        still.Add(PrimitiveKind.Cylinder, c + new Vector3(0, 0.025f, 0), new Vector3(PondSize.X, 0.03f, PondSize.Y), Water, "pond");
        still.Add(PrimitiveKind.Cylinder, c + new Vector3(0.12f, 0.032f, 0.18f), new Vector3(PondSize.X * 0.45f, 0.03f, PondSize.Y * 0.35f), WaterLight, "pond.glint");
        still.Add(PrimitiveKind.Cylinder, c + new Vector3(-0.18f, 0.045f, -0.3f), new Vector3(0.2f, 0.02f, 0.18f), LilyPad, "lily");
        still.Add(PrimitiveKind.Sphere, c + new Vector3(-0.16f, 0.07f, -0.32f), new Vector3(0.07f), Petals[0], "lily.flower");
        still.Add(PrimitiveKind.Sphere, c + new Vector3(PondSize.X * 0.5f + 0.05f, 0.05f, -0.25f), new Vector3(0.2f, 0.12f, 0.16f), Rock[0], "stone");
    }

    static void AddFence(MeshModel still)
    {
        var along = FenceTo - FenceFrom;
        for (var i = 0; i < FencePosts; i++)
        {
            // The cast avoids integer division, which would put all posts but the last at the
            // start. The fraction runs from 0 to 1, so both end points get a post; post 3 stands
            // at Z -1.7 + 4.2 * 3 / 7 = 0.1.
            var at = FenceFrom + along * (i / (float)(FencePosts - 1));
            still.Add(PrimitiveKind.Box, at + new Vector3(0, FenceHeight * 0.5f, 0), new Vector3(0.08f, FenceHeight, 0.08f), Wood, "fence.post");
        }
        var middle = FenceFrom + along * 0.5f;
        // Two rails, at about 0.18 and 0.34 above the ground, each a single box centred on the
        // fence's midpoint and as long as the whole run.
        foreach (var height in new[] { FenceHeight * 0.42f, FenceHeight * 0.8f })
            still.Add(PrimitiveKind.Box, middle + new Vector3(0.02f, height, 0), new Vector3(0.04f, 0.06f, along.Length()), Color.Lerp(Wood, Color.White, 0.1f), "fence.rail");
    }
}
