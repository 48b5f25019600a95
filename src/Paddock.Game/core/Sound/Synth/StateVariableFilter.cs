namespace Tarvel.Common.Synth;

/// <summary>
/// A two-pole state-variable filter (the topology-preserving form), giving low-, band- and high-pass
/// outputs at once. It stays stable for any cutoff below half the sample rate and any resonance,
/// and its cutoff may change every sample (filter sweeps).
/// </summary>
public sealed class StateVariableFilter
{
    readonly float sampleRate;
    float ic1;
    float ic2;
    float g;
    float k;
    float a1;
    float a2;
    float a3;

    public StateVariableFilter(int sampleRate, float cutoff, float resonance = 0.707f)
    {
        this.sampleRate = sampleRate;
        Set(cutoff, resonance);
    }

    /// <summary>Cutoff in Hz (kept below 0.45 of the sample rate); resonance is the Q (0.5 gentle, 5 ringing).</summary>
    public void Set(float cutoff, float resonance)
    {
        cutoff = Math.Clamp(cutoff, 10f, sampleRate * 0.45f);
        g = MathF.Tan(MathF.PI * cutoff / sampleRate);
        k = 1f / MathF.Max(resonance, 0.1f);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public float Low { get; private set; }
    public float Band { get; private set; }
    public float High { get; private set; }

    /// <summary>Filters one sample; read the outputs afterwards. Answers the low-pass output.</summary>
    public float Process(float input)
    {
        var v3 = input - ic2;
        var v1 = a1 * ic1 + a2 * v3;
        var v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        Low = v2;
        Band = v1;
        High = input - k * v1 - v2;
        return v2;
    }
}
