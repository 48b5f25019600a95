using System.Collections;
using System.Globalization;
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
/// It also says how long the player was away and, when the level's cap cut the payout, that it did.
/// </summary>
public sealed class OfflineCoinPopup : MonoFrame
{
    public const string DoubledMessage = "You have received double rewards!";
    public const string CappedText = "earnings are capped at your level";

    /// <summary>"You were away 3 h 12 min".</summary>
    public UIText? awayText;
    /// <summary>Shown only when the payout reached the cap.</summary>
    public UIText? capText;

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

    /// <summary>Tells the player how long they were away and whether the cap was reached.</summary>
    public void SetAway(long seconds, bool capped)
    {
        if (awayText is not null) awayText.Text = "You were away " + AwayDuration(seconds);
        if (capText is not null)
        {
            capText.Text = CappedText;
            capText.GameObject.SetActive(capped);
        }
    }

    /// <summary>
    /// A time away in the two largest units that matter: "45 s", "12 min", "3 h 12 min", "2 d 5 h"
    /// (whole units, cut down, never rounded up).
    /// </summary>
    public static string AwayDuration(long seconds)
    {
        seconds = Math.Max(0, seconds);
        var inv = CultureInfo.InvariantCulture;
        if (seconds < 60) return string.Format(inv, "{0} s", seconds);
        if (seconds < 3600) return string.Format(inv, "{0} min", seconds / 60);
        if (seconds < 86400) return string.Format(inv, "{0} h {1} min", seconds / 3600, seconds / 60 % 60);
        return string.Format(inv, "{0} d {1} h", seconds / 86400, seconds / 3600 % 24);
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
