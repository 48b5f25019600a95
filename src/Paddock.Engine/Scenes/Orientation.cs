using System.Numerics;

namespace Paddock.Engine.Scenes;

/// <summary>Rotations that aim an object: its forward (+z) along a direction, its up kept near world up.</summary>
public static class Orientation
{
    /// <summary>
    /// The rotation that turns +z onto <paramref name="forward"/> and +y as close to <paramref name="up"/>
    /// as possible. A zero direction, or one parallel to up, answers null so callers keep the rotation they have.
    /// </summary>
    public static Quaternion? LookRotation(Vector3 forward, Vector3 up)
    {
        var lengthSquared = forward.LengthSquared();
        if (!(lengthSquared > 1e-12f)) return null;
        var f = forward / MathF.Sqrt(lengthSquared);
        var right = Vector3.Cross(up, f);
        var rightLength = right.Length();
        if (rightLength < 1e-6f) return null;
        right /= rightLength;
        var trueUp = Vector3.Cross(f, right);
        // Row-vector convention: the rows are where the unit axes go.
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            trueUp.X, trueUp.Y, trueUp.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion? LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>Turns <paramref name="transform"/> to face the world point <paramref name="target"/>.</summary>
    public static void LookAt(Transform transform, Vector3 target)
    {
        if (LookRotation(target - transform.Position) is { } rotation) transform.Rotation = rotation;
    }
}
