using Paddock.Engine.Platform;
using Paddock.Engine.Storage;
using Paddock.Engine.Testing;
using Paddock.Game.Advertising;
using Paddock.Game.Advertising.Local;
using Paddock.Game.Economy;
using Paddock.Game.Model;
using Paddock.Game.SceneSetup;
using Paddock.Game;
using Tarvel.Common;

namespace Paddock.Balance;

/// <summary>
/// A game on the real play scene, headless, kept in memory: a seeded random, the desktop's local
/// videos (loaded at once, of the given length; none for a player who never watches), and the
/// simulated wall clock. A first sitting gets an empty store of its own and a web clock that nobody
/// answers, so the game never leaves this machine; a player who comes back brings its store and its
/// clock, which then also answers as the web clock.
/// </summary>
public sealed class PlaySession : IDisposable
{
    // The data chosen for every session of the run (none: the shipped data).
    static ThemeResource? catalogue;
    static RewardSets? rewardSets;
    static string? calendarPath;
    // The game's sound set, synthesised once for all the sessions of the run (it takes a moment).
    static readonly Lazy<SoundManager> sounds = new(() => SoundManager.Load(DataAsset.PathOf(SoundManager.AssetName)));

    public PlaySession(int seed, bool videos, float videoSeconds, CoinLedger? ledger = null, GameData? saved = null,
        Return? comeback = null)
    {
        Clock = comeback?.Clock ?? new SimulatedClock();
        Videos = new WatchedVideos();
        var services = new GameServices
        {
            AdNetwork = new DesktopAdNetwork(
                new DesktopAdOptions { LoadAtOnce = true, FailEveryLoad = !videos, VideoSeconds = videoSeconds }, Videos),
            TimeServer = "http://127.0.0.1:9/",
            Time = Clock,
            MobileAnalytics = Events,
        };
        if (comeback is not null)
        {
            services.Store = comeback.Store;
            services.Web = Clock;
        }
        Host = new HeadlessHost(seed: seed, services: services);
        Clock.Follow(Host.Scene, comeback?.At ?? SimulatedClock.Origin);
        // The session's own services carry the chosen data and hear the ledger.
        ThemeResource.Use(catalogue);
        RewardSets.Use(rewardSets);
        SoundManager.Use(sounds.Value);
        // Listening before the game starts, the ledger sees the starting coins too.
        ledger?.Listen();
        // A returning player's game, when given; a fresh game (with its tutorial) otherwise.
        saved?.Save();
        DailyRewards.Use(calendarPath is null ? null : StartedCalendar(calendarPath));
        var left = IPlayerPrefs.GetString(StoredKeys.TIME_OFFLINE_CACHE, "");
        var asked = Clock.Answered;
        PlayScene.Build(Host.Scene);
        Host.Step(3);
        if (comeback is not null) AwaitWebClock(left, asked);
    }

    /// <summary>A player in daily sittings: the store it plays on (empty the first day), its clock, and the local time it starts at.</summary>
    public sealed record Return(IPreferences Store, SimulatedClock Clock, DateTime At);

    public HeadlessHost Host { get; }
    public SimulatedClock Clock { get; }
    /// <summary>The analytics events the game logged, counted by name.</summary>
    public CountedEvents Events { get; } = new();

    /// <summary>
    /// Steps frames of no length until the game has had the web clock's answer and taken it in (the request
    /// runs off the main thread): the stored offline time is rewritten to the answer's time.
    /// </summary>
    void AwaitWebClock(string left, int asked)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (IPlayerPrefs.GetString(StoredKeys.TIME_OFFLINE_CACHE, "") == left || Clock.Answered == asked)
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(10))
                throw new InvalidOperationException("The game did not take in the web clock's answer");
            // Frames of no length: however long the answer takes to come, the game's time is the same.
            Thread.Sleep(1);
            Host.Step(1, 0f);
        }
    }

    /// <summary>The window closes: the game hears the quit (and stores the moment of leaving), the store is flushed.</summary>
    public void Quit() => Host.Quit();
    public WatchedVideos Videos { get; }

    /// <summary>Replaces the shipped catalogue, reward sets and calendar by those found in <paramref name="folder"/>.</summary>
    public static void UseData(string? folder)
    {
        catalogue = null;
        rewardSets = null;
        calendarPath = null;
        if (folder is null) return;
        var theme = Path.Combine(folder, ThemeResource.AssetName + ".json");
        if (File.Exists(theme)) catalogue = ThemeResource.Load(theme);
        var sets = Path.Combine(folder, RewardSets.AssetName + ".json");
        if (File.Exists(sets)) rewardSets = RewardSets.Load(sets);
        var days = Path.Combine(folder, Path.GetFileName(DailyRewards.DefaultPath));
        if (File.Exists(days)) calendarPath = days;
    }

    /// <summary>The calendar read from <paramref name="path"/>, started on this session's store as the game starts its own.</summary>
    static DailyRewards StartedCalendar(string path)
    {
        var calendar = DailyRewards.Load(path);
        if (calendar.Found) calendar.Initialize();
        return calendar;
    }

    public void Dispose()
    {
        Host.Scene.Clear();
        Host.Dispose();
    }
}

/// <summary>The scene's own video overlay, and whether one is playing now.</summary>
public sealed class WatchedVideos : IRewardedVideoPresenter
{
    readonly SceneRewardedVideoPresenter scene = new();

    public bool Playing { get; private set; }
    public int Watched { get; private set; }

    public void Present(float seconds, Action onRewarded, Action onClosed)
    {
        Playing = true;
        scene.Present(seconds, () =>
        {
            Watched++;
            onRewarded();
        }, () =>
        {
            Playing = false;
            onClosed();
        });
    }
}

/// <summary>The game's analytics events, counted by name ("Discount", "Get_Pet_Free", "Buy_pet_3" ...).</summary>
public sealed class CountedEvents : IMobileAnalytics
{
    public Dictionary<string, int> Counts { get; } = new();

    public int this[string name] => Counts.GetValueOrDefault(name);

    public void LogEvent(string name) => Counts[name] = this[name] + 1;

    public void LogEvent(string name, string parameterName, string value) => LogEvent(name);
}
