namespace Paddock.Engine.Interface;

/// <summary>A label's text as it is drawn: the font size in pixels and its lines, top to bottom.</summary>
public sealed record FittedText(float Size, IReadOnlyList<string> Lines, float LineHeight, bool Fits)
{
    /// <summary>Height of the block of lines in pixels.</summary>
    public float Height => Lines.Count == 0 ? 0 : Size + (Lines.Count - 1) * LineHeight;
}

/// <summary>
/// Fits a text into a rectangle: at the label's own size if it can, wrapped at spaces where a line is
/// too long, else smaller step by step down to a floor.
///
/// Rules: explicit line breaks are kept; a line wraps only at spaces (a word longer than the width is
/// shrunk, never cut); at each size the words are wrapped greedily and the size is taken when every
/// line is within the width and the lines within the height; lines are <see cref="LineSpacing"/>
/// sizes apart. When not even the floor fits, the floor is used (wrapped) and the result says so.
/// </summary>
public static class TextFit
{
    public const float LineSpacing = 1.15f;
    const float ShrinkStep = 0.94f;

    public static FittedText Fit(string text, float width, float height, float size, float floorSize, bool wrap, ITextMeasure measure)
    {
        floorSize = MathF.Min(floorSize, size);
        for (var s = size; ; s *= ShrinkStep)
        {
            if (s < floorSize) s = floorSize;
            var lines = Lines(text, width, s, wrap, measure);
            var fitted = new FittedText(s, lines, s * LineSpacing, false);
            var fits = fitted.Height <= height + 0.5f && lines.TrueForAll(l => measure.Width(l, s) <= width + 0.5f);
            if (fits) return fitted with { Fits = true };
            if (s <= floorSize) return fitted;
        }
    }

    static List<string> Lines(string text, float width, float size, bool wrap, ITextMeasure measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            if (!wrap || measure.Width(paragraph, size) <= width)
            {
                lines.Add(paragraph);
                continue;
            }
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure.Width(candidate, size) > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            lines.Add(line);
        }
        return lines;
    }
}
