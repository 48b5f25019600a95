namespace Paddock.Engine.Audio;

/// <summary>One call to play, as the silent back end saw it.</summary>
public readonly record struct PlayedClip(int Voice, string ClipName, float Volume, bool Loop);

/// <summary>
/// A back end without a device: voices run on game time and end after their clip's length, and
/// everything played is recorded, so tests can ask which clips were played and at what volume,
/// and a machine without sound plays on silently.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    readonly Dictionary<int, Voice> voices = new();
    readonly List<int> finished = new();
    readonly List<PlayedClip> played = new();
    readonly HashSet<string> loaded = new(StringComparer.Ordinal);
    int nextVoice = 1;

    public IReadOnlyList<PlayedClip> Played => played;
    public IReadOnlyCollection<string> Loaded => loaded;

    /// <summary>Names of the clips playing now.</summary>
    public IEnumerable<string> PlayingClips => voices.Values.Select(v => v.Clip.Name);

    public void Load(AudioClip clip) => loaded.Add(clip.Name);

    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        loaded.Add(clip.Name);
        var id = nextVoice++;
        voices[id] = new Voice(clip, volume, loop);
        played.Add(new PlayedClip(id, clip.Name, volume, loop));
        return id;
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) v.Volume = volume;
    }

    public void Stop(int voice) => voices.Remove(voice);

    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    /// <summary>The current volume of a playing voice; none once it has ended.</summary>
    public float? VolumeOf(int voice) => voices.TryGetValue(voice, out var v) ? v.Volume : null;

    /// <summary>Seconds into its clip a playing voice is.</summary>
    public float? PositionOf(int voice) => voices.TryGetValue(voice, out var v) ? v.Position : null;

    public void ClearRecord() => played.Clear();

    public void Update(float deltaSeconds)
    {
        foreach (var (id, v) in voices)
        {
            v.Position += Math.Max(0, deltaSeconds);
            if (v.Position < v.Clip.Length) continue;
            if (v.Loop && v.Clip.Length > 0) v.Position %= v.Clip.Length;
            else finished.Add(id);
        }
        foreach (var id in finished) voices.Remove(id);
        finished.Clear();
    }

    sealed class Voice(AudioClip clip, float volume, bool loop)
    {
        public AudioClip Clip { get; } = clip;
        public float Volume { get; set; } = volume;
        public bool Loop { get; } = loop;
        public float Position { get; set; }
    }
}
