using System.Numerics;

namespace Groundworks.Game.Packages.Vehicles;

/// <summary>How a machine puts its power down.</summary>
public enum DriveKind
{
    /// <summary>Ray-cast wheels; the steering wheels turn.</summary>
    Wheels,
    /// <summary>Two tracks driven at different speeds (skid steering; turns on the spot).</summary>
    Tracks,
    /// <summary>Wheels without an engine (a trailer): it rolls and brakes with whatever tows it.</summary>
    Towed,
}

/// <summary>
/// One wheel, drum contact or track contact: the axle centre in the body's local space where the
/// machine stands at rest, its rolling radius, and what it does.
/// </summary>
public readonly record struct WheelSpec(Vector3 Position, float Radius, bool Steers, bool Driven, bool Handbrake);

/// <summary>Engine torque (newton metres) at an engine speed (revolutions per minute).</summary>
public readonly record struct TorquePoint(float Rpm, float Torque);

/// <summary>
/// Everything that makes one machine drive the way it does. Plain data: the controller reads it,
/// nothing in it is code. Distances in metres, masses in kilograms, forces in newtons, angles in
/// degrees, speeds in km/h.
/// </summary>
public sealed record VehicleTuning
{
    public required string Name { get; init; }
    public DriveKind Drive { get; init; } = DriveKind.Wheels;

    // ---- body
    public required float Mass { get; init; }
    /// <summary>Centre of mass in the body's local space (root at ground level under the wheelbase centre).</summary>
    public required Vector3 CenterOfMass { get; init; }
    /// <summary>Lowest point of the chassis collider above the ground, so the box never drags on flat ground.</summary>
    public float BodyClearance { get; init; } = 0.35f;

    // ---- wheels and suspension
    public required IReadOnlyList<WheelSpec> Wheels { get; init; }
    /// <summary>Total wheel travel from full droop to full bump.</summary>
    public required float SuspensionTravel { get; init; }
    /// <summary>Spring rate per wheel (N/m).</summary>
    public required float SpringStiffness { get; init; }
    /// <summary>Damper rate per wheel (N·s/m).</summary>
    public required float SpringDamping { get; init; }
    /// <summary>Anti-roll bar rate per axle (N/m of compression difference between its two sides).</summary>
    public float AntiRoll { get; init; }
    /// <summary>Tyre (or track) friction coefficient against the ground.</summary>
    public float Grip { get; init; } = 0.9f;
    /// <summary>Fraction of the sideways slip that the tyres remove each step (lower = softer tyres).</summary>
    public float LateralStiffness { get; init; } = 0.6f;
    /// <summary>Rolling resistance as a fraction of the load.</summary>
    public float RollingResistance { get; init; } = 0.015f;

    // ---- engine and gearbox
    public IReadOnlyList<TorquePoint> TorqueCurve { get; init; } = Array.Empty<TorquePoint>();
    public float IdleRpm { get; init; } = 750f;
    public float MaxRpm { get; init; } = 2300f;
    /// <summary>Forward gear ratios, first gear first; the final drive is chosen so the top gear at
    /// <see cref="MaxRpm"/> gives <see cref="TopSpeedKmh"/>.</summary>
    public IReadOnlyList<float> GearRatios { get; init; } = new[] { 1f };
    public float ReverseRatio { get; init; } = 1f;
    public required float TopSpeedKmh { get; init; }
    public required float ReverseTopSpeedKmh { get; init; }
    /// <summary>Share of the engine's torque that reaches the wheels.</summary>
    public float DrivelineEfficiency { get; init; } = 0.88f;
    /// <summary>Most drive force the driveline passes to the wheels (newtons): the converter slips
    /// beyond it, so a heavy truck's low first gear does not make it leap away.</summary>
    public float MaxDriveForce { get; init; } = float.PositiveInfinity;
    /// <summary>Seconds without drive while the gearbox changes gear.</summary>
    public float ShiftTime { get; init; } = 0.25f;

    // ---- brakes
    /// <summary>Total service brake force at full pedal.</summary>
    public required float BrakeForce { get; init; }
    /// <summary>Share of the brake force on the front half of the wheels.</summary>
    public float BrakeBiasFront { get; init; } = 0.6f;
    /// <summary>Brake force of the handbrake, shared by the wheels marked for it.</summary>
    public required float HandbrakeForce { get; init; }
    /// <summary>Grip left on handbraked wheels sideways (lets the tail slide).</summary>
    public float HandbrakeLateralGrip { get; init; } = 0.45f;

    // ---- steering
    /// <summary>Steering lock at walking pace.</summary>
    public float MaxSteerAngle { get; init; } = 35f;
    /// <summary>Steering lock left at top speed.</summary>
    public float SteerAngleAtTopSpeed { get; init; } = 12f;
    /// <summary>How fast the steering follows the input (full lock per second, in input units).</summary>
    public float SteerRate { get; init; } = 2.5f;
    /// <summary>How fast the steering winds back towards the centre (or the other way) when the
    /// input eases off, in input units per second: fast, so a released key stops the turn.</summary>
    public float SteerReturnRate { get; init; } = 16f;
    /// <summary>Most sideways acceleration a full lock asks of the tyres (m/s²): at speed the lock
    /// narrows so the machine turns hard without tipping over.</summary>
    public float MaxLateralAcceleration { get; init; } = 4.5f;
    /// <summary>How quickly (seconds) the body's turning settles on the turn its steered wheels
    /// describe: short, so the machine answers the wheel and stops turning when it is let go.</summary>
    public float YawSettleTime { get; init; } = 0.06f;

    // ---- tracks
    /// <summary>Turning rate on the spot at full steer (tracks), degrees per second.</summary>
    public float SpotTurnRate { get; init; } = 25f;
    /// <summary>How fast the track speeds follow the levers (m/s²), so a tracked machine moves off smoothly.</summary>
    public float TrackAcceleration { get; init; } = 1.5f;

    // ---- towing
    /// <summary>Where a trailer hitches (tractor) or the drawbar eye sits (trailer), body local.</summary>
    public Vector3 HitchPoint { get; init; }
    /// <summary>How far a trailer may swing about the hitch before the drawbar stops it.</summary>
    public float HitchBendLimit { get; init; } = 80f;
}
