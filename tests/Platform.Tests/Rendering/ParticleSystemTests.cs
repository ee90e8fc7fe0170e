/*
 * Steps a particle system inside a live engine and reads its particles back, to check repeatable
 * randomness, emission counts, motion, fading, pooling and allocation. Fountain builds a scene
 * with one emitter and hands back the engine with it; the caller must dispose that engine. Most
 * tests then advance time with RunSteps, where 50 steps make one second, while the allocation test
 * calls Simulate directly so that nothing else in the engine is measured.
 */
using System.Numerics;

namespace RagdollArena.Platform.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// The setup callback runs after the defaults, so a test overrides only what it cares about.
    /// The system is assigned inside the scene callback, which has to have run by the time With
    /// returns.
    /// </summary>
    private static (Engine engine, ParticleSystem ps) Fountain(int seed = 1, Action<ParticleSystem>? setup = null)
    {
        ParticleSystem ps = null!;
        var engine = RenderTestScene.With(scene =>
        {
            var o = scene.CreateObject("sparks");
            o.Transform.Position = new Vector3(1f, 2f, 0f);
            ps = o.AddComponent<ParticleSystem>();
            ps.EmissionRate = 50f;
            ps.StartSpeed = new FloatRange(2f, 6f);
            ps.StartLifetime = new FloatRange(0.5f, 1.5f);
            ps.GravityModifier = 1f;
            setup?.Invoke(ps);
        }, seed);
        return (engine, ps);
    }

    private static Vector2[] Positions(ParticleSystem ps) => ps.Particles.ToArray().Select(p => p.Position).ToArray();

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_leaves_the_game_random_numbers_alone()
    {
        var (e1, p1) = Fountain(seed: 7);
        var (e2, p2) = Fountain(seed: 7);
        var (e3, p3) = Fountain(seed: 8);
        using (e1) using (e2) using (e3)
        {
            e1.RunSteps(50); e2.RunSteps(50); e3.RunSteps(50);

            // Guards the comparisons below against passing on empty arrays. After one second at 50
            // a second, with no life shorter than 0.5 s, about 25 particles or more are alive.
            Assert.True(p1.ParticleCount > 10);
            Assert.Equal(Positions(p1), Positions(p2));
            Assert.NotEqual(Positions(p1), Positions(p3));
            // The engine's own sequence is where a fresh engine with that seed has it.
            Assert.Equal(new GameRandom(7).NextUInt(), e1.Random.NextUInt());
        }
    }

    [Fact]
    public void Emission_follows_the_rate_bursts_fire_once_per_cycle_and_a_full_pool_drops_the_rest()
    {
        var (engine, ps) = Fountain(setup: p =>
        {
            p.EmissionRate = 10f;
            // A life far longer than the run means no particle dies, so the live count equals the
            // number emitted.
            p.StartLifetime = 100f;
            p.Duration = 1f;
            p.Bursts = new[] { new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 3) };
            p.MaxParticles = 30;
        });
        using (engine)
        {
            engine.RunSteps(25);    // 0.5 s: 5 at the start, 3 at 0.5 s, 10 a second
            Assert.Equal(5 + 3 + 5, ps.ParticleCount);
            engine.RunSteps(24);    // 0.98 s: the bursts did not fire again
            Assert.Equal(5 + 3 + 9, ps.ParticleCount);
            engine.RunSteps(1);     // 1 s: the tenth of the second, and the next cycle opens with its burst
            // The first cycle gave 5 + 3 + 10 = 18, and the second opens with another 5, making
            // 23.
            Assert.Equal(18 + 5, ps.ParticleCount);

            // Only 7 of these 100 fit, because 23 of the 30 places are taken.
            ps.Emit(100);
            Assert.Equal(30, ps.ParticleCount);
        }
    }

    [Fact]
    public void Particles_fall_with_gravity_die_at_the_end_of_their_life_and_stop_with_the_time_scale()
    {
        var (engine, ps) = Fountain(setup: p =>
        {
            // With no emission of its own, the system holds just the particle from Emit, so index
            // 0 is that one.
            p.PlayOnAwake = false;
            p.StartSpeed = 0f;
            p.StartLifetime = 1f;
            p.ShapeAngle = 0f;
        });
        using (engine)
        {
            ps.Emit(1);
            engine.RunSteps(10);    // 0.2 s: v = -1.962, fallen about g t^2 / 2
            var p = ps.Particles[0];
            Assert.Equal(-9.81f * 0.2f, p.Velocity.Y, 0.01f);
            // The exact fall is 0.196. Ten steps that update velocity before position add up to
            // 0.216, so the range admits both.
            Assert.InRange(2f - p.Position.Y, 0.18f, 0.22f);
            Assert.Equal(1f, p.Position.X, 0.0001f);

            engine.Time.TimeScale = 0f;
            engine.RunSteps(100);
            Assert.Equal(p.Position, ps.Particles[0].Position);

            engine.Time.TimeScale = 1f;
            // 10 + 41 steps make 1.02 s, just past the one-second life; the 100 steps at time
            // scale zero do not age the particle.
            engine.RunSteps(41);
            Assert.Equal(0, ps.ParticleCount);
            Assert.False(ps.IsAlive);
        }
    }

    [Fact]
    public void Colour_and_size_follow_the_particle_life()
    {
        var (engine, ps) = Fountain(setup: p =>
        {
            p.StartColor = new Color(1f, 1f, 1f, 1f);
            p.ColorOverLifetime = new ColorGradient(Color.White, Color.White.WithAlpha(0f));
            p.StartSize = 0.4f;
            p.EndSizeScale = 0.5f;
        });
        using (engine)
        {
            var half = new Particle { Age = 0.5f, Lifetime = 1f, Size = 0.4f };
            Assert.Equal(0.5f, ps.ColorOf(half).A, 0.001f);
            // Halfway through life the scale is halfway between 1 and 0.5, so 0.4 * 0.75 = 0.3.
            Assert.Equal(0.3f, ps.SizeOf(half), 0.001f);
        }
    }

    [Fact]
    public void A_running_system_allocates_nothing()
    {
        // At most about 50 * 1.5 = 75 particles live at once, so the pool never fills and emission
        // goes on throughout the measurement.
        var (engine, ps) = Fountain(setup: p => p.MaxParticles = 500);
        using (engine)
        {
            for (int i = 0; i < 200; i++) ps.Simulate(1f / 60f);   // warm the pool up
            // The runtime may allocate once on this thread while it recompiles the hot code; a system
            // that allocated as it runs would show it in every window.
            long allocated = long.MaxValue;
            // One window without allocation is enough to pass and ends the loop; the test fails
            // only if all five allocate. The starting value only makes the first window run.
            for (int window = 0; window < 5 && allocated != 0; window++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < 600; i++) ps.Simulate(1f / 60f);
                allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            Assert.True(ps.ParticleCount > 20);
            Assert.Equal(0, allocated);
        }
    }

    [Fact]
    public void A_copy_gets_its_own_pool()
    {
        var (engine, ps) = Fountain();
        using (engine)
        {
            engine.RunSteps(10);
            var copy = engine.Instantiate(ps.SceneObject).GetComponent<ParticleSystem>()!;
            // Clearing the copy would empty the source as well if the two shared a pool.
            copy.Stop(clear: true);
            Assert.True(ps.ParticleCount > 0);
            Assert.Equal(0, copy.ParticleCount);
        }
    }
}
