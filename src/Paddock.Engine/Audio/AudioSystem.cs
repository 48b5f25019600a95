namespace Paddock.Engine.Audio;

/// <summary>
/// The scene's audio: sources play clips through <see cref="Backend"/>.
///
/// Rules: the back end starts silent (<see cref="SilentAudioBackend"/>); the host puts its device
/// back end here before the game starts. Voices started on one back end stay with it, so replacing
/// the back end mid-game leaves them to the old one. The back end is updated once a frame, with the
/// tweens (phase 7), after the sounds that waited for their clips were started.
/// </summary>
public sealed class AudioSystem
{
    IAudioBackend backend = new SilentAudioBackend();
    readonly List<AudioSource> waiting = new();

    public IAudioBackend Backend
    {
        get => backend;
        set => backend = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Prepares clips ahead of their first use.</summary>
    public void Load(AudioClip clip) => backend.Load(clip);

    /// <summary>Sources with a sound waiting for its clip; looked at every frame until nothing waits.</summary>
    internal void Wait(AudioSource source)
    {
        if (!waiting.Contains(source)) waiting.Add(source);
    }

    internal void Update(float deltaSeconds)
    {
        for (var i = waiting.Count - 1; i >= 0; i--)
            if (!waiting[i].IsAlive || !waiting[i].StartWaiting(deltaSeconds)) waiting.RemoveAt(i);
        backend.Update(deltaSeconds);
    }
}
