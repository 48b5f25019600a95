using System.Numerics;
using Paddock.Engine.Scenes;

namespace Paddock.Engine.Rendering;

/// <summary>
/// A strip of <see cref="Width"/> world units through a list of points, lying on the ground.
///
/// Rules: points are world positions unless <see cref="UseWorldSpace"/> is off, then they are
/// relative to the object's transform. <see cref="PositionCount"/> grows the list with zero points or
/// cuts it; <see cref="Loop"/> joins the last point back to the first. Setting points reuses the
/// list's storage.
/// </summary>
public sealed class LineRenderer : Component, IColored
{
    readonly List<Vector3> points = new();

    public IReadOnlyList<Vector3> Points => points;
    public float Width { get; set; } = 0.1f;
    public Color Color { get; set; } = Color.White;
    public bool Loop { get; set; }
    public bool UseWorldSpace { get; set; } = true;

    public int PositionCount
    {
        get => points.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value < points.Count) points.RemoveRange(value, points.Count - value);
            while (points.Count < value) points.Add(Vector3.Zero);
        }
    }

    public void SetPosition(int index, Vector3 position) => points[index] = position;

    public Vector3 GetPosition(int index) => points[index];

    /// <summary>Replaces every point with <paramref name="positions"/>.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        points.Clear();
        foreach (var p in positions) points.Add(p);
    }

    /// <summary>Point <paramref name="index"/> in world space, whatever the space the points are kept in.</summary>
    public Vector3 WorldPoint(int index) =>
        UseWorldSpace ? points[index] : Vector3.Transform(points[index], Transform.LocalToWorld);
}
