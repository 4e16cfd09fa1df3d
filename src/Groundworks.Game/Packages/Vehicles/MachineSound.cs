using System.Numerics;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Game.Audio;
using Groundworks.Game.Level;

namespace Groundworks.Game.Packages.Vehicles;

/// <summary>
/// The sounds a machine makes while it is in play: its engine loop, pitched by the revs and
/// made louder by the load (the pedal), the hydraulics while an arm, bed or cutter moves, the
/// reverse beeper of the trucks, its tyres on loose ground, and a knock when it hits something hard. Each sound sits on
/// the machine, so it is heard from where the machine is; an inactive machine is silent.
/// </summary>
public sealed class MachineSound : Behaviour
{
    public AudioSource? engine;
    public AudioSource? hydraulics;
    public AudioSource? reverseBeep;
    public AudioSource? impact;
    public AudioSource? tyres;
    /// <summary>The arm, bed or cutter joints whose turning runs the hydraulics.</summary>
    public Transform[] movingParts = [];
    /// <summary>A heavy engine turns slower: its loop plays at this pitch at idle.</summary>
    public float basePitch = 1f;
    public float idleVolume = 0.35f;
    public float fullVolume = 0.85f;
    /// <summary>A change of speed faster than this (m/s²) is a knock, not braking.</summary>
    public float impactThreshold = 30f;
    /// <summary>The knock sounds by strength: light, middling, hard.</summary>
    public AudioClip? lightKnock, middlingKnock, hardKnock;

    private VehicleController? _vehicle;
    private WheelDust? _wheels;
    private ImpactSparks? _sparks;
    private Rigidbody? _body;
    private Quaternion[] _lastRotations = [];
    private Vector3 _lastVelocity;
    private float _hydraulicLevel;
    private float _load;
    private float _noteRpm;
    private float _sinceImpact = 10f;

    /// <summary>The last knock heard, if there has been one.</summary>
    public Knock? LastKnock { get; private set; }

    /// <summary>Gives a built machine its sounds.</summary>
    public static MachineSound Attach(GameObject root, MachineVoice voice, IReadOnlyDictionary<string, Transform> parts)
    {
        var sounds = root.Engine.Sounds();
        var sound = root.AddComponent<MachineSound>();
        sound.basePitch = voice.EnginePitch;
        sound.engine = Placed(root.AddSound("engineSound", sounds.EngineIdle, loop: true), near: 12f);
        sound.engine.playOnAwake = true;
        // a machine built in an active scene is already awake: its engine starts now
        if (sound.engine.isActiveAndEnabled && !root.Scene.IsBuilding) sound.engine.Play();
        string[] joints = ["body", "lBow", "arm", "hand", "bed", "loaderArm", "frontBucket", "backhoe", "cutter"];
        sound.movingParts = joints.Where(parts.ContainsKey).Select(j => parts[j]).ToArray();
        if (sound.movingParts.Length > 0)
            sound.hydraulics = Placed(root.AddSound("hydraulicSound", sounds.Hydraulics, loop: true, volume: 0f), near: 12f);
        if (voice.ReverseBeeper)
            sound.reverseBeep = Placed(root.AddSound("reverseBeep", sounds.ReverseBeep, loop: true, volume: 0.5f), near: 10f);
        sound.impact = Placed(root.AddSound("impactSound", sounds.Impact), near: 12f);
        (sound.lightKnock, sound.middlingKnock, sound.hardKnock) = (sounds.KnockLight, sounds.Impact, sounds.Crash);
        sound.tyres = Placed(root.AddSound("tyreSound", sounds.Gravel, loop: true, volume: 0f), near: 10f);
        return sound;
    }

    private static AudioSource Placed(AudioSource source, float near)
    {
        source.spatialBlend = 1f;
        source.minDistance = near;
        source.maxDistance = 160f;
        return source;
    }

    /// <summary>How hard the engine works, 0..1, smoothed: what the loop's loudness follows.</summary>
    public float Load => _load;

    protected override void Awake()
    {
        _vehicle = GetComponent<VehicleController>();
        _wheels = GetComponent<WheelDust>();
        _body = GetComponent<Rigidbody>();
        _lastRotations = movingParts.Select(p => p.localRotation).ToArray();
    }

    protected override void OnEnable()
    {
        _lastVelocity = _body?.velocity ?? Vector3.Zero;
        _sinceImpact = 10f;
        _noteRpm = 0f;
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (dt <= 0f) return;
        UpdateEngine(dt);
        UpdateHydraulics(dt);
        UpdateReverse();
        UpdateImpact(dt);
        UpdateTyres();
    }

    private void UpdateTyres()
    {
        if (tyres is null || _vehicle is null) return;
        _wheels ??= GetComponent<WheelDust>();
        var speed = MathF.Abs(_vehicle.ForwardSpeed);
        var level = (_wheels?.LooseShare ?? 0f) * Math.Clamp((speed - 0.5f) / 12f, 0f, 1f);
        tyres.volume = level * 0.7f;
        tyres.pitch = 0.8f + 0.4f * Math.Clamp(speed / 15f, 0f, 1f);
        if (level > 0.01f && !tyres.isPlaying) tyres.Play();
        else if (level <= 0.01f && tyres.isPlaying) tyres.Stop();
    }

    private void UpdateEngine(float dt)
    {
        if (engine is null || _vehicle?.Tuning is null) return;
        var tuning = _vehicle.Tuning;
        var idle = MathF.Max(1f, tuning.IdleRpm);
        var rpm = MathF.Max(idle * 0.5f, _vehicle.Rpm);
        // the note glides after the drivetrain's revs, so a shift or the first touch of the gas is heard as a change of revs, not a step
        _noteRpm = _noteRpm <= 0f ? rpm : _noteRpm + (rpm - _noteRpm) * MathF.Min(1f, dt * 6f);
        engine.pitch = basePitch * _noteRpm / idle;
        var pedal = MathF.Abs(_vehicle.CurrentInput.Throttle);
        _load += (pedal - _load) * MathF.Min(1f, dt * 6f);
        var revs = Math.Clamp((rpm - idle) / MathF.Max(1f, tuning.MaxRpm - idle), 0f, 1f);
        engine.volume = idleVolume + (fullVolume - idleVolume) * Math.Clamp(0.65f * _load + 0.35f * revs, 0f, 1f);
    }

    private void UpdateHydraulics(float dt)
    {
        if (hydraulics is null) return;
        var turning = 0f;
        if (_lastRotations.Length != movingParts.Length) _lastRotations = movingParts.Select(p => p.localRotation).ToArray();
        for (var i = 0; i < movingParts.Length; i++)
        {
            var now = movingParts[i].localRotation;
            var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(now, _lastRotations[i])));
            turning += 2f * MathF.Acos(dot) * 180f / MathF.PI;
            _lastRotations[i] = now;
        }
        // degrees a second: a joint turning 20°/s runs the pump fully
        var target = Math.Clamp(turning / dt / 20f, 0f, 1f);
        _hydraulicLevel += (target - _hydraulicLevel) * MathF.Min(1f, dt * (target > _hydraulicLevel ? 12f : 4f));
        hydraulics.volume = _hydraulicLevel * 0.8f;
        hydraulics.pitch = 0.9f + 0.2f * _hydraulicLevel;
        if (_hydraulicLevel > 0.01f && !hydraulics.isPlaying) hydraulics.Play();
        else if (_hydraulicLevel <= 0.01f && hydraulics.isPlaying) hydraulics.Stop();
    }

    private void UpdateReverse()
    {
        if (reverseBeep is null || _vehicle is null) return;
        var reversing = _vehicle.ForwardSpeed < -0.4f;
        if (reversing && !reverseBeep.isPlaying) reverseBeep.Play();
        else if (!reversing && reverseBeep.isPlaying) reverseBeep.Stop();
    }

    private void UpdateImpact(float dt)
    {
        if (_body is null || impact is null) return;
        var velocity = _body.isKinematic ? Vector3.Zero : _body.velocity;
        var previous = _lastVelocity;
        var change = (velocity - previous).Length() / dt;
        _lastVelocity = velocity;
        _sinceImpact += dt;
        if (change < impactThreshold || _sinceImpact < 0.35f) return;
        _sinceImpact = 0f;
        // how fast it was going into what stopped it says how hard the hit was
        var lost = previous - velocity;
        var knock = Knock.AtSpeed(MathF.Max(0f, Vector3.Dot(previous, Vector3.Normalize(lost))));
        LastKnock = knock;
        impact.clip = knock.Kind switch
        {
            KnockKind.Light => lightKnock ?? impact.clip,
            KnockKind.Middling => middlingKnock ?? impact.clip,
            _ => hardKnock ?? impact.clip,
        };
        impact.volume = knock.Volume;
        impact.pitch = knock.Pitch;
        impact.Play();
        // the knock throws up grit at the machine's leading end, and sparks when it is hard
        var ahead = Vector3.Dot(lost, transform.forward) >= 0 ? 1f : -1f;
        var where = transform.position + transform.forward * (2f * ahead) + new Vector3(0, 0.6f, 0);
        _wheels?.Knock(where, knock.Volume);
        _sparks ??= GetComponent<ImpactSparks>();
        if (knock.Sparks) _sparks?.Strike(where, knock.Strength);
    }
}
