using System.Numerics;
using Paddock.Engine.Scenes;

namespace Paddock.Engine.Rendering;

/// <summary>One remembered position of a trail and how long ago it was recorded.</summary>
public readonly record struct TrailPoint(Vector3 Position, float Age);

/// <summary>
/// A fading ribbon behind a moving object.
///
/// Rules: every frame (update phase) the object's world position is recorded, unless it is within
/// <see cref="MinVertexDistance"/> of the newest point; points older than <see cref="Time"/> seconds
/// are dropped, so a time of 0 shows no trail. The history is a ring of <see cref="Capacity"/>
/// points allocated once: when it is full the oldest point gives way. The host draws from the oldest
/// point to the newest and then to the object's current position, narrowing and fading towards the
/// oldest end.
/// </summary>
public sealed class TrailRenderer : Component, IUpdatable, IColored
{
    Vector3[] positions;
    double[] times;
    int head;
    int count;

    public TrailRenderer() : this(128) { }

    public TrailRenderer(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        positions = new Vector3[capacity];
        times = new double[capacity];
    }

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 1f;
    public float Width { get; set; } = 0.2f;
    public Color Color { get; set; } = Color.White;
    public float MinVertexDistance { get; set; } = 0.05f;
    public bool Emitting { get; set; } = true;

    public int Capacity => positions.Length;
    public int PointCount => count;

    /// <summary>Point <paramref name="index"/>, 0 being the oldest.</summary>
    public TrailPoint GetPoint(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        var slot = (head - count + index + positions.Length) % positions.Length;
        return new TrailPoint(positions[slot], (float)(Scene.Time.TimeAsDouble - times[slot]));
    }

    /// <summary>Forgets the history (for an object that jumps to a new place).</summary>
    public void Clear() => count = 0;

    public void Update()
    {
        var now = Scene.Time.TimeAsDouble;
        var life = Math.Max(0f, Time);
        while (count > 0)
        {
            var oldest = (head - count + positions.Length) % positions.Length;
            if (now - times[oldest] < life) break;
            count--;
        }
        if (!Emitting || life <= 0) return;
        var position = Transform.Position;
        if (count > 0)
        {
            var newest = (head - 1 + positions.Length) % positions.Length;
            if (Vector3.Distance(positions[newest], position) < MinVertexDistance) return;
        }
        positions[head] = position;
        times[head] = now;
        head = (head + 1) % positions.Length;
        if (count < positions.Length) count++;
    }
}
