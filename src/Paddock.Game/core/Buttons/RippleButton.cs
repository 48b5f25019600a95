using System.Collections;
using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Routines;
using Paddock.Engine.Scenes;

namespace Tarvel.Common;

/// <summary>
/// The press-and-scale button every button of the game uses.
///
/// Rules it keeps:
/// - a press grows the button from its own scale to <see cref="activeScale"/> times it over
///   <see cref="ZoomOutTime"/> seconds; a release puts the own scale back at once, whether or not the
///   button is interactable;
/// - a click plays the button-click sound (when <see cref="playSoundClick"/>) and runs <see cref="onClick"/>;
///   with <see cref="invokeOnce"/> only the first click fires, until <see cref="ResetInvokeState"/> or the
///   button becomes active again;
/// - while <see cref="interactable"/> is false, presses and clicks are ignored.
/// </summary>
public sealed class RippleButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public const float ZoomOutTime = 0.1f;

    public bool invokeOnce;
    public float activeScale = 1.2f;
    public bool interactable = true;
    public bool playSoundClick = true;
    public readonly ClickEvent onClick = new();
    bool invoked;
    Vector3 baseScale = Vector3.One;
    Routine? grow;

    /// <summary>Whether the button has fired since it was last reset.</summary>
    public bool Invoked => invoked;

    protected override void Start() => baseScale = Transform.LocalScale;

    protected override void OnEnable() => invoked = false;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!interactable) return;
        StopRoutine(grow);
        grow = StartRoutine(Grow());
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        StopRoutine(grow);
        grow = null;
        Transform.LocalScale = baseScale;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!interactable || (invokeOnce && invoked)) return;
        if (playSoundClick) SoundManager.Instance.PlaySoundButtonClick();
        onClick.Invoke();
        invoked = true;
    }

    public void ResetInvokeState() => invoked = false;

    IEnumerator Grow()
    {
        var t = 0f;
        while (true)
        {
            t = MathF.Min(t + Scene.Time.DeltaTime, ZoomOutTime);
            Transform.LocalScale = baseScale + (baseScale * activeScale - baseScale) * (t / ZoomOutTime);
            if (t >= ZoomOutTime) yield break;
            yield return Wait.Frame;
        }
    }
}
