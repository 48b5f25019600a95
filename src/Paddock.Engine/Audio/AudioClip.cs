namespace Paddock.Engine.Audio;

/// <summary>
/// A sound as mono samples from -1 to 1 at a sample rate; synthesised by the game, never loaded from files.
///
/// A clip may still be in the making (<see cref="Later"/>): until its samples arrive it is not
/// <see cref="IsReady"/> and has no samples, so it plays as silence; a clip whose making failed
/// becomes ready and empty.
/// </summary>
public sealed class AudioClip
{
    readonly Task<float[]>? making;
    volatile float[]? samples;

    public AudioClip(string name, float[] samples, int sampleRate)
        : this(name, sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        this.samples = samples;
    }

    AudioClip(string name, int sampleRate, Task<float[]> making)
        : this(name, sampleRate) => this.making = making;

    AudioClip(string name, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        Name = name;
        SampleRate = sampleRate;
    }

    /// <summary>A clip whose samples <paramref name="making"/> delivers, on whatever thread makes them.</summary>
    public static AudioClip Later(string name, int sampleRate, Task<float[]> making)
    {
        ArgumentNullException.ThrowIfNull(making);
        return new AudioClip(name, sampleRate, making);
    }

    public string Name { get; }
    public int SampleRate { get; }

    public bool IsReady => samples is not null || making is null || making.IsCompleted;

    /// <summary>The samples; none while the clip is being made or when its making failed.</summary>
    public float[] Samples
    {
        get
        {
            if (samples is { } known) return known;
            if (making is not { IsCompleted: true }) return [];
            return samples = making.IsCompletedSuccessfully ? making.Result : [];
        }
    }

    /// <summary>Completes when the clip is ready (at once for a clip made in place).</summary>
    public Task Ready => making ?? Task.CompletedTask;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Samples.Length / SampleRate;

    public override string ToString() => Name;
}
