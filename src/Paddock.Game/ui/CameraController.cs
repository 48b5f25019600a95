using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;

namespace Paddock.Game.UI;

/// <summary>
/// Zooms the main camera so the board and the road fit the screen's width.
///
/// Rules: with a = W ÷ H, the orthographic size is H × ((a − 0.36923078) × 3 + 4.8) ÷ W × 0.5, but
/// at least 4.8: taller screens see more, wider ones never less than 4.8. Applied when the component
/// starts and again whenever the screen (a desktop window) changes size.
/// </summary>
public sealed class CameraController : Component, IUpdatable
{
    public const float MinimumSize = 4.8f;
    int appliedWidth, appliedHeight;

    protected override void Start() => Resize();

    public void Update()
    {
        if (Screen.Width != appliedWidth || Screen.Height != appliedHeight) Resize();
    }

    public void Resize()
    {
        appliedWidth = Screen.Width;
        appliedHeight = Screen.Height;
        if (Camera.Main is { } camera) camera.OrthographicSize = SizeFor(appliedWidth, appliedHeight);
    }

    /// <summary>The orthographic size for a screen of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public static float SizeFor(int width, int height)
    {
        float w = width, h = height;
        var aspect = w / h;
        var size = h * ((aspect - 0.36923078f) * 3 + 4.8f) / w * 0.5f;
        return Math.Max(size, MinimumSize);
    }
}
