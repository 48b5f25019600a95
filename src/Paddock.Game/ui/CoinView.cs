using Paddock.Engine.Interface;
using Paddock.Engine.Scenes;
using Paddock.Game.Model;
using Tarvel.Common;

namespace Paddock.Game.UI;

/// <summary>
/// The coin counter: shows the balance in its short form (1.23K) when it becomes active and on every
/// balance change while it is active.
/// </summary>
public sealed class CoinView : Component
{
    public UIText text = null!;

    protected override void Awake() => this.Listen(EventKey.OnCoinChanged, OnCoinChanged);

    protected override void OnEnable()
    {
        Show(Settings.Coin);
    }

    void OnCoinChanged(object? value) => Show(value is SecuredDouble coin ? coin : Settings.Coin);

    void Show(SecuredDouble coin)
    {
        if (text is not null) text.Text = coin.FormattedStringOr(text.Text);
    }
}
