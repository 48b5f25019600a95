namespace Paddock.Engine.Tweens;

/// <summary>
/// Ease curves as pure functions of progress.
///
/// Rules:
/// - <see cref="Evaluate"/> takes t in [0, 1] (values outside are clamped) and answers exactly 0 at
///   t = 0 and exactly 1 at t = 1 for every ease, so a tween always lands on its target.
/// - Back eases overshoot in between (below 0 for InBack, above 1 for OutBack); the others stay in [0, 1].
/// - <see cref="Default"/> is OutQuad: quick to react, gentle to land, used when a tween sets no ease.
/// </summary>
public static class Eases
{
    public const Ease Default = Ease.OutQuad;

    // The usual back-ease overshoot constant (about 10 % overshoot).
    const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        if (!(t > 0f)) return 0f; // also catches NaN
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.OutCubic:
            {
                var u = 1f - t;
                return 1f - u * u * u;
            }
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.OutBack:
            {
                var u = t - 1f;
                return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
            }
            case Ease.InBack: return (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }
    }
}
