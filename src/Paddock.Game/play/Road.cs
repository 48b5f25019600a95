using System.Numerics;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;
using Tarvel.Common;

namespace Paddock.Game.Play;

/// <summary>
/// The oval road around the board. Rules it keeps: one road per scene (made empty when missing);
/// the track is <see cref="Drawer.SuperEllipse"/> of the road's fields; when the road starts it
/// draws that track on its line and puts the start marker at the track's first point, (a, 0, 0);
/// <see cref="Reshape"/> does the same again for a new size, for the scene to fit the road to the board.
/// </summary>
public sealed class Road : SingletonFree<Road>
{
    public Vector3 center = Vector3.Zero;
    public int numPts = 100;
    public float rx = 1f;
    public float ry = 0.5f;
    public float a = 2.2f;
    public float b = 6f;
    public LineRenderer? lineRenderer;
    public Transform? start;

    /// <summary>A new copy of the track's points, first point repeated at the end.</summary>
    public Vector3[] Track() => Drawer.SuperEllipse(numPts, rx, ry, a, b, center);

    protected override void Start() => Draw();

    /// <summary>A road of half-width <paramref name="halfWidth"/> and half-length <paramref name="halfLength"/>, drawn at once.</summary>
    public void Reshape(float halfWidth, float halfLength)
    {
        a = halfWidth;
        b = halfLength;
        Draw();
    }

    void Draw()
    {
        var points = Track();
        if (lineRenderer is not null)
        {
            lineRenderer.PositionCount = points.Length;
            for (var i = 0; i < points.Length; i++) lineRenderer.SetPosition(i, points[i]);
        }
        if (start is not null) start.Position = new Vector3(a, 0f, 0f);
    }
}
