using System.Numerics;
using Paddock.Engine.Physics;
using Paddock.Engine.Rendering;
using Paddock.Game.Play;
using Paddock.Engine.Scenes;

namespace Paddock.Game.SceneSetup;

/// <summary>
/// The play field under everything: the ground with soft patches of a second green, and the road's
/// edges (a darker rim of grass, a pale kerb, a faint dashed centre line). The ground reaches far beyond
/// what any window shape shows, so the world always fills the view.
/// </summary>
public static class Field
{
    /// <summary>The height of the ground's top face: the foot of everything standing on the grass.</summary>
    public const float GroundTop = -0.12f;

    public static readonly Color PatchLight = Color.FromHex("#A0DA7E");
    public static readonly Color PatchDark = Color.FromHex("#78BA5C");
    public static readonly Color RimColor = Color.FromHex("#6DAE55");
    public static readonly Color KerbColor = Color.FromHex("#F1E6CB");
    public static readonly Color CentreLineColor = Color.FromHex("#DCCBA0");
    public const float RimWidth = 0.95f;
    public const float KerbWidth = 0.58f;
    public const float DashLength = 0.22f;
    public const int Dashes = 40;
    const int Patches = 16;
    /// <summary>Height between the road's stacked bands: enough for the depth test, too little to show.</summary>
    const float BandStep = 0.002f;

    /// <summary>The ground: its collider (what a dragged pet is moved over) and its grass with patches.</summary>
    public static GameObject BuildGround(Scene scene)
    {
        var ground = scene.CreateObject("Ground");
        ground.Layer = Layers.Ground;
        ground.Transform.LocalPosition = new Vector3(0, GroundTop - PlayTuning.GroundSize.Y * 0.5f, 0);
        var collider = ground.AddComponent<BoxCollider>();
        collider.Size = PlayTuning.GroundSize;
        var model = ground.AddComponent<MeshModel>();
        model.CastsShadow = false;
        model.Add(PrimitiveKind.Box, Vector3.Zero, PlayTuning.GroundSize, PlayTuning.GroundColor, "grass");
        AddPatches(model, PlayTuning.GroundSize.Y * 0.5f);
        return ground;
    }

    /// <summary>
    /// Soft patches: each three stacked flat ovals, from a blend of the two greens out at the edge to the
    /// full second green in the middle, so its edge fades in steps instead of one hard line.
    /// </summary>
    static void AddPatches(MeshModel model, float top)
    {
        var seed = 7u;
        float Next()
        {
            seed = seed * 1664525u + 1013904223u;
            return (seed >> 8) / (float)(1 << 24);
        }
        for (var i = 0; i < Patches; i++)
        {
            var at = new Vector3(-9 + 18 * Next(), top, -10 + 21 * Next());
            var size = new Vector2(1.6f + 2.6f * Next(), 1.2f + 2f * Next());
            var turn = Transform.FromEuler(new Vector3(0, 180 * Next(), 0));
            var colour = i % 3 == 0 ? PatchDark : PatchLight;
            // Three flat steps, each a shade nearer the second green: flat tops take the light evenly,
            // so the patch fades in without a shaded rim round its edge.
            for (var step = 0; step < 3; step++)
            {
                var ring = model.Add(PrimitiveKind.Cylinder, at + new Vector3(0, 0.002f * (step + 1), 0),
                    new Vector3(size.X * (1 - 0.2f * step), 0.004f, size.Y * (1 - 0.2f * step)),
                    Color.Lerp(PlayTuning.GroundColor, colour, 0.35f + 0.325f * step), "patch");
                ring.LocalRotation = turn;
            }
        }
    }

    /// <summary>
    /// The road's edges along <paramref name="track"/>, under <paramref name="parent"/>: the grass rim and the
    /// kerb lie below the road's own line, the dashed centre line just above it. Lines are drawn in the
    /// order they are found, so <paramref name="parent"/> comes before the road's line in the scene.
    /// </summary>
    public static void BuildRoadEdges(Scene scene, Transform parent, IReadOnlyList<Vector3> track)
    {
        // The rim fades out in two steps: a wide band half way to the grass, a narrower one of the full shade.
        // The bands lie a hair's breadth under the road's line: any deeper and the tilted camera would show
        // them shifted down the screen, a thick kerb inside the far bend and none outside it.
        Band(scene, parent, "RoadRimOuter", track, RimWidth + 0.34f, Color.Lerp(PlayTuning.GroundColor, RimColor, 0.5f), -3 * BandStep);
        Band(scene, parent, "RoadRim", track, RimWidth, RimColor, -2 * BandStep);
        Band(scene, parent, "RoadKerb", track, KerbWidth, KerbColor, -BandStep);

        var dashes = scene.CreateObject("RoadCentreLine", parent);
        var length = 0f;
        for (var i = 1; i < track.Count; i++) length += Vector3.Distance(track[i - 1], track[i]);
        var spacing = length / Dashes;
        for (var d = 0; d < Dashes; d++)
        {
            var from = PointAt(track, d * spacing);
            var to = PointAt(track, d * spacing + DashLength);
            var dash = scene.CreateObject("Dash", dashes.Transform);
            dash.Transform.LocalPosition = new Vector3(0, BandStep, 0);
            var line = dash.AddComponent<LineRenderer>();
            line.UseWorldSpace = false;
            line.Width = 0.05f;
            line.Color = CentreLineColor;
            line.PositionCount = 2;
            line.SetPosition(0, from);
            line.SetPosition(1, to);
        }
    }

    static void Band(Scene scene, Transform parent, string name, IReadOnlyList<Vector3> track, float width, Color color, float height)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(0, height, 0);
        var line = obj.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.Width = width;
        line.Color = color;
        line.PositionCount = track.Count;
        for (var i = 0; i < track.Count; i++) line.SetPosition(i, track[i]);
    }

    /// <summary>The point <paramref name="distance"/> along the track from its first point (wrapping round).</summary>
    static Vector3 PointAt(IReadOnlyList<Vector3> track, float distance)
    {
        var total = 0f;
        for (var i = 1; i < track.Count; i++) total += Vector3.Distance(track[i - 1], track[i]);
        distance = (distance % total + total) % total;
        for (var i = 1; i < track.Count; i++)
        {
            var step = Vector3.Distance(track[i - 1], track[i]);
            if (distance <= step && step > 0) return Vector3.Lerp(track[i - 1], track[i], distance / step);
            distance -= step;
        }
        return track[^1];
    }
}
