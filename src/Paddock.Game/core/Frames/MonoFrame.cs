using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Scenes;
using Paddock.Engine.Tweens;

namespace Tarvel.Common;

/// <summary>
/// Base of every window over the play screen: a dimming background (<see cref="fadeC"/>) and a panel
/// (<see cref="mainC"/>) on an object made from the frame's template.
///
/// Rules it keeps:
/// - each time the frame's object becomes active (opened, or resumed after a pause) the panel scales
///   from 0 to 1 in 0.2 s (OutBack) and the dimming fades in from clear to 0.8 alpha, its colour kept;
/// - closing (<see cref="OnCloseButtonClicked"/>) scales the panel to 0.5 (InBack) and fades the dimming
///   out in 0.2 s, then dismisses; the frame stays where it is while it closes;
/// - dismissing destroys the object and then tells the listener; pausing deactivates it and tells the
///   listener; resuming an active (or destroyed) frame does nothing;
/// - a frame is never reused after it was dismissed.
/// </summary>
public class MonoFrame : Component, IFrame
{
    public const float AnimationTime = 0.2f;
    public const float DimAlpha = 0.8f;
    public const float ClosedScale = 0.5f;

    public UIImage? fadeC;
    public Transform? mainC;
    IFrameListener? listener;
    Tween? openScale;
    Tween? openFade;

    public virtual IFrameListener? Listener
    {
        get => listener;
        set => listener = value;
    }

    /// <summary>The opening animation, each time the frame's object becomes active.</summary>
    protected override void OnEnable()
    {
        openScale?.Kill();
        openFade?.Kill();
        if (mainC is not null)
        {
            mainC.LocalScale = Vector3.Zero;
            openScale = Tween.Scale(mainC, 1f, AnimationTime).SetEase(Ease.OutBack);
        }
        if (fadeC is not null)
        {
            fadeC.Color = fadeC.Color.WithAlpha(0f);
            openFade = Tween.Fade(fadeC, DimAlpha, AnimationTime);
        }
    }

    public virtual void Show(object? data)
    {
        if (GameObject.Exists(GameObject)) GameObject.SetActive(true);
        Listener?.OnShown(this);
    }

    public virtual void Dismiss()
    {
        GameObject.Destroy();
        Listener?.OnDismissed(this);
    }

    public virtual void Pause()
    {
        if (GameObject.Exists(GameObject)) GameObject.SetActive(false);
        Listener?.OnPaused(this);
    }

    public virtual void Resume()
    {
        if (!GameObject.IsAlive || GameObject.ActiveSelf) return;
        GameObject.SetActive(true);
        Listener?.OnResumed(this);
    }

    /// <summary>The closing animation, then <see cref="Dismiss"/>. Close buttons call this.</summary>
    public virtual void OnCloseButtonClicked()
    {
        openScale?.Kill();
        openFade?.Kill();
        if (mainC is not null) Tween.Scale(mainC, ClosedScale, AnimationTime).SetEase(Ease.InBack);
        if (fadeC is not null) Tween.Fade(fadeC, 0f, AnimationTime).OnComplete(Dismiss);
        else Tween.Delay(AnimationTime, Dismiss).SetLink(GameObject);
    }
}
