using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;

namespace Groundworks.Engine.Effects;

/// <summary>
/// Weather as a fixed field of flakes in a box around the object (kept at the drawing camera):
/// a few hundred flakes that fall and sway, and wrap round the box's faces, so the box seems
/// full of snow wherever the camera goes. Nothing is emitted and nothing dies. Each flake's
/// place is a function of the time since the field woke (a steady fall and a sway that turns
/// with the wind) folded into the box round the centre, so a frame only notes the time and the
/// centre: the flakes are placed when <see cref="Particles"/> is read (the host draws them, a
/// headless run never does), once per change, allocating nothing. <see cref="density"/> says
/// which share of the flakes shows; the host draws them like a particle system's, through
/// <see cref="texture"/>.
/// </summary>
public sealed class FlakeField : Behaviour
{
    private Flake[] _flakes = Array.Empty<Flake>();
    private Particle[] _particles = Array.Empty<Particle>();
    private int _visible;
    private float _time;
    private bool _placed;
    private Vector3 _centre;
    // what the particles were last placed for (none since the field woke)
    private float _placedTime;
    private Vector3 _placedCentre;
    private int _placedVisible = -1;

    /// <summary>Flakes in the field at full density.</summary>
    public int count { get; set; } = 400;
    /// <summary>Half the size of the box round the object, in metres.</summary>
    public Vector3 extent { get; set; } = new(16f, 10f, 16f);
    /// <summary>The share of the flakes that shows, 0 to 1.</summary>
    public float density { get; set; } = 1f;
    /// <summary>Metres a second downwards.</summary>
    public ParticleRange fallSpeed { get; set; } = new(1.5f, 2.5f);
    /// <summary>How far a flake sways to either side while it falls, in metres.</summary>
    public float sway { get; set; } = 0.5f;
    public ParticleRange size { get; set; } = new(0.06f, 0.11f);
    public Color color { get; set; } = Color.White;
    public Texture? texture { get; set; }
    public uint randomSeed { get; set; } = 7;
    /// <summary>Falls on real time, so the weather drifts on while the game stands still.</summary>
    public bool useUnscaledTime { get; set; }

    /// <summary>The flakes showing now, in world space.</summary>
    public ReadOnlySpan<Particle> Particles
    {
        get
        {
            if (_visible > 0 && (_placedTime != _time || _placedCentre != _centre || _placedVisible != _visible)) Place();
            return _particles.AsSpan(0, _visible);
        }
    }

    private struct Flake
    {
        public float fall;
        public float sway;
    }

    protected internal override void OnEnable()
    {
        Seed();
        _time = 0f;
        _visible = 0;
        _placedVisible = -1;
    }

    protected internal override void OnDisable() => _visible = 0;

    // a copy sows its own flakes when it wakes
    protected internal override void OnCloned(Component template)
    {
        _flakes = Array.Empty<Flake>();
        _particles = Array.Empty<Particle>();
        _visible = 0;
    }

    private void Seed()
    {
        var n = Math.Max(0, count);
        if (_flakes.Length == n) return;
        _flakes = new Flake[n];
        _particles = new Particle[n];
        var random = new ParticleRandom(randomSeed);
        var e = extent;
        for (var i = 0; i < n; i++)
        {
            var fall = fallSpeed.Pick(ref random);
            var swing = (random.NextFloat() * 2f - 1f) * sway;
            var s = size.Pick(ref random);
            var at = new Vector3((random.NextFloat() * 2f - 1f) * e.X, (random.NextFloat() * 2f - 1f) * e.Y, (random.NextFloat() * 2f - 1f) * e.Z);
            _flakes[i] = new Flake { fall = fall, sway = swing };
            _particles[i] = new Particle { position = at, size = s, startSize = s, lifetime = float.MaxValue, color = color };
        }
        _placed = false;
        _placedVisible = -1;
    }

    internal void Simulate(float dt)
    {
        if (_flakes.Length != Math.Max(0, count)) Seed();
        _time += dt;
        _visible = (int)(Math.Clamp(density, 0f, 1f) * _flakes.Length);
        _centre = transform.position;
        if (_placed) return;
        // sown round the centre the first time it is known
        for (var i = 0; i < _particles.Length; i++) _particles[i].position += _centre;
        _placed = true;
    }

    /// <summary>
    /// Moves every showing flake on from where it was last placed by its drift since then (a
    /// steady fall and a sway with the wind, which turns), folds it into the box round the
    /// centre and fades it at the box's sides. A flake that did not show for a while (a thinner
    /// spell, the field switched off) folds in from wherever it was left.
    /// </summary>
    private void Place()
    {
        var since = _placedVisible >= 0 ? _placedTime : _time;
        _placedTime = _time;
        _placedCentre = _centre;
        _placedVisible = _visible;
        var centre = _centre;
        var e = extent;
        var span = e * 2f;
        // the wind swings slowly round; each flake drifts with it, some one way and some the other:
        // its drift is the integral of (cos, 0, sin) of the wind's angle over the time since
        var (sinNow, cosNow) = MathF.SinCos(_time * SwayTurnRate);
        var (sinThen, cosThen) = MathF.SinCos(since * SwayTurnRate);
        var windX = (sinNow - sinThen) / SwayTurnRate;
        var windZ = (cosThen - cosNow) / SwayTurnRate;
        var fall = _time - since;
        var colour = color;
        var opaque = colour.A;
        var fadeX = e.X > 0f ? EdgeFadeScale / e.X : 0f;
        var fadeZ = e.Z > 0f ? EdgeFadeScale / e.Z : 0f;
        var flakes = _flakes.AsSpan(0, _visible);
        var particles = _particles.AsSpan(0, flakes.Length);
        for (var i = 0; i < flakes.Length; i++)
        {
            ref readonly var f = ref flakes[i];
            ref var p = ref particles[i];
            var x = p.position.X + windX * f.sway - centre.X;
            var y = p.position.Y - fall * f.fall - centre.Y;
            var z = p.position.Z + windZ * f.sway - centre.Z;
            // folded back into the box round the centre: what leaves by one face comes in by the other
            if (x < -e.X || x > e.X) x = Fold(x, e.X, span.X);
            if (y < -e.Y || y > e.Y) y = Fold(y, e.Y, span.Y);
            if (z < -e.Z || z > e.Z) z = Fold(z, e.Z, span.Z);
            p.position = new Vector3(centre.X + x, centre.Y + y, centre.Z + z);
            // thinner near the side faces, so a flake folding round never pops in: 1 inside the
            // inner three quarters, falling to 0 at the faces
            // (without branches: about half the flakes lie in the outer band, so a test here
            // would be guessed wrong every other flake)
            var inner = float.MinNative(EdgeFadeScale - MathF.Abs(x) * fadeX, EdgeFadeScale - MathF.Abs(z) * fadeZ);
            p.color = colour with { A = (byte)(opaque * float.MinNative(1f, float.MaxNative(0f, inner))) };
        }
    }

    /// <summary>Flakes fade over the outer quarter of the box's width.</summary>
    private const float EdgeFadeStart = 0.75f;
    private const float EdgeFadeScale = 1f / (1f - EdgeFadeStart);

    /// <summary>Radians a second by which the flakes' sideways drift turns.</summary>
    private const float SwayTurnRate = 1.3f;

    private static float Fold(float v, float half, float span)
    {
        if (span <= 0f) return 0f;
        // a jump (the camera cut to another place) may be many boxes away
        var r = (v + half) % span;
        return (r < 0f ? r + span : r) - half;
    }
}
