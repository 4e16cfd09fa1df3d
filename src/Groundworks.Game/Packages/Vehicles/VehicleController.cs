using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;

namespace Groundworks.Game.Packages.Vehicles;

/// <summary>
/// Drives one machine on its rigid body from a <see cref="VehicleInput"/> written each frame
/// (<see cref="SetInput"/>). Each physics step it runs its parts in order: steering
/// (<see cref="SteeringGeometry"/>), the ray-cast wheels on springs (<see cref="Suspension"/>), the
/// feel for a glancing wall (<see cref="WallFollow"/>), then either the pedals, engine and gearbox
/// (<see cref="WheelDrive"/>, <see cref="Drivetrain"/>) with the tyre forces (<see cref="TyreGrip"/>)
/// or the excavator's tracks (<see cref="TrackDrive"/>); brakes are passed on to a hitched trailer
/// (<see cref="TrailerBrakes"/>) and a machine on its roof is noticed (<see cref="FlipRecovery"/>).
/// A kinematic (frozen) body gets no forces and reports speed 0, except that one held while moving
/// brakes to a stop first (<see cref="BrakeToHalt"/>). An input not renewed for a quarter second
/// lapses, so a machine never drives on by itself.
/// </summary>
public sealed class VehicleController : Behaviour
{
    /// <summary>Below this road speed (m/s) a machine counts as standing.</summary>
    internal const float StandstillSpeed = 0.6f;
    private const float InputLifetime = 0.25f;

    private Rigidbody? _body;
    private Suspension? _suspension;
    private SteeringGeometry? _steering;
    private WheelDrive? _wheelDrive;
    private TrackDrive? _tracks;
    private FlipRecovery _flip = new();
    private TrailerBrakes _brakeLine = new();
    private WallFollow _wall = new();
    private HaltGlide _halt = new();
    private VehicleInput _input;
    private float _inputAge = float.MaxValue;
    private float _forwardSpeed;
    private int _reportedGear;

    public VehicleTuning Tuning { get; private set; } = null!;
    public IReadOnlyList<WheelState> Wheels => _suspension?.Wheels ?? (IReadOnlyList<WheelState>)Array.Empty<WheelState>();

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

    public float Rpm => Tuning is null ? 0f : IsFrozen && _halt.Speed <= 0f ? Tuning.IdleRpm : _wheelDrive?.Drivetrain?.Rpm ?? _tracks?.Rpm ?? Tuning.IdleRpm;
    public float MaxRpm => Tuning?.MaxRpm ?? 0f;
    public bool IsGrounded { get; private set; }
    /// <summary>On its side or roof for over a second: <see cref="ResetUpright"/> puts it back.</summary>
    public bool IsFlipped => _flip.IsFlipped;
    /// <summary>Current steering angle of the front wheels (degrees, positive = right).</summary>
    public float SteerAngle => _steering?.SteerAngle ?? 0f;

    private bool IsFrozen => _body is null || _body.isKinematic;

    /// <summary>Gives the controller its machine (the factory calls it once, before the first step).</summary>
    public void Setup(VehicleTuning tuning)
    {
        Tuning = tuning;
        _suspension = new Suspension(tuning);
        _steering = new SteeringGeometry(tuning);
        var driven = tuning.Wheels.Where(w => w.Driven).Select(w => w.Radius).DefaultIfEmpty(0.5f).Average();
        _wheelDrive = new WheelDrive(tuning, tuning.Drive == DriveKind.Wheels ? new Drivetrain(tuning, driven) : null);
        _tracks = new TrackDrive(tuning);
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
        _halt.Stop();
        _flip.ResetUpright(transform, Engine.Physics, _body);
    }

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    /// <summary>A switched-off controller drives nothing; a trailer behind it stands braked.</summary>
    protected override void OnDisable()
    {
        foreach (var w in Wheels) w.AngularSpeed = 0;
        Trailer?._brakeLine.Pass(1f, Trailer._brakeLine.Handbrake);
        _halt.Stop();
    }

    /// <summary>A copied machine gets wheel states, an engine and parts of its own.</summary>
    protected override void OnCloned(Component template)
    {
        _body = null;
        _halt = new HaltGlide();
        _wall = new WallFollow();
        _flip = new FlipRecovery();
        _brakeLine = new TrailerBrakes();
        if (Tuning is not null) Setup(Tuning);
    }

    protected override void Update()
    {
        _inputAge += Time.deltaTime;
    }

    protected override void FixedUpdate()
    {
        _body ??= GetComponent<Rigidbody>();
        if (_body is null || Tuning is null || _suspension is null || _steering is null || _wheelDrive is null || _tracks is null) return;
        var dt = Time.fixedDeltaTime;
        if (_body.isKinematic)
        {
            Rest(dt);
            return;
        }
        _halt.Stop();

        var motion = new BodyMotion(_body);
        var rotation = _body.rotation;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        _forwardSpeed = Vector3.Dot(motion.Velocity, forward);
        _flip.Watch(up, _forwardSpeed, dt);

        var input = Tuning.Drive == DriveKind.Towed ? _brakeLine.AsInput() : CurrentInput;
        _steering.Turn(input.Steer, _forwardSpeed, _suspension.Wheels, dt);
        _suspension.Suspend(Engine.Physics, _body, motion, rotation, up, dt);

        var grounded = _suspension.GroundedCount();
        IsGrounded = grounded > 0;
        if (Tuning.Drive == DriveKind.Towed || !IsGrounded) _wall.Clear();
        else _wall.Feel(Engine.Physics, _body, this, _forwardSpeed, input, dt);
        if (_wall.SteeringAway) input = input with { Throttle = input.Throttle * WallFollow.PinnedPush };

        if (Tuning.Drive == DriveKind.Tracks) DriveTracks(motion, input, forward, grounded, dt);
        else DriveWheels(motion, input, forward, grounded, dt);
    }

    private void DriveWheels(in BodyMotion motion, VehicleInput input, Vector3 forward, int grounded, float dt)
    {
        var (driveForce, brake, gear) = _wheelDrive!.Step(input, _forwardSpeed, dt);
        _reportedGear = gear;
        Trailer?._brakeLine.Pass(brake, input.Handbrake);

        var wheels = _suspension!.Wheels;
        TyreGrip.Apply(_body!, motion, Tuning, _steering!, wheels, _wall.SideGripShare, forward, grounded, driveForce, brake, input.Handbrake, dt);
        if (_wall.Along is { } along) WallFollow.Swing(_body!, motion, along, _suspension.TotalLoad(), Tuning.Grip, _steering!.Wheelbase, dt);
        else if (Tuning.Drive == DriveKind.Wheels && grounded == wheels.Length && !input.Handbrake)
            TyreGrip.FollowSteering(_body!, motion, Tuning, _steering!, _forwardSpeed, _suspension.TotalLoad(), dt);
    }

    private void DriveTracks(in BodyMotion motion, VehicleInput input, Vector3 forward, int grounded, float dt)
    {
        var totalLoad = _suspension!.TotalLoad();
        _reportedGear = _tracks!.Drive(_body!, motion, _suspension.Wheels, totalLoad, _steering!.Gauge, _wall.SideGripShare,
            input, _steering.Steer, forward, _forwardSpeed, grounded, dt);
        if (grounded > 0 && _wall.Along is { } wall) WallFollow.Swing(_body!, motion, wall, totalLoad, Tuning.Grip, _steering.Wheelbase, dt);
    }

    /// <summary>Held: a machine braking to a stop glides on; otherwise it stands, its engine idling.</summary>
    private void Rest(float dt)
    {
        if (_halt.Speed > 0f)
        {
            _halt.Step(Engine.Physics, _body!, GetComponent<BoxCollider>(), dt);
            if (Trailer is { _body.isKinematic: true } trailer)
                HaltGlide.DrawTrailer(transform, Tuning.HitchPoint, trailer.transform, trailer.Tuning.HitchPoint);
        }
        _forwardSpeed = _halt.ForwardSpeed;
        var drivetrain = _wheelDrive!.Drivetrain;
        // braking to a stop, the gearbox steps down through its gears until the machine stands
        if (_halt.Speed <= 0f) _reportedGear = 0;
        else if (drivetrain is not null && _reportedGear > 0) _reportedGear = drivetrain.Gear;
        _tracks!.Rest(dt);
        drivetrain?.Idle(_forwardSpeed, dt);
        foreach (var w in _suspension!.Wheels) w.AngularSpeed = _forwardSpeed / w.Spec.Radius;
        Trailer?._brakeLine.Hold();
    }
}
