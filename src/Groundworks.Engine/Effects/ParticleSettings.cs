namespace Groundworks.Engine.Effects;

/// <summary>A value picked evenly between two bounds for each new particle; a single number means no spread.</summary>
public readonly record struct ParticleRange(float min, float max)
{
    public static implicit operator ParticleRange(float value) => new(value, value);

    internal float Pick(ref ParticleRandom random) => min == max ? min : min + (max - min) * random.NextFloat();
}

/// <summary>A number of particles emitted at once, <see cref="time"/> seconds into each cycle of the system.</summary>
public readonly record struct ParticleBurst(float time, int count);

/// <summary>Where new particles head: a cone around the object's up axis, or every way at once.</summary>
public enum ParticleShape { Cone, Sphere }
