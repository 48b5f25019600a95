using System.Numerics;

namespace Paddock.Game.SceneSetup;

/// <summary>The kinds of thing the field is dressed with.</summary>
public enum SceneryKind { Tree, Pine, Bush, Flowers, Stone }

/// <summary>One planned piece of scenery: where its foot stands, how much it is scaled, which variant it is.</summary>
public readonly record struct SceneryItem(SceneryKind Kind, Vector3 Foot, float Scale, float Turn, int Variant);

/// <summary>
/// Where the scenery stands, decided from a fixed seed so every start shows the same field.
///
/// Rules: a piece is placed only where its screen footprint (its reach grown by its height under the
/// camera's tilt) keeps clear of every kept-clear area (the road with a runner's height on it, the
/// board inside the road, the house, the sign, the start area); pieces do not stand in one another;
/// the same seed and areas give the same plan. The random numbers are the plan's own, so dressing the
/// field never moves the game's random sequence.
/// </summary>
public static class SceneryLayout
{
    public const int FieldSeed = 20261223;

    /// <summary>How far the field is dressed: beyond the widest window the camera shows.</summary>
    public const float HalfWidth = 12f;
    public const float FarSides = 21f;
    public const float NearZ = -11f;
    public const float FarZ = 12f;
    /// <summary>Room kept between a piece's footprint and any kept-clear area.</summary>
    public const float Clearance = 0.12f;

    /// <summary>Reach and height of each kind at scale 1, as its model is built.</summary>
    public static (float Radius, float Height) Size(SceneryKind kind) => kind switch
    {
        SceneryKind.Tree => (0.62f, 1.75f),
        SceneryKind.Pine => (0.5f, 2.05f),
        SceneryKind.Bush => (0.42f, 0.48f),
        SceneryKind.Flowers => (0.3f, 0.14f),
        _ => (0.24f, 0.16f),
    };

    /// <summary>
    /// How many of each kind the plan tries to place, how far out from the middle (most close to the
    /// road, where a portrait window looks; the rest out to the sides a wide window shows), and their scale range.
    /// </summary>
    static readonly (SceneryKind Kind, int Count, float Reach, float MinScale, float MaxScale)[] Mix =
    [
        (SceneryKind.Tree, 10, 4.6f, 0.8f, 1.15f),
        (SceneryKind.Pine, 6, 4.6f, 0.8f, 1.2f),
        (SceneryKind.Tree, 10, HalfWidth, 0.9f, 1.3f),
        (SceneryKind.Pine, 10, HalfWidth, 0.9f, 1.35f),
        (SceneryKind.Bush, 14, 4.2f, 0.7f, 1.2f),
        (SceneryKind.Bush, 10, HalfWidth, 0.8f, 1.3f),
        (SceneryKind.Stone, 10, 4.2f, 0.6f, 1.3f),
        (SceneryKind.Flowers, 22, 4.0f, 0.8f, 1.2f),
        (SceneryKind.Flowers, 12, HalfWidth, 0.8f, 1.2f),
        // The far sides only the widest windows show.
        (SceneryKind.Tree, 8, FarSides, 1f, 1.4f),
        (SceneryKind.Pine, 10, FarSides, 1f, 1.45f),
        (SceneryKind.Bush, 6, FarSides, 0.9f, 1.3f),
    ];

    /// <summary>Attempts per piece before the plan gives that piece up (a crowded field simply gets fewer).</summary>
    const int Attempts = 40;

    /// <summary>
    /// The plan for a road of <paramref name="track"/> points (a closed loop) and the extra kept-clear
    /// <paramref name="keepClear"/> areas, placed after the <paramref name="fixedPieces"/> already standing.
    /// </summary>
    public static List<SceneryItem> Plan(IReadOnlyList<Vector3> track, float roadWidth, IReadOnlyList<ScreenFootprint> keepClear,
        IReadOnlyList<ScreenFootprint> fixedPieces, int seed = FieldSeed)
    {
        var random = new FieldRandom(seed);
        var blocked = new List<ScreenFootprint>(keepClear);
        blocked.AddRange(RoadFootprints(track, roadWidth));
        var standing = new List<(Vector2 At, float Radius)>();
        foreach (var piece in fixedPieces)
            standing.Add((new Vector2((piece.MinX + piece.MaxX) / 2, (piece.MinZ + piece.MaxZ) / 2),
                MathF.Max(piece.MaxX - piece.MinX, piece.MaxZ - piece.MinZ) / 2));
        var plan = new List<SceneryItem>();
        foreach (var (kind, count, reach, minScale, maxScale) in Mix)
        {
            for (var n = 0; n < count; n++)
            {
                for (var attempt = 0; attempt < Attempts; attempt++)
                {
                    var scale = random.Range(minScale, maxScale);
                    var foot = new Vector3(random.Range(-reach, reach), 0, random.Range(NearZ, FarZ));
                    var (radius, height) = Size(kind);
                    radius *= scale;
                    height *= scale;
                    if (!Fits(foot, radius, height, track, blocked, standing)) continue;
                    standing.Add((new Vector2(foot.X, foot.Z), radius));
                    plan.Add(new SceneryItem(kind, foot, scale, random.Range(0, 360), random.Next(3)));
                    break;
                }
            }
        }
        return plan;
    }

    /// <summary>Whether a piece standing at <paramref name="foot"/> keeps clear of the road, the kept-clear areas and the others.</summary>
    static bool Fits(Vector3 foot, float radius, float height, IReadOnlyList<Vector3> track,
        List<ScreenFootprint> blocked, List<(Vector2 At, float Radius)> standing)
    {
        if (Inside(track, foot.X, foot.Z)) return false;
        var footprint = ScreenFootprint.Of(foot, radius, height).Grow(Clearance);
        foreach (var area in blocked)
            if (footprint.Overlaps(area)) return false;
        var at = new Vector2(foot.X, foot.Z);
        foreach (var (other, otherRadius) in standing)
            if (Vector2.Distance(at, other) < radius + otherRadius) return false;
        return true;
    }

    /// <summary>The road's band, point by point, raised by a runner's height: what must stay in sight.</summary>
    public static IEnumerable<ScreenFootprint> RoadFootprints(IReadOnlyList<Vector3> track, float roadWidth)
    {
        const float runnerHeight = 1.1f;
        foreach (var point in track) yield return ScreenFootprint.Of(point, roadWidth * 0.5f, runnerHeight);
    }

    /// <summary>Whether (x, z) lies inside the closed loop of <paramref name="track"/> (even-odd rule).</summary>
    public static bool Inside(IReadOnlyList<Vector3> track, float x, float z)
    {
        var inside = false;
        for (int i = 0, j = track.Count - 1; i < track.Count; j = i++)
        {
            var a = track[i];
            var b = track[j];
            if ((a.Z > z) != (b.Z > z) && x < (b.X - a.X) * (z - a.Z) / (b.Z - a.Z) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>A small xorshift generator: the field's own numbers, the same on every machine.</summary>
    struct FieldRandom(int seed)
    {
        uint state = (uint)seed | 1u;

        public uint NextBits()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state;
        }

        public float Range(float min, float max) => min + (max - min) * (NextBits() >> 8) / (float)(1 << 24);

        public int Next(int count) => (int)(NextBits() % (uint)count);
    }
}
