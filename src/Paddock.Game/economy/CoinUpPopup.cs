using System.Collections;
using System.Globalization;
using Paddock.Engine.Interface;
using Paddock.Engine.Routines;
using Paddock.Engine.Scenes;
using Paddock.Engine.Tweens;
using Paddock.Game.Advertising;
using Tarvel.Common;

namespace Paddock.Game.Economy;

/// <summary>
/// The passing car's offer: a rewarded video for a coin boost.
///
/// Rules it keeps:
/// - when it starts it finds the scene's coin boost and writes "X3" and "Get 3x profit for 60s" from its
///   ratio + 1 and its duration (numbers as short as they go: 3, not 3.0); without a boost the texts stay;
/// - its video button shakes once a second for as long as the popup exists;
/// - a watched video starts the boost and closes the popup; with no video loaded it says
///   "The ads is not ready!" and stays open; the close button closes it a tenth of a second later.
/// </summary>
public sealed class CoinUpPopup : MonoFrame
{
    public const string ContentFormat = "Get {0}x profit for {1}s";

    public UIText? textIcon;
    public UIText? content;
    public Transform? button;
    CoinPowerup? coinPowerup;

    public CoinPowerup? CoinPowerup => coinPowerup;

    protected override void Start()
    {
        base.Start();
        StartRoutine(Begin());
    }

    IEnumerator Begin()
    {
        coinPowerup = Scene.FindFirst<CoinPowerup>();
        if (coinPowerup is not null)
        {
            var times = Number(coinPowerup.ratio + 1);
            if (textIcon is not null) textIcon.Text = "X" + times;
            if (content is not null) content.Text = string.Format(CultureInfo.InvariantCulture, ContentFormat, times, Number(coinPowerup.Duration));
        }
        while (true)
        {
            if (button is not null) Tween.ShakeScale(button, 0.3f, 1f, 10, 90f, true);
            yield return Wait.Seconds(1);
        }
    }

    /// <summary>A single-precision number in general format: up to seven significant digits, no trailing zeros.</summary>
    public static string Number(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    public void Active()
    {
        if (Media.RewardedLoaded)
            Media.Show(Ads.Type.Rewarded, OnWatched, null);
        else
            Notices.Show(Notices.AdsNotReady);
    }

    void OnWatched()
    {
        coinPowerup?.Run();
        if (IsAlive) OnCloseButtonClicked();
    }

    public void OnClose()
    {
        if (IsAlive) StartRoutine(CloseSoon());
    }

    IEnumerator CloseSoon()
    {
        yield return Wait.Seconds(0.1f);
        OnCloseButtonClicked();
    }
}
