/*
 * Turns a tone recipe into samples in one pass. Pitch spread, start phases, filters and gain are
 * prepared once; each sample then runs through pitch, frequency modulation, summed oscillators,
 * low-pass, high-pass and envelope, in that order. All running state is local, so a call depends
 * only on its arguments and what the buffer already holds.
 */
namespace Tarvel.Common.Synth;

/// <summary>
/// Renders one tone into a sample buffer, adding to what is there. With <c>wrap</c> the buffer is a
/// loop: samples past its end land at its start (how music tails reach round to the loop's beginning).
/// Without it, samples past the end are dropped.
/// </summary>
public static class ToneRenderer
{
    /// <summary>
    /// The pitch and loudness come from the arguments; the recipe's own freq and volume are not
    /// read here. The frequency must be above zero, because the glide ratio divides by it.
    /// </summary>
    public static void Render(ToneRecipe tone, double frequency, float volume, float[] into, int sampleRate,
        int startIndex, bool wrap, int seed)
    {
        var wave = Oscillator.Parse(tone.wave);
        var count = (int)Math.Round(tone.length * sampleRate);
        if (count <= 0 || into.Length == 0) return;
        var envelope = new Envelope(tone.attack, tone.hold, tone.decay, tone.release, tone.length);
        var voices = Math.Clamp(tone.voices, 1, 8);
        var phases = new double[voices];
        var spread = new double[voices];
        var noise = new NoiseSource(seed);
        for (var v = 0; v < voices; v++)
        {
            // Detuned copies spread evenly across the detune range, each from its own phase.
            var cents = voices == 1 ? 0 : tone.detune * (v / (double)(voices - 1) - 0.5);
            spread[v] = Math.Pow(2, cents / 1200.0);
            // Scattered start phases keep the copies from peaking together; they come from the
            // seed, so a repeat render matches.
            phases[v] = voices == 1 ? 0 : (noise.Next() + 1) * 0.5;
        }
        var modPhase = 0.0;
        var glideEnd = tone.freqEnd > 0 ? tone.freqEnd : frequency;
        var glideTime = tone.glide > 0 ? tone.glide : tone.length;
        var ratio = glideEnd / frequency;
        StateVariableFilter? low = tone.lowpass > 0 ? new StateVariableFilter(sampleRate, tone.lowpass, tone.resonance) : null;
        StateVariableFilter? high = tone.highpass > 0 ? new StateVariableFilter(sampleRate, tone.highpass, 0.707f) : null;
        var cutoffRatio = tone.lowpassEnd > 0 && tone.lowpass > 0 ? tone.lowpassEnd / tone.lowpass : 1f;
        // Copies with unrelated phases add in power, hence the square root: 4 voices each get half
        // the volume.
        var gain = volume / MathF.Sqrt(voices);

        for (var i = 0; i < count; i++)
        {
            var t = (float)i / sampleRate;
            // From 440 to 880 Hz the ratio is 2, so halfway gives about 622 Hz; Min holds the end
            // pitch once the glide is over.
            var f = ratio == 1.0 ? frequency : frequency * Math.Pow(ratio, Math.Min(1.0, t / glideTime));
            if (tone.vibratoDepth > 0 && tone.vibratoRate > 0)
                f *= Math.Pow(2, tone.vibratoDepth / 12.0 * Math.Sin(2 * Math.PI * tone.vibratoRate * t));
            var step = f / sampleRate;

            var pm = 0.0;
            if (tone.fmRatio > 0 && tone.fmIndex > 0)
            {
                var depth = tone.fmDecay > 0 ? tone.fmIndex * Math.Exp(-t / tone.fmDecay) : tone.fmIndex;
                // Dividing by 2π turns radians into cycles, the unit of the phases.
                pm = depth * Math.Sin(2 * Math.PI * modPhase) / (2 * Math.PI);
                modPhase += step * tone.fmRatio;
                if (modPhase >= 1) modPhase -= Math.Floor(modPhase);
            }

            float s = 0;
            for (var v = 0; v < voices; v++)
            {
                s += wave == Waveform.Noise ? noise.Next() : Oscillator.Sample(wave, phases[v] + pm, step * spread[v]);
                phases[v] += step * spread[v];
                if (phases[v] >= 1) phases[v] -= Math.Floor(phases[v]);
            }

            if (low is not null)
            {
                if (cutoffRatio != 1f) low.Set(tone.lowpass * MathF.Pow(cutoffRatio, t / tone.length), tone.resonance);
                s = low.Process(s);
            }
            if (high is not null)
            {
                high.Process(s);
                s = high.High;
            }

            var index = startIndex + i;
            if (index >= into.Length)
            {
                if (!wrap) break;
                index %= into.Length;
            }
            // A negative start skips these samples after the oscillators have advanced, so the
            // tone enters partway through.
            if (index < 0) continue;
            into[index] += s * gain * envelope.Level(t);
        }
    }
}
