using System.Globalization;

namespace Tarvel.Common.Synth;

/// <summary>
/// Note names as the sound recipes write them: a letter A to G, an optional '#' or 'b', and an octave
/// ("C4" is middle C, "A4" is 440 Hz, "Bb2", "F#5"). Also plain MIDI numbers ("60").
/// </summary>
public static class NoteName
{
    static readonly int[] LetterSemitones = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G

    /// <summary>The MIDI number of a note name.</summary>
    public static int ToMidi(string name)
    {
        var s = name.Trim();
        if (s.Length == 0) throw new FormatException("Empty note name");
        if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var plain)) return plain;
        var letter = char.ToUpperInvariant(s[0]);
        if (letter is < 'A' or > 'G') throw new FormatException($"Not a note: '{name}'");
        var semitone = LetterSemitones[letter - 'A'];
        var i = 1;
        if (i < s.Length && s[i] == '#') { semitone++; i++; }
        else if (i < s.Length && s[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(s.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave))
            throw new FormatException($"Not a note: '{name}' (the octave is missing)");
        return (octave + 1) * 12 + semitone;
    }

    public static double Frequency(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>The notes of a chord written as names separated by spaces, lowest first as written.</summary>
    public static int[] Chord(string chord) =>
        chord.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(ToMidi).ToArray();
}
