using System.Numerics;
using Paddock.Engine.Rendering;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// The procedural motion behind the animator's "animation" parameter, as a matrix applied in the
/// model's own space: 1 idle (a slow breath with a small bob, now and then a look round, and a hop
/// when "hop" is set, as a merged pet lands), 2 run (a quick hop with a lean), 3 celebrate (a jump
/// with a full turn), 4 sway (a tree in the breeze, leaning from its foot). Any other value, or no
/// animator, stands still.
///
/// Everything is a function of the game's time and of where the model stands (so neighbours do not
/// move in step); it never changes the scene, so a run without a window plays exactly the same.
/// </summary>
public static class AnimatorMotion
{
    public const string Parameter = "animation";
    public const string HopParameter = "hop";

    /// <summary>Seconds a landing hop lasts, and how high it goes.</summary>
    public const float HopSeconds = 0.45f;
    const float HopHeight = 0.32f;
    /// <summary>A look round comes about every this many seconds and lasts <see cref="LookSeconds"/>.</summary>
    const float LookEvery = 7f;
    const float LookSeconds = 1.6f;
    const float LookAngle = 0.5f;

    /// <summary>
    /// True for a motion that is slow most of the time, a pixel in a good fraction of a second: a sway, and an
    /// idle breath (its glances and hops are quick, but short). A model that moves so can be kept in a picture,
    /// drawn again only where it has moved on.
    /// </summary>
    public static bool IsSlow(Animator? animator) => animator is not null && animator.GetInteger(Parameter) is 1 or 4;

    public static Matrix4x4 For(Animator? animator, float time)
    {
        if (animator is null) return Matrix4x4.Identity;
        var t = time * animator.Speed;
        switch (animator.GetInteger(Parameter))
        {
            case 1:
                return Idle(animator, t, Phase(animator));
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
            case 4:
                var p = Phase(animator) * 2 * MathF.PI;
                var gust = 0.75f + 0.25f * MathF.Sin(t * 0.37f + p);
                return Matrix4x4.CreateRotationZ(0.035f * gust * MathF.Sin(t * 1.3f + p))
                       * Matrix4x4.CreateRotationX(0.02f * gust * MathF.Sin(t * 0.9f + p * 1.7f));
            default:
                return Matrix4x4.Identity;
        }
    }

    static Matrix4x4 Idle(Animator animator, float t, float phase)
    {
        var wave = t * 2.4f + phase * 2 * MathF.PI;
        var breath = 1 + 0.035f * MathF.Sin(wave);
        var bob = 0.012f * (1 + MathF.Sin(wave - 0.6f));
        var motion = Matrix4x4.CreateScale(1 / MathF.Sqrt(breath), breath, 1 / MathF.Sqrt(breath));

        // Now and then a glance to one side and back, each pet on its own beat.
        var beat = LookEvery * (0.8f + 0.4f * phase);
        var inBeat = (t + phase * beat) % beat;
        if (inBeat < LookSeconds)
        {
            var side = (int)((t + phase * beat) / beat) % 2 == 0 ? 1 : -1;
            var u = inBeat / LookSeconds;
            // Turn, hold, turn back: a smooth plateau rather than a wobble.
            var amount = MathF.Sin(MathF.Min(1, 2.2f * MathF.Sin(u * MathF.PI)) * MathF.PI * 0.5f);
            motion *= Matrix4x4.CreateRotationY(side * LookAngle * amount);
        }

        var since = animator.TimeSinceChange;
        if (animator.GetInteger(HopParameter) == 1 && since < HopSeconds)
        {
            var k = since / HopSeconds;
            var lift = MathF.Sin(k * MathF.PI) * HopHeight;
            // Stretched in the air, squashed on landing.
            var stretch = 1 + 0.12f * MathF.Sin(k * MathF.PI) - 0.1f * MathF.Max(0, 1 - MathF.Abs(k - 0.95f) * 10);
            motion *= Matrix4x4.CreateScale(1 / MathF.Sqrt(stretch), stretch, 1 / MathF.Sqrt(stretch));
            bob += lift;
        }
        return motion * Matrix4x4.CreateTranslation(0, bob, 0);
    }

    /// <summary>A number in [0, 1) from where the model stands, so models at different places move out of step.</summary>
    static float Phase(Animator animator)
    {
        var p = animator.Transform.Position;
        var h = MathF.Sin(p.X * 12.9898f + p.Z * 78.233f) * 43758.547f;
        return h - MathF.Floor(h);
    }

    static float EaseTurn(float phase) => phase >= 0.6f ? 0 : 0.5f - 0.5f * MathF.Cos(phase / 0.6f * MathF.PI);
}
