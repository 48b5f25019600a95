using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;
using Tarvel.Common;

namespace Paddock.Game.UI;

/// <summary>The coin-boost glow: plays while a coin boost runs, from its start event to its end event, while active.</summary>
public sealed class CoinUpEffect : Component
{
    public ParticleSystem? particleSystem;

    protected override void Awake()
    {
        this.Listen(EventKey.ACTIVE_COIN_UP, OnActive);
        this.Listen(EventKey.DISABLE_COIN_UP, OnDisableCoinUp);
    }

    void OnActive() => particleSystem?.Play();

    void OnDisableCoinUp() => particleSystem?.Stop();
}
