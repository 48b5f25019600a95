namespace Tarvel.Common.Synth;

/// <summary>
/// One voice of a sound recipe, as the sound set's data file writes it. Times are seconds, pitches
/// hertz. A tone is an oscillator (optionally several detuned copies, optionally frequency-modulated,
/// optionally gliding in pitch) shaped by an <see cref="Envelope"/> and an optional filter.
/// In a music part the pitch comes from the chord and <see cref="freq"/> is not used.
/// </summary>
public sealed class ToneRecipe
{
    /// <summary>sine, triangle, square, saw or noise.</summary>
    public string wave = "sine";
    /// <summary>Start within the clip.</summary>
    public float at;
    public float length = 0.2f;
    public float freq = 440f;
    /// <summary>Pitch reached by an exponential glide; 0 keeps the pitch.</summary>
    public float freqEnd;
    /// <summary>Seconds the glide takes; 0 glides over the whole tone.</summary>
    public float glide;
    public float volume = 1f;
    public float attack = 0.005f;
    public float hold;
    /// <summary>Time constant of the exponential fall after the hold; 0 sustains.</summary>
    public float decay;
    /// <summary>Linear fade to silence at the end of the tone.</summary>
    public float release = 0.01f;
    /// <summary>Modulator frequency as a multiple of the pitch; 0 turns frequency modulation off.</summary>
    public float fmRatio;
    /// <summary>Modulation depth in radians at the start.</summary>
    public float fmIndex;
    /// <summary>Time constant with which the depth fades (bell-like brightness that mellows); 0 keeps it.</summary>
    public float fmDecay;
    public float vibratoRate;
    /// <summary>Vibrato depth in semitones.</summary>
    public float vibratoDepth;
    /// <summary>Copies of the oscillator, spread in pitch by <see cref="detune"/> cents (pads).</summary>
    public int voices = 1;
    public float detune;
    /// <summary>Low-pass cutoff in Hz; 0 leaves the tone unfiltered.</summary>
    public float lowpass;
    /// <summary>Cutoff reached at the end of the tone (an exponential sweep); 0 keeps the cutoff.</summary>
    public float lowpassEnd;
    public float resonance = 0.707f;
    /// <summary>High-pass cutoff in Hz (thin hats, airy noise); 0 for none.</summary>
    public float highpass;

    public ToneRecipe Clone() => (ToneRecipe)MemberwiseClone();

    /// <summary>What is wrong with the recipe, or none.</summary>
    public string? Problem()
    {
        if (!Oscillator.TryParse(wave, out _)) return $"unknown waveform '{wave}'";
        if (!(length > 0) || length > 60) return $"length {length} is not between 0 and 60 seconds";
        if (!(at >= 0)) return $"start {at} is negative";
        if (!(freq > 0) || freq > 20000) return $"frequency {freq} is out of range";
        if (freqEnd < 0 || freqEnd > 20000) return $"end frequency {freqEnd} is out of range";
        if (!(volume >= 0) || volume > 4) return $"volume {volume} is out of range";
        if (attack < 0 || hold < 0 || decay < 0 || release < 0 || glide < 0 || fmDecay < 0) return "a time is negative";
        if (voices is < 1 or > 8) return $"voices {voices} is not between 1 and 8";
        if (lowpass < 0 || lowpassEnd < 0 || highpass < 0) return "a cutoff is negative";
        return null;
    }
}
