namespace Paddock.Engine.Audio;

/// <summary>
/// What the host provides to make sound. A voice is one playing clip: a one-shot that ends by itself
/// or a looping voice (music) that plays until stopped.
///
/// Rules a back end keeps: <see cref="Play"/> answers a voice id greater than 0, or 0 when it cannot
/// play; calls on an unknown or finished voice do nothing; a volume change reaches a playing voice at
/// once without restarting it (volume 0 keeps it running silently); <see cref="Update"/> runs once a
/// frame on the main thread (streams refill, finished voices are forgotten).
/// </summary>
public interface IAudioBackend
{
    /// <summary>Prepares a clip ahead of its first use; playing an unprepared clip prepares it then.</summary>
    void Load(AudioClip clip);

    int Play(AudioClip clip, float volume, bool loop);

    void SetVolume(int voice, float volume);

    void Stop(int voice);

    bool IsPlaying(int voice);

    void Update(float deltaSeconds);
}
