/*
 * Plays clips whose samples come from a task the test completes by hand, so it decides on which
 * side of a deadline they arrive. After completing the task, each test runs the host on to give
 * the source frames in which to notice. A one-shot is dropped when its clip is too late, while the
 * source's own clip is waited for until Stop. A failed task counts as finished, with no samples.
 */
using Paddock.Engine.Audio;
using Paddock.Engine.Testing;

namespace Paddock.Engine.Tests.Audio;

/// <summary>Sounds asked for while their clip is still being made on a worker thread.</summary>
public class ClipInTheMakingTests
{
    /// <summary>
    /// Answers the unfinished clip together with the handle that finishes or fails it. At 1000
    /// samples a second, an array of 500 makes a sound of half a second.
    /// </summary>
    static (AudioClip Clip, TaskCompletionSource<float[]> Making) Making(string name)
    {
        var making = new TaskCompletionSource<float[]>();
        return (AudioClip.Later(name, 1000, making.Task), making);
    }

    [Theory]
    [InlineData(0.05f, true)] // ready within the wait: played late
    [InlineData(0.2f, false)] // ready too late: skipped
    public void A_one_shot_waits_for_its_clip_a_tenth_of_a_second_at_most(float readyAfter, bool played)
    {
        using var host = new HeadlessHost();
        var sfx = host.Scene.CreateObject("sfx").AddComponent<AudioSource>();
        var (clip, making) = Making("click");

        sfx.PlayOneShot(clip, 0.5f);
        Assert.Empty(host.Audio.Played);
        Assert.Empty(clip.Samples);

        // The samples arrive only after this time has passed: 0.05 s is inside the 0.1 s limit and
        // 0.2 s is beyond it.
        host.Advance(readyAfter);
        making.SetResult(new float[500]);
        host.Advance(0.5f);

        // Played is a record of starts, so a sound that has already ended by now still counts.
        Assert.Equal(played ? ["click"] : [], host.Audio.Played.Select(p => p.ClipName));
        if (played) Assert.Equal(0.5f, host.Audio.Played[0].Volume, 5);
    }

    [Fact]
    public void Music_asked_for_early_starts_looping_when_its_clip_is_ready_however_late_unless_stopped()
    {
        using var host = new HeadlessHost();
        var music = host.Scene.CreateObject("music").AddComponent<AudioSource>();
        var (clip, making) = Making("backgroundMusicNormal");
        music.Clip = clip;
        music.Loop = true;
        music.Play();

        host.Advance(2f);
        Assert.Empty(host.Audio.Played);
        making.SetResult(new float[1000]);
        host.Step();
        Assert.True(music.IsPlaying);
        Assert.True(Assert.Single(host.Audio.Played).Loop);

        var (other, otherMaking) = Making("backgroundMusicRun");
        music.Clip = other;
        music.Play();
        music.Stop();
        otherMaking.SetResult(new float[1000]);
        host.Step();
        // The one entry is the first clip's. Stop also cancels a start that is still waiting, so
        // samples arriving afterwards add no second one.
        Assert.Single(host.Audio.Played);
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void A_clip_whose_making_failed_is_ready_and_silent()
    {
        using var host = new HeadlessHost();
        var sfx = host.Scene.CreateObject("sfx").AddComponent<AudioSource>();
        var (clip, making) = Making("pop");
        sfx.PlayOneShot(clip);
        making.SetException(new InvalidOperationException("synthesis failed"));
        // The exception from the making must not come out of these frames; if it did, the test
        // would fail here.
        host.Step(3);

        Assert.True(clip.IsReady);
        Assert.Empty(clip.Samples);
    }
}
