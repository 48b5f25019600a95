using System.Numerics;
using Paddock.Engine.Rendering;

namespace Paddock.Desktop.Rendering;

/// <summary>The boxes that hold a look: in its model's units, and placed in the world.</summary>
public static class LookBounds
{
    /// <summary>The box that holds every part of a look, in model units: each part's own unit box placed by its matrix.</summary>
    public static (Vector3 Min, Vector3 Max) Of(List<PrimitivePart> parts)
    {
        if (parts.Count == 0) return (Vector3.Zero, Vector3.Zero);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var part in parts)
        {
            var place = part.LocalMatrix;
            for (var corner = 0; corner < 8; corner++)
            {
                // A shape fills its unit box; a little more, for what rounds out at its edges.
                var p = Vector3.Transform(Corner((new Vector3(-0.55f), new Vector3(0.55f)), corner), place);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return (min, max);
    }

    /// <summary>The world box round a box in model units placed by <paramref name="world"/>.</summary>
    public static LayerClearance.Box Around((Vector3 Min, Vector3 Max) box, Matrix4x4 world)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var p = Vector3.Transform(Corner(box, corner), world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new LayerClearance.Box(min, max);
    }

    public static Vector3 Corner((Vector3 Min, Vector3 Max) box, int corner) =>
        new((corner & 1) == 0 ? box.Min.X : box.Max.X, (corner & 2) == 0 ? box.Min.Y : box.Max.Y, (corner & 4) == 0 ? box.Min.Z : box.Max.Z);
}
