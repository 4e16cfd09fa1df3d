/*
 * Checks that a particle preset turns into a working particle system with the same settings.
 * Reflection collects the settable properties of ParticleSystem once, and the first test compares
 * them by name with the preset's, so a setting added to the system but forgotten in the preset
 * makes it fail. The other tests build on OneBurst: they step a headless engine and read particle
 * counts and the emitting state, for systems made during scene loading and for one added to a
 * running scene.
 */
using System.Reflection;
using Groundworks.Engine.Effects;
using Groundworks.Engine.Rendering;

namespace Groundworks.Engine.Tests.Effects;

public sealed class ParticlePresetTests
{
    /// <summary>The settings of a system: its public properties with a public setter.</summary>
    private static readonly PropertyInfo[] s_settings = typeof(ParticleSystem)
        .GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
        .Where(p => p.SetMethod is { IsPublic: true })
        .ToArray();

    /// <summary>A preset in which every setting differs from a plain system's.</summary>
    private static readonly ParticlePreset s_unusual = new()
    {
        duration = 1.5f, loop = false, playOnAwake = false, rateOverTime = 7f, bursts = [new ParticleBurst(0.2f, 3)],
        startLifetime = new(0.5f, 0.75f), startSpeed = new(2f, 3f), startSize = new(0.1f, 0.2f), endSizeScale = 2f,
        startColor = new Color(10, 20, 30, 40), endColor = new Color(50, 60, 70, 0),
        gravityModifier = 0.5f, shape = ParticleShape.Sphere, coneAngle = 40f, shapeRadius = 0.25f, maxParticles = 33,
        randomSeed = 9, useUnscaledTime = true, texture = new Texture("puff", 1, 1, [Color.White]),
    };

    private static object? Value(object holder, string setting) => holder.GetType().GetProperty(setting)!.GetValue(holder);

    [Fact]
    public void A_preset_carries_every_setting_of_a_system_and_a_plain_preset_leaves_each_at_its_default()
    {
        ParticleSystem plain = null!, fromPlainPreset = null!, unusual = null!;
        TestWorld.Load(scene =>
        {
            // Three systems side by side: one made without a preset gives the defaults, the other
            // two show what AddTo writes.
            plain = scene.CreateObject("plain").AddComponent<ParticleSystem>();
            fromPlainPreset = new ParticlePreset().AddTo(scene.CreateObject("plain preset"));
            unusual = s_unusual.AddTo(scene.CreateObject("unusual"));
        });

        // Without this, an empty reflection result would let the check below pass without
        // comparing anything.
        Assert.NotEmpty(s_settings);
        Assert.All(s_settings, setting =>
        {
            Assert.True(typeof(ParticlePreset).GetProperty(setting.Name) is not null, $"the preset has no {setting.Name}");
            Assert.Equal(setting.GetValue(plain), setting.GetValue(fromPlainPreset));
            // If s_unusual shared a value with the default, the next assertion would pass even
            // when AddTo skipped that setting.
            Assert.NotEqual(setting.GetValue(plain), Value(s_unusual, setting.Name));
            Assert.Equal(Value(s_unusual, setting.Name), setting.GetValue(unusual));
        });
    }

    [Fact]
    public void One_burst_gives_its_particles_at_the_start_and_is_over_after_its_cycle()
    {
        ParticleSystem fx = null!;
        var engine = TestWorld.Load(scene => fx = ParticlePreset.OneBurst(12, 0.3f).AddTo(scene.CreateObject("puff")));
        engine.Step();
        Assert.Equal(12, fx.particleCount);
        Assert.Equal(12, fx.maxParticles);

        // By 0.4 s emission has ended while the 12 particles still live, so the two states are
        // told apart.
        engine.Advance(0.4f);
        Assert.False(fx.isEmitting);
        Assert.Equal(12, fx.particleCount);
    }

    public static TheoryData<bool, int> InPlay => new() { { true, 12 }, { false, 0 } };

    [Theory]
    [MemberData(nameof(InPlay))]
    public void Added_in_play_to_an_active_object_a_preset_starts_with_its_own_settings(bool playOnAwake, int particles)
    {
        var engine = TestWorld.Load(_ => { });
        var go = engine.ActiveScene.CreateObject("made in play");

        // The false row catches settings applied too late: the default is to play on awake, so the
        // burst would already have started.
        var fx = (ParticlePreset.OneBurst(12, 0.3f) with { playOnAwake = playOnAwake }).AddTo(go);
        engine.Step();

        Assert.Equal(playOnAwake, fx.isEmitting);
        Assert.Equal(particles, fx.particleCount);
    }
}
