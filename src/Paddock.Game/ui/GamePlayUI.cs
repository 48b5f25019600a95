using System.Collections;
using Paddock.Engine.Routines;
using Paddock.Engine.Scenes;
using Paddock.Engine.Tweens;
using Paddock.Game.Advertising;
using Paddock.Game.Economy;
using Tarvel.Common;

namespace Paddock.Game.UI;

/// <summary>
/// The main screen's own controls: the doubled-income badge, the speed-boost button's invitation
/// shake, and the shop, settings and back actions.
///
/// Rules it keeps:
/// - every 3 s the speed-boost button shakes (1 s) only if a game is running, no speed boost is on
///   and a rewarded video is loaded; otherwise it keeps still;
/// - the doubled-income badge shows from the start (the doubling is permanent) and again on
///   every <see cref="EventKey.ACTIVE_X2SPEED"/> while active.
/// </summary>
public sealed class GamePlayUI : Component
{
    public const float SpeedShakeSeconds = 1f;

    public Transform? upSpeedButton;
    public GameObject? x2;
    public readonly WaitSeconds seconds = Wait.Seconds(3f);

    protected override void Awake() => this.Listen(EventKey.ACTIVE_X2SPEED, OnActiveX2Coin);

    protected override void Start() => StartRoutine(InviteSpeedBoost());

    IEnumerator InviteSpeedBoost()
    {
        OnActiveX2Coin();
        while (true)
        {
            yield return seconds;
            var sub = Play.Game.Instance?.SubGame;
            if (sub is null || sub.isActiveSpeedUp || !Media.RewardedLoaded) continue;
            if (upSpeedButton is null || !upSpeedButton.GameObject.IsAlive) continue;
            Tween.ShakeScale(upSpeedButton, SpeedShakeSeconds, 0.5f, 10, 90f, fadeOut: true).SetEase(Ease.OutQuad);
        }
    }

    public void OnActiveX2Coin() => x2?.SetActive(true);

    public void OpenShop() => StackUI.Instance?.Show<ShopPet>(null, dismissCurrent: false, pauseCurrent: true);

    public void OpenSettings() => StackUI.Instance?.Show<PausePopup>(null, dismissCurrent: false, pauseCurrent: true);

    /// <summary>Ends this play and starts again from the stored game.</summary>
    public void Back() => GameManager.Instance?.Reload();
}
