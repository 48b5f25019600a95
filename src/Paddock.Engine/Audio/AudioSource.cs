using Paddock.Engine.Scenes;

namespace Paddock.Engine.Audio;

/// <summary>
/// A channel that plays clips through the scene's audio back end.
///
/// Rules:
/// - <see cref="Play"/> (re)starts <see cref="Clip"/> from its beginning as the source's own voice,
///   looping when <see cref="Loop"/> is set at that moment; <see cref="IsPlaying"/> is about that voice.
/// - <see cref="PlayOneShot"/> plays a clip once on top of whatever plays, at the source's volume
///   times the scale; one-shots overlap one another and the own voice.
/// - <see cref="Mute"/> and <see cref="Volume"/> take effect at once on everything the source is
///   playing, without stopping it: a muted source keeps playing silently, and unmuting resumes it
///   where it is. What is played while muted starts silent.
/// - <see cref="Stop"/>, and disabling or destroying the source, stop all its voices.
/// - A clip still being made (<see cref="AudioClip.IsReady"/> false) waits: a one-shot, or the own
///   voice played once, starts when the clip is ready if that is within <see cref="MaxWait"/> seconds
///   of being asked for, and is dropped otherwise; a looping own voice starts whenever it is ready.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>How long a sound asked for before its clip is ready may still start late.</summary>
    public const float MaxWait = 0.1f;

    readonly List<(IAudioBackend backend, int voice, float scale)> oneShots = new();
    readonly List<(AudioClip clip, float scale, float waited)> waitingShots = new();
    AudioClip? waitingOwn;
    float waitedOwn;
    IAudioBackend? ownBackend;
    int ownVoice;
    bool mute;
    float volume = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    public bool Mute
    {
        get => mute;
        set
        {
            if (mute == value) return;
            mute = value;
            ApplyVolume();
        }
    }

    /// <summary>0..1; values outside are clamped.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>The volume that reaches the back end: 0 while muted.</summary>
    public float EffectiveVolume => mute ? 0f : volume;

    public bool IsPlaying => ownBackend is not null && ownBackend.IsPlaying(ownVoice);

    /// <summary>One-shots of this source still playing.</summary>
    public int OneShotCount
    {
        get
        {
            Prune();
            return oneShots.Count;
        }
    }

    IAudioBackend Backend => Scene.Audio.Backend;

    public void Play()
    {
        StopOwn();
        if (Clip is null || !IsActiveAndEnabled) return;
        if (!Clip.IsReady)
        {
            waitingOwn = Clip;
            waitedOwn = 0;
            Scene.Audio.Wait(this);
            return;
        }
        StartOwn(Clip);
    }

    void StartOwn(AudioClip clip)
    {
        ownBackend = Backend;
        ownVoice = ownBackend.Play(clip, EffectiveVolume, Loop);
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        var scale = float.IsNaN(volumeScale) ? 0 : Math.Max(0f, volumeScale);
        if (!clip.IsReady)
        {
            waitingShots.Add((clip, scale, 0));
            Scene.Audio.Wait(this);
            return;
        }
        StartOneShot(clip, scale);
    }

    void StartOneShot(AudioClip clip, float scale)
    {
        Prune();
        var backend = Backend;
        var voice = backend.Play(clip, EffectiveVolume * scale, false);
        if (voice > 0) oneShots.Add((backend, voice, scale));
    }

    /// <summary>Starts what waited for its clip and is ready now, drops what waited too long; false when nothing waits any more.</summary>
    internal bool StartWaiting(float deltaSeconds)
    {
        if (waitingOwn is { } own)
        {
            waitedOwn += deltaSeconds;
            if (own.IsReady)
            {
                waitingOwn = null;
                if (Loop || waitedOwn <= MaxWait) StartOwn(own);
            }
            else if (!Loop && waitedOwn > MaxWait) waitingOwn = null;
        }
        for (var i = waitingShots.Count - 1; i >= 0; i--)
        {
            var (clip, scale, waited) = waitingShots[i];
            waited += deltaSeconds;
            if (clip.IsReady && waited <= MaxWait) StartOneShot(clip, scale);
            else if (!clip.IsReady && waited <= MaxWait)
            {
                waitingShots[i] = (clip, scale, waited);
                continue;
            }
            waitingShots.RemoveAt(i);
        }
        return waitingOwn is not null || waitingShots.Count > 0;
    }

    public void Stop()
    {
        StopOwn();
        foreach (var (backend, voice, _) in oneShots) backend.Stop(voice);
        oneShots.Clear();
        waitingShots.Clear();
    }

    void StopOwn()
    {
        ownBackend?.Stop(ownVoice);
        ownBackend = null;
        ownVoice = 0;
        waitingOwn = null;
    }

    void ApplyVolume()
    {
        ownBackend?.SetVolume(ownVoice, EffectiveVolume);
        Prune();
        foreach (var (backend, voice, scale) in oneShots) backend.SetVolume(voice, EffectiveVolume * scale);
    }

    void Prune() => oneShots.RemoveAll(static s => !s.backend.IsPlaying(s.voice));

    protected internal override void OnDisable() => Stop();
}
