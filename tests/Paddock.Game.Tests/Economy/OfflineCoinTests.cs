/*
 * Checks the pay for time away and the stored leave time it is measured from. A test usually
 * serves a date from a local web server, stores a leave time, starts the offline earnings and runs
 * frames until the store changes or a GetInternetTime line is logged. It then compares the stored
 * text and the coin balance. The leave time and the served answer have to be in place before the
 * start. Refused answers must leave both store and coins as they were, since the next good answer
 * pays from that leave time.
 */
using Paddock.Engine.Diagnostics;
using Paddock.Game.Economy;
using Paddock.Game.Model;

namespace Paddock.Game.Tests.Economy;

public sealed class OfflineCoinTests : OfflineFixture
{
    /// <summary>
    /// Compares the exact stored text, so a difference of a fraction of a second counts as a
    /// different time.
    /// </summary>
    bool Stored(DateTime utc) => Store.GetString("TIME_OFFLINE_CACHE") == StoredText(utc);

    [Fact]
    public void The_stored_time_is_the_binary_form_of_a_local_time_as_negative_decimal_text()
    {
        // With nothing stored the getter returns a time of zero ticks, which the other tests here
        // read as "no time known".
        Assert.Equal(0, OfflineCoin.TimeCache.Ticks);
        var local = new DateTime(2026, 3, 1, 13, 30, 15, DateTimeKind.Utc).ToLocalTime();

        OfflineCoin.TimeCache = local;

        var packed = long.Parse(Store.GetString("TIME_OFFLINE_CACHE"), System.Globalization.CultureInfo.InvariantCulture);
        // The top two bits carry the kind of the time. For a local time the highest bit is set,
        // which makes the number negative, and the next one is clear; the lower 62 bits hold the
        // ticks in UTC, so the moment survives a change of time zone.
        Assert.True(packed < 0);
        Assert.Equal(0, packed & 0x4000000000000000);
        Assert.Equal(local.ToUniversalTime().Ticks, packed & 0x3FFFFFFFFFFFFFFF);
        Assert.Equal(local, OfflineCoin.TimeCache);
    }

    /// <summary>
    /// The last text parses as a number, but its lower 62 bits exceed the ticks a DateTime can
    /// hold, so the failure comes from the conversion and not from the parsing.
    /// </summary>
    [Theory]
    [InlineData("yesterday")]
    [InlineData("12abc")]
    [InlineData("9223372036854775807")]
    public void A_damaged_stored_time_counts_as_none(string text)
    {
        Store.SetString("TIME_OFFLINE_CACHE", text);
        using var log = Log.Capture();
        Assert.Equal(0, OfflineCoin.TimeCache.Ticks);
        Assert.True(log.Contains("is not a time"));
    }

    /// <summary>
    /// Pay is seconds times bonus divided by 200, from 30 seconds on. At bonus 76 the cap is 760
    /// for levels 1 and 3, reached at 2000 seconds (1999 gives 759.62), and 1520 for levels 4 and
    /// 5, so 3000 seconds at level 4 still pays the uncapped 1140. Null means no payout at all, for
    /// too short or negative times, while a board without bonus gives a payout of 0.
    /// </summary>
    [Theory]
    [InlineData(29, 76, 1, null)]
    [InlineData(30, 76, 1, 30 * 76 / 200.0)]
    [InlineData(3600, 0, 1, 0.0)]
    [InlineData(1999, 76, 1, 1999 * 76 / 200.0)]
    [InlineData(2000, 76, 1, 760.0)]
    [InlineData(100000, 76, 1, 760.0)]
    [InlineData(100000, 76, 3, 760.0)]
    [InlineData(100000, 76, 4, 1520.0)]
    [InlineData(100000, 76, 5, 1520.0)]
    [InlineData(3000, 76, 4, 3000 * 76 / 200.0)]
    [InlineData(-3600, 76, 9, null)]
    public void Time_away_pays_by_the_board_bonus_up_to_a_cap_that_grows_every_second_level(long seconds, double bonus, int level, double? expected)
    {
        Assert.Equal(expected, OfflineCoin.Earnings(seconds, bonus, level)?.Value);
    }

    [Fact]
    public void First_run_stores_the_fetched_time_and_pays_nothing()
    {
        ServeDate(ServerNow);
        StartOfflineCoin();
        // The fetched time becomes the reference for the next absence; with no earlier leave time
        // there is nothing to pay for.
        FramesUntil(() => Stored(ServerNow));
        Assert.Equal(0, Settings.Coin.Value);
    }

    /// <summary>
    /// The last row has no stored leave time: an early date must not be taken as the first
    /// reference either.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 3600)]
    [InlineData(1970, 1, 1, 3600)]
    [InlineData(1994, 6, 15, 3600)]
    [InlineData(2025, 12, 31, 3600)]
    [InlineData(1970, 1, 1, null)]
    public void A_date_before_the_game_was_made_is_a_failed_fetch_and_nothing_is_stored(int year, int month, int day, int? leftBefore)
    {
        ServeDate(new DateTime(year, month, day, 12, 0, 0, DateTimeKind.Utc));
        if (leftBefore is { } seconds) LeftSecondsBefore(seconds);
        var before = Store.GetString("TIME_OFFLINE_CACHE");
        using var log = Log.Capture();

        StartOfflineCoin();
        // A refused date changes nothing in the store, so the log line is the only sign that the
        // fetch has ended.
        FramesUntil(() => log.Contains("GetInternetTime"));

        Assert.True(log.Contains("before this game was made; it counts as no answer"));
        // The true leave time stays, so the next good answer pays from it (not from year 1, which would pay the whole cap).
        Assert.Equal(before, Store.GetString("TIME_OFFLINE_CACHE"));
        Assert.Equal(0, Settings.Coin.Value);
    }

    [Theory]
    [InlineData(7200, "the computer's clock agrees with the stored time")]
    [InlineData(7200, "the computer's clock is behind by less than a day")]
    [InlineData(5, "the computer's clock agrees with the stored time")]
    public void A_date_before_the_stored_leave_time_is_a_failed_fetch_and_the_leave_time_stays(int secondsAhead, string clock)
    {
        // In the first case the computer's clock stands 60 seconds past the stored time; in the
        // second it equals the web clock and so lies 7200 seconds behind the stored time. Neither
        // is enough to give up the leave time.
        SetClock(clock.StartsWith("the computer's clock agrees", StringComparison.Ordinal)
            ? ServerNow.AddSeconds(secondsAhead + 60).ToLocalTime()
            : ServerNow.ToLocalTime());
        ServeDate(ServerNow);
        // A negative count puts the leave time after the served date.
        LeftSecondsBefore(-secondsAhead);
        var before = Store.GetString("TIME_OFFLINE_CACHE");
        using var log = Log.Capture();

        StartOfflineCoin();
        FramesUntil(() => log.Contains("GetInternetTime"));

        Assert.True(log.Contains("is before the stored leave time"));
        Assert.Equal(before, Store.GetString("TIME_OFFLINE_CACHE"));
        Assert.Equal(0, Settings.Coin.Value);
    }

    /// <summary>
    /// Here both clocks agree that the stored time lies 30 days ahead. Keeping it would have every
    /// fetch refused until that day, so it is replaced by the web time, without pay.
    /// </summary>
    [Fact]
    public void A_stored_time_ahead_of_the_web_clock_and_of_the_computer_by_days_is_replaced_and_pays_nothing()
    {
        SetClock(ServerNow.ToLocalTime());
        ServeDate(ServerNow);
        LeftSecondsBefore(-30 * 86400);
        using var log = Log.Capture();

        StartOfflineCoin();
        FramesUntil(() => Stored(ServerNow));

        Assert.True(log.Contains("lies ahead of the web clock and of this computer's clock"));
        Assert.Equal(0, Settings.Coin.Value);
    }

    [Fact]
    public void An_html_page_behind_a_redirect_gives_its_date()
    {
        // The redirect's own date is years older: used, it would be refused as before the leave time.
        Server.Serve("/", new LocalWebServer.Answer(302, "", ("Location", "/welcome"), ("date", WebDate(ServerNow.AddYears(-3)))));
        Server.Serve("/welcome", new LocalWebServer.Answer(200, "<!doctype html><html><body>Welcome</body></html>",
            ("Content-Type", "text/html; charset=utf-8"), ("date", WebDate(ServerNow))));
        LeftSecondsBefore(3600);
        var before = Store.GetString("TIME_OFFLINE_CACHE");
        using var log = Log.Capture();

        StartOfflineCoin();
        // Waits for either outcome, so a refused date shows up in the assertions below.
        FramesUntil(() => Store.GetString("TIME_OFFLINE_CACHE") != before || log.Contains("GetInternetTime"));

        // One request for the redirect and one for the page it leads to.
        Assert.Equal(2, Server.Requests);
        Assert.DoesNotContain(log.Entries, e => e.Message.StartsWith("GetInternetTime", StringComparison.Ordinal));
        Assert.Equal(StoredText(ServerNow), Store.GetString("TIME_OFFLINE_CACHE"));
    }

    /// <summary>
    /// The second header is a valid time in another format, the fourth has an hour of 25, and the
    /// last is two dates joined by a comma, as repeated headers are when merged. None may be read
    /// in part.
    /// </summary>
    [Theory]
    [InlineData(null, "has no \"date\" header")]
    [InlineData("2026-03-01T12:00:00Z", "is not a web date")]
    [InlineData("not a date at all", "is not a web date")]
    [InlineData("Sun, 01 Mar 2026 25:00:00 GMT", "is not a web date")]
    [InlineData("Sun, 01 Mar 2026 12:00:00 GMT, Sun, 01 Mar 2026 12:00:01 GMT", "is not a web date")]
    public void A_missing_or_malformed_date_header_pays_nothing_and_stores_nothing(string? header, string reason)
    {
        Server.Serve("/", header is null
            ? new LocalWebServer.Answer(200, "hello")
            : new LocalWebServer.Answer(200, "hello", ("date", header)));
        LeftSecondsBefore(3600);
        var before = Store.GetString("TIME_OFFLINE_CACHE");
        using var log = Log.Capture();

        StartOfflineCoin();
        FramesUntil(() => log.Contains("GetInternetTime"));

        Assert.Contains(log.Entries, e => e.Message.StartsWith("GetInternetTime ", StringComparison.Ordinal) && e.Message.Contains(reason, StringComparison.Ordinal));
        Assert.Equal(before, Store.GetString("TIME_OFFLINE_CACHE"));
        Assert.Equal(0, Settings.Coin.Value);
    }

    /// <summary>
    /// Leaving adds the played time to the reference, which could run past the largest DateTime.
    /// Even the year 9950 is refused, so the margin is decades wide and not just a few days.
    /// </summary>
    [Theory]
    [InlineData(9999, 12, 31)]
    [InlineData(9999, 1, 1)]
    [InlineData(9950, 6, 15)]
    public void A_date_at_the_end_of_the_calendar_counts_as_no_answer_and_leaving_still_works(int year, int month, int day)
    {
        ServeDate(new DateTime(year, month, day, 23, 59, 59, DateTimeKind.Utc));
        LeftSecondsBefore(3600);
        var before = Store.GetString("TIME_OFFLINE_CACHE");
        using var log = Log.Capture();
        // Taken before the start, because the stored reference counts the played time from there
        // while no answer has been accepted.
        var startedAt = Scene.Time.TimeAsDouble;

        StartOfflineCoin();
        FramesUntil(() => log.Contains("GetInternetTime"));
        Assert.True(log.Contains("too near the end of the calendar"));
        Assert.Equal(before, Store.GetString("TIME_OFFLINE_CACHE"));
        Assert.Equal(0, Settings.Coin.Value);

        // Focus loss and quit store the leave time from the stored reference; nothing throws.
        for (var i = 0; i < 50; i++) Scene.Frame(0.1f);
        Scene.SendApplicationFocus(false);
        Scene.SendApplicationQuit();
        // However many frames the answer took to arrive, the game time played since the start counts.
        var played = Scene.Time.TimeAsDouble - startedAt;
        // The one-second tolerance covers the stored time being cut to whole seconds.
        Assert.Equal(ServerNow.AddSeconds(-3600 + played).ToLocalTime(), OfflineCoin.TimeCache, TimeSpan.FromSeconds(1));
    }

    [Theory]
    [InlineData(9999, 12, 31)]
    [InlineData(9990, 1, 1)]
    public void A_stored_time_at_the_end_of_the_calendar_is_dropped_with_a_log_line(int year, int month, int day)
    {
        // The setter takes this time as it is. The log is captured only afterwards, so the
        // "dropped" line has to come from the read below, which also removes the key.
        OfflineCoin.TimeCache = new DateTime(year, month, day, 12, 0, 0, DateTimeKind.Utc);
        using var log = Log.Capture();
        Assert.Equal(0, OfflineCoin.TimeCache.Ticks);
        Assert.False(Store.HasKey("TIME_OFFLINE_CACHE"));
        Assert.True(log.Contains("dropped"));

        // The game then plays as on a first run, and a quit with no answer yet stores nothing and throws nothing.
        Services.TimeServer = LocalWebServer.NobodyHome();
        StartOfflineCoin();
        Scene.SendApplicationQuit();
        Assert.False(Store.HasKey("TIME_OFFLINE_CACHE"));
    }

    [Theory]
    [InlineData("error status")]
    [InlineData("no server")]
    [InlineData("no answer")]
    public void A_failed_request_logs_one_line_and_changes_nothing(string failure)
    {
        switch (failure)
        {
            case "error status":
                // The answer carries a usable date, so it is the status alone that must refuse it.
                Server.Serve("/", new LocalWebServer.Answer(500, "down", ("date", WebDate(ServerNow))));
                break;
            case "no server":
                Services.TimeServer = LocalWebServer.NobodyHome();
                break;
            default:
                ServeDate(ServerNow);
                // The server receives the request but keeps its answer back, which leaves the
                // timeout as the only way out.
                Server.Hold("/");
                break;
        }
        LeftSecondsBefore(3600);
        var before = Store.GetString("TIME_OFFLINE_CACHE");
        using var log = Log.Capture();

        // Counted before the start, so that the wait below sees this test's own request arrive.
        var asked = Server.Requests;
        StartOfflineCoin();
        if (failure == "no answer")
        {
            // The request is out (its timeout counting on the test's clock): the second passes at once.
            FramesUntil(() => Server.Requests > asked);
            Time.Advance(WebClock.Timeout);
        }
        FramesUntil(() => log.Contains("GetInternetTime"));
        // Let go only after the failure has been logged, so a late answer cannot decide the case.
        Server.Release();

        // Single also fails on a second line, so one failed request may not be reported twice.
        var line = Assert.Single(log.Entries, e => e.Message.StartsWith("GetInternetTime ", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Error, line.Level);
        if (failure == "no answer") Assert.Contains("no answer within 1 s", line.Message, StringComparison.Ordinal);
        if (failure == "error status") Assert.Contains("500", line.Message, StringComparison.Ordinal);
        Assert.Equal(before, Store.GetString("TIME_OFFLINE_CACHE"));
        Assert.Equal(0, Settings.Coin.Value);
    }

    [Fact]
    public void The_frames_run_on_while_the_clock_has_not_answered()
    {
        ServeDate(ServerNow);
        Server.Hold("/");
        using var log = Log.Capture();
        StartOfflineCoin();
        FramesUntil(() => Server.Requests == 1);
        var frame = Scene.Time.FrameCount;

        // Frames keep counting while the answer is held back, which shows that the fetch does not
        // block the game loop.
        for (var i = 0; i < 10; i++) Scene.Frame(Dt);
        Assert.Equal(frame + 10, Scene.Time.FrameCount);
        Assert.False(Store.HasKey("TIME_OFFLINE_CACHE"));

        Server.Release();
        // Lets the fetch finish, whichever way it goes, before the test ends.
        FramesUntil(() => Store.HasKey("TIME_OFFLINE_CACHE") || log.Contains("GetInternetTime"));
    }

    [Fact]
    public void Any_number_of_leave_events_store_the_same_moment_of_leaving()
    {
        ServeDate(ServerNow);
        StartOfflineCoin();
        FramesUntil(() => Stored(ServerNow));
        var fetchedAt = Scene.Time.TimeAsDouble;

        Scene.Frame(100.4f);
        // The expected time is the web time plus the game time since the fetch, cut to whole
        // seconds: 100.4 seconds played would count as 100. It is worked out from the scene's
        // clock and not from the frame length.
        var leave = ServerNow.AddSeconds(Math.Floor(Scene.Time.TimeAsDouble - fetchedAt));
        Scene.SendApplicationPause(true);
        Assert.True(Stored(leave));
        // No frame runs between these events, so each must compute the same moment from the
        // reference. Adding the played time to the last stored value would count it again with
        // every event.
        Scene.SendApplicationFocus(false);
        Scene.SendApplicationQuit();
        Scene.SendApplicationPause(true);
        Assert.True(Stored(leave));

        // Coming back must not move the stored time either.
        Scene.SendApplicationPause(false);
        Scene.SendApplicationFocus(true);
        Assert.True(Stored(leave));
    }

    [Fact]
    public void Before_the_clock_answers_leaving_stores_the_stored_time_plus_the_game_time_since_start()
    {
        ServeDate(ServerNow);
        Server.Hold("/");
        LeftSecondsBefore(3600);
        // Read before the start, as the leave events below overwrite it.
        var stored = OfflineCoin.TimeCache.ToUniversalTime();
        StartOfflineCoin();
        var startedAt = Scene.Time.TimeAsDouble;
        Scene.Frame(42.5f);

        Scene.SendApplicationFocus(false);
        Scene.SendApplicationPause(true);

        // 42.5 seconds played would add 42 to the old leave time; the hour before the start is not
        // included, since no web time has confirmed it.
        Assert.True(Stored(stored.AddSeconds(Math.Floor(Scene.Time.TimeAsDouble - startedAt))));
        Server.Release();
    }

    [Fact]
    public void With_no_time_known_at_all_leaving_stores_nothing()
    {
        Services.TimeServer = LocalWebServer.NobodyHome();
        using var log = Log.Capture();
        StartOfflineCoin();
        FramesUntil(() => log.Contains("GetInternetTime"));
        // A minute of play without a reference must not be stored as a time of its own: counted
        // from zero ticks it would be a date in year 1.
        Scene.Frame(60);

        Scene.SendApplicationQuit();

        Assert.False(Store.HasKey("TIME_OFFLINE_CACHE"));
    }
}
