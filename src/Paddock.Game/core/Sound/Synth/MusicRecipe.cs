namespace Tarvel.Common.Synth;

/// <summary>
/// A music loop: a tempo, one chord per bar, a sustained pad over the chords and patterned parts
/// (arpeggios, bass, soft percussion) stepping through them. The loop lasts exactly the bars written,
/// and notes that ring past its end are folded back onto its start, so it repeats without a seam.
/// </summary>
public sealed class MusicRecipe
{
    public float bpm = 90f;
    public int beatsPerBar = 4;
    /// <summary>One chord per bar, as note names ("C4 E4 G4 B4").</summary>
    public List<string> chords = new();
    /// <summary>The sustained chords; none for no pad.</summary>
    public PadPart? pad;
    public List<PatternPart> parts = new();

    public int Bars => chords.Count;
    public double BeatSeconds => 60.0 / bpm;
    public double BarSeconds => BeatSeconds * beatsPerBar;
    public double LoopSeconds => BarSeconds * Bars;

    public string? Problem()
    {
        if (!(bpm >= 30 && bpm <= 300)) return $"tempo {bpm} is not between 30 and 300";
        if (beatsPerBar is < 1 or > 16) return $"beats per bar {beatsPerBar} is not between 1 and 16";
        if (chords.Count == 0) return "it has no chords";
        if (LoopSeconds > 120) return "the loop is longer than two minutes";
        foreach (var chord in chords)
        {
            try
            {
                if (NoteName.Chord(chord).Length == 0) return "a chord is empty";
            }
            catch (FormatException e)
            {
                return e.Message;
            }
        }
        if (pad?.voice.Problem() is { } padProblem) return "pad: " + padProblem;
        foreach (var part in parts)
            if (part.Problem() is { } partProblem) return "part: " + partProblem;
        return null;
    }
}

/// <summary>The chord of each bar held for the whole bar, its release overlapping the next chord.</summary>
public sealed class PadPart
{
    public ToneRecipe voice = new();
    /// <summary>Octaves added to the chord as written.</summary>
    public int octave;
}

/// <summary>
/// Notes on a grid of <see cref="stepsPerBeat"/> steps per beat. Each step of <see cref="pattern"/>
/// (repeated over the loop) names a chord tone of the current bar, lowest first; an index past the
/// chord climbs an octave; -1 is a rest. With <see cref="rootOnly"/> every hit plays the chord's lowest
/// note (bass). <see cref="accents"/> (repeated) scale each step's volume. An echo repeats the part
/// after <see cref="echoBeats"/> with <see cref="echoFeedback"/> of its level, folded round the loop.
/// </summary>
public sealed class PatternPart
{
    public ToneRecipe voice = new();
    public int stepsPerBeat = 2;
    public List<int> pattern = new();
    public List<float> accents = new();
    public int octave;
    public bool rootOnly;
    public float echoBeats;
    public float echoFeedback;

    public string? Problem()
    {
        if (voice.Problem() is { } p) return p;
        if (stepsPerBeat is < 1 or > 16) return $"steps per beat {stepsPerBeat} is not between 1 and 16";
        if (pattern.Count == 0) return "the pattern is empty";
        if (pattern.Any(i => i < -1 || i > 32)) return "a pattern step is out of range";
        if (accents.Any(a => !(a >= 0) || a > 4)) return "an accent is out of range";
        if (echoBeats < 0 || !(echoFeedback >= 0 && echoFeedback < 0.9f)) return "the echo is out of range";
        return null;
    }
}
