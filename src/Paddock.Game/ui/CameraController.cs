using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;

namespace Paddock.Game.UI;

/// <summary>
/// Zooms and frames the main camera for the window's shape.
///
/// Rules:
/// - In a scene that marks what must be seen (<see cref="KeepInView"/>), the camera shows all of it as
///   large as the window allows, inside the window and clear of the interface elements in
///   <see cref="avoid"/> (their rectangles whether shown or not, so the view does not jump when one
///   appears): a tall window is filled across, a wide one from the top bar to the buy button. The
///   camera keeps its tilt and its distance from <see cref="focus"/>; only its position across the
///   view and its size change.
/// - In a scene without marks the size follows the aspect alone: with a = W ÷ H, the orthographic size is
///   H × ((a − 0.36923078) × 3 + 4.8) ÷ W × 0.5, but at least 4.8.
/// - Applied when the component starts, whenever the window changes size and whenever a mark moves,
///   appears or goes (the board grows); the canvases' scaling is brought up to date first, since the
///   interface's rectangles depend on it (and so are the wide-window placements, <see cref="WideLayout"/>).
/// </summary>
public sealed class CameraController : Component, IUpdatable
{
    public const float MinimumSize = 4.8f;
    /// <summary>Pixels kept clear around the marks, as a share of the window's shorter side.</summary>
    public const float MarginShare = 0.015f;

    public readonly List<UIRect> avoid = new();
    public Vector3 focus;
    public float distance = 30f;

    int appliedWidth, appliedHeight;
    float appliedSignature = float.NaN;
    readonly List<Vector3> world = new();
    readonly List<Vector2> plane = new();
    readonly List<Rect> obstacles = new();

    protected override void Start() => Resize();

    public void Update()
    {
        if (Screen.Width != appliedWidth || Screen.Height != appliedHeight || MarksSignature() != appliedSignature) Resize();
    }

    public void Resize()
    {
        appliedWidth = Screen.Width;
        appliedHeight = Screen.Height;
        appliedSignature = MarksSignature();
        if (Camera.Main is not { } camera) return;
        world.Clear();
        foreach (var mark in KeepInView.In(Scene)) mark.AddWorldPoints(world);
        if (world.Count == 0)
        {
            camera.OrthographicSize = SizeFor(appliedWidth, appliedHeight);
            return;
        }
        foreach (var canvas in Scene.FindAll<ReScaleCanvas>()) canvas.ReScale();
        foreach (var layout in Scene.FindAll<WideLayout>()) layout.Apply();

        var t = camera.Transform;
        var right = Vector3.Transform(Vector3.UnitX, t.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, t.Rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, t.Rotation);
        plane.Clear();
        foreach (var p in world) plane.Add(new Vector2(Vector3.Dot(p - focus, right), Vector3.Dot(p - focus, up)));
        obstacles.Clear();
        foreach (var element in avoid)
            if (element.IsAlive) obstacles.Add(element.ScreenRect);

        var margin = MarginShare * Math.Min(appliedWidth, appliedHeight);
        var fit = ViewFit.Fit(plane, obstacles, appliedWidth, appliedHeight, margin);
        camera.OrthographicSize = appliedHeight / (2f * fit.PixelsPerUnit);
        t.Position = focus + right * fit.Centre.X + up * fit.Centre.Y - forward * distance;
    }

    /// <summary>A cheap summary of where the marks are, to notice when one moves, appears or goes.</summary>
    float MarksSignature()
    {
        var sum = 0f;
        var marks = KeepInView.In(Scene);
        for (var i = 0; i < marks.Count; i++)
        {
            var p = marks[i].Transform.Position;
            sum += (i + 1) * (p.X * 1.3f + p.Y * 0.7f + p.Z * 1.9f) + 0.01f;
        }
        return sum;
    }

    /// <summary>The orthographic size for a screen of <paramref name="width"/> × <paramref name="height"/> pixels, in a scene without marks.</summary>
    public static float SizeFor(int width, int height)
    {
        float w = width, h = height;
        var aspect = w / h;
        var size = h * ((aspect - 0.36923078f) * 3 + 4.8f) / w * 0.5f;
        return Math.Max(size, MinimumSize);
    }
}
