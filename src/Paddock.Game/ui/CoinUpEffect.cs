using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;
using Tarvel.Common;

namespace Paddock.Game.UI;

/// <summary>The coin-boost glow: plays while a coin boost runs, from its start event to its end event, while active.</summary>
public sealed class CoinUpEffect : Component
{
    public ParticleSystem? particleSystem;

    protected override void OnEnable()
    {
        EventDispatcher.Instance.AddListener(EventKey.ACTIVE_COIN_UP, OnActive);
        EventDispatcher.Instance.AddListener(EventKey.DISABLE_COIN_UP, OnDisableCoinUp);
    }

    protected override void OnDisable()
    {
        EventDispatcher.Instance.RemoveListener(EventKey.ACTIVE_COIN_UP, OnActive);
        EventDispatcher.Instance.RemoveListener(EventKey.DISABLE_COIN_UP, OnDisableCoinUp);
    }

    void OnActive() => particleSystem?.Play();

    void OnDisableCoinUp() => particleSystem?.Stop();
}
