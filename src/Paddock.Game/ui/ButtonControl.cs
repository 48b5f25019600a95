using System.Collections;
using System.Numerics;
using Paddock.Engine.Routines;
using Paddock.Engine.Scenes;
using Paddock.Engine.Tweens;
using Paddock.Game.Model;
using Tarvel.Common;

namespace Paddock.Game.UI;

/// <summary>
/// The shop button's controller: the button shows once the shop has a pet to sell, and a new best
/// pet level puts a badge on it and makes it shake every 2 s until the player looks.
///
/// Rules it keeps:
/// - the button is shown exactly while <see cref="GameData.ValueUnlock"/> is above 0, checked one
///   frame after start and after every merge;
/// - there is never more than one shake routine: a new pet level restarts it, and
///   <see cref="DisableNotification"/> ends it with the badge; a shake cut short leaves the button at
///   its normal scale;
/// - listeners are held only while active.
/// </summary>
public sealed class ButtonControl : Component
{
    public const float ShakeSeconds = 0.3f;
    public const float ShakePause = 2f;

    public GameObject? shopButton;
    public GameObject? notification;
    Routine? shakeRoutine;
    Tween? shake;

    public GameData? GameData => Play.Game.Instance?.SubGame?.GameData;

    /// <summary>The running shake routine, or none.</summary>
    public Routine? ShakeRoutine => shakeRoutine is { IsDone: false } ? shakeRoutine : null;

    protected override void Awake()
    {
        this.Listen(EventKey.DO_MERGE, OnMerge);
        this.Listen(EventKey.NEW_PET, OnNewPet);
    }

    protected override void Start() => StartRoutine(CheckAfterAFrame());

    IEnumerator CheckAfterAFrame()
    {
        yield return Wait.Frame;
        OnMerge();
    }

    public void OnMerge()
    {
        if (GameData is not { } data || shopButton is null) return;
        shopButton.SetActive(data.ValueUnlock > 0);
    }

    public void OnNewPet()
    {
        notification?.SetActive(true);
        StopShake();
        shakeRoutine = StartRoutine(ShakeForever());
    }

    /// <summary>For the badge's button: the player has seen the news.</summary>
    public void DisableNotification()
    {
        notification?.SetActive(false);
        StopShake();
    }

    void StopShake()
    {
        StopRoutine(shakeRoutine);
        shakeRoutine = null;
        shake?.Kill(complete: true);
        shake = null;
    }

    IEnumerator ShakeForever()
    {
        while (true)
        {
            if (shopButton is not null && shopButton.ActiveInHierarchy)
            {
                var button = shopButton.Transform;
                shake = Tween.ShakeScale(button, ShakeSeconds, 1f, 10, 90f, fadeOut: true)
                    .OnComplete(() => button.LocalScale = Vector3.One);
            }
            yield return Wait.Seconds(ShakePause);
        }
    }
}
