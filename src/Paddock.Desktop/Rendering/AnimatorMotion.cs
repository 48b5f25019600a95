using System.Numerics;
using Paddock.Engine.Rendering;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// The procedural motion behind the animator's "animation" parameter, as a matrix applied in the
/// model's own space: 1 idle (a slow breath), 2 run (a quick hop with a lean), 3 celebrate (a jump
/// with a full turn). Any other value, or no animator, stands still.
/// </summary>
public static class AnimatorMotion
{
    public const string Parameter = "animation";

    public static Matrix4x4 For(Animator? animator, float time)
    {
        if (animator is null) return Matrix4x4.Identity;
        var t = time * animator.Speed;
        switch (animator.GetInteger(Parameter))
        {
            case 1:
                var breath = 1 + 0.035f * MathF.Sin(t * 2.4f);
                return Matrix4x4.CreateScale(1 / MathF.Sqrt(breath), breath, 1 / MathF.Sqrt(breath));
            case 2:
                var hop = MathF.Abs(MathF.Sin(t * 11f));
                return Matrix4x4.CreateScale(1 + 0.06f * (1 - hop), 1 - 0.06f * (1 - hop), 1)
                       * Matrix4x4.CreateRotationX(0.12f)
                       * Matrix4x4.CreateTranslation(0, hop * 0.18f, 0);
            case 3:
                var since = animator.TimeSinceChange * animator.Speed;
                var phase = since % 1.2f / 1.2f;
                var jump = MathF.Sin(MathF.Min(phase / 0.6f, 1) * MathF.PI);
                return Matrix4x4.CreateRotationY(EaseTurn(phase) * 2 * MathF.PI) * Matrix4x4.CreateTranslation(0, jump * 0.5f, 0);
            default:
                return Matrix4x4.Identity;
        }
    }

    static float EaseTurn(float phase) => phase >= 0.6f ? 0 : 0.5f - 0.5f * MathF.Cos(phase / 0.6f * MathF.PI);
}
