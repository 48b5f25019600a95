using System.Numerics;
using Paddock.Engine.Scenes;

namespace Paddock.Engine.Tweens;

/// <summary>
/// Moves an object's world position along points joined by straight segments.
///
/// Rules:
/// - The object travels at an even speed: progress is a share of the whole length, not of the points.
/// - It starts at the first point and ends each pass at the last; a looping pass restarts at the first.
/// - With a look-ahead, the object turns (world rotation, up kept up) to face the point that share of the
///   path further on; on a closed path (last point on the first) the look-ahead wraps round, on an open one
///   it stops at the end and the object keeps its last heading.
/// - The points are copied when the tween is made; later changes to the caller's list do not move it.
/// - <see cref="SetPath"/> swaps in new points mid-pass: the object keeps its share of the pass and its
///   timing (a pass still lasts the same time), only the way it goes changes.
/// </summary>
public sealed class PathTween : Tween
{
    readonly Transform transform;
    Vector3[] points = [];
    float[] distances = [];
    float length;
    bool closed;

    internal PathTween(Transform transform, IReadOnlyList<Vector3> points, float durationPerLoop) : base(durationPerLoop)
    {
        this.transform = transform;
        Copy(points);
    }

    /// <summary>Follows <paramref name="newPoints"/> from now on, at the same share of the pass.</summary>
    public PathTween SetPath(IReadOnlyList<Vector3> newPoints)
    {
        Copy(newPoints);
        return this;
    }

    void Copy(IReadOnlyList<Vector3> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.Count == 0) throw new ArgumentException("A path needs at least one point.", nameof(source));
        points = new Vector3[source.Count];
        distances = new float[source.Count];
        var total = 0.0;
        for (var i = 0; i < source.Count; i++)
        {
            points[i] = source[i];
            if (i > 0) total += Vector3.Distance(source[i - 1], source[i]);
            distances[i] = (float)total;
        }
        length = (float)total;
        closed = source.Count > 2 && Vector3.DistanceSquared(source[0], source[^1]) <= 1e-8f * MathF.Max(1f, length * length);
    }

    /// <summary>Total length of the path in world units.</summary>
    public float Length => length;

    /// <summary>Share of the path (0 to 1) the object looks ahead; 0 leaves its rotation alone.</summary>
    public float LookAhead { get; internal set; }

    /// <summary>The point at share <paramref name="t"/> (0 to 1, clamped) of the path's length.</summary>
    public Vector3 PointAt(float t)
    {
        if (!(t > 0f) || length <= 0f) return points[0];
        if (t >= 1f) return points[^1];
        var d = t * length;
        var i = Array.BinarySearch(distances, d);
        if (i >= 0) return points[i];
        var next = ~i; // first point beyond d; d > distances[0] = 0, so next >= 1
        if (next >= points.Length) return points[^1];
        var a = distances[next - 1];
        var span = distances[next] - a;
        return span <= 0f ? points[next] : Vector3.Lerp(points[next - 1], points[next], (d - a) / span);
    }

    protected override void Apply(float eased)
    {
        var position = PointAt(eased);
        transform.Position = position;
        if (LookAhead <= 0f) return;
        var t = Math.Clamp(eased, 0f, 1f) + LookAhead;
        if (t > 1f) t = closed ? t - MathF.Floor(t) : 1f;
        if (Orientation.LookRotation(PointAt(t) - position) is { } rotation) transform.Rotation = rotation;
    }
}
