using System.Numerics;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// The one place where the game's axes meet raylib's.
///
/// The game's world is y up, +x to the right of the screen and +z away from the viewer
/// (left-handed); raylib is right-handed. Mirroring z maps one onto the other without mirroring
/// the picture: a point (x, y, z) becomes (x, y, −z), a rotation's x and y parts change sign, and
/// a matrix M becomes S·M·S with S = diag(1, 1, −1), which keeps the winding of triangles.
/// Matrices handed to raylib are also transposed, since raylib reads them column by column.
/// </summary>
public static class WorldAxes
{
    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 ToRaylib(Vector3 world) => new(world.X, world.Y, -world.Z);

    public static Vector3 FromRaylib(Vector3 raylib) => new(raylib.X, raylib.Y, -raylib.Z);

    public static Quaternion ToRaylib(Quaternion world) => new(-world.X, -world.Y, world.Z, world.W);

    /// <summary>A world matrix (System.Numerics convention) as raylib wants it for drawing.</summary>
    public static Matrix4x4 ToRaylibTransform(Matrix4x4 world) => Matrix4x4.Transpose(Mirror * world * Mirror);
}
