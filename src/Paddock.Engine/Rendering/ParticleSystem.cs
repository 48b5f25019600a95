using System.Numerics;
using Paddock.Engine.Scenes;

namespace Paddock.Engine.Rendering;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;

    /// <summary>Age as a fraction of the lifetime, 0 at birth, towards 1 at death.</summary>
    public readonly float Progress => Lifetime <= 0 ? 1 : Age / Lifetime;
}

/// <summary>
/// A burst or stream of small particles, simulated in the runtime each frame (update phase).
///
/// Rules:
/// - <see cref="Play"/> starts an emission cycle: <see cref="BurstCount"/> particles at once, then
///   <see cref="RatePerSecond"/> a second for <see cref="Duration"/> seconds (for ever when
///   <see cref="Looping"/>). Playing again starts a new cycle; live particles carry on.
/// - Particles are born at the object's world position (within <see cref="EmitRadius"/>), fly off
///   within <see cref="SpreadAngle"/> degrees of the object's up at <see cref="Speed"/>, fall with
///   <see cref="Gravity"/>, and die after their lifetime. Size and colour blend from start to end over life.
/// - <see cref="Stop"/> ends emission at once (IsPlaying false); live particles finish their lives
///   unless asked to clear. A cycle that ends by itself stops playing when its last particle dies.
/// - The pool holds <see cref="MaxParticles"/> particles, allocated when first played; births beyond
///   it are dropped. Randomness comes from the scene's random source, so a seeded scene repeats.
/// </summary>
public sealed class ParticleSystem : Component, IUpdatable, IColored
{
    Particle[] pool = [];
    int alive;
    float elapsed;
    float pendingEmission;

    public int MaxParticles { get; set; } = 100;
    public int BurstCount { get; set; } = 20;
    public float RatePerSecond { get; set; }
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }
    public float Lifetime { get; set; } = 1f;
    /// <summary>0..1: each lifetime is shortened by up to this fraction.</summary>
    public float LifetimeRandomness { get; set; }
    public float Speed { get; set; } = 2f;
    /// <summary>0..1: each speed is lowered by up to this fraction.</summary>
    public float SpeedRandomness { get; set; }
    public float SpreadAngle { get; set; } = 30f;
    public float EmitRadius { get; set; }
    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float Gravity { get; set; }
    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; } = 0.2f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);

    /// <summary>The tint tweens fade; multiplies every particle's colour.</summary>
    public Color Color { get; set; } = Color.White;

    public bool IsPlaying { get; private set; }
    public bool IsEmitting { get; private set; }
    public int ParticleCount => alive;
    public ReadOnlySpan<Particle> Particles => pool.AsSpan(0, alive);

    public float SizeOf(in Particle p) => StartSize + (EndSize - StartSize) * Math.Clamp(p.Progress, 0, 1);

    public Color ColorOf(in Particle p) => Color.Lerp(StartColor, EndColor, Math.Clamp(p.Progress, 0, 1)) * Color;

    public void Play()
    {
        if (pool.Length != Math.Max(0, MaxParticles))
        {
            var bigger = new Particle[Math.Max(0, MaxParticles)];
            alive = Math.Min(alive, bigger.Length);
            Array.Copy(pool, bigger, alive);
            pool = bigger;
        }
        IsPlaying = IsEmitting = true;
        elapsed = 0;
        pendingEmission = 0;
        Emit(BurstCount);
    }

    public void Stop(bool clear = false)
    {
        IsPlaying = IsEmitting = false;
        if (clear) alive = 0;
    }

    public void Clear() => alive = 0;

    public void Update() => Simulate(Scene.Time.DeltaTime);

    /// <summary>Advances the particles by <paramref name="deltaSeconds"/>; the frame loop calls it with the frame time.</summary>
    public void Simulate(float deltaSeconds)
    {
        if (deltaSeconds <= 0) return;
        var fall = new Vector3(0, -Gravity * deltaSeconds, 0);
        for (var i = 0; i < alive; i++)
        {
            ref var p = ref pool[i];
            p.Age += deltaSeconds;
            if (p.Age >= p.Lifetime)
            {
                pool[i--] = pool[--alive];
                continue;
            }
            p.Velocity += fall;
            p.Position += p.Velocity * deltaSeconds;
        }
        if (IsEmitting)
        {
            var emitTime = Looping ? deltaSeconds : Math.Min(deltaSeconds, Math.Max(0, Duration - elapsed));
            elapsed += deltaSeconds;
            pendingEmission += Math.Max(0, RatePerSecond) * emitTime;
            var whole = (int)pendingEmission;
            pendingEmission -= whole;
            Emit(whole);
            if (!Looping && elapsed >= Duration) IsEmitting = false;
        }
        if (!IsEmitting && alive == 0) IsPlaying = false;
    }

    void Emit(int n)
    {
        if (n <= 0) return;
        var random = Scene.Random;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        var cosSpread = MathF.Cos(Math.Clamp(SpreadAngle, 0, 180) * MathF.PI / 180f);
        for (var k = 0; k < n && alive < pool.Length; k++)
        {
            var cosTheta = 1 - random.Value * (1 - cosSpread);
            var sinTheta = MathF.Sqrt(Math.Max(0, 1 - cosTheta * cosTheta));
            var phi = random.Value * 2 * MathF.PI;
            var direction = Vector3.Transform(new Vector3(sinTheta * MathF.Cos(phi), cosTheta, sinTheta * MathF.Sin(phi)), rotation);
            var offset = EmitRadius > 0
                ? new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f)) * EmitRadius
                : Vector3.Zero;
            var speed = Speed * (1 - Math.Clamp(SpeedRandomness, 0, 1) * random.Value);
            var lifetime = Lifetime * (1 - Math.Clamp(LifetimeRandomness, 0, 1) * random.Value);
            pool[alive++] = new Particle { Position = origin + offset, Velocity = direction * speed, Lifetime = lifetime };
        }
    }
}
