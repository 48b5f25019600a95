using System.Numerics;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;

namespace Paddock.Game.SceneSetup;

/// <summary>
/// Keeps only the scenery the camera can show switched on: each child of its object (a tree, a chunk of
/// still pieces) is active while its screen footprint meets the patch of ground the view covers, and off
/// otherwise, so a portrait window does not pay for the trees a wide one shows at its sides. Looked at
/// again only when the camera or the window changes.
/// </summary>
public sealed class SceneryInView : Component, IUpdatable
{
    /// <summary>Ground units kept in view beyond the window's edges.</summary>
    public const float Margin = 0.5f;

    readonly List<(GameObject Piece, ScreenFootprint Footprint)> pieces = new();
    (Vector3 Position, Quaternion Rotation, float Size, int Width, int Height) seen;

    public void Update()
    {
        var camera = Camera.Main;
        if (camera is null) return;
        var now = (camera.Transform.Position, camera.Transform.Rotation, camera.OrthographicSize, Screen.Width, Screen.Height);
        if (pieces.Count > 0 && now == seen) return;
        seen = now;
        if (pieces.Count == 0) Measure();
        if (ViewOnGround(camera) is not { } view) return;
        view = view.Grow(Margin);
        foreach (var (piece, footprint) in pieces) piece.SetActive(footprint.Overlaps(view));
    }

    void Measure()
    {
        foreach (var child in Transform.Children)
            if (child.GameObject.GetComponent<MeshModel>() is { } model)
                pieces.Add((child.GameObject, ScreenFootprint.Of(model, Field.GroundTop)));
    }

    /// <summary>The ground rectangle under the window's four corners, or none when the camera looks past the ground.</summary>
    static ScreenFootprint? ViewOnGround(Camera camera)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var corner in new[] { new Vector2(0, 0), new Vector2(Screen.Width, 0), new Vector2(0, Screen.Height), new Vector2(Screen.Width, Screen.Height) })
        {
            var ray = camera.ScreenPointToRay(corner);
            if (ray.Direction.Y > -1e-4f) return null;
            var t = (Field.GroundTop - ray.Origin.Y) / ray.Direction.Y;
            var p = ray.Origin + ray.Direction * t;
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
        }
        return new ScreenFootprint(minX, maxX, minZ, maxZ);
    }
}
