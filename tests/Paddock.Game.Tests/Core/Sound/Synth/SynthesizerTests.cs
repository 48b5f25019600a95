/*
 * Checks the synthesised sound set and the pieces that make it. The first tests load or share the
 * game's set and measure the finished samples: level, length, silence at the ends, loop seams and
 * difference between effects. The later ones call ClipSynthesizer, NoteName, ToneRenderer and
 * Envelope directly with small recipes whose result can be worked out by hand. The last two feed
 * in broken recipes and files and expect silent clips with log entries in place of exceptions.
 */
using Paddock.Engine.Audio;
using Paddock.Engine.Diagnostics;
using Tarvel.Common;
using Tarvel.Common.Synth;

namespace Paddock.Game.Tests.Core;

public class SynthesizerTests
{
    /// <summary>
    /// The order matters: the first test compares these names, followed by the two music tracks,
    /// with the set's clips in sequence.
    /// </summary>
    static readonly string[] EffectNames = { "buttonClick", "collect", "bonus", "move", "merge", "run", "openBox" };

    /// <summary>
    /// Uses the shared set to avoid a new synthesis per test. Single throws when a name is missing
    /// or occurs twice.
    /// </summary>
    static AudioClip Clip(string name) =>
        SoundSetFixture.GameSet.Clips.Single(c => c.Name == name);

    [Fact]
    public void Every_clip_of_the_game_is_made_from_the_sound_set_without_a_complaint()
    {
        using var log = Log.Capture();
        // Loads the set afresh, because the shared one may have been made before the log capture
        // began and its complaints would be missed.
        var set = SoundManager.Load(Path.Combine(AppContext.BaseDirectory, "data", "SoundManager.json"));
        Assert.Empty(log.Entries);
        Assert.Equal(
            EffectNames.Concat(new[] { "backgroundMusicNormal", "backgroundMusicRun" }),
            set.Clips.Select(c => c.Name));
    }

    [Theory]
    [InlineData("buttonClick")]
    [InlineData("collect")]
    [InlineData("bonus")]
    [InlineData("move")]
    [InlineData("merge")]
    [InlineData("run")]
    [InlineData("openBox")]
    [InlineData("backgroundMusicNormal")]
    [InlineData("backgroundMusicRun")]
    public void A_clip_stays_below_full_scale_without_offset_and_is_not_silent(string name)
    {
        var s = Clip(name).Samples;
        var peak = s.Max(MathF.Abs);
        // The lower bound rejects a clip that is too quiet, and the upper one leaves headroom
        // below 1.
        Assert.InRange(peak, 0.3f, 0.95f);
        Assert.True(s.All(float.IsFinite));
        // An average away from zero would be a constant offset, which is heard as a click when a
        // clip starts or stops.
        var mean = s.Average(v => (double)v);
        Assert.InRange(mean, -0.002, 0.002);
        // The root of the mean square measures loudness over the whole clip. The peak alone would
        // not do, since a single spike could satisfy it.
        var rms = Math.Sqrt(s.Average(v => (double)v * v));
        Assert.True(rms > 0.02, $"{name} is nearly silent (rms {rms})");
    }

    [Theory]
    [InlineData("buttonClick", 0.02, 0.15)]
    [InlineData("collect", 0.3, 0.8)]
    [InlineData("bonus", 0.8, 2.0)]
    [InlineData("move", 0.05, 0.3)]
    [InlineData("merge", 0.4, 1.2)]
    [InlineData("run", 0.1, 0.4)]
    [InlineData("openBox", 0.3, 1.0)]
    public void An_effect_is_short_and_starts_and_ends_in_silence(string name, double minSeconds, double maxSeconds)
    {
        var clip = Clip(name);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        // A first or last sample away from zero would make an audible click, so both must be
        // exactly 0.
        Assert.Equal(0f, clip.Samples[0]);
        Assert.Equal(0f, clip.Samples[^1]);
        // The last couple of milliseconds fade smoothly to nothing.
        var tail = clip.Samples[^40..];
        Assert.All(tail, v => Assert.InRange(v, -0.05f, 0.05f));
    }

    [Theory]
    [InlineData("backgroundMusicNormal", 90, 8)]
    [InlineData("backgroundMusicRun", 120, 8)]
    public void A_music_loop_lasts_whole_bars_and_its_ends_meet(string name, int bpm, int bars)
    {
        var clip = Clip(name);
        var s = clip.Samples;
        // Four beats to a bar: 8 bars at 90 bpm last 32 * 60 / 90 = 21.33 seconds, and at 120 bpm
        // 16 seconds. A length off by some samples would make the loop drift from the beat.
        Assert.Equal((int)Math.Round(bars * 4 * 60.0 / bpm * clip.SampleRate), s.Length);
        // It begins on a rising zero crossing, and its last sample leads straight into its first.
        Assert.True(s[^1] < 0 && s[0] >= 0, $"ends {s[^1]} → {s[0]}");
        // Finds the largest jump between neighbouring samples, as a yardstick for the seam. The
        // seam must pass both this relative limit and the fixed 0.05 below, so one harsh step
        // inside the loop cannot excuse a bad seam.
        var largestStep = 0f;
        for (var i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(s[0] - s[^1] <= largestStep, "the seam jumps further than any step inside the loop");
        Assert.True(s[0] - s[^1] < 0.05f);
        // No part of the loop falls silent: each bar carries sound (the pad holds every chord).
        var barLength = s.Length / bars;
        for (var bar = 0; bar < bars; bar++)
        {
            // Measures the bars one by one, because the loudness of the whole loop could hide a
            // silent bar among loud ones.
            var rms = Math.Sqrt(s.Skip(bar * barLength).Take(barLength).Average(v => (double)v * v));
            Assert.True(rms > 0.03, $"bar {bar + 1} of {name} is nearly silent");
        }
    }

    [Fact]
    public void The_effects_differ_from_one_another_in_pitch_and_shape()
    {
        // A crude fingerprint: length, zero crossings per second (brightness) and where the loudness peaks.
        var prints = EffectNames.Select(n =>
        {
            var c = Clip(n);
            var crossings = 0;
            for (var i = 1; i < c.Samples.Length; i++)
                if ((c.Samples[i - 1] < 0) != (c.Samples[i] < 0)) crossings++;
            var loudest = Array.IndexOf(c.Samples, c.Samples.MaxBy(MathF.Abs)) / (float)c.SampleRate;
            return (Name: n, c.Length, Brightness: crossings / c.Length, Loudest: loudest);
        }).ToArray();
        // Starting j at i + 1 compares each pair once and never an effect with itself.
        for (var i = 0; i < prints.Length; i++)
            for (var j = i + 1; j < prints.Length; j++)
            {
                var a = prints[i];
                var b = prints[j];
                // Lengths count as equal when they differ by less than 5% of the longer one: 0.50
                // and 0.52 seconds do, as 0.02 is below 0.026. Brightness uses 10% in the same
                // way. A pair fails only when both match.
                var sameLength = Math.Abs(a.Length - b.Length) < 0.05f * Math.Max(a.Length, b.Length);
                var sameBrightness = Math.Abs(a.Brightness - b.Brightness) < 0.1f * Math.Max(a.Brightness, b.Brightness);
                Assert.False(sameLength && sameBrightness, $"{a.Name} and {b.Name} sound alike");
            }
    }

    [Fact]
    public void The_same_recipe_always_gives_the_same_samples()
    {
        // Noise and detuned voices are the likeliest places for randomness to creep in, so the
        // recipe uses both.
        var recipe = new ClipRecipe { layers = { new ToneRecipe { wave = "noise", length = 0.05f }, new ToneRecipe { wave = "saw", voices = 3, detune = 20 } } };
        Assert.Equal(ClipSynthesizer.Render(recipe), ClipSynthesizer.Render(recipe));
    }

    /// <summary>
    /// Octaves are numbered so that C4 is 60, and an octave is 12 steps. F#3 is 48 + 6 = 54 and Bb2
    /// is 36 + 10 = 46. Lower-case letters are accepted, and a plain number stands for itself.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#3", 54)]
    [InlineData("Bb2", 46)]
    [InlineData("c5", 72)]
    [InlineData("72", 72)]
    public void Note_names_give_their_midi_numbers(string name, int midi) => Assert.Equal(midi, NoteName.ToMidi(name));

    /// <summary>
    /// The cases are a letter that is no note, a note without an octave, and empty text. Each must
    /// throw and not fall back to some default pitch.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("")]
    public void A_bad_note_name_is_refused(string name) => Assert.Throws<FormatException>(() => NoteName.ToMidi(name));

    [Fact]
    public void A_sine_tone_rings_at_its_pitch()
    {
        var samples = new float[44100];
        // One second at 44100 samples holds 441 periods of 100 samples. A tone starting at zero
        // has no rising crossing at its first sample, so 440 are counted; the range allows one
        // more for rounding at the edges.
        ToneRenderer.Render(new ToneRecipe { length = 1f, attack = 0, release = 0 }, 441, 1f, samples, 44100, 0, wrap: false, seed: 1);
        var crossings = 0;
        for (var i = 1; i < samples.Length; i++)
            if (samples[i - 1] < 0 && samples[i] >= 0) crossings++;
        Assert.InRange(crossings, 440, 441);
    }

    [Fact]
    public void A_glide_ends_at_its_target_pitch_and_a_low_pass_darkens()
    {
        // Counts rising crossings only, so the result is the number of periods in the stretch from
        // one index up to the other.
        static int Crossings(float[] s, int from, int to)
        {
            var n = 0;
            for (var i = from + 1; i < to; i++)
                if (s[i - 1] < 0 && s[i] >= 0) n++;
            return n;
        }
        var glide = new float[44100];
        // The glide takes the first half second, so the second half should hold 800 Hz: 400
        // periods, with 5 either way allowed.
        ToneRenderer.Render(new ToneRecipe { length = 1f, freq = 200, freqEnd = 800, glide = 0.5f, release = 0 }, 200, 1f, glide, 44100, 0, false, 1);
        Assert.InRange(Crossings(glide, 22050, 44100), 395, 405); // half a second at 800 Hz

        var bright = new float[4410];
        var dark = new float[4410];
        // Both renders use seed 3 and differ only in the low-pass, so the drop in crossings comes
        // from the filter and not from different noise.
        ToneRenderer.Render(new ToneRecipe { wave = "noise", length = 0.1f }, 1, 1f, bright, 44100, 0, false, 3);
        ToneRenderer.Render(new ToneRecipe { wave = "noise", length = 0.1f, lowpass = 500 }, 1, 1f, dark, 44100, 0, false, 3);
        Assert.True(Crossings(dark, 0, dark.Length) * 4 < Crossings(bright, 0, bright.Length));
    }

    [Fact]
    public void A_tail_past_the_end_of_a_loop_comes_round_to_its_start()
    {
        var loop = new float[1000];
        // The tone is 0.01 * 44100 = 441 samples long and starts at 900 in a buffer of 1000. 100
        // samples fit, and the other 341 wrap round to the start, where the first 300 are
        // searched.
        ToneRenderer.Render(new ToneRecipe { length = 0.01f, attack = 0, release = 0, freq = 1000 }, 1000, 1f, loop, 44100, 900, wrap: true, seed: 1);
        Assert.Contains(loop[..300], v => v != 0);
        var open = new float[1000];
        ToneRenderer.Render(new ToneRecipe { length = 0.01f, attack = 0, release = 0, freq = 1000 }, 1000, 1f, open, 44100, 900, wrap: false, seed: 1);
        // Without wrapping, the part past the end is dropped and nothing before the starting
        // sample may be touched.
        Assert.All(open[..900], v => Assert.Equal(0f, v));
    }

    [Theory]
    [InlineData(0.001f, 0f, 0f, 0.01f)]
    [InlineData(0.1f, 0.05f, 0.2f, 0.1f)]
    [InlineData(0f, 0f, 0.05f, 0.5f)]
    public void An_envelope_starts_and_ends_silent_and_never_exceeds_full_level(float attack, float hold, float decay, float release)
    {
        var e = new Envelope(attack, hold, decay, release, 0.5f);
        // With no attack the level may begin above zero, so the silent start is checked only when
        // there is an attack. The silent end holds for all rows, including the one whose release
        // is as long as the whole tone.
        if (attack > 0) Assert.Equal(0f, e.Level(0));
        Assert.Equal(0f, e.Level(0.5f));
        for (var t = 0f; t < 0.5f; t += 0.001f) Assert.InRange(e.Level(t), 0f, 1f);
    }

    [Fact]
    public void A_damaged_recipe_leaves_its_clip_silent_and_is_logged()
    {
        using var log = Log.Capture();
        // One recipe names an unknown wave, one is good and the rest are missing. The good clip
        // must still be made, so one failure cannot stop the set.
        var set = SoundManager.FromRecipe(new SoundSetRecipe
        {
            buttonClick = new ClipRecipe { layers = { new ToneRecipe { wave = "kazoo" } } },
            collect = new ClipRecipe { layers = { new ToneRecipe() } },
        });
        Assert.Null(set.buttonClick);
        Assert.NotNull(set.collect);
        Assert.Null(set.merge);
        Assert.Contains(log.Messages, m => m.Contains("buttonClick") && m.Contains("kazoo"));
        Assert.Contains(log.Messages, m => m.Contains("no recipe for merge"));
    }

    [Fact]
    public void A_missing_or_garbled_sound_set_plays_silently()
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            using var log = Log.Capture();
            var garbled = Path.Combine(dir.FullName, "SoundManager.json");
            // The text breaks off in the middle of an array, so parsing fails; the next load fails
            // earlier, because its file does not exist.
            File.WriteAllText(garbled, "{ \"buttonClick\": [ oops");
            Assert.Empty(SoundManager.Load(garbled).Clips);
            Assert.Empty(SoundManager.Load(Path.Combine(dir.FullName, "missing.json")).Clips);
            // Each of the two loads must log exactly one error.
            Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Error));
        }
        finally
        {
            // In a finally block, so the temporary folder goes even when an assertion fails.
            dir.Delete(true);
        }
    }
}
