using Paddock.Engine.Scenes;
using Paddock.Game.Model;
using Tarvel.Common;

namespace Paddock.Game.Play;

/// <summary>
/// Counts the player's statistics from the game's events, never by looking at the board each frame.
///
/// Rules it keeps:
/// - a purchase (<see cref="EventKey.DO_BUY"/>), a merge, an opened box, a finished lap, a watched video
///   and every credit of coins (<see cref="EventKey.COIN_EARNED"/>) each add to their figure, stored at once;
/// - the best pet is the highest level standing or running, looked at when the game loads and after each
///   purchase, merge and opened box;
/// - time played is game time while this scene runs, added to the store with every other change and when
///   the game is left (focus lost, paused, quit, the scene ends); <see cref="Current"/> includes the time
///   not yet stored.
/// </summary>
public sealed class StatisticsTracker : Component
{
    static StatisticsTracker? instance;

    double mark;
    // The figures as this tracker last stored them; read again only when the store holds something else (an import).
    Statistics? cached;
    string? cachedText;
    readonly List<(EventKey Key, Action<object?> Handler)> handlers = new();

    public static StatisticsTracker? Instance
    {
        get
        {
            if (instance is null || !instance.IsAlive || instance.Scene != Scene.Current)
                instance = Scene.Current?.FindFirst<StatisticsTracker>();
            return instance;
        }
    }

    /// <summary>The stored figures with the time played up to now.</summary>
    public Statistics Current
    {
        get
        {
            var stats = Statistics.Load();
            stats.timePlayed += Unstored;
            return stats;
        }
    }

    double Unstored => Math.Max(0, Scene.Time.TimeAsDouble - mark);

    protected override void Awake()
    {
        handlers.Add((EventKey.DO_BUY, _ => Count(s => s.petsBought++)));
        handlers.Add((EventKey.DO_MERGE, _ => Count(s => s.merges++)));
        handlers.Add((EventKey.OPEN_GIFT, _ => Count(s => s.boxesOpened++)));
        handlers.Add((EventKey.LAP_DONE, _ => Count(s => s.laps++)));
        handlers.Add((EventKey.VIDEO_WATCHED, _ => Count(s => s.videosWatched++)));
        handlers.Add((EventKey.COIN_EARNED, paid => Count(s => s.coinsEarned += paid is SecuredDouble coins && coins.Value > 0 ? coins.Value : 0)));
        handlers.Add((EventKey.LOAD_LEVEL, _ => Count(_ => { })));
    }

    protected override void OnEnable()
    {
        mark = Scene.Time.TimeAsDouble;
        foreach (var (key, handler) in handlers) EventDispatcher.Instance.AddListener(key, handler);
    }

    protected override void OnDisable()
    {
        foreach (var (key, handler) in handlers) EventDispatcher.Instance.RemoveListener(key, handler);
        Flush();
    }

    /// <summary>Adds the time played since the last change to the store.</summary>
    public void Flush() => Count(_ => { });

    Statistics Stored()
    {
        var text = IPlayerPrefs.GetString(StoredKeys.STATISTICS, "");
        if (cached is null || !string.Equals(text, cachedText, StringComparison.Ordinal)) cached = Statistics.Load();
        return cached;
    }

    void Count(Action<Statistics> change)
    {
        var stats = Stored();
        stats.timePlayed += Unstored;
        mark = Scene.Time.TimeAsDouble;
        change(stats);
        if (Game.Instance?.SubGame?.GameData is { } data) stats.bestPet = Math.Max(stats.bestPet, data.ValueMax);
        if (!double.IsFinite(stats.coinsEarned)) stats.coinsEarned = double.MaxValue;
        stats.Save();
        cachedText = IPlayerPrefs.GetString(StoredKeys.STATISTICS, "");
    }

    protected override void OnApplicationQuit() => Flush();

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) Flush();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Flush();
    }
}
