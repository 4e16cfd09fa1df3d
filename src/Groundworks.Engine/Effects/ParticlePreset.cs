using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;

namespace Groundworks.Engine.Effects;

/// <summary>
/// The settings of a <see cref="ParticleSystem"/> as one value, so an effect is written as its
/// tuning alone and made with <see cref="AddTo"/>. A setting a preset leaves out has the system's
/// default; <c>with</c> makes a variant.
/// </summary>
public sealed record ParticlePreset
{
    public float duration { get; init; } = 5f;
    public bool loop { get; init; } = true;
    public bool playOnAwake { get; init; } = true;
    public float rateOverTime { get; init; } = 10f;
    public ParticleBurst[] bursts { get; init; } = [];
    public ParticleRange startLifetime { get; init; } = 5f;
    public ParticleRange startSpeed { get; init; } = 5f;
    public ParticleRange startSize { get; init; } = 1f;
    public Color startColor { get; init; } = Color.White;
    public Color? endColor { get; init; }
    public float endSizeScale { get; init; } = 1f;
    public float gravityModifier { get; init; }
    public ParticleShape shape { get; init; } = ParticleShape.Cone;
    public float coneAngle { get; init; } = 25f;
    public float shapeRadius { get; init; }
    public int maxParticles { get; init; } = 1000;
    public uint randomSeed { get; init; }
    public bool useUnscaledTime { get; init; }
    public Texture? texture { get; init; }

    /// <summary>
    /// A short burst that is over at once: <paramref name="count"/> particles at the start of a
    /// cycle of <paramref name="seconds"/>, none after, and room for no more than those.
    /// </summary>
    public static ParticlePreset OneBurst(int count, float seconds) => new()
    {
        loop = false, duration = seconds, rateOverTime = 0f, bursts = [new ParticleBurst(0f, count)], maxParticles = count,
    };

    /// <summary>Adds a particle system with these settings to the object; one added in play starts as it would on waking.</summary>
    public ParticleSystem AddTo(GameObject go)
    {
        var system = go.AddComponent<ParticleSystem>();
        system.duration = duration;
        system.loop = loop;
        system.playOnAwake = playOnAwake;
        system.rateOverTime = rateOverTime;
        system.bursts = bursts;
        system.startLifetime = startLifetime;
        system.startSpeed = startSpeed;
        system.startSize = startSize;
        system.startColor = startColor;
        system.endColor = endColor;
        system.endSizeScale = endSizeScale;
        system.gravityModifier = gravityModifier;
        system.shape = shape;
        system.coneAngle = coneAngle;
        system.shapeRadius = shapeRadius;
        system.maxParticles = maxParticles;
        system.randomSeed = randomSeed;
        system.useUnscaledTime = useUnscaledTime;
        system.texture = texture;
        // added in play to an active object, the system woke and began a cycle with the defaults
        // (its bursts at time 0 already passed, empty): begin again with these settings
        if (system.isEmitting)
        {
            system.Stop();
            if (playOnAwake) system.Play();
        }
        return system;
    }
}
