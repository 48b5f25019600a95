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
/// - time played is game time while this scene runs, added to the store with every other change, at least
///   every <see cref="StoreEvery"/> of play (so the store's own flush carries it, and a kill loses about a
///   second), and when the game is left (focus lost, paused, quit, the scene ends); <see cref="Current"/>
///   includes the time not yet stored.
/// </summary>
public sealed class StatisticsTracker : Component, IUpdatable
{
    /// <summary>The most time played that is held back from the store; the store writes it within its own flush delay.</summary>
    public const double StoreEvery = 1.0;

    static readonly SceneLocal<StatisticsTracker> instance = new();

    double mark;
    // The figures as this tracker last stored them; read again only when the store holds something else (an import).
    Statistics? cached;

    public static StatisticsTracker? Instance
    {
        get
        {
            if (Singletons.Alive(instance.Value) is null)
                instance.Value = Scene.Current?.FindFirst<StatisticsTracker>();
            return instance.Value;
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
        this.Listen(EventKey.DO_BUY, () => Count(s => s.petsBought++));
        this.Listen(EventKey.DO_MERGE, () => Count(s => s.merges++));
        this.Listen(EventKey.OPEN_GIFT, () => Count(s => s.boxesOpened++));
        this.Listen(EventKey.LAP_DONE, () => Count(s => s.laps++));
        this.Listen(EventKey.VIDEO_WATCHED, () => Count(s => s.videosWatched++));
        this.Listen(EventKey.COIN_EARNED, paid => Count(static (s, amount) => s.coinsEarned += amount,
            paid is SecuredDouble coins && coins.Value > 0 ? coins.Value : 0));
        this.Listen(EventKey.LOAD_LEVEL, () => Count(_ => { }));
    }

    protected override void OnEnable() => mark = Scene.Time.TimeAsDouble;

    public void Update()
    {
        if (Unstored >= StoreEvery) Flush();
    }

    protected override void OnDisable() => Flush();

    /// <summary>Adds the time played since the last change to the store.</summary>
    public void Flush() => Count(_ => { });

    Statistics Stored()
    {
        if (cached is null || !Statistics.StillAsSaved()) cached = Statistics.Load();
        return cached;
    }

    void Count(Action<Statistics> change) => Count(static (s, change) => change(s), change);

    void Count<T>(Action<Statistics, T> change, T argument)
    {
        var stats = Stored();
        stats.timePlayed += Unstored;
        mark = Scene.Time.TimeAsDouble;
        change(stats, argument);
        if (Game.Instance?.SubGame?.GameData is { } data) stats.bestPet = Math.Max(stats.bestPet, data.ValueMax);
        if (!double.IsFinite(stats.coinsEarned)) stats.coinsEarned = double.MaxValue;
        stats.Save();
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
