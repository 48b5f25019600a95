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
/// A fresh game on the real play scene, headless, kept in memory: an empty store, a seeded random,
/// the desktop's local videos (loaded at once, of the given length; none for a player who never
/// watches), and a web clock that nobody answers, so the game never leaves this machine.
/// </summary>
public sealed class PlaySession : IDisposable
{
    // The data chosen for every session of the run (none: the shipped data).
    static ThemeResource? catalogue;
    static RewardSets? rewardSets;
    static string? calendarPath;
    // The game's sound set, synthesised once for all the sessions of the run (it takes a moment).
    static readonly Lazy<SoundManager> sounds = new(() => SoundManager.Load(DataAsset.PathOf(SoundManager.AssetName)));

    public PlaySession(int seed, bool videos, float videoSeconds, CoinLedger? ledger = null, GameData? saved = null)
    {
        Videos = new WatchedVideos();
        var services = new GameServices
        {
            AdNetwork = new DesktopAdNetwork(
                new DesktopAdOptions { LoadAtOnce = true, FailEveryLoad = !videos, VideoSeconds = videoSeconds }, Videos),
            TimeServer = "http://127.0.0.1:9/",
        };
        Host = new HeadlessHost(seed: seed, services: services);
        // The session's own services carry the chosen data and hear the ledger.
        ThemeResource.Use(catalogue);
        RewardSets.Use(rewardSets);
        SoundManager.Use(sounds.Value);
        // Listening before the game starts, the ledger sees the starting coins too.
        ledger?.Listen();
        // A returning player's game, when given; a fresh game (with its tutorial) otherwise.
        saved?.Save();
        DailyRewards.Use(calendarPath is null ? null : StartedCalendar(calendarPath));
        PlayScene.Build(Host.Scene);
        Host.Step(3);
    }

    public HeadlessHost Host { get; }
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
