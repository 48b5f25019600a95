using Paddock.Engine.Rendering;

namespace Paddock.Engine.Interface;

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>The side a fill grows from; a side that does not fit the method counts as its first side (left, bottom).</summary>
public enum FillOrigin { Left, Right, Bottom, Top }

/// <summary>
/// A coloured rectangle, optionally a named sprite, with rounded corners and a partial fill.
///
/// Rules: <see cref="FillAmount"/> is kept within 0..1 (a NaN counts as 0). With
/// <see cref="FillMethod.None"/> the whole rectangle shows; horizontal and vertical fills show the
/// fraction nearest to <see cref="Origin"/>; a radial fill shows a sector sweeping from the
/// origin's side. The fill never changes what the pointer hits: the whole rectangle does.
/// </summary>
public sealed class UIImage : UIGraphic
{
    float fillAmount = 1f;

    /// <summary>The sprite's name in the host's sprite set; none draws a plain colour.</summary>
    public string? Sprite { get; set; }

    /// <summary>Corner radius in canvas units, for rounded panels.</summary>
    public float CornerRadius { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;
    public FillOrigin Origin { get; set; } = FillOrigin.Left;
    public bool Clockwise { get; set; } = true;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The part of <paramref name="full"/> that shows for a none, horizontal or vertical fill.</summary>
    public Rect FilledRect(Rect full)
    {
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                var w = full.Width * fillAmount;
                return Origin == FillOrigin.Right ? full with { X = full.Right - w, Width = w } : full with { Width = w };
            case FillMethod.Vertical:
                var h = full.Height * fillAmount;
                return Origin == FillOrigin.Top ? full with { Height = h } : full with { Y = full.Bottom - h, Height = h };
            default:
                return full;
        }
    }

    /// <summary>
    /// The sector of a radial fill: start angle and sweep in degrees, on the screen (0 = right,
    /// 90 = down), a positive sweep turning clockwise as seen.
    /// </summary>
    public (float StartDegrees, float SweepDegrees) RadialArc()
    {
        var start = Origin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Top => 270f,
            FillOrigin.Left => 180f,
            _ => 90f,
        };
        var sweep = 360f * fillAmount;
        return (start, Clockwise ? sweep : -sweep);
    }
}
