using System.Collections;
using System.Numerics;
using Paddock.Engine.Rendering;
using Paddock.Engine.Routines;
using Paddock.Engine.Scenes;
using Paddock.Engine.Tweens;
using Paddock.Game.Model;
using Tarvel.Common;

namespace Paddock.Game.Play;

/// <summary>
/// A pet running laps of the road. Rules it keeps:
/// - a lap lasts <c>timeComplete</c> / (<see cref="tapRunRate"/> × speed stat) seconds and pays
///   <see cref="Coin"/> (its earning per lap × coin stat) when it ends, with the collect sound and
///   <see cref="EventKey.COIN_COLLECTED"/>;
/// - a tap burst runs 1.5 times as fast for <see cref="tapRunTime"/> seconds; taps during a burst
///   neither restart nor lengthen it;
/// - the speed effect (and the trail) shows during a burst or a speed boost;
/// - <see cref="Velocity"/> is what the runner really pays per second at its current speed.
/// </summary>
public sealed class PetRun : Component
{
    /// <summary>The running-animation value of the animator's "animation" parameter.</summary>
    public const int RunAnimation = 2;
    public const string AnimationParameter = "animation";
    const float TapBurstRate = 1.5f;

    public GameObject? fastEffect;
    /// <summary>Seconds per lap; its base (set by the template) plus the level's lap time.</summary>
    public Stat timeComplete = new(0);
    /// <summary>Coins per lap before the coin stat: the level's earning.</summary>
    public Stat coin = new(0);
    public float tapRunTime = 5f;
    public float tapRunRate = 1f;
    public TrailRenderer? trailRenderer;
    public Transform? parent;

    Square? square;
    Theme? theme;
    SquareExpression? squareExpression;
    GameObject? main;
    Animator? animator;
    PathTween? tween;
    bool isTapRunning;

    public SubGame SubGame => Game.Instance!.SubGame!;

    /// <summary>Coins paid per lap: the earning per lap times the coin stat.</summary>
    public SecuredDouble Coin => coin.Value * SubGame.coinUp.Value;
    public float Radius => Road.Instance.a;
    public Vector3 Center => Road.Instance.center;
    public Square? Square => square;
    public Theme? Theme => theme;
    public SquareExpression? SquareExpression => squareExpression;
    public GameObject? Main => main;
    public Animator? Animator => animator;
    public PathTween? LapTween => tween;
    public bool IsTapRunning => isTapRunning;

    /// <summary>Laps per second at the current speed (burst and speed stat included).</summary>
    public SecuredDouble LapsPerSecond => new SecuredDouble(tapRunRate) * SubGame.speedUp.Value / timeComplete.Value;

    /// <summary>The coins this runner pays per second right now: coins per lap × laps per second.</summary>
    public SecuredDouble Velocity => Coin * LapsPerSecond;

    public void Initialize(Square square)
    {
        this.square = square;
        theme = ThemeResource.Instance.CurrentTheme;
        squareExpression = theme.SquareExpression(square.Value);
        if (GameObject.Exists(main)) main!.Destroy();
        main = squareExpression is null
            ? Scene.CreateObject("Pet", parent ?? Transform)
            : ModelFactory.Build(Scene, squareExpression.prefab, parent ?? Transform, "Pet");
        main.SetActive(true);
        animator = main.GetComponent<Animator>() ?? main.AddComponent<Animator>();
        Setup();
        Transform.Position = new Vector3(Radius, 0f, 0f);
        var track = Road.Instance.Track();
        tween?.Kill();
        tween = Tween.Path(Transform, track, (float)timeComplete.Value)
            .SetLoops(-1)
            .SetEase(Ease.Linear)
            .SetLookAhead(0.01f)
            .OnStepComplete(OnComplete);
        UpdateTimeScale();
    }

    /// <summary>Keeps running on the road after it changed shape: same share of the lap, same lap time.</summary>
    public void FollowRoad() => tween?.SetPath(Road.Instance.Track());

    public void Setup()
    {
        animator?.SetInteger(AnimationParameter, RunAnimation);
        // Set up once per level: a second call replaces this runner's modifiers instead of stacking them.
        timeComplete.RemoveAllModifiersFromSource(this);
        coin.RemoveAllModifiersFromSource(this);
        if (squareExpression is null) return;
        timeComplete.AddModifier(new StatModifier(squareExpression.time, StatModType.Flat, 100, this));
        coin.AddModifier(new StatModifier(squareExpression.bonusBase, StatModType.Flat, 100, this));
    }

    public void UpdateTimeScale()
    {
        tween?.SetTimeScale(tapRunRate * (float)SubGame.speedUp.Value);
    }

    /// <summary>One lap done: pay it.</summary>
    public void OnComplete()
    {
        var paid = Coin;
        Settings.AddCoin(paid);
        SoundManager.Instance.PlayCollectSound();
        // A runner pays the same lap after lap: the amount is boxed for the events once, not per lap.
        if (paidBox is not SecuredDouble last || BitConverter.DoubleToInt64Bits(last.Value) != BitConverter.DoubleToInt64Bits(paid.Value))
            paidBox = paid;
        EventDispatcher.Instance.Dispatch(EventKey.COIN_COLLECTED, paidBox);
        EventDispatcher.Instance.Dispatch(EventKey.LAP_DONE, paidBox);
    }

    object? paidBox;

    public void TapRun()
    {
        if (isTapRunning) return;
        StartRoutine(IETapRun());
    }

    public IEnumerator IETapRun()
    {
        isTapRunning = true;
        tapRunRate = TapBurstRate;
        UpdateTimeScale();
        ActiveEffectFast();
        yield return Wait.Seconds(tapRunTime);
        EndTapRun();
    }

    void EndTapRun()
    {
        tapRunRate = 1f;
        UpdateTimeScale();
        if (!SubGame.isActiveSpeedUp) DisableEffectFast();
        isTapRunning = false;
    }

    public void ActiveEffectFast()
    {
        fastEffect?.SetActive(true);
        if (trailRenderer is not null) trailRenderer.Time = 1f;
    }

    public void DisableEffectFast()
    {
        fastEffect?.SetActive(false);
        if (trailRenderer is not null) trailRenderer.Time = 0f;
    }

    protected override void Awake() => this.Listen(EventKey.DISABLE_UP_SPEED, DisableEffectFast);

    protected override void OnEnable()
    {
        if (Game.Instance?.SubGame is { isActiveSpeedUp: true }) ActiveEffectFast();
    }

    protected override void OnDisable()
    {
        // Deactivation stops the burst's routine; end the burst here so it cannot stay on for ever.
        if (!isTapRunning) return;
        if (Game.Instance?.SubGame is not null) EndTapRun();
        else
        {
            // The whole scene is going (the settings' "Back"): the running game may be gone already.
            tapRunRate = 1f;
            isTapRunning = false;
        }
    }
}
