using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;
using Paddock.Engine.Tweens;
using Tarvel.Common;

namespace Paddock.Game.UI;

/// <summary>
/// Answers every paid amount (<see cref="EventKey.COIN_COLLECTED"/>) while active: a particle puff,
/// a quick pulse of <see cref="start"/> (to 1.3 and back) and a rising coin text from the pool of
/// <see cref="coinPrefab"/>, placed under this effect's node.
///
/// Rules it keeps: the pool is made, empty, when the effect starts; every collection takes its own
/// text, so collections close together rise side by side; nothing here waits or blocks the game.
/// </summary>
public sealed class CollectCoinEffect : Component
{
    public const float PulseScale = 1.3f;
    public const float PulseSeconds = 0.1f;

    /// <summary>Template path of the floating text (carries a <see cref="CoinCollectText"/>).</summary>
    public string coinPrefab = CoinCollectText.TemplatePath;
    public Transform? start;
    public ParticleSystem? particle;

    ObjectPool? pool;
    // Pulses close together each play their own pair of tweens, as they always did; a finished pair is played again.
    readonly List<Pulse> pulses = [];

    public ObjectPool? Pool => pool;

    protected override void Awake() => this.Listen(EventKey.COIN_COLLECTED, OnCoinCollected);

    protected override void Start() => pool ??= new ObjectPool(Scene, coinPrefab);

    void OnCoinCollected(object? amount)
    {
        particle?.Play();
        if (start is not null && start.GameObject.IsAlive)
        {
            FreePulse(start).Play();
        }
        pool ??= new ObjectPool(Scene, coinPrefab);
        pool.Spawn(Transform)?.GetComponent<CoinCollectText>()?.SetText(amount);
    }

    Pulse FreePulse(Transform node)
    {
        foreach (var pulse in pulses)
            if (pulse.Node == node && pulse.IsDone) return pulse;
        var made = new Pulse(node);
        pulses.Add(made);
        return made;
    }

    /// <summary>Up to <see cref="PulseScale"/>, and after <see cref="PulseSeconds"/> back to 1.</summary>
    sealed class Pulse(Transform node)
    {
        ScaleTween? up, down;
        Action? startDown;

        public Transform Node => node;

        public bool IsDone => (up?.IsDone ?? true) && (down?.IsDone ?? true);

        public void Play()
        {
            if (up is not null) up.Replay();
            else up = Tween.Scale(node, PulseScale, PulseSeconds).SetEase(Ease.OutBack).OnComplete(startDown ??= StartDown);
        }

        void StartDown()
        {
            if (down is not null) down.Replay();
            else down = Tween.Scale(node, 1f, PulseSeconds).SetDelay(PulseSeconds);
        }
    }
}
