using System.Numerics;
using Paddock.Engine.Physics;
using Paddock.Engine.Scenes;

namespace Paddock.Engine.Rendering;

/// <summary>
/// An orthographic camera, placed and tilted by its object's transform.
///
/// Rules:
/// - The camera looks along its forward (+z turned by its rotation); its up is +y turned likewise and
///   points up the screen, its right (+x turned) to the right of the screen. With no rotation it looks
///   along +z; a tilt of x degrees (Euler x) looks down at the board.
/// - <see cref="OrthographicSize"/> is half the visible height in world units; the visible width
///   follows the screen's aspect (<see cref="Screen"/>).
/// - Screen points are pixels from the top-left corner, y down; viewport points the same divided by
///   the screen size ((0, 0) top-left, (1, 1) bottom-right). The z of either is the depth: the distance
///   from the camera's position along its forward, in world units.
/// - A ray through a screen point starts on the near plane and runs along the forward.
/// - <see cref="Main"/> is the first active camera of the current scene, kept until it is destroyed,
///   disabled or its scene is no longer current.
/// </summary>
public sealed class Camera : Component
{
    static readonly SceneLocal<Camera> main = new();
    float orthographicSize = 5f;

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The orthographic size must be positive.");
            orthographicSize = value;
        }
    }

    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    /// <summary>The first active camera of <see cref="Scene.Current"/>, or none.</summary>
    public static Camera? Main
    {
        get
        {
            var scene = Scene.Current;
            if (scene is null) return null;
            if (main.Value is { IsAlive: true, IsActiveAndEnabled: true } kept) return kept;
            var found = scene.FindFirst<Camera>();
            main.Value = found;
            return found;
        }
    }

    public float Aspect => Screen.Aspect;
    public float HalfHeight => orthographicSize;
    public float HalfWidth => orthographicSize * Screen.Aspect;

    public Vector3 Position => Transform.Position;
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Transform.Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Transform.Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Transform.Rotation);

    /// <summary>The ray from the near plane through the pixel <paramref name="screenPx"/>.</summary>
    public Ray ScreenPointToRay(Vector2 screenPx) =>
        new(ScreenToWorldPoint(new Vector3(screenPx, NearClip)), Forward);

    /// <summary>The ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector2 viewport) =>
        new(ViewportToWorld(new Vector3(viewport, NearClip)), Forward);

    /// <summary>Pixels (top-left origin, y down) and depth of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewport(world);
        return new Vector3(v.X * Screen.Width, v.Y * Screen.Height, v.Z);
    }

    /// <summary>The world point at pixel (x, y) and depth z.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorld(new Vector3(screen.X / Screen.Width, screen.Y / Screen.Height, screen.Z));

    /// <summary>Viewport position ((0, 0) top-left, (1, 1) bottom-right) and depth of a world point.</summary>
    public Vector3 WorldToViewport(Vector3 world)
    {
        var rotation = Transform.Rotation;
        var d = world - Transform.Position;
        var x = Vector3.Dot(d, Vector3.Transform(Vector3.UnitX, rotation));
        var y = Vector3.Dot(d, Vector3.Transform(Vector3.UnitY, rotation));
        var z = Vector3.Dot(d, Vector3.Transform(Vector3.UnitZ, rotation));
        return new Vector3((x / HalfWidth + 1f) * 0.5f, (1f - y / HalfHeight) * 0.5f, z);
    }

    /// <summary>The world point at a viewport position ((0, 0) top-left, (1, 1) bottom-right) and depth z.</summary>
    public Vector3 ViewportToWorld(Vector3 viewport)
    {
        var rotation = Transform.Rotation;
        var x = (viewport.X * 2f - 1f) * HalfWidth;
        var y = (1f - viewport.Y * 2f) * HalfHeight;
        return Transform.Position
               + Vector3.Transform(Vector3.UnitX, rotation) * x
               + Vector3.Transform(Vector3.UnitY, rotation) * y
               + Vector3.Transform(Vector3.UnitZ, rotation) * viewport.Z;
    }
}
