using System.Collections;
using Paddock.Engine.Interface;
using Paddock.Engine.Routines;
using Paddock.Engine.Scenes;
using Paddock.Game.Advertising;
using Paddock.Game.Model;
using Tarvel.Common;

namespace Paddock.Game.Economy;

/// <summary>
/// Shows what the time away earned. Rules it keeps: the amount is credited the moment it is set,
/// whatever closes the popup; the "double it" button shows only while a rewarded video is loaded
/// (checked each frame after every opening or resume); a watched video credits the amount once more.
/// </summary>
public sealed class OfflineCoinPopup : MonoFrame
{
    public const string DoubledMessage = "You have received double rewards!";

    public UIText? coinText;
    public GameObject? x2Coin;
    SecuredDouble coin;

    /// <summary>The amount granted.</summary>
    public SecuredDouble Coin => coin;

    public void Set(SecuredDouble value)
    {
        coin = value;
        Settings.AddCoin(value);
        if (coinText is not null) coinText.Text = value.FormattedString;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Routines stop while the popup is paused, so the wait restarts with every opening.
        StartRoutine(ShowDoubleWhenLoaded());
    }

    IEnumerator ShowDoubleWhenLoaded()
    {
        x2Coin?.SetActive(false);
        yield return Wait.Until(() => Media.RewardedLoaded);
        x2Coin?.SetActive(true);
    }

    public void Collect() => OnCloseButtonClicked();

    public void X2()
    {
        if (!Media.RewardedLoaded)
        {
            Notices.Show(Notices.AdsNotReady);
            return;
        }
        var amount = coin;
        Media.Show(Ads.Type.Rewarded, () =>
        {
            Settings.AddCoin(amount);
            Notices.Show(DoubledMessage);
        }, null);
        OnCloseButtonClicked();
    }
}
