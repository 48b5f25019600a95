using Paddock.Engine.Audio;
using Paddock.Engine.Storage;

namespace Tarvel.Common;

/// <summary>
/// The sound player: owns the music and effect channels and keeps them in step with the player's switches.
///
/// Rules it keeps:
/// - the switches are stored ("soundmode" for music, "sfxmode" for effects), both on when nothing is
///   stored; writing one stores it and dispatches <see cref="EventKey.SOUND_CHANGE"/> or
///   <see cref="EventKey.SFX_CHANGE"/> with the new value;
/// - a channel is muted exactly while its switch is off: applied when the player wakes and again on
///   every switch event while it is active; muting silences what is playing without stopping it;
/// - the volumes (0 to 1, full when nothing is stored; anything else read as full or clamped) scale each
///   channel's own level, are stored as "musicvolume" and "sfxvolume" and dispatch
///   <see cref="EventKey.VOLUME_CHANGE"/>; they are apart from the switches, which still mute;
/// - effects overlap one another; music replaces the track and starts it from its beginning, looping.
/// A player built without wired channels makes its own two (music at half volume).
/// </summary>
public sealed class SoundController : SingletonBind<SoundController>
{
    // The stored keys of the switches (1 on, 0 off) and of the volumes; the model's key list names them too.
    public const string SFX_KEY = "sfxmode";
    public const string SOUND_KEY = "soundmode";
    public const string MUSIC_VOLUME_KEY = "musicvolume";
    public const string SFX_VOLUME_KEY = "sfxvolume";

    public const float DefaultMusicVolume = 0.5f;

    public AudioSource? music;
    public AudioSource? sfx;

    public static bool SoundEnable
    {
        get => ReadSwitch(SOUND_KEY);
        set
        {
            WriteSwitch(SOUND_KEY, value);
            EventDispatcher.Instance.Dispatch(EventKey.SOUND_CHANGE, value);
        }
    }

    public static bool SfxEnable
    {
        get => ReadSwitch(SFX_KEY);
        set
        {
            WriteSwitch(SFX_KEY, value);
            EventDispatcher.Instance.Dispatch(EventKey.SFX_CHANGE, value);
        }
    }

    public static float MusicVolume
    {
        get => ReadVolume(MUSIC_VOLUME_KEY);
        set => WriteVolume(MUSIC_VOLUME_KEY, value);
    }

    public static float SfxVolume
    {
        get => ReadVolume(SFX_VOLUME_KEY);
        set => WriteVolume(SFX_VOLUME_KEY, value);
    }

    static bool ReadSwitch(string key) => Preferences.Store.GetInt(key, 1) == 1;

    static void WriteSwitch(string key, bool on) => Preferences.Store.SetInt(key, on ? 1 : 0);

    static float ReadVolume(string key)
    {
        var v = Preferences.Store.GetFloat(key, 1f);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
    }

    static void WriteVolume(string key, float value)
    {
        Preferences.Store.SetFloat(key, float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f);
        EventDispatcher.Instance.Dispatch(EventKey.VOLUME_CHANGE);
    }

    // Each channel's own level, which the player's volume scales.
    float musicLevel = DefaultMusicVolume;
    float sfxLevel = 1f;

    protected override void OnAwake()
    {
        this.Listen(EventKey.SFX_CHANGE, OnChange);
        this.Listen(EventKey.SOUND_CHANGE, OnChange);
        this.Listen(EventKey.VOLUME_CHANGE, OnChange);
        if (music is null)
        {
            music = AddComponent<AudioSource>();
            music.Volume = DefaultMusicVolume;
        }
        sfx ??= AddComponent<AudioSource>();
        musicLevel = music.Volume;
        sfxLevel = sfx.Volume;
        Apply();
    }

    public void OnChange(object? data) => Apply();

    void Apply()
    {
        if (music is not null)
        {
            music.Mute = !SoundEnable;
            music.Volume = musicLevel * MusicVolume;
        }
        if (sfx is not null)
        {
            sfx.Mute = !SfxEnable;
            sfx.Volume = sfxLevel * SfxVolume;
        }
    }

    /// <summary>Sets the music channel's own level (the player's volume still scales it).</summary>
    public void SetMusicVolume(float volume)
    {
        musicLevel = volume;
        Apply();
    }

    /// <summary>Sets the effect channel's own level (the player's volume still scales it).</summary>
    public void SetSfxVolume(float volume)
    {
        sfxLevel = volume;
        Apply();
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever plays, at <paramref name="volume"/> of the effect channel.</summary>
    public void PlaySFXClip(AudioClip? clip, float volume) => sfx?.PlayOneShot(clip, volume);

    /// <summary>Makes <paramref name="clip"/> the music and starts it from the beginning; <paramref name="volume"/> is not used.</summary>
    public void PlayMusicClip(AudioClip? clip, float volume)
    {
        if (music is null) return;
        music.Clip = clip;
        music.Loop = true;
        music.Play();
    }
}
