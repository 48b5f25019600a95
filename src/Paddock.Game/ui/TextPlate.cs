using Paddock.Engine.Interface;
using Paddock.Engine.Scenes;

namespace Paddock.Game.UI;

/// <summary>
/// A plate behind a label that keeps its width to the label's text, so a short text over the scenery
/// sits on a small pill instead of a wide bar. The label is a child of the plate and spans it; with no
/// text yet the plate is not drawn.
/// </summary>
public sealed class TextPlate : Component, IUpdatable
{
    /// <summary>The space left and right of the text, in canvas units.</summary>
    public const float Padding = 28f;
    public const float MinimumWidth = 110f;

    public UIText? text;
    string measured = "\0";
    ITextMeasure? measure;

    protected override void OnEnable() => Update();

    public void Update()
    {
        if (text is null || GetComponent<UIRect>() is not { } rect) return;
        if (text.Text == measured && TextMeasure.Current == measure) return;
        measured = text.Text;
        measure = TextMeasure.Current;
        var width = measured.Length == 0 ? 0 : measure.Width(measured, text.FontSize);
        rect.SizeDelta = rect.SizeDelta with { X = MathF.Max(MinimumWidth, width + 2 * Padding) };
        if (GetComponent<UIImage>() is { } plate) plate.Enabled = measured.Length > 0;
    }
}
