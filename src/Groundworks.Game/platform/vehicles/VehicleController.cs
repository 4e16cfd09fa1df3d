using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Machines.Models;

namespace Groundworks.Game.Platform.Vehicles;

/// <summary>
/// Drives one machine on its rigid body from a <see cref="VehicleInput"/> written each frame
/// (<see cref="SetInput"/>): ray-cast wheels with springs, dampers and anti-roll bars; drive,
/// brakes and tyre grip clamped to the friction circle at each contact; an automatic gearbox;
/// steering that eases back quickly when let go, whose lock narrows with speed so a full lock
/// never asks more side grip than the machine can take without tipping, and onto whose turn the
/// body settles; skid-steered tracks for the excavator; a glancing wall swings the machine along
/// it; brakes passed on to a hitched trailer. A kinematic (frozen) body gets no forces and
/// reports speed 0, except that one held while moving brakes to a stop first
/// (<see cref="BrakeToHalt"/>). An input not renewed for a quarter second lapses, so a machine
/// never drives on by itself.
/// </summary>
public sealed class VehicleController : Behaviour
{
    private const float InputLifetime = 0.25f;
    private const float StandstillSpeed = 0.6f;
    private const float BumpStopStiffness = 8f;
    /// <summary>Share of a contact's slip that brakes (and track drives) take out each step.</summary>
    private const float BrakeStiffness = 0.7f;
    private const float TrackStiffness = 0.5f;
    private const float TrackScrub = 0.3f;
    /// <summary>A loose body lighter than this share of the machine is rolled through, not driven on.</summary>
    private const float LooseShare = 0.02f;
    /// <summary>Against a wall, the share of their side grip the tyres keep, and how fast the machine swings along it.</summary>
    private const float WallSideGrip = 0.35f;
    private const float WallSwingSeconds = 0.3f;
    private const float WallMemorySeconds = 0.5f;

    private Rigidbody? _body;
    private WheelState[] _wheels = Array.Empty<WheelState>();
    private Drivetrain? _drivetrain;
    private VehicleInput _input;
    private float _inputAge = float.MaxValue;
    private float _steer;
    private float _forwardSpeed;
    private float _wheelbase;
    private float _rearAxleZ;
    private float _gauge;
    private float _flippedTime;
    private int _reportedGear;
    private float _brakeShare = 1f; // an unhitched trailer stands braked
    private bool _handbrakeShare;
    private bool _massesKnown;
    // the body's motion at the start of this step, read once for all contacts
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _centreOfMass;
    private float _trackRpm;
    private float _trackLeft;
    private float _trackRight;
    private WallGlance? _wallGlance;
    private HaltGlide _halt = new();
    // the heading along a wall the leading end scrapes this step (null: no wall)
    private Vector3? _alongWall;
    private Vector3 _lastWallHeading;
    private float _wallMemory;

    public MachineKind Kind { get; private set; }
    public VehicleTuning Tuning { get; private set; } = null!;
    public IReadOnlyList<WheelState> Wheels => _wheels;

    /// <summary>A trailer hitched behind this machine: it brakes when this machine brakes.</summary>
    public VehicleController? Trailer { get; set; }

    /// <summary>The input as last written (before it lapses).</summary>
    public VehicleInput CurrentInput => _inputAge <= InputLifetime ? _input : VehicleInput.None;

    /// <summary>Road speed in km/h (0 while frozen, once a held machine has braked to a stop).</summary>
    public float SpeedKmh => MathF.Abs(ForwardSpeed) * 3.6f;

    /// <summary>Signed speed along the machine's forward axis, m/s (0 while frozen, but for a
    /// machine held while moving that is still braking to a stop: see <see cref="BrakeToHalt"/>).</summary>
    public float ForwardSpeed =>
        _body is null ? 0f : _body.isKinematic ? _halt.ForwardSpeed : Vector3.Dot(_body.velocity, Vector3.Transform(Vector3.UnitZ, _body.rotation));

    /// <summary>−1 reverse, 0 neutral (standing without throttle), 1..n forward.</summary>
    public int Gear => IsFrozen && _halt.Speed <= 0f ? 0 : _reportedGear;

    public float Rpm => Tuning is null ? 0f : IsFrozen && _halt.Speed <= 0f ? Tuning.IdleRpm : _drivetrain?.Rpm ?? _trackRpm;
    public float MaxRpm => Tuning?.MaxRpm ?? 0f;
    public bool IsGrounded { get; private set; }
    /// <summary>On its side or roof for over a second: <see cref="ResetUpright"/> puts it back.</summary>
    public bool IsFlipped => _flippedTime > 1f;
    /// <summary>Current steering angle of the front wheels (degrees, positive = right).</summary>
    public float SteerAngle { get; private set; }

    private bool IsFrozen => _body is null || _body.isKinematic;

    /// <summary>Gives the controller its machine (the factory calls it once, before the first step).</summary>
    public void Setup(MachineKind kind, VehicleTuning tuning)
    {
        Kind = kind;
        Tuning = tuning;
        _wheels = new WheelState[tuning.Wheels.Count];
        var perWheel = tuning.Mass * 9.81f / Math.Max(1, tuning.Wheels.Count);
        var rest = Math.Clamp(perWheel / tuning.SpringStiffness, 0.01f, tuning.SuspensionTravel * 0.8f);
        for (var i = 0; i < _wheels.Length; i++) _wheels[i] = new WheelState(tuning.Wheels[i], rest);
        PairAxles();
        MeasureWheelbase();
        var driven = tuning.Wheels.Where(w => w.Driven).Select(w => w.Radius).DefaultIfEmpty(0.5f).Average();
        _drivetrain = tuning.Drive == DriveKind.Wheels ? new Drivetrain(tuning, driven) : null;
        _trackRpm = tuning.IdleRpm;
    }

    /// <summary>The driver's input for this frame (keys, buttons, gamepad or an autopilot).</summary>
    public void SetInput(in VehicleInput input)
    {
        _input = input.Clamped();
        _inputAge = 0f;
    }

    /// <summary>
    /// Call just before the machine is held (its body made kinematic) while it may be moving: held,
    /// it brakes to a stop over at most <see cref="HaltGlide.MaxSeconds"/> instead of stopping dead,
    /// carried on along the ground; a wall ahead or a release ends that at once. Setting the
    /// kinematic flag without this call still stops the machine where it is.
    /// </summary>
    public void BrakeToHalt()
    {
        if (_body is null || _body.isKinematic || Tuning is null) return;
        _halt.Start(Engine.Physics, _body, Tuning.BrakeForce / Tuning.Mass);
    }

    /// <summary>Puts a machine that lies on its side or roof back on its wheels, facing the same way.</summary>
    public void ResetUpright()
    {
        var t = transform;
        var forward = t.forward;
        forward.Y = 0;
        if (forward.LengthSquared() < 1e-4f) forward = Vector3.Transform(Vector3.UnitY, t.rotation) * new Vector3(1, 0, 1);
        if (forward.LengthSquared() < 1e-4f) forward = Vector3.UnitZ;
        var yaw = MathF.Atan2(forward.X, forward.Z);
        // set it down just above the ground under it, wheels first
        var place = t.position + new Vector3(0, 1.5f, 0);
        var above = t.position + new Vector3(0, 6f, 0);
        if (Engine.Physics.Raycast(above, -Vector3.UnitY, 12f, out var ground, ignore: _body))
            place = ground.point + new Vector3(0, 0.3f, 0);
        _halt.Stop();
        t.SetPositionAndRotation(place, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        if (_body is { isKinematic: false })
        {
            _body.velocity = Vector3.Zero;
            _body.angularVelocity = Vector3.Zero;
        }
        _flippedTime = 0;
    }

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    /// <summary>A switched-off controller drives nothing; a trailer behind it stands braked.</summary>
    protected override void OnDisable()
    {
        foreach (var w in _wheels) w.AngularSpeed = 0;
        if (Trailer is not null) Trailer._brakeShare = 1f;
        _halt.Stop();
    }

    /// <summary>A copied machine gets wheel states and an engine of its own.</summary>
    protected override void OnCloned(Component template)
    {
        _body = null;
        _halt = new HaltGlide();
        _wallGlance = null;
        if (Tuning is not null) Setup(Kind, Tuning);
    }

    protected override void Update()
    {
        _inputAge += Time.deltaTime;
    }

    protected override void FixedUpdate()
    {
        _body ??= GetComponent<Rigidbody>();
        if (_body is null || Tuning is null) return;
        var dt = Time.fixedDeltaTime;
        if (_body.isKinematic)
        {
            Rest(dt);
            return;
        }
        _halt.Stop();

        if (!_massesKnown) MeasureContactMasses();
        _velocity = _body.velocity;
        _angularVelocity = _body.angularVelocity;
        _centreOfMass = _body.worldCenterOfMass;
        var rotation = _body.rotation;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        _forwardSpeed = Vector3.Dot(_velocity, forward);
        TrackFlip(up, dt);

        var input = CurrentInput;
        if (Tuning.Drive == DriveKind.Towed)
        {
            input = new VehicleInput(0, 0, _brakeShare, _handbrakeShare);
        }
        Steer(input.Steer, dt);
        Suspend(rotation, up);

        var grounded = 0;
        foreach (var w in _wheels) if (w.Grounded) grounded++;
        IsGrounded = grounded > 0;
        FeelForWall(input, dt);

        switch (Tuning.Drive)
        {
            case DriveKind.Tracks:
                DriveTracks(input, forward, grounded, dt);
                break;
            default:
                DriveWheels(input, forward, grounded, dt);
                break;
        }
    }

    // ---- suspension -----------------------------------------------------------------------------

    private void Suspend(Quaternion rotation, Vector3 up)
    {
        var physics = Engine.Physics;
        var origin = _body!.position;
        var travel = Tuning.SuspensionTravel;
        for (var i = 0; i < _wheels.Length; i++)
        {
            var w = _wheels[i];
            var spec = w.Spec;
            // the ray starts where the axle sits at full bump and reaches the tyre's bottom at full droop
            var top = spec.Position + Vector3.UnitY * (travel - w.RestCompression);
            var mount = origin + Vector3.Transform(top, rotation);
            var reach = travel + spec.Radius;
            if (GroundUnder(mount, -up, reach, out var hit))
            {
                w.Grounded = true;
                w.Compression = reach - hit.distance;
                w.ContactPoint = hit.point;
                w.ContactNormal = hit.normal;
                w.Ground = hit.collider;
            }
            else
            {
                w.Grounded = false;
                w.Compression = 0;
                w.Ground = null;
            }
        }

        var grounded = 0;
        foreach (var w in _wheels) if (w.Grounded) grounded++;
        for (var i = 0; i < _wheels.Length; i++)
        {
            var w = _wheels[i];
            if (!w.Grounded)
            {
                w.Load = 0;
                continue;
            }
            var x = w.Compression;
            var pointVelocity = PointVelocity(w.ContactPoint);
            var closing = -Vector3.Dot(pointVelocity, up);
            var spring = Tuning.SpringStiffness * MathF.Min(x, travel) + Tuning.SpringDamping * closing;
            if (x > travel)
            {
                // the bump stop takes the blow out of a hard landing but never throws the machine back up
                var over = x - travel;
                var absorb = MathF.Max(0f, closing) * w.UpMass / grounded / Time.fixedDeltaTime;
                spring += MathF.Min(Tuning.SpringStiffness * BumpStopStiffness * over, absorb + Tuning.SpringStiffness * over);
            }
            if (w.Partner >= 0)
            {
                var other = _wheels[w.Partner];
                spring += Tuning.AntiRoll * (x - (other.Grounded ? other.Compression : 0f));
            }
            w.Load = MathF.Max(0f, spring);
        }
    }

    /// <summary>
    /// The ground under a wheel. A light loose body (a knocked cone, a barrier lying on the road)
    /// is not ground: the tyre rolls through it to what lies beneath, so running one over does not
    /// throw the machine about.
    /// </summary>
    private bool GroundUnder(Vector3 mount, Vector3 down, float reach, out RaycastHit hit)
    {
        var physics = Engine.Physics;
        var from = mount;
        var left = reach;
        for (var tries = 0; tries < 3; tries++)
        {
            if (!physics.Raycast(from, down, left, out hit, ignore: _body) || hit.normal.LengthSquared() <= 0.5f) return false;
            if (hit.rigidbody is not { isKinematic: false } loose || loose.mass > Tuning.Mass * LooseShare)
            {
                if (tries > 0) hit = hit with { distance = reach - left + hit.distance };
                return true;
            }
            var skip = hit.distance + 0.02f;
            from += down * skip;
            left -= skip;
            if (left <= 0f) break;
        }
        hit = default;
        return false;
    }

    // ---- wheels ---------------------------------------------------------------------------------

    private void DriveWheels(VehicleInput input, Vector3 forward, int grounded, float dt)
    {
        var throttle = input.Throttle;
        var speed = _forwardSpeed;
        var brake = input.Brake;
        var driveAmount = 0f;
        var reverse = _drivetrain?.Gear == -1;
        if (throttle > 0.05f)
        {
            if (speed < -StandstillSpeed) brake = MathF.Max(brake, throttle);
            else { driveAmount = throttle; reverse = false; }
        }
        else if (throttle < -0.05f)
        {
            if (speed > StandstillSpeed) brake = MathF.Max(brake, -throttle);
            else { driveAmount = -throttle; reverse = true; }
        }
        var holding = driveAmount == 0 && MathF.Abs(speed) < StandstillSpeed;
        if (Tuning.Drive == DriveKind.Towed)
        {
            holding = false; // a trailer brakes only with what tows it
            brake = input.Brake;
        }
        else if (holding)
        {
            brake = 1f; // standing without throttle: hold, even on a slope
        }

        float driveForce = 0;
        if (_drivetrain is not null)
        {
            if (driveAmount > 0 && brake < 0.5f) driveForce = _drivetrain.Update(speed, driveAmount, reverse, dt);
            else _drivetrain.Idle(speed, dt);
            _reportedGear = holding && driveAmount == 0 ? 0 : _drivetrain.Gear;
        }
        else
        {
            _reportedGear = 0;
        }
        if (reverse) driveForce = -driveForce;

        if (Trailer is not null)
        {
            Trailer._brakeShare = brake;
            Trailer._handbrakeShare = input.Handbrake;
        }

        ApplyWheelForces(forward, grounded, driveForce, brake, input.Handbrake, dt);
        if (_alongWall is { } along) SwingAlong(along, dt);
        else if (Tuning.Drive == DriveKind.Wheels && grounded == _wheels.Length && !input.Handbrake) FollowSteering(dt);
    }

    /// <summary>Whether the leading end scrapes a wall at a glancing angle this step.</summary>
    private void FeelForWall(VehicleInput input, float dt)
    {
        _alongWall = null;
        if (Tuning.Drive == DriveKind.Towed || !IsGrounded) return;
        var travel = MathF.Abs(_forwardSpeed) > 0.3f ? MathF.Sign(_forwardSpeed)
            : MathF.Abs(input.Throttle) > 0.05f ? MathF.Sign(input.Throttle) : 0f;
        if (travel == 0f) return;
        if (_wallGlance is null)
        {
            if (GetComponent<BoxCollider>() is not { } chassis) return;
            _wallGlance = new WallGlance(chassis);
        }
        var felt = _wallGlance.AlongWall(Engine.Physics, _body!, travel, MathF.Abs(_forwardSpeed) * dt, input.Steer);
        if (felt is { } heading)
        {
            _lastWallHeading = heading;
            _wallMemory = WallMemorySeconds;
        }
        else if (_wallMemory > 0f)
        {
            // at a shallow angle the corner rays lose the wall before the machine runs true along
            // it: keep swinging a moment, unless the driver steers away or it is already in line
            _wallMemory -= dt;
            var f = Vector3.Transform(Vector3.UnitZ, _body!.rotation);
            var flat = new Vector3(f.X, 0, f.Z);
            var inLine = flat.LengthSquared() < 1e-6f ||
                         Vector3.Dot(Vector3.Normalize(flat), _lastWallHeading) > MathF.Cos(1.5f * MathF.PI / 180f);
            var swing = flat.LengthSquared() < 1e-6f ? 0f
                : MathF.Sign(flat.Z * _lastWallHeading.X - flat.X * _lastWallHeading.Z) * travel;
            if (inLine || input.Steer * swing < -0.3f) _wallMemory = 0f;
            else felt = _lastWallHeading;
        }
        _alongWall = felt;
    }

    /// <summary>
    /// A machine scraping a wall at a glancing angle swings round to run along it, its tyres
    /// (or tracks) giving way sideways meanwhile, instead of pinning itself against it.
    /// </summary>
    private void SwingAlong(Vector3 along, float dt)
    {
        var up = Vector3.Transform(Vector3.UnitY, _body!.rotation);
        var f = Vector3.Transform(Vector3.UnitZ, _body.rotation);
        var angle = MathF.Atan2(f.Z * along.X - f.X * along.Z, f.X * along.X + f.Z * along.Z);
        var asked = Math.Clamp(angle / WallSwingSeconds, -1.2f, 1.2f);
        var yawRate = Vector3.Dot(_angularVelocity, up);
        var change = (asked - yawRate) * MathF.Min(1f, dt / 0.1f);
        var totalLoad = 0f;
        foreach (var w in _wheels) totalLoad += w.Load;
        var limit = Tuning.Grip * totalLoad * _wheelbase * 0.35f;
        _body.AddTorque(up * Math.Clamp(_body.inertiaTensor.Y * change / dt, -limit, limit));
    }

    /// <summary>
    /// The tyres settle the body's turning onto the turn its steered wheels describe, within the
    /// grip they have: the machine answers the wheel at once and stops turning when it is let go,
    /// instead of swinging on. A slide (handbrake, a wheel off the ground) is left to the tyres.
    /// </summary>
    private void FollowSteering(float dt)
    {
        var speed = _forwardSpeed;
        if (MathF.Abs(speed) < 1f || Tuning.YawSettleTime <= 0) return;
        var up = Vector3.Transform(Vector3.UnitY, _body!.rotation);
        var yawRate = Vector3.Dot(_angularVelocity, up);
        var asked = speed * MathF.Tan(SteerAngle * MathF.PI / 180f) / _wheelbase;
        var change = (asked - yawRate) * MathF.Min(1f, dt / Tuning.YawSettleTime);
        var torque = _body.inertiaTensor.Y * change / dt;
        var totalLoad = 0f;
        foreach (var w in _wheels) totalLoad += w.Load;
        var limit = Tuning.Grip * totalLoad * _wheelbase * 0.25f;
        _body.AddTorque(up * Math.Clamp(torque, -limit, limit));
    }

    private void ApplyWheelForces(Vector3 forward, int grounded, float driveForce, float brake, bool handbrake, float dt)
    {
        if (grounded == 0) return;
        var rb = _body!;
        var gravity = new Vector3(0, -9.81f, 0);
        var share = Tuning.Mass / grounded;
        var drivenGrounded = 0;
        var front = 0;
        var handbraked = 0;
        foreach (var w in _wheels)
        {
            if (w.Grounded && w.Spec.Driven) drivenGrounded++;
            if (w.Spec.Position.Z > _rearAxleZ + _wheelbase * 0.5f) front++;
            if (w.Spec.Handbrake) handbraked++;
        }
        var rear = _wheels.Length - front;
        var totalLoad = 0f;
        foreach (var w in _wheels) totalLoad += w.Load;
        var rotation = rb.rotation;
        var up = Vector3.Transform(Vector3.UnitY, rotation);

        foreach (var w in _wheels)
        {
            if (!w.Grounded)
            {
                w.AngularSpeed *= 0.98f;
                continue;
            }
            var n = w.ContactNormal;
            // each contact holds the part of the weight it carries against the slope
            var weight = totalLoad > 0 ? Tuning.Mass * w.Load / totalLoad : share;
            var heading = w.SteerAngle == 0 ? forward
                : Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, w.SteerAngle * MathF.PI / 180f));
            var along = heading - n * Vector3.Dot(heading, n);
            if (along.LengthSquared() < 1e-6f) continue;
            along = Vector3.Normalize(along);
            var side = Vector3.Normalize(Vector3.Cross(n, along));

            var velocity = PointVelocity(w.ContactPoint);
            var vLong = Vector3.Dot(velocity, along);
            var vLat = Vector3.Dot(velocity, side);
            w.AngularSpeed = vLong / w.Spec.Radius;

            var isFront = w.Spec.Position.Z > _rearAxleZ + _wheelbase * 0.5f;
            var brakeLimit = brake * Tuning.BrakeForce *
                             (isFront ? Tuning.BrakeBiasFront / Math.Max(1, front) : (1 - Tuning.BrakeBiasFront) / Math.Max(1, rear));
            if (front == 0 || rear == 0) brakeLimit = brake * Tuning.BrakeForce / _wheels.Length;
            var locked = handbrake && w.Spec.Handbrake;
            if (locked) brakeLimit += Tuning.HandbrakeForce / Math.Max(1, handbraked);

            var longitudinal = 0f;
            if (w.Spec.Driven && drivenGrounded > 0) longitudinal += driveForce / drivenGrounded;
            var rolling = Tuning.RollingResistance * w.Load;
            longitudinal -= Math.Clamp(vLong * w.AlongMass / grounded / dt, -rolling, rolling);
            if (brakeLimit > 0)
            {
                // the force that would stop the contact this step, holding against the slope too
                var stop = -(BrakeStiffness * w.AlongMass / grounded * vLong / dt + weight * Vector3.Dot(gravity, along));
                longitudinal += Math.Clamp(stop, -brakeLimit, brakeLimit);
            }

            var grip = Tuning.Grip * (locked ? Tuning.HandbrakeLateralGrip : 1f);
            var lateral = -(Tuning.LateralStiffness * w.AcrossMass / grounded * vLat / dt + weight * Vector3.Dot(gravity, side));
            if (_alongWall is not null) lateral *= WallSideGrip;
            var limit = grip * w.Load;
            var total = MathF.Sqrt(longitudinal * longitudinal + lateral * lateral);
            if (total > limit && total > 0)
            {
                var k = limit / total;
                longitudinal *= k;
                lateral *= k;
            }
            rb.AddForceAtPosition(n * w.Load + along * longitudinal + side * lateral, w.ContactPoint);
        }
    }

    // ---- tracks ---------------------------------------------------------------------------------

    private void DriveTracks(VehicleInput input, Vector3 forward, int grounded, float dt)
    {
        var top = Tuning.TopSpeedKmh / 3.6f;
        var turn = Tuning.SpotTurnRate * MathF.PI / 180f * _gauge * 0.5f;
        var throttle = input.Brake > 0.5f || input.Handbrake ? 0f : input.Throttle;
        var steer = input.Brake > 0.5f || input.Handbrake ? 0f : _steer;
        var targetLeft = Math.Clamp(throttle * top + steer * turn, -top, top);
        var targetRight = Math.Clamp(throttle * top - steer * turn, -top, top);
        if (throttle < -0.05f)
        {
            var reverseTop = Tuning.ReverseTopSpeedKmh / 3.6f;
            targetLeft = Math.Clamp(targetLeft, -reverseTop, top);
            targetRight = Math.Clamp(targetRight, -reverseTop, top);
        }

        // the levers speed the tracks up gently and slow them three times as fast
        var speedUp = Tuning.TrackAcceleration * dt;
        _trackLeft = Follow(_trackLeft, targetLeft, speedUp);
        _trackRight = Follow(_trackRight, targetRight, speedUp);
        targetLeft = _trackLeft;
        targetRight = _trackRight;
        var demand = MathF.Max(MathF.Abs(targetLeft), MathF.Abs(targetRight)) / Math.Max(top, 0.1f);
        var rpmTarget = Tuning.IdleRpm + (Tuning.MaxRpm - Tuning.IdleRpm) * Math.Clamp(demand, 0f, 1f);
        _trackRpm += (rpmTarget - _trackRpm) * Math.Min(1f, dt * 4f);
        _reportedGear = demand < 0.02f && MathF.Abs(_forwardSpeed) < StandstillSpeed ? 0 : (targetLeft + targetRight < -0.01f ? -1 : 1);

        if (grounded == 0) return;
        var rb = _body!;
        var gravity = new Vector3(0, -9.81f, 0);
        var totalLoad = 0f;
        foreach (var w in _wheels) totalLoad += w.Load;
        foreach (var w in _wheels)
        {
            if (!w.Grounded) continue;
            var n = w.ContactNormal;
            var weight = totalLoad > 0 ? Tuning.Mass * w.Load / totalLoad : Tuning.Mass / grounded;
            var along = forward - n * Vector3.Dot(forward, n);
            if (along.LengthSquared() < 1e-6f) continue;
            along = Vector3.Normalize(along);
            var side = Vector3.Normalize(Vector3.Cross(n, along));
            var velocity = PointVelocity(w.ContactPoint);
            var vLong = Vector3.Dot(velocity, along);
            var vLat = Vector3.Dot(velocity, side);
            var target = w.Left ? targetLeft : targetRight;
            w.AngularSpeed = target / w.Spec.Radius;
            var longitudinal = -(TrackStiffness * w.AlongMass / grounded * (vLong - target) / dt + weight * Vector3.Dot(gravity, along));
            // tracks scrub sideways when they turn: less side grip than a tyre, and it holds on slopes
            var lateral = -(TrackScrub * w.AcrossMass / grounded * vLat / dt + weight * Vector3.Dot(gravity, side));
            var limitLong = Tuning.Grip * w.Load;
            var limitLat = Tuning.Grip * 0.45f * w.Load * (_alongWall is null ? 1f : WallSideGrip);
            longitudinal = Math.Clamp(longitudinal, -limitLong, limitLong);
            lateral = Math.Clamp(lateral, -limitLat, limitLat);
            rb.AddForceAtPosition(n * w.Load + along * longitudinal + side * lateral, w.ContactPoint);
        }
        if (_alongWall is { } wall) SwingAlong(wall, dt);
    }

    private Vector3 PointVelocity(Vector3 point) => _velocity + Vector3.Cross(_angularVelocity, point - _centreOfMass);

    private static float Follow(float current, float target, float speedUp)
    {
        var slowing = MathF.Abs(target) < MathF.Abs(current) || MathF.Sign(target) != MathF.Sign(current);
        var step = slowing ? speedUp * 3f : speedUp;
        return current + Math.Clamp(target - current, -step, step);
    }

    // ---- steering, flips, frozen ------------------------------------------------------------------

    private void Steer(float target, float dt)
    {
        // easing off (towards the centre or across it) is quick, so a released key ends the turn
        var easing = MathF.Abs(target) < MathF.Abs(_steer) || target * _steer < 0;
        var rate = easing ? MathF.Max(Tuning.SteerReturnRate, Tuning.SteerRate) : Tuning.SteerRate;
        var delta = target - _steer;
        var step = rate * dt;
        _steer += Math.Clamp(delta, -step, step);
        SteerAngle = _steer * SteeringLock.Degrees(Tuning, _wheelbase, _forwardSpeed);

        var radians = SteerAngle * MathF.PI / 180f;
        foreach (var w in _wheels)
        {
            if (!w.Spec.Steers || Tuning.Drive == DriveKind.Tracks)
            {
                w.SteerAngle = 0;
                continue;
            }
            // Ackermann: each steered wheel points at the same turning centre on the rear axle line
            var arm = w.Spec.Position.Z - _rearAxleZ;
            if (MathF.Abs(radians) < 1e-4f || MathF.Abs(arm) < 0.1f)
            {
                w.SteerAngle = SteerAngle * MathF.Sign(arm == 0 ? 1 : arm);
                continue;
            }
            var radius = _wheelbase / MathF.Tan(radians);
            w.SteerAngle = MathF.Atan(arm / (radius - w.Spec.Position.X)) * 180f / MathF.PI;
        }
    }

    private void TrackFlip(Vector3 up, float dt)
    {
        if (up.Y < 0.35f && MathF.Abs(_forwardSpeed) < 2f) _flippedTime += dt;
        else _flippedTime = 0;
    }

    private void Rest(float dt)
    {
        if (_halt.Speed > 0f)
        {
            _halt.Step(Engine.Physics, _body!, GetComponent<BoxCollider>(), dt);
            if (Trailer is { _body.isKinematic: true } trailer)
                HaltGlide.DrawTrailer(transform, Tuning.HitchPoint, trailer.transform, trailer.Tuning.HitchPoint);
        }
        _forwardSpeed = _halt.ForwardSpeed;
        // braking to a stop, the gearbox steps down through its gears until the machine stands
        if (_halt.Speed <= 0f) _reportedGear = 0;
        else if (_drivetrain is not null && _reportedGear > 0) _reportedGear = _drivetrain.Gear;
        _trackRpm += (Tuning.IdleRpm - _trackRpm) * Math.Min(1f, dt * 4f);
        _drivetrain?.Idle(_forwardSpeed, dt);
        foreach (var w in _wheels) w.AngularSpeed = _forwardSpeed / w.Spec.Radius;
        _trackLeft = _trackRight = 0;
        if (Trailer is not null)
        {
            Trailer._brakeShare = 1f;
            Trailer._handbrakeShare = false;
        }
    }

    private void MeasureContactMasses()
    {
        var inertia = _body!.inertiaTensor;
        var mass = _body.mass;
        var com = _body.centerOfMass;
        foreach (var w in _wheels)
        {
            var r = new Vector3(w.Spec.Position.X, w.Spec.Position.Y - w.Spec.Radius, w.Spec.Position.Z) - com;
            w.AlongMass = EffectiveMass(r, Vector3.UnitZ, mass, inertia);
            w.AcrossMass = EffectiveMass(r, Vector3.UnitX, mass, inertia);
            w.UpMass = EffectiveMass(r, Vector3.UnitY, mass, inertia);
        }
        _massesKnown = true;
    }

    private static float EffectiveMass(Vector3 arm, Vector3 direction, float mass, Vector3 inertia)
    {
        var t = Vector3.Cross(arm, direction);
        var inverse = 1f / mass + t.X * t.X / inertia.X + t.Y * t.Y / inertia.Y + t.Z * t.Z / inertia.Z;
        return 1f / inverse;
    }

    private void PairAxles()
    {
        for (var i = 0; i < _wheels.Length; i++)
        {
            if (_wheels[i].Partner >= 0) continue;
            var best = -1;
            var bestGap = 0.35f;
            for (var j = 0; j < _wheels.Length; j++)
            {
                if (j == i || _wheels[j].Partner >= 0 || _wheels[j].Left == _wheels[i].Left) continue;
                var gap = MathF.Abs(_wheels[j].Spec.Position.Z - _wheels[i].Spec.Position.Z);
                if (gap < bestGap) { best = j; bestGap = gap; }
            }
            if (best < 0) continue;
            _wheels[i].Partner = best;
            _wheels[best].Partner = i;
        }
    }

    private void MeasureWheelbase()
    {
        var wheels = Tuning.Wheels;
        var steered = wheels.Where(w => w.Steers).ToList();
        var fixedWheels = wheels.Where(w => !w.Steers).ToList();
        var frontZ = steered.Count > 0 ? steered.Average(w => w.Position.Z) : wheels.Max(w => w.Position.Z);
        _rearAxleZ = fixedWheels.Count > 0 ? fixedWheels.Average(w => w.Position.Z) : wheels.Min(w => w.Position.Z);
        _wheelbase = MathF.Max(0.5f, MathF.Abs(frontZ - _rearAxleZ));
        var left = wheels.Where(w => w.Position.X < 0).Select(w => w.Position.X).DefaultIfEmpty(-1f).Average();
        var right = wheels.Where(w => w.Position.X >= 0).Select(w => w.Position.X).DefaultIfEmpty(1f).Average();
        _gauge = MathF.Max(0.5f, right - left);
    }
}
