/*
 * Drives AudioSource in a headless host, where Advance moves time on and host.Audio records each
 * started sound with its voice and volume. A source has one voice for its own clip, which
 * IsPlaying reports, and any number of overlapping one-shots, which OneShotCount reports. Volume,
 * mute, stop and disabling act on both kinds.
 */
using Paddock.Engine.Audio;
using Paddock.Engine.Testing;

namespace Paddock.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Makes a clip at 1000 samples a second, so 0.5 seconds becomes 500 samples.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    [Fact]
    public void One_shots_overlap_and_end_after_their_length()
    {
        using var host = new HeadlessHost();
        var sfx = host.Scene.CreateObject("sfx").AddComponent<AudioSource>();
        sfx.Volume = 0.8f;
        var merge = Clip("merge", 0.5f);

        sfx.PlayOneShot(merge, 0.3f);
        sfx.PlayOneShot(merge, 0.3f);
        sfx.PlayOneShot(Clip("collect", 2f));

        Assert.Equal(3, sfx.OneShotCount);
        Assert.Equal(["merge", "merge", "collect"], host.Audio.Played.Select(p => p.ClipName));
        // A one-shot's volume is the source's times its own scale: 0.8 * 0.3 = 0.24. The third was
        // given no scale and plays at the full 0.8.
        Assert.Equal(0.24f, host.Audio.Played[0].Volume, 5);
        Assert.Equal(0.8f, host.Audio.Played[2].Volume, 5);
        Assert.False(sfx.IsPlaying); // one-shots are not the source's own voice

        host.Advance(0.6f);
        // After 0.6 s both 0.5 s "merge" sounds are over and the 2 s "collect" goes on.
        Assert.Equal(["collect"], host.Audio.PlayingClips);
        Assert.Equal(1, sfx.OneShotCount);
    }

    [Fact]
    public void Mute_silences_what_plays_without_stopping_it_and_unmuting_resumes()
    {
        using var host = new HeadlessHost();
        var music = host.Scene.CreateObject("music").AddComponent<AudioSource>();
        music.Clip = Clip("backgroundMusicNormal", 1f);
        music.Loop = true;
        music.Volume = 0.5f;
        music.Play();
        // The last entry is the latest start, so the voice must be taken before the one-shot below
        // adds its own.
        var musicVoice = host.Audio.Played[^1].Voice;
        music.PlayOneShot(Clip("click", 5f));
        var shotVoice = host.Audio.Played[^1].Voice;

        host.Advance(2.25f);
        music.Mute = true;
        Assert.True(music.IsPlaying);
        Assert.Equal(0f, host.Audio.VolumeOf(musicVoice));
        Assert.Equal(0f, host.Audio.VolumeOf(shotVoice));
        // A one-shot asked for under mute is still started and recorded, only at volume 0.
        music.PlayOneShot(Clip("bonus", 1f));
        Assert.Equal(0f, host.Audio.Played[^1].Volume);

        // Time passes under mute, so the position checked below tells playing on from pausing: a
        // paused voice would still be at 0.25.
        host.Advance(0.5f);
        music.Mute = false;
        Assert.Equal(0.5f, host.Audio.VolumeOf(musicVoice));
        Assert.Equal(0.75f, host.Audio.PositionOf(musicVoice)!.Value, 3); // 2.75 s into a 1 s loop
        music.Volume = 0.2f;
        Assert.Equal(0.2f, host.Audio.VolumeOf(musicVoice));
        Assert.Equal(0.2f, host.Audio.VolumeOf(shotVoice));
    }

    [Fact]
    public void Play_restarts_the_own_clip_and_stop_or_disable_ends_everything()
    {
        using var host = new HeadlessHost();
        var obj = host.Scene.CreateObject("music");
        var music = obj.AddComponent<AudioSource>();
        music.Clip = Clip("a", 1f);
        music.Play();
        host.Advance(1.1f);
        Assert.False(music.IsPlaying); // not looping: ended

        music.Loop = true;
        music.Play();
        // The looping "a" would not end by itself, so finding "b" alone shows that switching clips
        // and playing again ended the old voice.
        music.Clip = Clip("b", 1f);
        music.Play();
        Assert.Equal(["b"], host.Audio.PlayingClips);

        music.PlayOneShot(Clip("c", 1f));
        music.Stop();
        Assert.Empty(host.Audio.PlayingClips);

        // Starts both kinds again, so that disabling the object has a voice of its own clip and a
        // one-shot to end.
        music.Play();
        music.PlayOneShot(Clip("c", 1f));
        obj.SetActive(false);
        Assert.Empty(host.Audio.PlayingClips);
        music.Play(); // an inactive source plays nothing
        Assert.Empty(host.Audio.PlayingClips);
    }
}
