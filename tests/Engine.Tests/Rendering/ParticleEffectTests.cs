/*
 * Exercises the particle effect's life cycle: bursts, rate, looping, stopping, flight, colours,
 * repeatability and allocation. Make builds a one-object scene, configures the effect as it is
 * added, and takes one step, so an effect that plays on enable has already thrown its burst when a
 * test receives it. Tests that need to change the object first turn that off and call Play
 * themselves, then read the live particles or their count.
 */
using System.Numerics;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Rendering;

// Not ".Rendering": that would hide the engine's Rendering namespace from sibling test folders.
namespace EverAfter.Engine.Tests.Renderers;

public sealed class ParticleEffectTests
{
    private static (GameHost Host, ParticleEffect Effect) Make(Action<ParticleEffect> configure)
    {
        var host = new GameHost(new HeadlessPlatform()) { RethrowErrors = true };
        // Filled in by the scene callback, which has run by the time Make returns.
        ParticleEffect effect = null!;
        host.Scenes.Register("fx", scene =>
        {
            SceneObject obj = scene.CreateObject("Confetti");
            effect = obj.AddComponent(configure);
        });
        host.Scenes.Load("fx");
        host.Step();
        return (host, effect);
    }

    [Fact]
    public void An_effect_switched_on_mid_level_allocates_nothing_for_its_first_burst()
    {
        var host = new GameHost(new HeadlessPlatform()) { RethrowErrors = true };
        ParticleEffect warm = null!;
        ParticleEffect late = null!;
        host.Scenes.Register("fx", scene =>
        {
            warm = scene.CreateObject("Warm").AddComponent<ParticleEffect>(e => e.Burst = 30);
            SceneObject off = scene.CreateObject("Late");
            // Switched off before the component is added, so the effect is enabled for the first
            // time inside the measured section.
            off.SetActive(false);
            late = off.AddComponent<ParticleEffect>(e => e.Burst = 30);
        });
        host.Scenes.Load("fx");
        host.Step(2);
        warm.SceneObject.SetActive(false);
        warm.SceneObject.SetActive(true); // the same calls once, so only the late effect's own needs count

        // Holds the starting mark first and the difference afterwards. The asserts come later, so
        // their own allocations are not included.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        late.SceneObject.SetActive(true);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        Assert.Equal(30, late.AliveCount);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_one_shot_burst_throws_its_count_when_enabled_and_is_over_once_every_particle_died()
    {
        var (host, effect) = Make(e =>
        {
            e.Burst = 30;
            e.Lifetime = 0.5f;
        });

        Assert.Equal(30, effect.AliveCount);
        Assert.True(effect.IsPlaying);

        host.Step(60); // one second: the 1 s cycle ends and every 0.35..0.5 s particle has died
        Assert.Equal(0, effect.AliveCount);
        // Emitting ends with the cycle, but playing lasts until the last particle is gone, so both
        // have to be checked.
        Assert.False(effect.IsEmitting);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void Play_on_enable_off_waits_for_play_and_the_burst_is_capped_by_max_particles()
    {
        var (host, effect) = Make(e =>
        {
            e.PlayOnEnable = false;
            e.Burst = 500;
            e.MaxParticles = 64;
        });
        Assert.False(effect.IsPlaying);
        Assert.Equal(0, effect.AliveCount);

        effect.Play();
        // Play throws the burst at once, without waiting for a step, and 500 is cut to 64. The
        // step that follows must not add more.
        Assert.Equal(64, effect.AliveCount);
        host.Step();
        Assert.Equal(64, effect.AliveCount);
    }

    [Fact]
    public void A_rate_emits_about_rate_times_duration_over_one_cycle()
    {
        var (host, effect) = Make(e =>
        {
            // No burst, so the rate is the sole source, and the 5 s lifetime outlasts the two
            // seconds stepped.
            e.Burst = 0;
            e.Rate = 60f;
            e.Duration = 0.5f;
            e.Lifetime = 5f;
        });
        host.Step(120);

        // 60 a second for half a second; nothing after the cycle, nothing has died yet.
        Assert.InRange(effect.AliveCount, 29, 31);
        Assert.False(effect.IsEmitting);
    }

    [Fact]
    public void A_looping_effect_bursts_every_cycle_until_stopped_then_drains()
    {
        var (host, effect) = Make(e =>
        {
            e.Looping = true;
            e.Burst = 10;
            // A cycle is 15 steps, and the 0.2 s lifetime ends before the next burst, so no more
            // than one burst of 10 is alive at a time.
            e.Duration = 0.25f;
            e.Lifetime = 0.2f;
        });
        for (int cycle = 0; cycle < 6; cycle++)
        {
            // Make already took one step, so each check falls just after a cycle boundary, when a
            // new burst is in the air.
            host.Step(15);
            Assert.True(effect.IsEmitting);
            Assert.InRange(effect.AliveCount, 1, 10);
        }

        effect.Stop();
        Assert.False(effect.IsEmitting);
        // A plain stop lets the live particles finish; half a second is more than their 0.2 s
        // lifetime.
        host.Step(30);
        Assert.Equal(0, effect.AliveCount);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void Stop_with_clear_and_deactivating_the_object_drop_live_particles_at_once()
    {
        // Particles that live this long cannot die by age during the test, so a count of 0 has to
        // come from clearing.
        var (host, effect) = Make(e => e.Lifetime = 10f);
        effect.Stop(clear: true);
        Assert.Equal(0, effect.AliveCount);

        effect.Play();
        Assert.Equal(20, effect.AliveCount);
        effect.SceneObject.SetActive(false);
        Assert.Equal(0, effect.AliveCount);
        // Deactivation also takes the effect off the render world's list, not just its particles.
        Assert.DoesNotContain(effect, RenderWorld.Of(host).Particles);

        // Reactivating plays it again (play on enable).
        effect.SceneObject.SetActive(true);
        Assert.Equal(20, effect.AliveCount);
    }

    [Fact]
    public void Particles_start_at_the_object_fly_inside_the_cone_and_fall_with_gravity()
    {
        var (host, effect) = Make(e =>
        {
            // Playing is held back so that the object can be placed and turned before the first
            // particle takes its start position and direction from it.
            e.PlayOnEnable = false;
            e.Burst = 200;
            e.SpreadAngle = 20f;
            e.Speed = 4f;
            e.Gravity = 0f;
            e.Drag = 0f;
            e.Lifetime = 5f;
        });
        effect.Transform.Position = new Vector3(2f, 1f, 3f);
        // Aim along +X: the object turned so its up points right.
        effect.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        effect.Play();
        foreach (Particle p in effect.LiveParticles)
        {
            // No step has run since Play, so the particles are still exactly at the object.
            Assert.Equal(new Vector3(2f, 1f, 3f), p.Position);
            float cos = Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitX);
            // A smaller angle has a larger cosine, so inside the 20° cone means at least 0.9397;
            // the 1e-4 allows for rounding.
            Assert.True(cos >= MathF.Cos(20f * MathF.PI / 180f) - 1e-4f, $"velocity {p.Velocity} leaves the cone");
        }

        effect.Gravity = 10f;
        effect.Speed = 0f;
        // The 200 earlier particles carry the old speed along X and must go, leaving just five
        // that start at rest.
        effect.Clear();
        effect.Emit(5);
        host.Step(30);
        foreach (Particle p in effect.LiveParticles)
        {
            // Half a second at gravity 10 drops them about 1.3 m from y 1, so each should be below
            // 0, a full metre under its start.
            Assert.True(p.Position.Y < 1f - 1f, $"particle at {p.Position} has not fallen");
        }
    }

    [Fact]
    public void Extra_colours_are_mixed_with_the_start_colour()
    {
        Color[] extra = [Color.FromHex("#FF6F91"), Color.FromHex("#F4C95D")];
        var (_, effect) = Make(e =>
        {
            e.Burst = 120;
            e.StartColor = Color.FromHex("#5AA9F0");
            e.ExtraColors = extra;
        });
        var seen = new HashSet<Color>();
        foreach (Particle p in effect.LiveParticles)
        {
            seen.Add(p.Color);
        }
        // The start colour plus two extras gives exactly three values: each particle takes one of
        // them whole, and a blend would raise the count. With 120 particles, missing one is very
        // unlikely.
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void The_same_seed_throws_the_same_particles()
    {
        static Vector3 FirstVelocity()
        {
            var (_, effect) = Make(e => e.Burst = 3);
            // Takes the last of three particles, so a difference in the random draws made before
            // it can show as well.
            return effect.LiveParticles[2].Velocity;
        }

        Assert.Equal(FirstVelocity(), FirstVelocity());
    }

    [Fact]
    public void Stepping_a_looping_effect_allocates_nothing()
    {
        var (host, effect) = Make(e =>
        {
            e.Looping = true;
            e.Rate = 200f;
            e.Burst = 50;
            e.Duration = 0.3f;
        });
        host.Step(120);
        // The render world is updated directly through the interface, which leaves the rest of the
        // host's frame out of the measurement.
        var world = (IEngineSystem)RenderWorld.Of(host);
        // Warm up past the JIT's tiering so only the simulation itself is measured.
        for (int i = 0; i < 2000; i++)
        {
            world.AfterLateUpdate();
        }
        // A per-step allocation shows in every window; a one-off of the runtime cannot spoil all three.
        long[] windows = new long[3];
        for (int w = 0; w < windows.Length; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++)
            {
                world.AfterLateUpdate();
            }
            windows[w] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(windows.Min() == 0, "bytes allocated per window: " + string.Join(", ", windows));
        // An effect that had run dry would also allocate nothing, so particles must still be alive
        // at the end.
        Assert.True(effect.AliveCount > 0);
    }
}
