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

    public ObjectPool? Pool => pool;

    protected override void Awake() => this.Listen(EventKey.COIN_COLLECTED, OnCoinCollected);

    protected override void Start() => pool ??= new ObjectPool(Scene, coinPrefab);

    void OnCoinCollected(object? amount)
    {
        particle?.Play();
        if (start is not null && start.GameObject.IsAlive)
        {
            var node = start;
            Tween.Scale(node, PulseScale, PulseSeconds).SetEase(Ease.OutBack)
                .OnComplete(() => Tween.Scale(node, 1f, PulseSeconds).SetDelay(PulseSeconds));
        }
        pool ??= new ObjectPool(Scene, coinPrefab);
        pool.Spawn(Transform)?.GetComponent<CoinCollectText>()?.SetText(amount);
    }
}
