using System.Runtime.InteropServices;
using Paddock.Engine.Audio;
using Paddock.Engine.Diagnostics;
using Raylib_cs;

namespace Paddock.Desktop.Audio;

/// <summary>
/// Plays the runtime's audio through raylib.
///
/// Rules: one-shots are sound aliases of a clip's sound, so a clip overlaps itself; looping voices
/// (music) are streams decoded from a WAV image of the clip kept in unmanaged memory for as long
/// as any stream reads it. Volume changes reach playing voices at once. Finished one-shots are
/// freed in <see cref="Update"/>; at most <see cref="MaxVoices"/> play at a time, beyond that
/// <see cref="Play"/> answers 0. Without an audio device <see cref="Create"/> hands back the silent
/// back end and logs one line.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    public const int MaxVoices = 48;

    readonly Dictionary<AudioClip, Sound> sounds = new();
    readonly Dictionary<AudioClip, (nint Data, int Length)> wavImages = new();
    readonly Dictionary<int, Voice> voices = new();
    readonly List<int> finished = new();
    int nextVoice = 1;
    bool disposed;

    RaylibAudioBackend() { }

    /// <summary>Opens the audio device; the silent back end when there is none.</summary>
    public static IAudioBackend Create()
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
        Log.Info("No audio device found: the game plays without sound");
        return new SilentAudioBackend();
    }

    public int VoiceCount => voices.Count;

    public void Load(AudioClip clip) => SoundOf(clip);

    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (disposed || voices.Count >= MaxVoices || clip.Samples.Length == 0) return 0;
        Voice voice;
        if (loop)
        {
            var (data, length) = WavImageOf(clip);
            Music music;
            fixed (byte* type = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)data, length);
            if (!Raylib.IsMusicValid(music)) return 0;
            music.Looping = true;
            Raylib.SetMusicVolume(music, volume);
            Raylib.PlayMusicStream(music);
            voice = new Voice { Music = music, IsMusic = true };
        }
        else
        {
            if (SoundOf(clip) is not { } sound) return 0;
            var alias = Raylib.LoadSoundAlias(sound);
            Raylib.SetSoundVolume(alias, volume);
            Raylib.PlaySound(alias);
            voice = new Voice { Sound = alias };
        }
        var id = nextVoice++;
        voices[id] = voice;
        return id;
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        if (v.IsMusic) Raylib.SetMusicVolume(v.Music, volume);
        else Raylib.SetSoundVolume(v.Sound, volume);
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        Release(v);
    }

    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    public void Update(float deltaSeconds)
    {
        foreach (var (id, v) in voices)
        {
            if (v.IsMusic) Raylib.UpdateMusicStream(v.Music);
            else if (!Raylib.IsSoundPlaying(v.Sound)) finished.Add(id);
        }
        foreach (var id in finished) Stop(id);
        finished.Clear();
    }

    Sound? SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var known)) return known;
        if (clip.Samples.Length == 0) return null;
        var pcm = (short*)NativeMemory.Alloc((nuint)clip.Samples.Length, sizeof(short));
        try
        {
            for (var i = 0; i < clip.Samples.Length; i++) pcm[i] = WavEncoder.ToPcm(clip.Samples[i]);
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length, // frames: one sample each, mono
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = pcm,
            };
            // LoadSoundFromWave copies the samples, so the buffer can go at once.
            var sound = Raylib.LoadSoundFromWave(wave);
            if (!Raylib.IsSoundValid(sound)) return null;
            sounds[clip] = sound;
            return sound;
        }
        finally
        {
            NativeMemory.Free(pcm);
        }
    }

    (nint Data, int Length) WavImageOf(AudioClip clip)
    {
        if (wavImages.TryGetValue(clip, out var image)) return image;
        var bytes = WavEncoder.Encode(clip.Samples, clip.SampleRate);
        var data = (nint)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>((void*)data, bytes.Length));
        image = (data, bytes.Length);
        wavImages[clip] = image;
        return image;
    }

    static void Release(Voice v)
    {
        if (v.IsMusic)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
        }
        else
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var v in voices.Values) Release(v);
        voices.Clear();
        foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        sounds.Clear();
        foreach (var (data, _) in wavImages.Values) NativeMemory.Free((void*)data);
        wavImages.Clear();
        Raylib.CloseAudioDevice();
    }

    struct Voice
    {
        public bool IsMusic;
        public Sound Sound;
        public Music Music;
    }
}
