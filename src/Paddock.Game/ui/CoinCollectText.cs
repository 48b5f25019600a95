using System.Numerics;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;
using Paddock.Engine.Tweens;
using Tarvel.Common;

namespace Paddock.Game.UI;

/// <summary>
/// The floating coin amount: each time it becomes active it rises to local height <see cref="h"/>
/// (0.75 s, out-expo), fades its text (0.3 s) and then, 0.1 s later, its coin icon (0.3 s).
///
/// Rules it keeps:
/// - When the icon has faded it is put back in shape before anyone can see it again: local
///   position <see cref="p"/>, text and icon fully opaque. Then it goes back to its pool when
///   <see cref="Recycle"/> is set and it came from one; otherwise it is destroyed.
/// - Restoring the position relative to its parent (not the world) keeps a reused copy starting
///   where a fresh one does, wherever the effect that spawns it stands.
/// </summary>
public sealed class CoinCollectText : Component
{
    /// <summary>Where the scene registers the floating coin text.</summary>
    public const string TemplatePath = "CoinCollectText/CoinCollectText";

    public const float RiseSeconds = 0.75f;
    public const float FadeSeconds = 0.3f;
    public const float IconFadeDelay = 0.1f;

    public Text3D? text3D;
    public MeshModel? meshRenderer;
    public float h = 2f;
    public bool Recycle;
    public Vector3 p = new(0, 1.4f, 0);

    // This copy's own tweens and callbacks, made the first time and played again on every later showing.
    MoveTween? rise;
    FadeTween? textFade, iconFade;
    DelayTween? iconWait;
    Action? fadeOut, finish;

    /// <summary>True from becoming active until the last fade has ended.</summary>
    public bool IsAnimating { get; private set; }

    public void SetText(object? value)
    {
        if (text3D is null) return;
        text3D.Text = value is SecuredDouble amount ? AmountTexts.Of(amount) : "";
    }

    protected override void OnEnable()
    {
        IsAnimating = true;
        var target = Transform.LocalPosition with { Y = h };
        if (rise is not null) rise.Replay(target);
        else rise = Tween.MoveLocal(Transform, target, RiseSeconds).SetEase(Ease.OutExpo).OnComplete(fadeOut ??= FadeOut);
    }

    void FadeOut()
    {
        finish ??= Finish;
        if (text3D is not null)
        {
            if (textFade is not null) textFade.Replay();
            else textFade = Tween.Fade(text3D, 0f, FadeSeconds);
        }
        if (meshRenderer is not null)
        {
            if (iconFade is not null) iconFade.Replay();
            else iconFade = Tween.Fade(meshRenderer, 0f, FadeSeconds).SetDelay(IconFadeDelay).OnComplete(finish);
        }
        else if (iconWait is not null) iconWait.Replay();
        else iconWait = Tween.Delay(IconFadeDelay + FadeSeconds, finish).SetLink(GameObject);
    }

    void Finish()
    {
        if (!IsAlive) return;
        IsAnimating = false;
        Transform.LocalPosition = p;
        if (text3D is not null) text3D.Color = text3D.Color.WithAlpha(1f);
        if (meshRenderer is not null) meshRenderer.Tint = meshRenderer.Tint.WithAlpha(1f);
        if (Recycle && GetComponent<PoolMember>() is { } member && member.ReturnToPool()) return;
        GameObject.Destroy();
    }
}
