namespace Paddock.Engine.Tweens;

/// <summary>The shapes a tween's progress can follow; see <see cref="Eases.Evaluate"/>.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutCubic,
    InOutSine,
    OutBack,
    InBack,
    OutExpo,
}
