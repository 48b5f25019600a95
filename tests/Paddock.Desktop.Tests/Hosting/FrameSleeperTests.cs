using Paddock.Desktop.Hosting;

namespace Paddock.Desktop.Tests.Hosting;

/// <summary>The window's pacing, on a clock of the test's own: the rate holds through a late frame, and a stall is not made up in a rush.</summary>
public sealed class FrameSleeperTests
{
    /// <summary>Plays a second of frames, each taking <paramref name="work"/> of its number (seconds), and gives when each started.</summary>
    static List<double> Play(Func<int, double> work, double seconds = 1)
    {
        var now = 0.0;
        var sleeper = new FrameSleeper(() => now, wait => now += wait.TotalSeconds);
        var starts = new List<double>();
        for (var frame = 0; now < seconds; frame++)
        {
            starts.Add(now);
            now += work(frame);
            sleeper.WaitForNext(60);
        }
        return starts;
    }

    [Theory]
    [InlineData(0.005, 0)]
    [InlineData(0.005, 10)]
    [InlineData(0.012, 10)]
    public void Sixty_frames_a_second_even_when_frames_end_late(double work, int lateEvery)
    {
        // Every so often a frame takes 25 ms, half a frame more than its turn.
        var starts = Play(frame => lateEvery > 0 && frame % lateEvery == 5 ? 0.025 : work);
        Assert.Equal(60, starts.Count);
    }

    [Fact]
    public void After_a_stall_the_frames_go_on_at_the_rate_without_rushing_to_make_it_up()
    {
        var starts = Play(frame => frame == 10 ? 0.2 : 0.005);
        var end = 10 / 60.0 + 0.2;
        var after = starts.SkipWhile(t => t < end - 1e-6).ToList();
        // The next frame starts as soon as the stalled one ends, and the ones after a frame apart.
        Assert.Equal(end, after[0], 6);
        Assert.True(after.Count > 30);
        for (var i = 1; i < after.Count; i++) Assert.Equal(1 / 60.0, after[i] - after[i - 1], 6);
    }
}
