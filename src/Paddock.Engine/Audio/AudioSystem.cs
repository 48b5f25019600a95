namespace Paddock.Engine.Audio;

/// <summary>
/// The scene's audio: sources play clips through <see cref="Backend"/>.
///
/// Rules: the back end starts silent (<see cref="SilentAudioBackend"/>); the host puts its device
/// back end here before the game starts. Voices started on one back end stay with it, so replacing
/// the back end mid-game leaves them to the old one. The back end is updated once a frame, with the
/// tweens (phase 7).
/// </summary>
public sealed class AudioSystem
{
    IAudioBackend backend = new SilentAudioBackend();

    public IAudioBackend Backend
    {
        get => backend;
        set => backend = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Prepares clips ahead of their first use.</summary>
    public void Load(AudioClip clip) => backend.Load(clip);

    internal void Update(float deltaSeconds) => backend.Update(deltaSeconds);
}
