using System.Numerics;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;
using Paddock.Engine.Tweens;
using Paddock.Game.Advertising;
using Paddock.Game.Model;
using Paddock.Game.Play;
using Tarvel.Common;

namespace Paddock.Game.Economy;

/// <summary>
/// The reward car that drives laps of the road. Rules it keeps:
/// - its kind is fixed when it arrives: a boost car (X5) only when a rewarded video is loaded and a
///   draw from 0 to 99 is above 70, otherwise a coin car;
/// - a coin car pays a fifth (1 / <see cref="roundCountMax"/>) of the board's earning per lap, as it
///   was when the car arrived, on each tap, and leaves after <see cref="tapCountMax"/> paying taps;
/// - a boost car opens the coin-up popup on its first tap and leaves;
/// - every car leaves after <see cref="roundCountMax"/> laps; a car that left takes no more taps.
/// </summary>
public sealed class CarReward : Component, IRoadTap
{
    public enum Type
    {
        Coin = 0,
        X5 = 1,
    }

    public const float CoinTextRise = 1f;

    public ParticleSystem? coinEffect;
    /// <summary>Template of the floating coin text; its root (or a child) carries a 3-D label.</summary>
    public string? coinPrefab;
    /// <summary>Template of the puff where the car arrives and where it vanishes.</summary>
    public string? effectPrefab;
    public float timeComplete = 8f;
    PathTween? tween;
    int roundCount;
    public int roundCountMax;
    int tapCount;
    public int tapCountMax;
    Type type;
    SecuredDouble coinStep;

    public CarReward()
    {
        roundCountMax = 5;
        tapCountMax = 5;
    }

    public SubGame SubGame => Play.Game.Instance!.SubGame!;
    public GameData GameData => SubGame.GameData;

    public float Radius => Road.Instance.a;
    public Type Kind => type;
    public SecuredDouble CoinStep => coinStep;
    public int RoundCount => roundCount;
    public int TapCount => tapCount;
    public PathTween? LapTween => tween;

    /// <summary>What every pet on the board and on the road earns per lap together, before multipliers.</summary>
    public SecuredDouble Bonus
    {
        get
        {
            var theme = ThemeResource.Instance.Item(0);
            SecuredDouble sum = 0;
            foreach (var s in GameData.board.data)
                if (s.CanShowModel) sum += theme.SquareExpression(s.Value)!.bonusBase;
            return sum;
        }
    }

    protected override void Start() => Initialize();

    public void Initialize()
    {
        Transform.Position = new Vector3(Radius, 0f, 0f);
        var track = Road.Instance.Track();
        tween = Tween.Path(Transform, track, timeComplete)
            .SetLoops(-1)
            .SetEase(Ease.Linear)
            .SetLookAhead(0.01f)
            .OnStepComplete(UpdateRound);
        type = GetType();
        coinStep = Bonus / roundCountMax;
        GenEffect();
    }

    /// <summary>Keeps driving on the road after it changed shape: same share of the lap, same lap time.</summary>
    public void FollowRoad() => tween?.SetPath(Road.Instance.Track());

    new Type GetType() => Media.RewardedLoaded && Scene.Random.Range(0, 100) > 70 ? Type.X5 : Type.Coin;

    public void UpdateRound()
    {
        roundCount++;
        if (roundCount == roundCountMax) Leave();
    }

    public void Tap()
    {
        if (!IsAlive) return;
        if (type == Type.X5)
        {
            StackUI.Instance?.Show<CoinUpPopup>(null, dismissCurrent: false, pauseCurrent: true);
            Leave();
            return;
        }
        Settings.AddCoin(coinStep);
        coinEffect?.Play();
        UpdateTap();
        ShowCoinText();
        EventDispatcher.Instance.Dispatch(EventKey.COIN_COLLECTED, coinStep);
    }

    public void UpdateTap()
    {
        tapCount++;
        if (tapCount == tapCountMax) Leave();
        SoundManager.Instance.PlayCollectSound();
    }

    /// <summary>A puff at the car, half a unit up.</summary>
    public void GenEffect()
    {
        if (effectPrefab is null) return;
        var puff = Scene.Templates.Instantiate(effectPrefab);
        if (puff is not null) puff.Transform.Position = Transform.Position + new Vector3(0f, 0.5f, 0f);
    }

    void Leave()
    {
        GameObject.Destroy();
        GenEffect();
    }

    void ShowCoinText()
    {
        if (coinPrefab is null) return;
        var copy = Scene.Templates.Instantiate(coinPrefab);
        if (copy is null) return;
        copy.Transform.Position = Transform.Position + new Vector3(0f, CoinTextRise, 0f);
        var label = copy.GetComponentInChildren<Text3D>(includeInactive: true);
        if (label is not null) label.Text = coinStep.FormattedString;
    }
}
