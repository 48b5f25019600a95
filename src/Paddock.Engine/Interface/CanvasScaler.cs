using System.Numerics;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;

namespace Paddock.Engine.Interface;

/// <summary>
/// Scales a canvas from its reference resolution to the screen.
///
/// Rules: the scale factor (screen pixels per canvas unit) blends, in logarithmic space, the width
/// ratio and the height ratio: scale = exp(lerp(ln(W / refW), ln(H / refH), match)). A match of 0
/// follows the width, 1 the height; values outside 0..1 are clamped. The screen size is read live,
/// so a resized window rescales at once. A zero or negative screen side counts as one pixel.
/// </summary>
public sealed class CanvasScaler : Component
{
    float match;

    /// <summary>The layout's design size in canvas units.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);

    /// <summary>0 scales by width, 1 by height, in between blends.</summary>
    public float MatchWidthOrHeight
    {
        get => match;
        set => match = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    public float ScaleFactor => ComputeScaleFactor(Screen.Size, ReferenceResolution, match);

    public static float ComputeScaleFactor(Vector2 screen, Vector2 reference, float match)
    {
        match = float.IsNaN(match) ? 0 : Math.Clamp(match, 0f, 1f);
        var w = Math.Max(screen.X, 1f);
        var h = Math.Max(screen.Y, 1f);
        var rw = Math.Max(reference.X, 1f);
        var rh = Math.Max(reference.Y, 1f);
        var logWidth = Math.Log(w / rw);
        var logHeight = Math.Log(h / rh);
        return (float)Math.Exp(logWidth + (logHeight - logWidth) * match);
    }
}
