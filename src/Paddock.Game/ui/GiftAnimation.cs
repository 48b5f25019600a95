using System.Collections;
using System.Numerics;
using Paddock.Engine.Routines;
using Paddock.Engine.Scenes;
using Paddock.Engine.Tweens;

namespace Paddock.Game.UI;

/// <summary>
/// The idle wobble of a gift: it pops in from a third of its own size (0.4 s, out-back), then shakes
/// its scale for <see cref="timeDone"/> seconds after every <see cref="offsetTime"/> seconds of rest,
/// until its object is destroyed (a hidden gift rests, and wobbles again once shown).
/// </summary>
public sealed class GiftAnimation : Component
{
    public const float PopSeconds = 0.4f;

    public float offsetTime = 2f;
    public float timeDone = 0.5f;
    public Ease ease = Ease.OutQuad;
    public Vector3 scaleFirst;

    bool popped;

    protected override void Start()
    {
        scaleFirst = Transform.LocalScale;
        Transform.LocalScale = scaleFirst / 3f;
        Tween.Scale(Transform, scaleFirst.X, PopSeconds).SetEase(Ease.OutBack);
        popped = true;
        StartRoutine(Wobble());
    }

    // Routines stop while the object is hidden; a gift shown again keeps wobbling.
    protected override void OnEnable()
    {
        if (popped) StartRoutine(Wobble());
    }

    IEnumerator Wobble()
    {
        while (true)
        {
            yield return Wait.Seconds(offsetTime);
            Tween.ShakeScale(Transform, timeDone, 2f, 10, 90f, fadeOut: true).SetEase(ease);
        }
    }
}
