using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Physics;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;
using Paddock.Engine.Testing;
using Paddock.Game.Play;
using Paddock.Game.SceneSetup;

namespace Paddock.Balance;

/// <summary>
/// The player's finger: taps and drags at the screen points where things are drawn, in short frames
/// (a real finger's pace), so a moving car is still under the finger when the press is seen.
/// </summary>
public sealed class Touches(HeadlessHost host)
{
    /// <summary>Frames a drag takes between its press and its release.</summary>
    public const int DragFrames = 4;
    const float GestureFrame = 1f / 60f;

    static Camera Camera => Camera.Main!;

    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Points of a square tried in turn: its pet's body, its top, the tile's near edge and corners.</summary>
    static readonly Vector3[] squareSpots =
    [
        new(0, 0.3f, 0), new(0, 0.7f, 0), new(0, 1.1f, 0), new(0, 0.02f, -0.4f), new(-0.4f, 0.02f, -0.4f), new(0.4f, 0.02f, -0.4f),
    ];

    readonly List<RaycastHit> hits = new();

    /// <summary>
    /// Where to touch a square so that the game picks that very square: a big pet in the row in front
    /// can stand over the pet behind it, so the first point that the square itself answers on.
    /// </summary>
    public Vector2 Square(SquareView view)
    {
        foreach (var spot in squareSpots)
        {
            var point = ScreenOf(view.Transform.Position + spot);
            if (SquareAt(point) == view) return point;
        }
        return ScreenOf(view.Transform.Position + squareSpots[0]);
    }

    /// <summary>The square the game picks at a screen point, as the input controller casts for it.</summary>
    public SquareView? SquareAt(Vector2 point)
    {
        var ray = Camera.ScreenPointToRay(point);
        host.Scene.Physics.RaycastAll(ray, PlayerController.RayLength, LayerMask.Of(Layers.Character), hits);
        foreach (var hit in hits)
            if (hit.GetComponentInParent<SquareView>() is { } found) return found;
        return null;
    }

    static readonly float[] runnerLifts = [0.3f, 0.6f, 0.1f];

    /// <summary>
    /// Where to touch a runner so that the game's tap finds it: the first point of its body that the tap's
    /// ray hits it at, clear of the interface; none while no such point is (behind the heads-up display).
    /// </summary>
    public Vector2? Runner(PetRun runner)
    {
        foreach (var lift in runnerLifts)
        {
            var point = ScreenOf(runner.Transform.Position + new Vector3(0, lift, 0));
            if (host.Scene.Interface.IsPointerOverInterface(point)) continue;
            host.Scene.Physics.RaycastAll(Camera.ScreenPointToRay(point), float.PositiveInfinity, LayerMask.All, hits);
            foreach (var hit in hits)
                if (hit.Collider.GetComponent<PetRun>() == runner) return point;
        }
        return null;
    }

    public Vector2 Start => ScreenOf(PlayTuning.StartAreaCenter + new Vector3(0, 0.3f, 0));

    public Vector2 House => ScreenOf(host.Scene.FindFirst<PetHome>()!.Transform.Position + new Vector3(0, 0.4f, 0));

    public static Vector2 Centre(GameObject obj)
    {
        var rect = obj.GetComponent<UIRect>()!.ScreenRect;
        return new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
    }

    public void Tap(Vector2 point)
    {
        var frame = host.FrameTime;
        host.FrameTime = GestureFrame;
        host.Tap(point);
        host.FrameTime = frame;
    }

    public void Tap(GameObject uiElement) => Tap(Centre(uiElement));

    public void Drag(Vector2 from, Vector2 to)
    {
        var frame = host.FrameTime;
        host.FrameTime = GestureFrame;
        host.Drag(from, to, DragFrames);
        host.FrameTime = frame;
    }
}
