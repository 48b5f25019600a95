using System.Numerics;
using Raylib_cs;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// An orthographic camera in world axes: its size is half the visible height in world units.
/// Converts to raylib's camera (whose orthographic "fovy" is the whole visible height).
/// </summary>
public readonly record struct CameraView(Vector3 Position, Quaternion Rotation, float OrthographicSize)
{
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Camera3D ToRaylib() => new()
    {
        Position = WorldAxes.ToRaylib(Position),
        Target = WorldAxes.ToRaylib(Position + Forward),
        Up = WorldAxes.ToRaylib(Up),
        FovY = OrthographicSize * 2,
        Projection = CameraProjection.Orthographic,
    };

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Where a world point lands on a screen of the given size (pixels, origin top left, y down).</summary>
    public Vector2 WorldToScreen(Vector3 world, int screenWidth, int screenHeight)
    {
        var offset = world - Position;
        var ppu = PixelsPerUnit(screenHeight);
        return new Vector2(screenWidth / 2f + Vector3.Dot(offset, Right) * ppu, screenHeight / 2f - Vector3.Dot(offset, Up) * ppu);
    }

    /// <summary>Screen pixels per world unit for a screen of <paramref name="screenHeight"/> pixels.</summary>
    public float PixelsPerUnit(int screenHeight) => screenHeight / (2 * MathF.Max(OrthographicSize, 0.0001f));
}
