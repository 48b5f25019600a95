using System.Collections;
using Paddock.Engine.Routines;
using Paddock.Engine.Scenes;
using System.Numerics;
using Paddock.Game.Advertising;
using Paddock.Game.Model;
using Tarvel.Common;

namespace Paddock.Game.Play;

/// <summary>
/// The running game on the board: owns the live game data, the square views, the runners, the box
/// and car timers and the two multipliers of the economy.
///
/// Rules it keeps:
/// - the permanent coin doubling is on exactly while the component is active;
/// - the board views are rebuilt only at the start and after a board extension, and laid out in
///   three columns one frame after each rebuild;
/// - boxes fall every 6 to 9 seconds and a car comes every 20 to 119 seconds, both only once a pet of
///   level 2 or more stands or runs, the car not while a coin boost is on;
/// - at most one speed boost at a time; the coin boost has its own owner, so the doubling and the
///   modifiers of outside owners survive its end.
/// </summary>
public sealed class SubGame : Component
{
    /// <summary>The template of the reward car that now and then drives onto the road.</summary>
    public const string CarRewardPrefab = "CarReward/CarReward";

    public const int BoardColumns = 3;
    public const float GenPetRunDelay = 0.1f;

    /// <summary>Owner of the permanent doubling of the coin stat.</summary>
    readonly object CoinX2Owner = new();
    /// <summary>Owner of the coin boost's modifier.</summary>
    readonly object CoinBoostOwner = new();

    Game? game;
    GameData gameData = null!;
    public List<SquareView> SquareViews = new();
    public List<PetRun> petRuns = new();
    public readonly Stat speedUp = new(1);
    public readonly Stat coinUp = new(1);
    public bool isActiveSpeedUp;
    public bool isActiveCoinUp;
    PGrid? grid;

    public GameLoader? GameLoader => game?.gameLoader;
    public GameData GameData => gameData;

    /// <summary>The coins per second the runners pay together, rounded half to even.</summary>
    public SecuredDouble Velocity
    {
        get
        {
            SecuredDouble sum = 0;
            foreach (var run in petRuns) sum += run.Velocity;
            return sum.Round();
        }
    }

    protected override void OnEnable() => ActiveCoinX2();

    protected override void OnDisable() => DisableCoinX2();

    public void Set(Game game, GameData gameData)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        this.game = game;
        this.gameData = gameData;
        gameData.Initialize();
        StartRoutine(Reload());
        StartRoutine(IEGenPetRun());
        StartRoutine(IEAutoGenBox());
        StartRoutine(IEGenCarReward());
        SoundManager.Instance.PlayBackgroundNormal();
    }

    public IEnumerator Reload()
    {
        Reset();
        if (GameLoader is { } loader) SquareViews = loader.CreateBoard(gameData, Transform);
        yield return Wait.Frame;
        grid ??= GetComponent<PGrid>();
        grid?.SortColumn(BoardColumns, false);
    }

    public void Reset()
    {
        foreach (var view in SquareViews)
            if (view.IsAlive) view.GameObject.Destroy();
        SquareViews = new List<SquareView>();
    }

    public void ExtendBoard()
    {
        gameData.ExtendBoard();
        StartRoutine(Reload());
    }

    /// <summary>A runner for every running square that has none, 0.1 seconds from now.</summary>
    public void GenPetRun() => StartRoutine(IEGenPetRun());

    public IEnumerator IEGenPetRun()
    {
        yield return Wait.Seconds(GenPetRunDelay);
        var fresh = new List<Square>();
        foreach (var square in gameData.RunSquares)
            if (!HasRunner(square)) fresh.Add(square);
        if (fresh.Count == 0)
        {
            SoundManager.Instance.PlayMoveSound();
            yield break;
        }
        SoundManager.Instance.PlayRunSound();
        foreach (var square in fresh)
            if (GameLoader?.GenPetRun(square, null) is { } run) petRuns.Add(run);
    }

    bool HasRunner(Square square)
    {
        foreach (var run in petRuns)
            if (ReferenceEquals(run.Square, square)) return true;
        return false;
    }

    /// <summary>Takes the runners of pets called back off the road.</summary>
    public void ReloadPetRun()
    {
        var running = gameData.RunSquares;
        foreach (var run in petRuns.ToArray())
        {
            if (running.Exists(s => ReferenceEquals(s, run.Square))) continue;
            petRuns.Remove(run);
            run.GameObject.Destroy();
        }
    }

    /// <summary>
    /// A box now and then on a free square. Boxes hold off while a rewarded video plays, and for a
    /// moment after it, so the square the video's pet needs is still free when its reward arrives.
    /// </summary>
    public IEnumerator IEAutoGenBox()
    {
        while (true)
        {
            yield return Wait.Seconds(Scene.Random.Range(6, 10));
            while (Media.VideoPlaying)
            {
                yield return Wait.Until(() => !Media.VideoPlaying);
                yield return Wait.Seconds(BoxHoldAfterVideo);
            }
            if (gameData.ValueMax >= 2) gameData.CreateBox();
        }
    }

    /// <summary>Seconds boxes still wait after a video closed: its reward comes through the main-thread queue.</summary>
    public const float BoxHoldAfterVideo = 1f;

    /// <summary>Now and then a reward car on the road, once a pet of level 2 or more is out, never during a coin boost.</summary>
    public IEnumerator IEGenCarReward()
    {
        while (true)
        {
            yield return Wait.Seconds(Scene.Random.Range(20, 120));
            if (gameData.ValueMax < 2 || isActiveCoinUp) continue;
            var car = Scene.Templates.Instantiate(CarRewardPrefab);
            if (car is not null) car.Transform.Position = new Vector3(Road.Instance.a, 0f, 0f);
        }
    }

    public void ActiveSpeed(object source, SecuredDouble ratio)
    {
        if (isActiveSpeedUp) return;
        isActiveSpeedUp = true;
        speedUp.AddModifier(new StatModifier(ratio, StatModType.PercentMult, source));
        SoundManager.Instance.PlayBackgroundRun();
    }

    public void DisableSpeed(object source)
    {
        isActiveSpeedUp = false;
        speedUp.RemoveAllModifiersFromSource(source);
        SoundManager.Instance.PlayBackgroundNormal();
        EventDispatcher.Instance.Dispatch(EventKey.DISABLE_UP_SPEED);
    }

    public void ActiveCoin(SecuredDouble ratio)
    {
        isActiveCoinUp = true;
        coinUp.AddModifier(new StatModifier(ratio, StatModType.PercentMult, CoinBoostOwner));
        EventDispatcher.Instance.Dispatch(EventKey.ACTIVE_COIN_UP);
    }

    public void DisableCoin()
    {
        isActiveCoinUp = false;
        coinUp.RemoveAllModifiersFromSource(CoinBoostOwner);
        EventDispatcher.Instance.Dispatch(EventKey.DISABLE_COIN_UP);
    }

    public void AddModifyCoin(object source, SecuredDouble ratio) =>
        coinUp.AddModifier(new StatModifier(ratio, StatModType.PercentMult, source));

    public void RemoveModifyCoin(object source) => coinUp.RemoveAllModifiersFromSource(source);

    public void ActiveCoinX2()
    {
        coinUp.AddModifier(new StatModifier(1, StatModType.PercentMult, CoinX2Owner));
        EventDispatcher.Instance.Dispatch(EventKey.ACTIVE_X2SPEED);
    }

    public void DisableCoinX2() => coinUp.RemoveAllModifiersFromSource(CoinX2Owner);
}
