using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Content.Behaviours;

namespace Groundworks.Game.Packages.Vehicles;

/// <summary>
/// Dust or snow thrown up behind the machine's wheels where they roll on loose ground
/// (<see cref="GroundDust"/>), more the faster it goes; none on hard ground or at a crawl.
/// </summary>
public sealed class WheelDust : Behaviour
{
    public ParticleSystem? dust;
    /// <summary>Below this speed (m/s) the wheels throw nothing.</summary>
    public float startSpeed = 2.5f;
    /// <summary>Puffs a second from each loose-ground wheel at 15 m/s.</summary>
    public float rate = 28f;

    public TrackMarks? marks;
    /// <summary>A wheel lays a new piece of its mark every this many metres.</summary>
    public float markStep = 0.6f;

    private VehicleController? _vehicle;
    private Vector3?[] _lastMark = [];
    private GroundDust?[] _groundOf = [];
    private readonly Dictionary<Collider, GroundDust?> _grounds = new();
    private float _owed;
    private int _next;

    /// <summary>Share of the machine's wheels rolling on loose ground this frame, 0..1 (for the tyre sound).</summary>
    public float LooseShare { get; private set; }

    public static WheelDust Attach(GameObject root)
    {
        var go = root.CreateChild("wheelDust");
        // emitted by hand, wheel by wheel, as the machine rolls over loose ground
        var system = new ParticlePreset
        {
            playOnAwake = false, rateOverTime = 0f,
            startLifetime = new(0.6f, 1.2f), startSpeed = new(0.8f, 2.2f), startSize = new(0.2f, 0.45f), endSizeScale = 2.6f,
            coneAngle = 45f, shapeRadius = 0.3f, gravityModifier = 0.15f, maxParticles = 300,
        }.AddTo(go);
        var wheels = root.AddComponent<WheelDust>();
        wheels.dust = system;
        wheels.marks = root.AddComponent<TrackMarks>();
        return wheels;
    }

    protected override void Awake() => _vehicle = GetComponent<VehicleController>();

    protected override void Update()
    {
        if (dust is null || _vehicle is null) return;
        var wheelCount = _vehicle.Wheels.Count;
        var loose = ReadGrounds(_vehicle.Wheels);
        LooseShare = wheelCount == 0 ? 0f : loose / (float)wheelCount;
        LayMarks(_vehicle.Wheels);
        var speed = MathF.Abs(_vehicle.ForwardSpeed);
        if (speed < startSpeed)
        {
            _owed = 0f;
            return;
        }
        var wheels = _vehicle.Wheels;
        for (var k = 0; k < wheels.Count; k++)
        {
            // one wheel a frame, taking turns, each throwing what its share of the time owes
            var index = (_next + k) % wheels.Count;
            var wheel = wheels[index];
            if (_groundOf[index] is not { } ground) continue;
            _next = (_next + k + 1) % wheels.Count;
            _owed += rate * ground.amount * MathF.Min(1f, speed / 15f) * Time.deltaTime * loose;
            var count = (int)_owed;
            if (count == 0) return;
            _owed -= count;
            dust.startColor = ground.color;
            dust.endColor = ground.color with { A = 0 };
            dust.transform.position = wheel.ContactPoint + new Vector3(0, 0.15f, 0) - transform.forward * (0.3f * MathF.Sign(_vehicle.ForwardSpeed));
            dust.Emit(count);
            return;
        }
    }

    /// <summary>A puff of grit where the machine hit something hard, bigger the harder the knock (0..1).</summary>
    public void Knock(Vector3 where, float strength)
    {
        if (dust is null) return;
        var grit = new Color(150, 140, 128, 170);
        dust.startColor = grit;
        dust.endColor = grit with { A = 0 };
        dust.transform.position = where;
        dust.Emit((int)(12 + 40 * Math.Clamp(strength, 0f, 1f)));
    }

    private void LayMarks(IReadOnlyList<WheelState> wheels)
    {
        if (marks is null) return;
        if (_lastMark.Length != wheels.Count) _lastMark = new Vector3?[wheels.Count];
        for (var i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            if (_groundOf[i] is not { } ground)
            {
                _lastMark[i] = null;
                continue;
            }
            var at = wheel.ContactPoint;
            if (_lastMark[i] is not { } last)
            {
                _lastMark[i] = at;
                continue;
            }
            if (Vector3.DistanceSquared(last, at) < markStep * markStep) continue;
            // a jump (a reset, a teleport) starts a new mark instead of a strip across the level
            if (Vector3.DistanceSquared(last, at) < 9f) marks.Add(last, at, MathF.Max(0.25f, wheel.Spec.Radius * 0.6f), ground.markColor);
            _lastMark[i] = at;
        }
    }

    /// <summary>
    /// The loose ground under each wheel this frame (null where it is hard or in the air), read
    /// once for the share, the marks and the dust; returns how many wheels are on loose ground.
    /// </summary>
    private int ReadGrounds(IReadOnlyList<WheelState> wheels)
    {
        if (_groundOf.Length != wheels.Count) _groundOf = new GroundDust?[wheels.Count];
        var n = 0;
        for (var i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            _groundOf[i] = wheel.Grounded && wheel.Ground is { } g ? LooseGround(g) : null;
            if (_groundOf[i] is not null) n++;
        }
        return n;
    }

    private GroundDust? LooseGround(Collider ground)
    {
        if (_grounds.TryGetValue(ground, out var dust)) return dust;
        dust = ground.gameObject.GetComponent<GroundDust>();
        _grounds[ground] = dust;
        return dust;
    }
}
