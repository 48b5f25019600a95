namespace Tarvel.Common.Synth;

/// <summary>The basic shapes an oscillator can make.</summary>
public enum Waveform { Sine, Triangle, Square, Saw, Noise }

/// <summary>
/// Oscillator shapes as pure functions of phase (0 to 1), answering -1 to 1.
/// Square and saw are band-limited with polyBLEP corrections, so high notes do not fizz with aliasing.
/// </summary>
public static class Oscillator
{
    public static Waveform Parse(string name) => name.Trim().ToLowerInvariant() switch
    {
        "sine" => Waveform.Sine,
        "triangle" => Waveform.Triangle,
        "square" => Waveform.Square,
        "saw" => Waveform.Saw,
        "noise" => Waveform.Noise,
        _ => throw new FormatException($"Unknown waveform '{name}' (sine, triangle, square, saw or noise)"),
    };

    public static bool TryParse(string? name, out Waveform wave)
    {
        wave = Waveform.Sine;
        if (name is null) return false;
        try
        {
            wave = Parse(name);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    /// <summary>
    /// One sample of <paramref name="wave"/> at <paramref name="phase"/> (wrapped into 0..1);
    /// <paramref name="phaseStep"/> is the phase advance per sample (frequency / sample rate), used
    /// for band limiting. Noise is not a function of phase: use <see cref="NoiseSource"/>.
    /// </summary>
    public static float Sample(Waveform wave, double phase, double phaseStep)
    {
        phase -= Math.Floor(phase);
        switch (wave)
        {
            case Waveform.Sine:
                return (float)Math.Sin(2 * Math.PI * phase);
            case Waveform.Triangle:
                return (float)(4 * Math.Abs(phase - 0.5) - 1);
            case Waveform.Saw:
                return (float)(2 * phase - 1 - PolyBlep(phase, phaseStep));
            case Waveform.Square:
            {
                var naive = phase < 0.5 ? 1.0 : -1.0;
                var shifted = phase + 0.5;
                shifted -= Math.Floor(shifted);
                return (float)(naive + PolyBlep(phase, phaseStep) - PolyBlep(shifted, phaseStep));
            }
            default:
                return 0f;
        }
    }

    /// <summary>The polyBLEP residual that smooths a unit step at phase 0.</summary>
    static double PolyBlep(double t, double dt)
    {
        dt = Math.Clamp(Math.Abs(dt), 1e-9, 0.5);
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}

/// <summary>White noise from a seeded xorshift generator, so every synthesis gives the same clip.</summary>
public sealed class NoiseSource
{
    uint state;

    public NoiseSource(int seed) => state = (uint)seed * 2654435761u | 1u;

    /// <summary>The next sample, evenly spread over -1 to 1.</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / 8388607.5f - 1f;
    }
}
