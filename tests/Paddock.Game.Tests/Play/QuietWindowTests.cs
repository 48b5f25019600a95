using Paddock.Engine.Hosting;
using Paddock.Game.Model;
using Tarvel.Common;

namespace Paddock.Game.Tests.Play;

/// <summary>
/// A window without the focus draws a few frames a second and a minimised one none; the game's time, and
/// so its laps and earnings, must go on exactly as when it is looked at.
/// </summary>
public sealed class QuietWindowTests : RunnerFixture
{
    (int Laps, double Earned, double Balance) PlayAMinute(bool focused, bool minimized)
    {
        Play(3, (0, Square.Type.Disable), (1, Square.Type.Disable), (2, Square.Type.Disable), (0, Square.Type.Active));
        var collectedBefore = Collected.Count;
        var balanceBefore = Settings.Coin.Value;
        Host.SetWindowState(focused, minimized);
        var rate = FramePacing.FrameRate(focused, minimized, 60);
        for (var i = 0; i < 60 * rate; i++) Host.Elapse(1.0 / rate, FramePacing.Draws(minimized));
        var laps = Collected.Skip(collectedBefore).ToList();
        var result = (laps.Count, laps.Sum(c => c.Value), Settings.Coin.Value - balanceBefore);
        Host.Dispose();
        Collected.Clear();
        return result;
    }

    [Fact]
    public void A_minute_unfocused_or_minimised_pays_the_same_laps_as_a_minute_focused()
    {
        var focused = PlayAMinute(focused: true, minimized: false);
        var unfocused = PlayAMinute(focused: false, minimized: false);
        var minimised = PlayAMinute(focused: false, minimized: true);

        Assert.InRange(focused.Laps, 12, 30); // three runners, laps of 10 to 12 seconds
        Assert.True(focused.Earned > 0);
        Assert.Equal(focused, unfocused);
        Assert.Equal(focused, minimised);
    }
}
