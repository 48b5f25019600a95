using System.Collections;
using System.Globalization;
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Platform;
using Paddock.Engine.Routines;
using Paddock.Engine.Scenes;
using Paddock.Game.Model;
using Paddock.Game.Play;
using Tarvel.Common;

namespace Paddock.Game.Economy;

/// <summary>
/// Pays the player, once per start, for the time away, measured against a web server's clock.
///
/// Rules it keeps:
/// - "TIME_OFFLINE_CACHE" holds the moment the player left (or the last fetched time), as the
///   decimal text of the local date-time's binary form; "" is the zero date (first run);
/// - on its first start it asks <see cref="WebClock"/> for the time without blocking the frames
///   (the answer reaches the main thread through the scene's dispatcher); a failed request or an
///   unreadable "date" header costs this start's reward and changes nothing stored;
/// - away 30 seconds or more pays seconds × board bonus ÷ 200, capped at bonus × 10 × max(1, level ÷ 2);
///   a fetched date before the stored time, or before <see cref="EarliestUsableUtc"/> (year 1, 1970: a clock that
///   lost its time), is a failed fetch: nothing is paid or stored, so the next good answer pays from the true
///   leave time. Only a stored time ahead of this computer's clock too (by more than a day) is the odd one
///   out: it is replaced by the fetched date and pays nothing, so a bad stored time cannot block the payments;
/// - leaving (quit, focus lost, pause) stores the moment of leaving: the reference time (the
///   fetched time, or the stored one until a fetch succeeds) plus the whole seconds of game time
///   since it was taken, so any number of leave events store the same moment. With no reference
///   at all (first run, no answer yet) nothing is stored;
/// - every time is kept within what the calendar can count on from: a fetched date too close to its end
///   to be advanced by a session's game time counts as a failed fetch, a stored time that cannot be used
///   is dropped with a log line, and a leave time that would leave the calendar is not stored;
/// - a reload of the scene (the settings' "Back") is not an absence: once this session's clock has
///   answered (or failed), the rebuilt component takes the session's reference and asks and pays nothing.
/// </summary>
public sealed class OfflineCoin : Component
{
    public const long Ticks = 10000000;
    public const string TIME_OFFLINE_CACHE = StoredKeys.TIME_OFFLINE_CACHE;
    /// <summary>Less time away than this pays nothing.</summary>
    public const long MinSecondsAway = 30;

    /// <summary>The running game.</summary>
    public static SubGame? SubGame => Play.Game.Instance?.SubGame;

    public static GameData? GameData => SubGame?.GameData;

    DateTime referenceUtc;
    double referenceGameTime;
    bool hasReference;

    /// <summary>No web clock can rightly answer a date before this game was made: an earlier one is a clock that lost its time.</summary>
    public static readonly DateTime EarliestUsableUtc = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>How far a stored time may lie ahead of this computer's clock before it, not the web clock, is taken to be wrong.</summary>
    public static readonly TimeSpan LocalClockSlack = TimeSpan.FromDays(1);

    /// <summary>The latest time the game counts from: a century of play (and any time zone) short of the calendar's end.</summary>
    public static readonly DateTime LatestUsableUtc = StoredTimes.LatestUsableUtc;

    /// <summary>The stored time, local; the zero date when none is stored or the stored text is damaged.</summary>
    public static DateTime TimeCache
    {
        get
        {
            var text = IPlayerPrefs.GetString(TIME_OFFLINE_CACHE, "");
            if (text.Length == 0) return default;
            if (StoredTimes.TryReadLeaveTime(text, out var utc, out var problem)) return utc.ToLocalTime();
            IPlayerPrefs.DeleteKey(TIME_OFFLINE_CACHE);
            Log.Warning($"The stored offline time {problem}; it counts as none and is dropped");
            return default;
        }
        set
        {
            var local = value.Kind == DateTimeKind.Unspecified ? DateTime.SpecifyKind(value, DateTimeKind.Local) : value.ToLocalTime();
            IPlayerPrefs.SetString(TIME_OFFLINE_CACHE, local.ToBinary().ToString(CultureInfo.InvariantCulture));
        }
    }

    static bool IsZero(DateTime time) => time.Ticks == 0;

    static string Stamp(DateTime utc) => utc.ToString("O", CultureInfo.InvariantCulture);

    /// <summary>
    /// What <paramref name="sc"/> seconds away pay with this board bonus and player level;
    /// null below <see cref="MinSecondsAway"/>.
    /// </summary>
    public static SecuredDouble? Earnings(long sc, SecuredDouble bonus, int level)
    {
        if (sc < MinSecondsAway) return null;
        SecuredDouble earned = new SecuredDouble(sc) * bonus / 200;
        SecuredDouble cap = Cap(bonus, level);
        return earned >= cap ? cap : earned;
    }

    /// <summary>The most that any time away pays with this board bonus and player level.</summary>
    public static SecuredDouble Cap(SecuredDouble bonus, int level) => bonus * 10 * Math.Max(1, level / 2);

    /// <summary>Whether <paramref name="sc"/> seconds away reach the cap (an empty board, paying 0, never does).</summary>
    public static bool IsCapped(long sc, SecuredDouble bonus, int level) =>
        sc >= MinSecondsAway && bonus.Value > 0 && new SecuredDouble(sc) * bonus / 200 >= Cap(bonus, level);

    /// <summary>The session's clock reference, kept across reloads; <c>Asked</c> once the clock has answered or failed.</summary>
    sealed record SessionClock(bool Asked, bool HasReference, DateTime Utc, double GameTime);

    const string MemoryKey = "offline clock";

    protected override void Start()
    {
        if (SessionMemory.TryGet<SessionClock>(Scene, MemoryKey, out var session) && session.Asked)
        {
            (hasReference, referenceUtc, referenceGameTime) = (session.HasReference, session.Utc, session.GameTime);
            return;
        }
        var stored = TimeCache;
        if (!IsZero(stored)) TakeReference(stored.ToUniversalTime());
        StartRoutine(GetInternetTime());
    }

    void TakeReference(DateTime utc)
    {
        referenceUtc = utc;
        referenceGameTime = Scene.Time.TimeAsDouble;
        hasReference = true;
    }

    /// <summary>This session's clock has answered (or failed): a reload neither asks nor pays again.</summary>
    void RememberSession() =>
        SessionMemory.Set(Scene, MemoryKey, new SessionClock(true, hasReference, referenceUtc, referenceGameTime));

    /// <summary>Asks the web clock for the time and pays for the time away.</summary>
    public IEnumerator GetInternetTime()
    {
        WebResponse? answer = null;
        var dispatcher = Scene.Dispatcher;
        var client = WebClock.Client;
        var url = WebClock.Server;
        var time = GameServices.Current.Time;
        Task.Run(() => WebClock.AskAsync(client, url, time)).ContinueWith(t =>
        {
            var response = t.IsCompletedSuccessfully ? t.Result : WebResponse.Failure(t.Exception?.GetBaseException().Message ?? "cancelled");
            dispatcher.Enqueue(() => answer = response);
        }, TaskScheduler.Default);
        yield return Wait.Until(() => answer is not null);

        if (!answer!.IsSuccess)
        {
            Log.Error("GetInternetTime " + answer.Error);
            RememberSession();
            yield break;
        }
        if (!WebClock.TryReadDate(answer, out var nowUtc, out var problem))
        {
            Log.Warning("GetInternetTime " + problem);
            RememberSession();
            yield break;
        }
        if (nowUtc > LatestUsableUtc)
        {
            Log.Warning($"GetInternetTime the date {nowUtc.ToString("O", CultureInfo.InvariantCulture)} is too near the end of the calendar to count from; it counts as no answer");
            RememberSession();
            yield break;
        }
        if (nowUtc < EarliestUsableUtc)
        {
            Log.Warning($"GetInternetTime the date {Stamp(nowUtc)} is before this game was made; it counts as no answer");
            RememberSession();
            yield break;
        }
        var stored = TimeCache;
        if (!IsZero(stored) && nowUtc < stored.ToUniversalTime())
        {
            var storedUtc = stored.ToUniversalTime();
            if (storedUtc - GameServices.Current.LocalNow.ToUniversalTime() <= LocalClockSlack)
            {
                Log.Warning($"GetInternetTime the date {Stamp(nowUtc)} is before the stored leave time {Stamp(storedUtc)}; it counts as no answer");
                RememberSession();
                yield break;
            }
            Log.Warning($"The stored leave time {Stamp(storedUtc)} lies ahead of the web clock and of this computer's clock; it is replaced by {Stamp(nowUtc)}");
        }
        var now = nowUtc.ToLocalTime();
        if (IsZero(TimeCache)) TimeCache = now;
        var sc = (nowUtc - TimeCache.ToUniversalTime()).Ticks / Ticks;
        TimeCache = now;
        TakeReference(nowUtc);
        RememberSession();
        // The answer can come before the game has loaded its board; the reward waits for it.
        if (sc >= MinSecondsAway && GameData is null) yield return Wait.Until(() => GameData is not null);
        ShowOfflinePopup(sc);
    }

    /// <summary>Shows and credits the reward for <paramref name="sc"/> seconds away.</summary>
    public void ShowOfflinePopup(long sc)
    {
        var data = GameData;
        if (data is null) return;
        var amount = Earnings(sc, data.BoardBonus, data.level);
        if (amount is null) return;
        OfflineCoinPopup? popup = null;
        StackUI.Instance?.Show(out popup, null, false, false);
        // Without a popup stack or its template the player still gets the coins.
        if (popup is null) Settings.AddCoin(amount.Value);
        else
        {
            popup.Set(amount.Value);
            popup.SetAway(sc, IsCapped(sc, data.BoardBonus, data.level));
        }
    }

    /// <summary>The moment of leaving, if any reference time is known.</summary>
    public DateTime? LeaveTime
    {
        get
        {
            if (!hasReference) return null;
            var seconds = Math.Floor(Math.Max(0, Scene.Time.TimeAsDouble - referenceGameTime));
            // Checked before adding: past the calendar's end the sum would throw at quit or focus loss.
            if (!(seconds < (DateTime.MaxValue - referenceUtc).TotalSeconds - 86400 * 2))
            {
                Log.Warning("The moment of leaving would lie past the end of the calendar; it is not stored");
                return null;
            }
            return (referenceUtc + TimeSpan.FromSeconds(seconds)).ToLocalTime();
        }
    }

    void StoreLeaveTime()
    {
        if (LeaveTime is { } leave) TimeCache = leave;
    }

    protected override void OnApplicationQuit() => StoreLeaveTime();

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) StoreLeaveTime();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) StoreLeaveTime();
    }
}
