using Paddock.Desktop.Audio;

namespace Paddock.Desktop.Tests.Audio;

public sealed class AudioSpinProbeTests
{
    [Theory]
    [InlineData("4242 (paddock) S 1 4242 4242 0 -1 4194560 2000 0 0 0 37 5 0 0 20 0 30 0", 42)]
    [InlineData("4243 (.NET TP Worker) R 1 4242 4242 0 -1 4194560 12 0 0 0 1200 300 0 0 20 0 30 0", 1500)]
    [InlineData("4244 (odd) name)) S 1 4242 4242 0 -1 4194560 12 0 0 0 7 0 0 0 20 0 30 0", 7)] // a name with brackets and spaces
    public void A_threads_cpu_time_is_its_user_and_system_ticks(string stat, long ticks) =>
        Assert.Equal(ticks, AudioSpinProbe.CpuTicks(stat));

    [Theory]
    [InlineData(50, 50, true)] // a whole core over the window
    [InlineData(30, 50, true)]
    [InlineData(2, 50, false)] // a device that waits for its samples
    [InlineData(0, 0, false)]
    public void A_thread_busy_most_of_the_window_spins(long used, double window, bool spinning) =>
        Assert.Equal(spinning, AudioSpinProbe.IsSpinning(used, window));
}
