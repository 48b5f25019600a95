/*
 * Drives particle systems frame by frame through a headless host and checks emission, lifetime,
 * the pool limit and repeatability. Make places an emitter at (1, 2, 3) and configures it before
 * it is played, and the host then moves time on. A system counts as playing while it still emits
 * or has live particles, except after Stop, which clears that state at once.
 */
using System.Numerics;
using Paddock.Engine.Rendering;
using Paddock.Engine.Testing;

namespace Paddock.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    static ParticleSystem Make(HeadlessHost host, Action<ParticleSystem>? setup = null)
    {
        var obj = host.Scene.CreateObject("fx");
        obj.Transform.LocalPosition = new Vector3(1, 2, 3);
        var ps = obj.AddComponent<ParticleSystem>();
        setup?.Invoke(ps);
        return ps;
    }

    [Fact]
    public void A_burst_plays_then_dies_after_its_lifetime()
    {
        using var host = new HeadlessHost();
        var ps = Make(host, p => { p.BurstCount = 12; p.Lifetime = 0.5f; p.Duration = 0.2f; });
        Assert.False(ps.IsPlaying);

        ps.Play();
        Assert.True(ps.IsPlaying);
        Assert.Equal(12, ps.ParticleCount);
        Assert.All(ps.Particles.ToArray(), p => Assert.Equal(new Vector3(1, 2, 3), p.Position));

        // At 0.45 s the 0.2 s duration is over but the 0.5 s lifetime is not, so live particles
        // alone keep it playing. Another 0.1 s passes the lifetime.
        host.Advance(0.45f);
        Assert.Equal(12, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        host.Advance(0.1f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Stop_ends_emission_at_once_and_lets_live_particles_finish()
    {
        using var host = new HeadlessHost();
        var ps = Make(host, p => { p.BurstCount = 0; p.RatePerSecond = 60; p.Looping = true; p.Lifetime = 1f; });
        ps.Play();
        host.Advance(2f);
        var steady = ps.ParticleCount;
        // 60 particles a second living one second each settle near 60; the range allows for frame
        // rounding.
        Assert.InRange(steady, 58, 61);
        Assert.True(ps.IsPlaying);

        ps.Stop();
        Assert.False(ps.IsPlaying);
        host.Step();
        Assert.InRange(ps.ParticleCount, 1, steady);
        host.Advance(1.1f);
        Assert.Equal(0, ps.ParticleCount);

        ps.Play();
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void The_pool_is_bounded_and_gravity_pulls_down()
    {
        using var host = new HeadlessHost();
        var ps = Make(host, p => { p.MaxParticles = 10; p.BurstCount = 25; p.Gravity = 10; p.Speed = 0; });
        // Two plays ask for 25 particles each, yet the pool stops at 10.
        ps.Play();
        ps.Play();
        Assert.Equal(10, ps.ParticleCount);
        host.Step(30);
        Assert.All(ps.Particles.ToArray(), p => Assert.True(p.Position.Y < 2 && p.Velocity.Y < 0));
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        Vector3[] Run()
        {
            // A fresh host with the same seed restarts the random sequence, so the second run
            // draws the same numbers.
            using var host = new HeadlessHost(seed: 7);
            var ps = Make(host, p => { p.SpreadAngle = 90; p.SpeedRandomness = 0.5f; p.EmitRadius = 0.3f; });
            ps.Play();
            host.Step(10);
            return ps.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        var first = Run();
        Assert.Equal(first, Run());
        // Guards the equality above: particles that all sat on one spot would match without any
        // randomness being used.
        Assert.True(first.Distinct().Count() > 1);
    }
}
