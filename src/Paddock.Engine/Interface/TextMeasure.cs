using Paddock.Engine.Hosting;

namespace Paddock.Engine.Interface;

/// <summary>Measures a line of text as the host will draw it: its width in pixels at a font size in pixels.</summary>
public interface ITextMeasure
{
    float Width(string text, float size);
}

/// <summary>
/// The measure labels are fitted with: the host's real font where there is one, else
/// <see cref="StandInTextMeasure"/>. The desktop host sets it on its services once its font is loaded.
/// </summary>
public static class TextMeasure
{
    public static readonly ITextMeasure StandIn = new StandInTextMeasure();

    static readonly ServicesLocal<ITextMeasure> current = new();

    public static ITextMeasure Current
    {
        get => current.Value ?? StandIn;
        set => current.Value = value;
    }
}

/// <summary>
/// A measure without a font, for headless runs: every character as wide as the widest glyphs of its
/// kind in a bold sans-serif, spacing included, so a label that fits by this measure also fits when
/// the real font draws it.
/// </summary>
public sealed class StandInTextMeasure : ITextMeasure
{
    /// <summary>Width of a character in font sizes (ems), spacing included.</summary>
    public static float Em(char c) => c switch
    {
        ' ' or '.' or ',' or ':' or ';' or '\'' or '!' or '|' or 'i' or 'j' or 'l' or 'I' or '(' or ')' or '[' or ']' => 0.5f,
        'm' or 'w' or 'M' or 'W' or '@' or '%' or 'Æ' or 'æ' or 'Œ' or 'œ' or '…' or '—' or '♥' or '★' => 1.2f,
        '©' or '®' or '¼' or '½' or '¾' => 1.2f,
        _ when c >= 0x2190 => 1.2f, // arrows and other signs
        _ => 0.86f,
    };

    public float Width(string text, float size)
    {
        var ems = 0f;
        foreach (var c in text) ems += Em(c);
        return ems * size;
    }
}
