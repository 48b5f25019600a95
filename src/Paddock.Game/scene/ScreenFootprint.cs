using System.Numerics;
using Paddock.Engine.Rendering;
using Paddock.Game.Play;

namespace Paddock.Game.SceneSetup;

/// <summary>
/// The patch of ground a thing hides on screen, as a rectangle on the ground plane (x across, z up the
/// screen). Under the camera's tilt a point h above the ground shows where the ground h ÷ tan(tilt)
/// farther away shows, so a tall thing hides ground behind it: its rectangle reaches that much farther
/// in z. Two things whose rectangles do not meet never hide one another.
/// </summary>
public readonly record struct ScreenFootprint(float MinX, float MaxX, float MinZ, float MaxZ)
{
    /// <summary>Ground units of z that one unit of height covers on screen.</summary>
    public static readonly float RisePerHeight = 1f / MathF.Tan(PlayTuning.CameraTilt * MathF.PI / 180f);

    /// <summary>A round thing of <paramref name="radius"/> standing <paramref name="height"/> tall on <paramref name="foot"/>.</summary>
    public static ScreenFootprint Of(Vector3 foot, float radius, float height) =>
        new(foot.X - radius, foot.X + radius, foot.Z - radius, foot.Z + radius + MathF.Max(0, height) * RisePerHeight);

    /// <summary>What a model hides: the corners of every part's box, raised by their height above <paramref name="groundY"/>.</summary>
    public static ScreenFootprint Of(MeshModel model, float groundY)
    {
        var world = model.Transform.LocalToWorld;
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var part in model.Parts)
        {
            var matrix = part.LocalMatrix * world;
            for (var corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
                var p = Vector3.Transform(local, matrix);
                minX = MathF.Min(minX, p.X);
                maxX = MathF.Max(maxX, p.X);
                minZ = MathF.Min(minZ, p.Z);
                maxZ = MathF.Max(maxZ, p.Z + MathF.Max(0, p.Y - groundY) * RisePerHeight);
            }
        }
        return new ScreenFootprint(minX, maxX, minZ, maxZ);
    }

    /// <summary>Grown by <paramref name="margin"/> on every side.</summary>
    public ScreenFootprint Grow(float margin) => new(MinX - margin, MaxX + margin, MinZ - margin, MaxZ + margin);

    public bool Overlaps(ScreenFootprint other) =>
        MinX < other.MaxX && other.MinX < MaxX && MinZ < other.MaxZ && other.MinZ < MaxZ;
}
