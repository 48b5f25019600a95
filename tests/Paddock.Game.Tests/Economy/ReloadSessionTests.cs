/*
 * Plays a session, goes through the settings' Back button and checks what survives the rebuilt
 * scene. Each test stores a board first, because starting play loads it, then starts as if the
 * player had been away for ten seconds. One test compares coins, popups and server requests around
 * the reload, and the moment of leaving stored afterwards. The other follows a coin and a speed
 * boost through the reload to their end.
 */
using System.Globalization;
using Paddock.Engine.Interface;
using Paddock.Game.Economy;
using Paddock.Game.Model;
using Paddock.Game.Play;
using Tarvel.Common;

namespace Paddock.Game.Tests.Economy;

/// <summary>The settings' "Back" rebuilds the scene; the session goes on: boosts keep their time, nothing is paid as if the player had been away.</summary>
public sealed class ReloadSessionTests : EconomyPlayFixture
{
    void Back()
    {
        // The back button's position is looked up only after 0.6 s, when the settings have had
        // time to open.
        Host.Tap(CentreOf("SettingsButton"));
        Host.Advance(0.6f);
        Host.Tap(CentreOf("BackButton"));
        Host.Step(3);
    }

    /// <summary>Two pets standing (they earn offline), none running (no laps pay while the test plays).</summary>
    static void StoreStandingPets()
    {
        // The six squares added are levels 3 and 4 standing, then four empty ones.
        var data = new GameData(new IArray(0));
        data.board.data.Add(new Square(3, Square.Type.Active));
        data.board.data.Add(new Square(4, Square.Type.Active));
        for (var i = 0; i < 4; i++) data.board.data.Add(new Square(0, Square.Type.None));
        data.Save();
    }

    /// <summary>
    /// Sets the "date" header of the server's home page, which is where the game's web clock gets
    /// its time.
    /// </summary>
    void ClockSays(DateTime utc) => Server.Serve("/", new LocalWebServer.Answer(200, "<html></html>",
        ("date", utc.ToString(WebClock.DateFormat, CultureInfo.InvariantCulture))));

    [Fact]
    public void A_reload_after_playing_a_while_pays_no_offline_earnings_and_asks_no_clock()
    {
        StoreStandingPets();
        Settings.Coin = 100;
        StartAway(10); // too short to pay: no popup in the way
        Assert.Null(Stack.Current);
        // Taken after the start, so the start's own clock request is already counted and any later
        // one shows up as a difference.
        var asked = Server.Requests;
        var startedAt = Scene.Time.TimeAsDouble;

        Host.Advance(70);
        // The server's clock moves on by the same 70 s as the play, so both tell one story if the
        // reload does ask.
        ClockSays(ServerNow.AddSeconds(70));
        var before = Coins.Value;
        Back();
        // Leaves many frames for a late clock answer or popup to appear before the checks.
        Host.Step(120);

        Assert.Equal(before, Coins.Value);
        Assert.Null(Stack.Current);
        Assert.Equal(asked, Server.Requests);

        // Leaving later still stores the session's moment of leaving, counted from the clock's answer.
        Scene.SendApplicationFocus(false);
        // Scene time has to run on across the reload for this difference to cover the whole
        // session; part seconds are dropped, hence the tolerance of one second below.
        var played = Math.Floor(Scene.Time.TimeAsDouble - startedAt);
        Assert.Equal(ServerNow.AddSeconds(played).ToLocalTime(), OfflineCoin.TimeCache, TimeSpan.FromSeconds(1));
    }

    [Fact]
    public void Running_boosts_keep_their_remaining_time_across_a_reload_and_end_on_time()
    {
        StoreStandingPets();
        StartAway(10);
        Scene.FindFirst<CoinPowerup>()!.Run();
        Scene.FindFirst<SpeedPowerup>()!.Run();
        var coinLasts = Scene.FindFirst<CoinPowerup>()!.Duration;
        var speedLasts = Scene.FindFirst<SpeedPowerup>()!.Duration;
        Host.Advance(20);

        Back();
        Host.Step(2);

        Assert.True(SubGame.isActiveCoinUp);
        Assert.True(SubGame.isActiveSpeedUp);
        // The normal coin multiplier of 2 times the boost's 3.
        Assert.Equal(6, SubGame.coinUp.Value.Value);
        Assert.Equal(3, SubGame.speedUp.Value.Value);
        var coinLeft = Scene.FindFirst<CoinPowerup>()!.Remaining!.Value.TotalSeconds;
        // About 20 s were played and Back takes a little more than 0.6 s, so roughly 20.7 s are
        // gone.
        Assert.InRange(coinLeft, coinLasts - 21, coinLasts - 19);
        Assert.True(Find("CoinBoostBadge").ActiveInHierarchy);
        var countdown = Find("SpeedUpButton").GetComponentsInChildren<UIText>(includeInactive: true)
            .Single(t => t.GameObject.ActiveInHierarchy && t.Text.Contains(':', StringComparison.Ordinal));
        var shown = TimeSpan.ParseExact(countdown.Text, @"m\:ss", CultureInfo.InvariantCulture).TotalSeconds;
        // The lower bound is a second looser than for the coin boost, because the text shows whole
        // seconds only.
        Assert.InRange(shown, speedLasts - 22, speedLasts - 19);

        // Stops about 1.5 s before the shorter boost ends. If that is the coin boost it must still
        // be on; otherwise the second half of the next check holds. The advance after it passes
        // the end of both.
        Host.Advance((float)Math.Min(coinLeft, speedLasts - 20) - 1.5f);
        Assert.True(SubGame.isActiveCoinUp || coinLeft > speedLasts - 20);
        Host.Advance((float)Math.Max(coinLeft, speedLasts - 20) + 1f);
        Assert.False(SubGame.isActiveCoinUp);
        Assert.False(SubGame.isActiveSpeedUp);
        Assert.Equal(1, SubGame.speedUp.Value.Value);
        Assert.False(Find("CoinBoostBadge").ActiveInHierarchy);
    }
}
