using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;

namespace Paddock.Game.SceneSetup;

/// <summary>
/// Builds the particle systems of the scene's effects in their two shapes: a stream that runs until
/// it is stopped, and a one-shot burst. Both fade from <c>color</c> to <c>fadeTo</c> (the colour
/// made clear unless told) over each particle's life; the caller adds what is particular to one
/// effect (randomness, an emission radius, a pool size) to the system returned, and plays it.
/// </summary>
public static class EffectFactory
{
    /// <summary>A looping stream of <paramref name="rate"/> particles a second and no opening burst.</summary>
    public static ParticleSystem Stream(GameObject obj, float rate, float lifetime, float speed, float spread,
        float startSize, float endSize, Color color, Color? fadeTo = null)
    {
        var particles = Particles(obj, lifetime, speed, spread, startSize, endSize, color, fadeTo);
        particles.Looping = true;
        particles.BurstCount = 0;
        particles.RatePerSecond = rate;
        return particles;
    }

    /// <summary>A single burst of <paramref name="count"/> particles, nothing after it.</summary>
    public static ParticleSystem Burst(GameObject obj, int count, float lifetime, float speed, float spread,
        float startSize, float endSize, float gravity, Color color, Color? fadeTo = null)
    {
        var particles = Particles(obj, lifetime, speed, spread, startSize, endSize, color, fadeTo);
        particles.BurstCount = count;
        particles.RatePerSecond = 0;
        particles.Duration = 0.1f;
        particles.Gravity = gravity;
        return particles;
    }

    static ParticleSystem Particles(GameObject obj, float lifetime, float speed, float spread, float startSize,
        float endSize, Color color, Color? fadeTo)
    {
        var particles = obj.AddComponent<ParticleSystem>();
        particles.Lifetime = lifetime;
        particles.Speed = speed;
        particles.SpreadAngle = spread;
        particles.StartSize = startSize;
        particles.EndSize = endSize;
        particles.StartColor = color;
        particles.EndColor = fadeTo ?? color.WithAlpha(0f);
        return particles;
    }
}
