using Paddock.Engine.Hosting;
using Paddock.Engine.Scenes;
using Paddock.Engine.Testing;

namespace Paddock.Engine.Tests.Hosting;

/// <summary>A window drawing few frames, or none, passes real time on to the game in frames of at most a tenth of a second.</summary>
public class ElapseTests
{
    sealed class FrameLog : Component, IUpdatable
    {
        public readonly List<float> Frames = new();
        public void Update() => Frames.Add(Scene.Time.DeltaTime);
    }

    [Theory]
    [InlineData(1 / 60.0, 1)]
    [InlineData(0.1, 1)] // ten frames a second: one frame each
    [InlineData(0.25, 3)] // minimised, four looks a second: 0.1 + 0.1 + 0.05
    [InlineData(2.0, 20)]
    public void Elapse_passes_exactly_the_time_in_frames_of_a_tenth_at_most_and_draws_only_the_last(double seconds, int frames)
    {
        using var host = new HeadlessHost();
        var log = host.Scene.CreateObject("log").AddComponent<FrameLog>();
        host.Step();
        log.Frames.Clear();
        var draws = 0;
        host.Draw = () => draws++;
        var start = host.Scene.Time.TimeAsDouble;

        host.Elapse(seconds);
        host.Elapse(seconds, draws: false);

        Assert.Equal(2 * seconds, host.Scene.Time.TimeAsDouble - start, 5);
        Assert.Equal(2 * frames, log.Frames.Count);
        Assert.All(log.Frames, dt => Assert.InRange(dt, 0, HostCore.MaxFrame));
        Assert.Equal(1, draws);
    }

    [Fact]
    public void A_wait_past_a_minute_passes_a_minute_and_no_time_passes_for_nothing()
    {
        using var host = new HeadlessHost();
        var start = host.Scene.Time.TimeAsDouble;
        host.Elapse(3600);
        Assert.Equal(HostCore.MaxElapse, host.Scene.Time.TimeAsDouble - start, 3);
        host.Elapse(0);
        host.Elapse(double.NaN);
        host.Elapse(-1);
        Assert.Equal(HostCore.MaxElapse, host.Scene.Time.TimeAsDouble - start, 3);
    }

    [Theory]
    [InlineData(true, 60, 60)]
    [InlineData(true, 30, 30)]
    [InlineData(false, 60, 2)]
    [InlineData(false, 144, 2)]
    [InlineData(false, 0, 2)] // a game that asks for no limit still draws two frames a second without the focus
    [InlineData(false, 1, 1)] // never faster than the game asks
    public void The_window_draws_at_the_games_rate_with_focus_and_two_frames_a_second_without(bool focused, int target, int rate)
    {
        Assert.Equal(rate, FramePacing.FrameRate(focused, minimized: false, target));
        Assert.True(FramePacing.Draws(minimized: false));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_minimised_window_draws_nothing_and_looks_at_its_events_only_a_few_times_a_second(bool focused)
    {
        Assert.False(FramePacing.Draws(minimized: true));
        Assert.InRange(FramePacing.FrameRate(focused, minimized: true, 60), 1, 10);
    }
}
