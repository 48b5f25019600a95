namespace Tarvel.Common.Synth;

/// <summary>
/// Turns a <see cref="ClipRecipe"/> into samples.
///
/// Rules the finished samples keep:
/// - no offset: the mean is removed, so the clip swings evenly around zero;
/// - the loudest sample is exactly the recipe's peak (below 1, so nothing clips);
/// - an effect starts and ends at silence (short fades at both ends);
/// - a music loop lasts exactly its bars (rounded to whole samples), its tails fold back to its start,
///   and it begins on a rising zero crossing close to the downbeat, so the last sample runs straight
///   into the first when it repeats.
/// The same recipe always gives the same samples (the noise is seeded).
/// </summary>
public static class ClipSynthesizer
{
    public const int DefaultSampleRate = 44100;
    const float EffectFadeIn = 0.001f;
    const float EffectFadeOut = 0.005f;
    const float ZeroCrossingSearch = 0.01f;

    public static float[] Render(ClipRecipe recipe, int sampleRate = DefaultSampleRate)
    {
        if (recipe.Problem() is { } problem) throw new InvalidDataException(problem);
        var samples = recipe.music is { } music ? RenderMusic(music, sampleRate) : RenderEffect(recipe.layers, sampleRate);
        RemoveOffset(samples);
        if (recipe.music is null)
        {
            Fade(samples, sampleRate);
            RemoveOffset(samples);
            Fade(samples, sampleRate);
        }
        Normalise(samples, recipe.peak);
        if (recipe.music is not null) samples = StartOnZeroCrossing(samples, (int)(ZeroCrossingSearch * sampleRate));
        return samples;
    }

    /// <summary>The number of samples of a loop: its bars at its tempo.</summary>
    public static int LoopLength(MusicRecipe music, int sampleRate) => (int)Math.Round(music.LoopSeconds * sampleRate);

    static float[] RenderEffect(List<ToneRecipe> layers, int sampleRate)
    {
        var end = layers.Max(l => l.at + l.length);
        var samples = new float[(int)Math.Ceiling(end * sampleRate) + 1];
        for (var i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            ToneRenderer.Render(layer, layer.freq, layer.volume, samples, sampleRate,
                (int)Math.Round(layer.at * sampleRate), wrap: false, seed: 17 + i);
        }
        return samples;
    }

    static float[] RenderMusic(MusicRecipe music, int sampleRate)
    {
        var loop = new float[LoopLength(music, sampleRate)];
        var chords = music.chords.Select(NoteName.Chord).ToArray();
        var seed = 101;
        if (music.pad is { } pad)
        {
            for (var bar = 0; bar < chords.Length; bar++)
            {
                var start = (int)Math.Round(bar * music.BarSeconds * sampleRate);
                var held = pad.voice.Clone();
                held.length = (float)music.BarSeconds + pad.voice.release;
                var level = pad.voice.volume / MathF.Sqrt(chords[bar].Length);
                foreach (var note in chords[bar])
                    ToneRenderer.Render(held, NoteName.Frequency(note + 12 * pad.octave), level, loop, sampleRate, start, wrap: true, seed++);
            }
        }
        foreach (var part in music.parts)
        {
            var bus = new float[loop.Length];
            var stepSeconds = music.BeatSeconds / part.stepsPerBeat;
            var steps = music.Bars * music.beatsPerBar * part.stepsPerBeat;
            var stepsPerBar = music.beatsPerBar * part.stepsPerBeat;
            for (var step = 0; step < steps; step++)
            {
                var index = part.pattern[step % part.pattern.Count];
                if (index < 0) continue;
                var chord = chords[step / stepsPerBar];
                var accent = part.accents.Count == 0 ? 1f : part.accents[step % part.accents.Count];
                if (accent <= 0) continue;
                var note = part.rootOnly ? chord[0] : chord[index % chord.Length] + 12 * (index / chord.Length);
                var start = (int)Math.Round(step * stepSeconds * sampleRate);
                ToneRenderer.Render(part.voice, NoteName.Frequency(note + 12 * part.octave), part.voice.volume * accent,
                    bus, sampleRate, start, wrap: true, seed++);
            }
            if (part.echoBeats > 0 && part.echoFeedback > 0)
                CircularEcho(bus, (int)Math.Round(part.echoBeats * music.BeatSeconds * sampleRate), part.echoFeedback);
            for (var i = 0; i < loop.Length; i++) loop[i] += bus[i];
        }
        return loop;
    }

    /// <summary>
    /// A feedback echo on a loop: y[i] = x[i] + feedback × y[i − delay], the index taken round the loop.
    /// Solved by repeated passes, each shrinking the error by the feedback, until it is inaudible.
    /// </summary>
    static void CircularEcho(float[] x, int delay, float feedback)
    {
        if (delay <= 0 || delay >= x.Length) return;
        var dry = (float[])x.Clone();
        var passes = (int)Math.Ceiling(Math.Log(1e-5) / Math.Log(feedback)) + 1;
        for (var p = 0; p < passes; p++)
            for (var i = 0; i < x.Length; i++)
            {
                var j = i - delay;
                if (j < 0) j += x.Length;
                x[i] = dry[i] + feedback * x[j];
            }
    }

    static void RemoveOffset(float[] samples)
    {
        if (samples.Length == 0) return;
        double sum = 0;
        foreach (var s in samples) sum += s;
        var mean = (float)(sum / samples.Length);
        for (var i = 0; i < samples.Length; i++) samples[i] -= mean;
    }

    static void Fade(float[] samples, int sampleRate)
    {
        var fadeIn = Math.Min(samples.Length / 2, Math.Max(1, (int)(EffectFadeIn * sampleRate)));
        var fadeOut = Math.Min(samples.Length / 2, Math.Max(1, (int)(EffectFadeOut * sampleRate)));
        for (var i = 0; i < fadeIn; i++) samples[i] *= (float)i / fadeIn;
        for (var i = 0; i < fadeOut; i++) samples[samples.Length - 1 - i] *= (float)i / fadeOut;
    }

    static void Normalise(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 1e-9f) return;
        var scale = peak / max;
        for (var i = 0; i < samples.Length; i++) samples[i] *= scale;
    }

    /// <summary>The loop turned so that it begins on the rising zero crossing nearest its start, searched both ways.</summary>
    static float[] StartOnZeroCrossing(float[] loop, int search)
    {
        var n = loop.Length;
        if (n < 2) return loop;
        for (var d = 0; d <= Math.Min(search, n / 2); d++)
        {
            foreach (var offset in d == 0 ? new[] { 0 } : new[] { d, -d })
            {
                var i = ((offset % n) + n) % n;
                var previous = loop[(i - 1 + n) % n];
                if (previous < 0 && loop[i] >= 0) return Rotate(loop, i);
            }
        }
        return loop;
    }

    static float[] Rotate(float[] loop, int start)
    {
        if (start == 0) return loop;
        var turned = new float[loop.Length];
        Array.Copy(loop, start, turned, 0, loop.Length - start);
        Array.Copy(loop, 0, turned, loop.Length - start, start);
        return turned;
    }
}
