using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;

namespace Groundworks.Engine.Effects;

/// <summary>
/// Emits and simulates particles in world space, in scaled time, in a fixed-capacity buffer the
/// host draws from (<see cref="Particles"/>). A system plays for <see cref="duration"/> seconds
/// (over and over when it loops), emitting <see cref="rateOverTime"/> particles a second plus its
/// <see cref="bursts"/>. Stopping ends the emission; the live particles fade out on their own.
/// Stopped means: not emitting and no live particle left. Deactivating the object clears it;
/// activating it again plays it when <see cref="playOnAwake"/> is set.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private static readonly Vector3 s_gravity = new(0, -9.81f, 0);

    // made with the system (and again when its capacity is set), not at its first Play: an
    // effect switched on in play should not allocate in that frame
    private Particle[] _particles = new Particle[DefaultCapacity];
    private int _maxParticles = DefaultCapacity;
    private const int DefaultCapacity = 1000;
    private int _count;
    private float _emitDebt;
    private ParticleRandom _random;
    private bool _randomReady;

    /// <summary>Seconds of one emission cycle.</summary>
    public float duration { get; set; } = 5f;
    public bool loop { get; set; } = true;
    public bool playOnAwake { get; set; } = true;
    /// <summary>Particles emitted per second of the cycle.</summary>
    public float rateOverTime { get; set; } = 10f;
    public ParticleBurst[] bursts { get; set; } = Array.Empty<ParticleBurst>();
    public ParticleRange startLifetime { get; set; } = 5f;
    public ParticleRange startSpeed { get; set; } = 5f;
    public ParticleRange startSize { get; set; } = 1f;
    public Color startColor { get; set; } = Color.White;
    /// <summary>The colour a particle fades to by the end of its life; null keeps <see cref="startColor"/>.</summary>
    public Color? endColor { get; set; }
    /// <summary>Size at the end of a particle's life as a multiple of its start size.</summary>
    public float endSizeScale { get; set; } = 1f;
    /// <summary>Multiple of the world's gravity (9.81 m/s² down) acting on the particles.</summary>
    public float gravityModifier { get; set; }
    public ParticleShape shape { get; set; } = ParticleShape.Cone;
    /// <summary>Half-angle of the emission cone around the object's up axis, in degrees.</summary>
    public float coneAngle { get; set; } = 25f;
    /// <summary>Particles start anywhere within this distance of the object's position.</summary>
    public float shapeRadius { get; set; }
    /// <summary>Capacity of the particle buffer; emission beyond it is dropped.</summary>
    public int maxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = value;
            EnsureCapacity();
        }
    }
    /// <summary>Seed of the emission randomness; 0 derives one from the object's creation order.</summary>
    public uint randomSeed { get; set; }
    /// <summary>Runs on real time, so the effect plays on while the game stands still (a failure panel).</summary>
    public bool useUnscaledTime { get; set; }
    /// <summary>Optional sprite drawn for each particle, tinted by its colour.</summary>
    public Texture? texture { get; set; }

    public bool isEmitting { get; private set; }
    public bool isStopped => !isEmitting && _count == 0;
    public bool isPlaying => !isStopped;
    /// <summary>Seconds into the current emission cycle.</summary>
    public float time { get; private set; }
    public int particleCount => _count;
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts emitting from the beginning of a cycle; a system that is already emitting carries on unchanged.</summary>
    public void Play()
    {
        if (isEmitting) return;
        isEmitting = true;
        time = 0;
        _emitDebt = 0;
        EnsureCapacity();
        FireBursts(-1f, 0f);
    }

    /// <summary>Ends the emission; live particles run to the end of their lives.</summary>
    public void Stop()
    {
        isEmitting = false;
        _emitDebt = 0;
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        for (var i = 0; i < count; i++) Spawn();
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        Clear();
    }

    // A copy gets its own buffer and starts stopped, whatever the template was doing.
    protected internal override void OnCloned(Component template)
    {
        _particles = new Particle[Math.Max(0, _maxParticles)];
        _count = 0;
        _emitDebt = 0;
        isEmitting = false;
        time = 0;
        _randomReady = false;
    }

    internal void Simulate(float dt)
    {
        if (dt <= 0) return;
        AgeParticles(dt);
        if (isEmitting) AdvanceEmission(dt);
    }

    private void AgeParticles(float dt)
    {
        var pull = s_gravity * (gravityModifier * dt);
        var fade = endColor;
        var start = startColor;
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // order does not matter to the draw: the last particle fills the gap
                _particles[i] = _particles[--_count];
                continue;
            }
            p.velocity += pull;
            p.position += p.velocity * dt;
            var t = p.age / p.lifetime;
            p.size = p.startSize * (1f + (endSizeScale - 1f) * t);
            if (fade is { } end) p.color = Fade(start, end, t);
            i++;
        }
    }

    // fixed-point blend: this runs for every live particle every frame
    private static Color Fade(Color a, Color b, float t)
    {
        var k = (int)(t * 256f);
        return new Color(
            (byte)(a.R + (((b.R - a.R) * k) >> 8)), (byte)(a.G + (((b.G - a.G) * k) >> 8)),
            (byte)(a.B + (((b.B - a.B) * k) >> 8)), (byte)(a.A + (((b.A - a.A) * k) >> 8)));
    }

    private void AdvanceEmission(float dt)
    {
        var cycle = MathF.Max(duration, 0.0001f);
        var remaining = dt;
        while (remaining > 0 && isEmitting)
        {
            var step = MathF.Min(remaining, cycle - time);
            var from = time;
            time += step;
            remaining -= step;
            _emitDebt += rateOverTime * step;
            var whole = (int)_emitDebt;
            _emitDebt -= whole;
            for (var k = 0; k < whole; k++) Spawn();
            FireBursts(from, time);
            if (time < cycle) break;
            if (loop)
            {
                time = 0;
                FireBursts(-1f, 0f);
            }
            else
            {
                time = cycle;
                isEmitting = false;
            }
        }
    }

    /// <summary>Bursts whose time lies in (from, to]; a cycle's start is passed as (-1, 0].</summary>
    private void FireBursts(float from, float to)
    {
        foreach (var burst in bursts)
            if (burst.time > from && burst.time <= to)
                for (var k = 0; k < burst.count; k++) Spawn();
    }

    private void Spawn()
    {
        if (_count >= _particles.Length) return;
        if (!_randomReady)
        {
            _random = new ParticleRandom(randomSeed != 0 ? randomSeed : (uint)gameObject.Serial);
            _randomReady = true;
        }
        var t = transform;
        var direction = shape == ParticleShape.Sphere ? RandomDirection() : ConeDirection(t.rotation);
        var offset = shapeRadius > 0 ? RandomDirection() * (shapeRadius * MathF.Cbrt(_random.NextFloat())) : Vector3.Zero;
        var size = startSize.Pick(ref _random);
        ref var p = ref _particles[_count++];
        p.position = t.position + offset;
        p.velocity = direction * startSpeed.Pick(ref _random);
        p.age = 0;
        p.lifetime = MathF.Max(startLifetime.Pick(ref _random), 0.001f);
        p.startSize = size;
        p.size = size;
        p.color = startColor;
    }

    private Vector3 ConeDirection(Quaternion rotation)
    {
        // uniform over the spherical cap of the cone's half-angle
        var cosMax = MathF.Cos(Math.Clamp(coneAngle, 0f, 180f) * MathF.PI / 180f);
        var cos = 1f - _random.NextFloat() * (1f - cosMax);
        var sin = MathF.Sqrt(MathF.Max(0, 1 - cos * cos));
        var phi = _random.NextFloat() * 2 * MathF.PI;
        var local = new Vector3(sin * MathF.Cos(phi), cos, sin * MathF.Sin(phi));
        return Vector3.Transform(local, rotation);
    }

    private Vector3 RandomDirection()
    {
        var y = 1f - 2f * _random.NextFloat();
        var r = MathF.Sqrt(MathF.Max(0, 1 - y * y));
        var phi = _random.NextFloat() * 2 * MathF.PI;
        return new Vector3(r * MathF.Cos(phi), y, r * MathF.Sin(phi));
    }

    private void EnsureCapacity()
    {
        var capacity = Math.Max(0, maxParticles);
        if (_particles.Length == capacity) return;
        var resized = new Particle[capacity];
        _count = Math.Min(_count, capacity);
        Array.Copy(_particles, resized, _count);
        _particles = resized;
    }
}
