/*
 * Steps a particle system by hand with Simulate and checks emission, expiry, motion and seeding
 * through ParticleCount and GetParticle. Make gives each test a system with a fixed seed and no
 * steady rate, so particles come from what the test sets up itself. Time passes just through
 * Simulate, which keeps the counts exact.
 */
using System.Numerics;
using TwinKeys.Engine.Particles;

namespace TwinKeys.Engine.Tests.Rendering;

public sealed class ParticleSystemTests
{
    private static ParticleSystem Make(int seed = 42)
    {
        var runtime = new GameRuntime(seed: 1);
        // Placed away from the origin on purpose for the position checks: a particle's Position
        // turns out to be relative to this object.
        var ps = runtime.Scenes.Active.CreateObject("Sparks", new Vector3(5f, 2f, 0f)).AddComponent<ParticleSystem>();
        ps.Seed = seed;
        ps.RateOverTime = 0f;
        ps.Lifetime = new FloatRange(0.5f, 1f);
        return ps;
    }

    [Fact]
    public void Bursts_fire_once_per_cycle_and_particles_expire_after_their_lifetime()
    {
        var ps = Make();
        ps.Bursts = [new ParticleBurst(0f, 30), new ParticleBurst(0.25f, 10)];
        ps.Duration = 2f;

        ps.Simulate(0.1f);
        Assert.Equal(30, ps.ParticleCount);
        // Time is now 0.3 s, past the second burst at 0.25 s, while the first 30 particles live at
        // least 0.5 s, so the count is 30 + 10.
        ps.Simulate(0.2f);
        Assert.Equal(40, ps.ParticleCount);
        for (var i = 0; i < 10; i++) ps.Simulate(0.1f); // t = 1.3 s: every particle (≤ 1 s) has expired
        Assert.Equal(0, ps.ParticleCount);
        for (var i = 0; i < 8; i++) ps.Simulate(0.1f); // the next cycle starts at 2 s
        // Time is about 2.1 s: the burst at the start of the second cycle has fired again, and the
        // one due at 2.25 s has not.
        Assert.Equal(30, ps.ParticleCount);
    }

    [Fact]
    public void Rate_emits_over_time_up_to_the_pool_size_and_stops_when_emission_is_off()
    {
        var ps = Make();
        ps.RateOverTime = 50f;
        ps.Lifetime = 10f;
        for (var i = 0; i < 60; i++) ps.Simulate(1f / 60f);
        // 50 a second for one second is 50, but sixty additions of 1/60 may round to just short of
        // the last one.
        Assert.InRange(ps.ParticleCount, 49, 50);

        ps.MaxParticles = 20;
        // Lowering the limit drops the surplus at once, without a Simulate call.
        Assert.Equal(20, ps.ParticleCount);
        ps.Simulate(1f);
        Assert.Equal(20, ps.ParticleCount);

        ps.Emitting = false;
        ps.Lifetime = 0.1f; // changed at run time: applies to new particles only
        ps.Simulate(1f);
        Assert.Equal(20, ps.ParticleCount);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_gravity_bends_them()
    {
        var a = Make(seed: 9);
        var b = Make(seed: 9);
        foreach (var ps in new[] { a, b })
        {
            ps.Gravity = new Vector2(0f, -10f);
            ps.Direction = 0f;
            ps.Spread = 0f;
            ps.StartSpeed = 2f;
            ps.StartSize = new FloatRange(0.1f, 0.3f);
            ps.Emit(5);
            ps.Simulate(0.5f);
        }
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(a.GetParticle(i).StartSize, b.GetParticle(i).StartSize);
            Assert.Equal(a.GetParticle(i).Position, b.GetParticle(i).Position);
        }
        var p = a.GetParticle(0);
        Assert.Equal(1f, p.Position.X, 3);
        // One step of 0.5 s updates velocity before position: -10 * 0.5 = -5, then -5 * 0.5 =
        // -2.5. The exact parabola would give -1.25, so splitting the step changes this number.
        Assert.Equal(-2.5f, p.Position.Y, 3);
    }

    /// <summary>A system first switched on in play takes its seed then: seeding again starts its draws over, in place.</summary>
    [Fact]
    public void Seeding_again_starts_the_same_draws_over_without_allocating()
    {
        static float[] Sizes(ParticleSystem ps)
        {
            ps.StartSize = new FloatRange(0.1f, 0.9f);
            ps.Emit(6);
            var sizes = new float[6];
            // New particles are appended, so the last six are those just emitted, even when
            // earlier ones are still alive.
            for (var i = 0; i < sizes.Length; i++) sizes[i] = ps.GetParticle(ps.ParticleCount - 6 + i).StartSize;
            return sizes;
        }

        var used = Make(seed: 5);
        var first = Sizes(used);
        // Moves the random sequence on, so that seeding again has something to undo.
        Sizes(used);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The value equals the current seed, so the setter must restart the sequence even when
        // nothing seems to change.
        used.Seed = 5;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(first, Sizes(used));
        Assert.Equal(first, Sizes(Make(seed: 5)));
        Assert.NotEqual(first, Sizes(Make(seed: 6)));
        // Guards the comparisons above: if the sizes were constant, they would match without any
        // seeding.
        Assert.Equal(6, first.Distinct().Count());
    }
}
