using System.Numerics;
using Paddock.Engine.Platform;
using Paddock.Engine.Scenes;

namespace Paddock.Engine.Tweens;

/// <summary>
/// Shakes an object's local scale around the value it has at the start.
///
/// Rules:
/// - The shake is a chain of offsets, <c>round(vibrato × duration)</c> of them (at least two), one per
///   equal slice of the tween, joined in straight lines and framed by no offset at the start and the end.
/// - Each offset has the full <c>strength</c> per axis along a unit direction; with fade-out the offsets
///   shrink linearly towards the end.
/// - Each direction is the reverse of the previous one, turned by up to <c>randomness</c> degrees.
/// - At the end the scale is exactly the start scale, bit for bit.
/// </summary>
public sealed class ShakeScaleTween : Tween
{
    readonly Transform transform;
    readonly Vector3 strength;
    readonly float randomness;
    readonly bool fadeOut;
    readonly GameRandom random;
    readonly Vector3[] offsets;
    Vector3 start;

    internal ShakeScaleTween(Transform transform, float duration, Vector3 strength, int vibrato, float randomness,
        bool fadeOut, GameRandom random) : base(duration)
    {
        this.transform = transform;
        this.strength = strength;
        this.randomness = float.IsFinite(randomness) ? Math.Clamp(randomness, 0f, 180f) : 0f;
        this.fadeOut = fadeOut;
        this.random = random;
        var shakes = Math.Max(2, (int)MathF.Round(Math.Max(0, vibrato) * Duration));
        offsets = new Vector3[shakes + 2];
    }

    /// <summary>The scale the shake started from and returns to.</summary>
    public Vector3 StartScale => start;

    protected override void Begin()
    {
        start = transform.LocalScale;
        var shakes = offsets.Length - 2;
        var direction = RandomUnit();
        for (var i = 1; i <= shakes; i++)
        {
            if (i > 1) direction = Turn(-direction, randomness);
            var fade = fadeOut ? 1f - (i - 1f) / shakes : 1f;
            offsets[i] = direction * strength * fade;
        }
        offsets[0] = Vector3.Zero;
        offsets[^1] = Vector3.Zero;
    }

    protected override void Apply(float eased)
    {
        if (eased >= 1f || eased <= 0f)
        {
            transform.LocalScale = start;
            return;
        }
        var slices = offsets.Length - 1;
        var x = eased * slices;
        var i = Math.Min((int)x, slices - 1);
        transform.LocalScale = start + Vector3.Lerp(offsets[i], offsets[i + 1], x - i);
    }

    Vector3 RandomUnit()
    {
        // Uniform on the sphere: a random height and a random angle around.
        var z = random.Range(-1f, 1f);
        var angle = random.Range(0f, MathF.Tau);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    Vector3 Turn(Vector3 direction, float maxDegrees)
    {
        if (maxDegrees <= 0f) return direction;
        var axis = Vector3.Cross(direction, RandomUnit());
        if (axis.LengthSquared() < 1e-8f) return direction;
        var angle = random.Range(-maxDegrees, maxDegrees) * (MathF.PI / 180f);
        return Vector3.Normalize(Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)));
    }
}
