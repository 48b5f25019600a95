using System.Numerics;
using Paddock.Engine.Rendering;

namespace Paddock.Engine.Interface;

public enum TextAlignment { Left, Center, Right }

public enum VerticalAlignment { Top, Middle, Bottom }

/// <summary>
/// A text label drawn inside its element's rectangle.
///
/// Rules: the font size is in canvas units (so it scales with the canvas and the element's scale);
/// the text is aligned inside the rectangle and fitted to it (<see cref="Layout"/>): wrapped at spaces
/// where a line is too long (unless <see cref="Wrap"/> is off) and shrunk down to
/// <see cref="MinimumShare"/> of its size where it is still too big; a label does not catch the pointer
/// unless <see cref="UIGraphic.RaycastTarget"/> is set, so labels on buttons never steal their clicks.
/// </summary>
public sealed class UIText : UIGraphic
{
    string text = "";

    public UIText()
    {
        RaycastTarget = false;
        Color = Color.Black;
    }

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    public float FontSize { get; set; } = 40;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Middle;
    public bool Bold { get; set; }

    /// <summary>An outline around the glyphs; none draws no outline.</summary>
    public Color? OutlineColor { get; set; }

    /// <summary>Outline thickness in canvas units.</summary>
    public float OutlineWidth { get; set; } = 2;

    /// <summary>Whether a line too long for the rectangle breaks at spaces.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>The smallest share of <see cref="FontSize"/> the text may shrink to.</summary>
    public float MinimumShare { get; set; } = 0.5f;

    FittedText? fitted;
    (string Text, float Width, float Height, float Size, bool Wrap, float Share, ITextMeasure Measure) fittedFor;

    /// <summary>
    /// The text as drawn in <paramref name="rect"/> (pixels) with <paramref name="unit"/> pixels per canvas
    /// unit, measured by <see cref="TextMeasure.Current"/>; the outline stays inside the rectangle too.
    /// Kept until the text, the rectangle's size or the measure changes.
    /// </summary>
    public FittedText Layout(Rect rect, Vector2 unit)
    {
        var size = FontSize * unit.Y;
        var outline = OutlineColor is null ? 0 : OutlineWidth * unit.Y;
        var width = MathF.Max(0, rect.Width - 2 * outline);
        var height = MathF.Max(0, rect.Height - 2 * outline);
        var key = (text, width, height, size, Wrap, MinimumShare, TextMeasure.Current);
        if (fitted is null || fittedFor != key)
        {
            fitted = TextFit.Fit(text, width, height, size, size * MinimumShare, Wrap, TextMeasure.Current);
            fittedFor = key;
        }
        return fitted;
    }
}
