using Paddock.Engine.Rendering;

namespace Paddock.Engine.Interface;

public enum TextAlignment { Left, Center, Right }

public enum VerticalAlignment { Top, Middle, Bottom }

/// <summary>
/// A text label drawn inside its element's rectangle.
///
/// Rules: the font size is in canvas units (so it scales with the canvas and the element's scale);
/// the text is aligned inside the rectangle and may overflow it; a label does not catch the pointer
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
}
