using System.Numerics;
using System.Runtime.CompilerServices;
using Paddock.Engine.Scenes;

namespace Paddock.Game.UI;

/// <summary>
/// Marks something of the world the player must see and reach: the camera keeps it inside the window
/// and clear of the interface (<see cref="CameraController"/>).
///
/// Rules: the shape is a box (<see cref="Center"/>, <see cref="Size"/>, in the object's local space, so
/// it follows the object) or, when <see cref="Outline"/> is set, those local points; a mark counts while
/// its object is active.
/// </summary>
public sealed class KeepInView : Component
{
    public Vector3 Center;
    public Vector3 Size = Vector3.One;
    public Vector3[]? Outline;

    // Per scene, and gone with its scene: a scene dropped without tearing down leaves nothing behind.
    static readonly ConditionalWeakTable<Scene, List<KeepInView>> active = new();

    /// <summary>The marks on active objects of <paramref name="scene"/>, in the order they became active.</summary>
    public static IReadOnlyList<KeepInView> In(Scene scene) => active.GetOrCreateValue(scene);

    protected override void OnEnable() => active.GetOrCreateValue(Scene).Add(this);

    protected override void OnDisable() => active.GetOrCreateValue(Scene).Remove(this);

    /// <summary>Adds the mark's points, in world space, to <paramref name="into"/>.</summary>
    public void AddWorldPoints(List<Vector3> into)
    {
        var world = Transform.LocalToWorld;
        if (Outline is { } outline)
        {
            foreach (var p in outline) into.Add(Vector3.Transform(p, world));
            return;
        }
        var half = Size * 0.5f;
        for (var c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? -half.X : half.X, (c & 2) == 0 ? -half.Y : half.Y, (c & 4) == 0 ? -half.Z : half.Z);
            into.Add(Vector3.Transform(Center + corner, world));
        }
    }
}
