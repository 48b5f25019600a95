using Paddock.Engine.Hosting;
using System.Globalization;
using System.Text.Json;
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Serialization;
using Paddock.Game.Model;

namespace Paddock.Game.Economy;

/// <summary>
/// The calendar of daily rewards, read from <c>data/DailyRewards.json</c> on first use.
///
/// Rules it keeps:
/// - day 0 starts when the calendar is first used ("FIRST_DAY", round-trip text "O"); each day is
///   exactly 24 hours long, counted from that moment, not from midnight;
/// - <see cref="DayOffset"/> is the whole hours since the first day, truncated, divided by 24
///   (so a clock set back by less than a day still reads day 0);
/// - the calendar starts once per run, at the first use of <see cref="Instance"/>: it stores the
///   first day if there is none, numbers its rewards, and starts over (<see cref="Reset"/>) when it
///   starts after its last day is over, so the last day's reward (the largest) waits on that day;
/// - starting over clears the claims and begins day 0 at that moment, stored at once: a later start
///   the same day finds today's claim, and the countdown runs;
/// - the time comes from <see cref="Clock"/>, so tests can cross days.
/// A missing or damaged asset, or a damaged stored first day, is logged and never stops the game;
/// a calendar that could not be read is never started, so it leaves the stored first day and claims alone.
/// </summary>
public sealed class DailyRewards
{
    public const string AssetName = "DailyRewards";
    public const string FIRST_DAY = StoredKeys.FIRST_DAY;
    public const string FMT = StoredTimes.FirstDayFormat;

    /// <summary>The calendar of one run, kept by its services.</summary>
    sealed class Held
    {
        public DailyRewards? InUse;
        // Read (not started) for the heads-up badge before the calendar's first use; that use takes it over.
        public DailyRewards? Peeked;
    }

    static readonly ServicesLocal<Held> held = new(() => new Held());

    public List<DailyReward> dailyRewards = new();

    /// <summary>The device's local clock, from the host's services.</summary>
    public static Func<DateTime> Clock => static () => GameServices.Current.LocalNow;

    /// <summary>Where the asset is read from on first use.</summary>
    public static string DefaultPath => DataAsset.PathOf(AssetName);


    /// <summary>Whether this calendar was read from a valid asset; an empty stand-in for a bad one is not.</summary>
    public bool Found { get; private set; }

    /// <summary>The calendar; loaded and started on first use, the same one afterwards.</summary>
    public static DailyRewards Instance
    {
        get
        {
            var run = held.Get();
            if (run.InUse is { } inUse) return inUse;
            var calendar = run.InUse = run.Peeked ?? Load(DefaultPath);
            run.Peeked = null;
            // A stand-in for an unreadable asset has no days: starting it would reset the stored calendar.
            if (calendar.Found) calendar.Initialize();
            return calendar;
        }
    }

    /// <summary>Puts <paramref name="calendar"/> in use as it is (not started); null makes the next use load and start again.</summary>
    public static void Use(DailyRewards? calendar)
    {
        var run = held.Get();
        run.InUse = calendar;
        run.Peeked = null;
    }

    /// <summary>
    /// Whether a reward can be claimed now. Before the calendar's first use in this run it answers for the
    /// calendar as that use will start it (day 0 when none is stored, over again once its last day is
    /// over), without starting it: the first day is still set by the calendar's own first use.
    /// </summary>
    public static bool RewardWaiting
    {
        get
        {
            var run = held.Get();
            if (run.InUse is { } inUse) return inUse.dailyRewards.Exists(r => r.Active);
            var calendar = run.Peeked ??= Load(DefaultPath);
            if (!calendar.Found || calendar.RewardCount == 0) return false;
            if (!TryReadFirstDay(out _)) return true;
            var day = DayOffset;
            if (day >= calendar.RewardCount) return true;
            return day >= 0 && IPlayerPrefs.GetInt(StoredKeys.DailyReward(day), 0) == 0;
        }
    }

    public int RewardCount => dailyRewards.Count;

    public static DateTime Now => Clock();

    /// <summary>The start of day 0; <see cref="Now"/> while none is stored (or the stored text is damaged).</summary>
    public static DateTime FirstDay
    {
        get => TryReadFirstDay(out var day) ? day : Now;
        set => IPlayerPrefs.SetString(FIRST_DAY, value.ToString(FMT, CultureInfo.InvariantCulture));
    }

    public static int DayOffset => (int)(Now - FirstDay).TotalHours / 24;

    /// <summary>The time left until the next day starts.</summary>
    public static TimeSpan TimeOffset => TimeSpan.FromDays(1) - ((Now - FirstDay) - TimeSpan.FromDays(DayOffset));

    /// <summary>Starts the calendar for this run.</summary>
    public void Initialize()
    {
        if (!TryReadFirstDay(out _))
        {
            if (IPlayerPrefs.GetString(FIRST_DAY, "").Length > 0)
                Log.Error($"The stored first day of the daily rewards \"{IPlayerPrefs.GetString(FIRST_DAY, "")}\" is not a date; the calendar starts over");
            FirstDay = Now;
        }
        for (var i = 0; i < dailyRewards.Count; i++) dailyRewards[i].Initialize(this, i);
        if (DayOffset >= RewardCount) Reset();
    }

    /// <summary>Forgets every claim and begins day 0 now.</summary>
    public void Reset()
    {
        foreach (var reward in dailyRewards) reward.Reset();
        FirstDay = Now;
    }

    static bool TryReadFirstDay(out DateTime day)
    {
        return StoredTimes.TryReadFirstDay(IPlayerPrefs.GetString(FIRST_DAY, ""), out day);
    }

    public static DailyRewards Load(string path)
    {
        try
        {
            return Parse(File.ReadAllText(path), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The daily rewards {path} cannot be read: {e.Message}");
            return new DailyRewards();
        }
    }

    /// <summary>The calendar in <paramref name="text"/>; an empty one (logged) when it is not a valid calendar.</summary>
    public static DailyRewards Parse(string text, string source = AssetName)
    {
        try
        {
            var calendar = Json.FromJson<DailyRewards>(text);
            if (calendar?.dailyRewards is not null && !calendar.dailyRewards.Contains(null!))
            {
                calendar.Found = true;
                return calendar;
            }
            Log.Error($"The daily rewards {source} hold no list of days");
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            Log.Error($"The daily rewards {source} are not valid: {e.Message}");
        }
        return new DailyRewards();
    }
}
