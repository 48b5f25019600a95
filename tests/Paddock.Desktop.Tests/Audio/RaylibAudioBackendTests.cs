/*
 * Plays generated tones on a real audio device and follows the voices by their handles: above zero
 * for a voice that started, 0 for a clip that cannot play. Each test first calls Device, which
 * skips or fails it when there is no raylib back end. Time here is real time, so the tests pump
 * updates while the sound plays.
 */
using Paddock.Desktop.Audio;
using Paddock.Engine.Audio;
using Raylib_cs;

namespace Paddock.Desktop.Tests.Audio;

/// <summary>
/// The raylib back end on the machine's audio device (a null ALSA device in CI). Without a device
/// the tests skip, unless PADDOCK_REQUIRE_DISPLAY=1 says this is CI, where the device is set up.
/// </summary>
public sealed class RaylibAudioBackendTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one opens its own back end
    /// and Dispose closes it again.
    /// </summary>
    readonly IAudioBackend backend = RaylibAudioBackend.Create();

    RaylibAudioBackend Device()
    {
        if (backend is RaylibAudioBackend device) return device;
        if (Environment.GetEnvironmentVariable("PADDOCK_REQUIRE_DISPLAY") == "1")
            Assert.Fail("No audio device, though CI sets up a null one (~/.asoundrc)");
        Skip.If(true, "No audio device on this machine");
        // Not reached, since Skip.If throws; the compiler needs it all the same.
        return null!;
    }

    /// <summary>
    /// A quiet sine of 22050 samples a second: 0.08 s gives 1764 samples.
    /// </summary>
    static AudioClip Tone(string name, float seconds) =>
        new(name, Enumerable.Range(0, (int)(22050 * seconds)).Select(i => 0.3f * MathF.Sin(i * 0.06f)).ToArray(), 22050);

    /// <summary>
    /// Updates the back end about every 16 ms of wall-clock time, as a running window would.
    /// </summary>
    void Pump(double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            backend.Update(0.016f);
            Thread.Sleep(16);
        }
    }

    [SkippableFact]
    public void One_shots_of_a_clip_overlap_and_are_freed_when_they_end()
    {
        var device = Device();
        var click = Tone("click", 0.08f);

        var first = device.Play(click, 1f, loop: false);
        var second = device.Play(click, 0.5f, loop: false);

        Assert.True(first > 0 && second > 0 && first != second);
        Assert.True(device.IsPlaying(first) && device.IsPlaying(second));
        // Well past the clip's 0.08 s, which leaves slack for the device's buffering.
        Pump(0.6);
        Assert.False(device.IsPlaying(first));
        Assert.Equal(0, device.VoiceCount);
    }

    [SkippableFact]
    public void Music_loops_past_its_length_keeps_playing_at_volume_0_and_stops_on_request()
    {
        var device = Device();
        var music = device.Play(Tone("loop", 0.1f), 1f, loop: true);

        // Four times the clip's length, so it can only still be playing if it looped.
        Pump(0.4);
        Assert.True(device.IsPlaying(music));
        device.SetVolume(music, 0f);
        Pump(0.1);
        Assert.True(device.IsPlaying(music));
        device.Stop(music);
        Assert.False(device.IsPlaying(music));
        device.Stop(music); // a finished voice: nothing happens
    }

    [SkippableFact]
    public void An_empty_clip_cannot_play()
    {
        var device = Device();
        Assert.Equal(0, device.Play(new AudioClip("empty", [], 22050), 1f, false));
    }

    public void Dispose()
    {
        // raylib has one audio device for the process, so it is closed directly when the back end
        // has no disposal of its own.
        if (backend is IDisposable d) d.Dispose();
        else Raylib.CloseAudioDevice();
    }
}
