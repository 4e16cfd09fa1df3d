/*
 * Exercises the life of a particle system: playing, stopping, looping, bursts, capacity, motion,
 * time scale and repeatability. Build loads a scene with one emitter whose settings a test may
 * override, then the test drives the engine by frames with Step or by seconds with Advance and
 * reads the state back. A frame is 1/60 s, so expected counts follow from rate, lifetime and
 * elapsed time. Ranges are used where the exact frame of a birth or death could shift a count.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;

namespace Groundworks.Engine.Tests.Effects;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// The baseline is 100 particles per second living 1 s each. The callback runs last, so it can
    /// replace these values, and still within scene loading, so playOnAwake = false takes effect
    /// before the first frame.
    /// </summary>
    private static (GameEngine Engine, ParticleSystem Fx) Build(Action<ParticleSystem> settings)
    {
        ParticleSystem fx = null!;
        var engine = TestWorld.Load(scene =>
        {
            fx = scene.CreateObject("gravel").AddComponent<ParticleSystem>();
            fx.startLifetime = 1f;
            fx.rateOverTime = 100;
            settings(fx);
        });
        return (engine, fx);
    }

    [Fact]
    public void After_Stop_a_system_is_not_emitting_but_counts_as_stopped_only_once_its_last_particle_has_died()
    {
        var (engine, fx) = Build(_ => { });
        engine.Step(30);
        Assert.True(fx.isPlaying);
        // 30 frames are 0.5 s, and 0.5 · 100 gives about 50 particles, none old enough to die.
        Assert.InRange(fx.particleCount, 45, 55);

        fx.Stop();
        Assert.False(fx.isEmitting);
        Assert.False(fx.isStopped);
        // The youngest particle was born just before Stop and lives 1 s: at 0.9 s some remain, at
        // 1.1 s none can.
        engine.Advance(0.9f);
        Assert.True(fx.particleCount > 0);
        Assert.False(fx.isStopped);
        engine.Advance(0.2f);

        Assert.Equal(0, fx.particleCount);
        Assert.True(fx.isStopped);
        Assert.False(fx.isPlaying);
    }

    [Fact]
    public void A_system_that_does_not_loop_stops_by_itself_when_its_cycle_and_last_particles_are_over()
    {
        var (engine, fx) = Build(fx =>
        {
            fx.loop = false;
            fx.duration = 0.5f;
        });
        // 0.6 s is past the 0.5 s cycle, but particles born near its end live until about 1.5 s.
        // The next advance reaches 1.6 s.
        engine.Advance(0.6f);
        Assert.False(fx.isEmitting);
        Assert.False(fx.isStopped);
        engine.Advance(1f);
        Assert.True(fx.isStopped);
    }

    [Fact]
    public void A_system_that_loops_never_stops_by_itself()
    {
        var (engine, fx) = Build(fx => fx.duration = 0.5f);
        engine.Advance(5f);
        Assert.True(fx.isEmitting);
        // Over ten cycles births and deaths balance at rate · lifetime = 100 · 1, so a gap between
        // cycles would show as a lower count.
        Assert.InRange(fx.particleCount, 95, 105);
    }

    [Fact]
    public void Playing_a_system_that_is_already_playing_changes_nothing()
    {
        // Half a second into a 2 s cycle the clock is well away from zero, so a restart by Play
        // would be visible in time.
        var (engine, fx) = Build(fx => fx.duration = 2f);
        engine.Step(30);
        var time = fx.time;
        var count = fx.particleCount;
        fx.Play();
        Assert.Equal(time, fx.time);
        Assert.Equal(count, fx.particleCount);
    }

    [Fact]
    public void A_system_not_set_to_play_on_awake_is_stopped_until_played()
    {
        var (engine, fx) = Build(fx => fx.playOnAwake = false);
        engine.Step(10);
        Assert.True(fx.isStopped);
        Assert.Equal(0, fx.particleCount);
        fx.Play();
        engine.Step(10);
        Assert.True(fx.particleCount > 0);
    }

    [Fact]
    public void Deactivating_the_object_clears_the_system_and_activating_it_plays_again()
    {
        var (engine, fx) = Build(_ => { });
        engine.Step(10);
        fx.gameObject.SetActive(false);
        // No step runs between deactivating and these checks, so the clearing has to happen within
        // SetActive itself.
        Assert.True(fx.isStopped);
        Assert.Equal(0, fx.particleCount);

        fx.gameObject.SetActive(true);
        engine.Step(10);
        Assert.True(fx.isEmitting);
        Assert.True(fx.particleCount > 0);
    }

    /// <summary>
    /// The expected totals add up: 15 + 5 = 20 in the first cycle, + 15 = 35 just after 1 s, + 5 =
    /// 40 after 1.25 s. The 10 s lifetime keeps earlier particles alive, so the count is a running
    /// sum.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 20)]
    [InlineData(1.05f, 35)]   // the burst at 0 repeats at the start of the second cycle
    [InlineData(1.3f, 40)]
    public void Bursts_emit_their_count_at_their_time_in_each_cycle(float seconds, int expected)
    {
        var (engine, fx) = Build(fx =>
        {
            fx.rateOverTime = 0;
            fx.duration = 1f;
            fx.startLifetime = 10f;
            fx.bursts = [new ParticleBurst(0f, 15), new ParticleBurst(0.25f, 5)];
        });
        engine.Advance(seconds);
        Assert.Equal(expected, fx.particleCount);
    }

    [Fact]
    public void Emission_beyond_the_capacity_is_dropped()
    {
        var (engine, fx) = Build(fx =>
        {
            fx.maxParticles = 8;
            fx.startLifetime = 10f;
        });
        // About 100 particles are due in this second, and none of the first 8 dies to make room.
        engine.Advance(1f);
        Assert.Equal(8, fx.particleCount);
    }

    [Fact]
    public void Particles_live_in_world_space_so_moving_the_emitter_leaves_them_where_they_are_and_gravity_pulls_them_down()
    {
        var (engine, fx) = Build(fx =>
        {
            fx.playOnAwake = false;
            fx.startSpeed = 0f;
            fx.gravityModifier = 1f;
        });
        // Emit works on a system that is not playing, which leaves exactly one particle to follow.
        // It gets one frame at the origin before the emitter moves away.
        fx.Emit(1);
        engine.Step();
        fx.transform.position = new Vector3(50, 0, 0);
        engine.Advance(0.5f);

        var p = fx.Particles[0];
        Assert.Equal(0f, p.position.X);
        Assert.InRange(p.position.Y, -1.40f, -1.25f); // ½·g·t² after 31 frames of 1/60 s
    }

    [Fact]
    public void Particles_stand_still_at_time_scale_zero()
    {
        var (engine, fx) = Build(_ => { });
        engine.Step(10);
        // ToArray takes a snapshot, so the later comparison is not made against the live
        // particles.
        var before = fx.Particles.ToArray();
        engine.Time.timeScale = 0;
        engine.Step(10);
        Assert.Equal(before, fx.Particles.ToArray());
    }

    [Fact]
    public void A_system_on_real_time_plays_on_at_time_scale_zero()
    {
        var (engine, fx) = Build(fx =>
        {
            fx.useUnscaledTime = true;
            fx.gravityModifier = 1f;
        });
        engine.Step(10);
        var before = fx.Particles.ToArray();
        engine.Time.timeScale = 0;
        engine.Step(10);

        var after = fx.Particles.ToArray();
        Assert.True(after.Length > before.Length, "it keeps emitting");
        // The same particle is oldest in both snapshots, since after 20 frames nothing has reached
        // the 1 s lifetime. Ten frames add 10/60 ≈ 0.167 s to its age, hence the range of 0.15 to
        // 0.18.
        var oldest = after.MaxBy(p => p.age);
        Assert.InRange(oldest.age, before.Max(p => p.age) + 0.15f, before.Max(p => p.age) + 0.18f);
        Assert.True(oldest.velocity.Y < before.MaxBy(p => p.age).velocity.Y, "and gravity goes on pulling");
    }

    [Fact]
    public void The_same_scene_emits_the_same_particles_every_run()
    {
        // A fresh engine and scene per call, so equal results cannot come from shared state. Speed
        // range and sphere shape bring randomness into play.
        Particle[] Run()
        {
            var (engine, fx) = Build(fx =>
            {
                fx.startSpeed = new ParticleRange(1, 6);
                fx.shape = ParticleShape.Sphere;
                fx.shapeRadius = 0.5f;
            });
            engine.Step(40);
            return fx.Particles.ToArray();
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_cone_sends_particles_within_its_angle_around_the_object_up_axis()
    {
        var (engine, fx) = Build(fx =>
        {
            fx.coneAngle = 20f;
            fx.startLifetime = 5f;
        });
        fx.transform.localEulerAngles = new Vector3(0, 0, 90); // up axis turned to -X
        engine.Step(20);
        var axis = -Vector3.UnitX;
        // The dot product of two unit vectors is the cosine of the angle between them, so a larger
        // value means a narrower angle. The extra 0.01° absorbs rounding.
        foreach (var p in fx.Particles)
            Assert.True(Vector3.Dot(Vector3.Normalize(p.velocity), axis) >= MathF.Cos(20.01f * MathF.PI / 180f));
    }
}
