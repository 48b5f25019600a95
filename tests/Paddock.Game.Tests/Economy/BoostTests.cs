/*
 * Runs the speed and coin boosts in the play scene and checks the multipliers on SubGame, the
 * events sent and the analytics reported. A boost is given its Duration, started with Run, and
 * then ended by advancing the host's simulated time. The badge test uses the coin boost that the
 * scene already holds, because the badge belongs to that scene.
 */
using Paddock.Game.Economy;
using Paddock.Game.Play;
using Paddock.Game.Tests.Play;
using Tarvel.Common;

namespace Paddock.Game.Tests.Economy;

public sealed class BoostTests : PlayFixture
{
    readonly RecordedAnalytics analytics = new();

    public BoostTests() => Services.MobileAnalytics = analytics;

    T Boost<T>(float duration) where T : Powerup, new()
    {
        var boost = Scene.CreateObject(typeof(T).Name).AddComponent<T>();
        boost.Duration = duration;
        return boost;
    }

    [Fact]
    public void A_speed_boost_triples_the_pace_and_ends_exactly_on_time()
    {
        Start();
        // Watched before the boost runs, so an end event sent too early would show up in Events.
        Watch(EventKey.DISABLE_UP_SPEED);
        var boost = Boost<SpeedPowerup>(PlayTuning.SpeedBoostDuration);
        boost.Run();
        Assert.True(SubGame.isActiveSpeedUp);
        Assert.Equal(3, SubGame.speedUp.Value.Value);

        // Stops 0.05 s before the end; the next 0.1 s carries it 0.05 s past, which pins the end
        // to that window.
        Host.Advance(PlayTuning.SpeedBoostDuration - 0.05f);
        Assert.Equal(3, SubGame.speedUp.Value.Value);
        Assert.Empty(Events);

        Host.Advance(0.1f);
        Assert.False(SubGame.isActiveSpeedUp);
        Assert.Equal(1, SubGame.speedUp.Value.Value);
        Assert.Single(Keys, k => k == EventKey.DISABLE_UP_SPEED);
        Assert.Empty(analytics.Names); // the button reports, not the boost
    }

    [Fact]
    public void A_second_speed_boost_while_one_runs_changes_nothing()
    {
        Start();
        var first = Boost<SpeedPowerup>(10);
        var second = Boost<SpeedPowerup>(10);
        // A different ratio makes a takeover visible; with equal ratios the pace would read 3
        // either way.
        second.ratio = 5;
        first.Run();
        second.Run();
        Assert.Equal(3, SubGame.speedUp.Value.Value);
    }

    [Fact]
    public void A_coin_boost_triples_the_doubled_income_reports_itself_and_ends_on_time()
    {
        Start();
        Watch(EventKey.ACTIVE_COIN_UP, EventKey.DISABLE_COIN_UP);
        Assert.Equal(2, SubGame.coinUp.Value.Value);
        var boost = Boost<CoinPowerup>(PlayTuning.CoinBoostDuration);
        boost.Run();
        Assert.True(SubGame.isActiveCoinUp);
        // The boost multiplies the income factor already in force: 2 * 3 = 6, and the end brings
        // back 2, not 1.
        Assert.Equal(6, SubGame.coinUp.Value.Value);
        Assert.Equal(["Coin_powerup"], analytics.Names);

        Host.Advance(PlayTuning.CoinBoostDuration - 0.05f);
        Assert.Equal(6, SubGame.coinUp.Value.Value);
        Host.Advance(0.1f);
        Assert.False(SubGame.isActiveCoinUp);
        Assert.Equal(2, SubGame.coinUp.Value.Value);
        Assert.Equal([EventKey.ACTIVE_COIN_UP, EventKey.DISABLE_COIN_UP], Keys);
    }

    [Fact]
    public void The_coin_boost_badge_counts_down_the_time_left_and_hides_when_the_boost_ends()
    {
        Start();
        var badge = Find("CoinBoostBadge");
        // The badge starts hidden, so its text is found only when inactive objects are searched
        // too.
        var text = badge.GetComponentInChildren<Paddock.Engine.Interface.UIText>(includeInactive: true)!;
        Assert.False(badge.ActiveInHierarchy);

        Scene.FindFirst<CoinPowerup>()!.Run();
        Host.Step();
        Assert.True(badge.ActiveInHierarchy);
        Assert.Equal("x3 coins 1:00", text.Text);

        // Seconds left are rounded up: 59.5 left reads 1:00, 29.9 left reads 0:30 and 0.4 left
        // still reads 0:01. A running boost therefore does not show 0:00.
        Host.Advance(0.5f);
        Assert.Equal("x3 coins 1:00", text.Text);
        Host.Advance(29.6f);
        Assert.Equal("x3 coins 0:30", text.Text);
        Host.Advance(29.5f);
        Assert.Equal("x3 coins 0:01", text.Text);
        Assert.True(SubGame.isActiveCoinUp);

        Host.Advance(0.6f);
        Assert.False(SubGame.isActiveCoinUp);
        Assert.False(badge.ActiveInHierarchy);
    }

    [Fact]
    public void The_editor_may_change_the_ratio()
    {
        Start();
        var boost = Boost<CoinPowerup>(5);
        boost.ratio = 4;
        boost.Run();
        // The factor is 1 + ratio: a ratio of 4 gives 5, applied to the starting 2 for 10.
        Assert.Equal(2 * 5, SubGame.coinUp.Value.Value);
    }
}
