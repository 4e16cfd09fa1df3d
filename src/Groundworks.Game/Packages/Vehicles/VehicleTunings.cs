using System.Numerics;

namespace Groundworks.Game.Packages.Vehicles;

/// <summary>
/// The tuning of every machine. Springs are set for about 1.5–2 Hz per corner at 40 % of
/// critical damping; engines are strong enough to hold the top speed against the gas pedal's
/// drag of 0.05; the wheel layout matches each model (the factory takes the exact positions
/// from the model it drives).
/// </summary>
public static class VehicleTunings
{
    private static TorquePoint[] Curve(float peak, float maxRpm) =>
    [
        new(750, peak * 0.75f), new(1300, peak), new(1700, peak), new(maxRpm, peak * 0.85f),
    ];

    private static WheelSpec[] Axles(params (float Z, float HalfTrack, float Radius, bool Steers, bool Driven, bool Handbrake)[] axles)
    {
        var wheels = new List<WheelSpec>();
        foreach (var a in axles)
        {
            wheels.Add(new WheelSpec(new Vector3(-a.HalfTrack, a.Radius, a.Z), a.Radius, a.Steers, a.Driven, a.Handbrake));
            wheels.Add(new WheelSpec(new Vector3(a.HalfTrack, a.Radius, a.Z), a.Radius, a.Steers, a.Driven, a.Handbrake));
        }
        return wheels.ToArray();
    }

    /// <summary>Nimble four-wheel-drive backhoe loader, big rear wheels, ~40 km/h.</summary>
    public static readonly VehicleTuning Backhoe = new()
    {
        Name = "backhoe loader",
        Mass = 8000, CenterOfMass = new Vector3(0, 1.05f, -0.15f), BodyClearance = 0.45f,
        Wheels = Axles((1.12f, 0.92f, 0.55f, true, true, false), (-1.12f, 0.9f, 0.78f, false, true, true)),
        SuspensionTravel = 0.22f, SpringStiffness = 228_000, SpringDamping = 17_000, AntiRoll = 160_000,
        TorqueCurve = Curve(600, 2300), MaxRpm = 2300, GearRatios = [2.6f, 1.8f, 1.3f, 1.0f], ReverseRatio = 2.6f,
        TopSpeedKmh = 40, ReverseTopSpeedKmh = 15,
        BrakeForce = 56_000, HandbrakeForce = 32_000,
        MaxSteerAngle = 38, SteerAngleAtTopSpeed = 16, SteerRate = 3.0f, MaxLateralAcceleration = 4.5f,
    };

    /// <summary>Six-wheel dump truck with the tipping bed, ~55 km/h.</summary>
    public static readonly VehicleTuning DumperTruck = new()
    {
        Name = "dump truck",
        Mass = 14000, CenterOfMass = new Vector3(0, 1.25f, -0.35f), BodyClearance = 0.5f,
        Wheels = Axles((2.2f, 1.02f, 0.52f, true, false, false), (-1.5f, 0.9f, 0.52f, false, true, true),
            (-2.9f, 0.9f, 0.52f, false, true, true)),
        SuspensionTravel = 0.25f, SpringStiffness = 207_000, SpringDamping = 17_500, AntiRoll = 150_000,
        TorqueCurve = Curve(1750, 2200), MaxRpm = 2200, GearRatios = [3.6f, 2.79f, 2.16f, 1.67f, 1.29f, 1.0f], ReverseRatio = 1.9f,
        MaxDriveForce = 44_000,
        TopSpeedKmh = 55, ReverseTopSpeedKmh = 14,
        BrakeForce = 95_000, HandbrakeForce = 50_000,
        MaxSteerAngle = 38, SteerAngleAtTopSpeed = 12, SteerRate = 2.4f, MaxLateralAcceleration = 4.0f,
    };

    /// <summary>Slow, heavy road roller steering its front drum, ~12 km/h.</summary>
    public static readonly VehicleTuning Roller = new()
    {
        Name = "road roller",
        Mass = 10000, CenterOfMass = new Vector3(0, 0.95f, 0.1f), BodyClearance = 0.5f,
        // the front drum stands on a contact near each end
        Wheels = Axles((1.5f, 0.75f, 0.75f, true, true, false), (-1.5f, 0.85f, 0.75f, false, true, true)),
        SuspensionTravel = 0.12f, SpringStiffness = 395_000, SpringDamping = 28_000, AntiRoll = 250_000,
        TorqueCurve = Curve(220, 2200), MaxRpm = 2200, GearRatios = [2.6f, 1.0f], ReverseRatio = 2.6f,
        TopSpeedKmh = 12, ReverseTopSpeedKmh = 8,
        BrakeForce = 60_000, HandbrakeForce = 40_000,
        MaxSteerAngle = 32, SteerAngleAtTopSpeed = 26, SteerRate = 1.4f, MaxLateralAcceleration = 3.0f,
    };

    /// <summary>Six-wheel water tanker; the full tank sits high, ~60 km/h.</summary>
    public static readonly VehicleTuning WaterTruck = new()
    {
        Name = "water tanker",
        Mass = 16000, CenterOfMass = new Vector3(0, 1.4f, -0.4f), BodyClearance = 0.5f,
        Wheels = Axles((2.2f, 1.02f, 0.52f, true, false, false), (-1.5f, 0.9f, 0.52f, false, true, true),
            (-2.9f, 0.9f, 0.52f, false, true, true)),
        SuspensionTravel = 0.25f, SpringStiffness = 237_000, SpringDamping = 20_000, AntiRoll = 200_000,
        TorqueCurve = Curve(2300, 2200), MaxRpm = 2200, GearRatios = [3.6f, 2.79f, 2.16f, 1.67f, 1.29f, 1.0f], ReverseRatio = 1.7f,
        MaxDriveForce = 47_500,
        TopSpeedKmh = 60, ReverseTopSpeedKmh = 14,
        BrakeForce = 110_000, HandbrakeForce = 56_000,
        MaxSteerAngle = 38, SteerAngleAtTopSpeed = 12, SteerRate = 2.4f, MaxLateralAcceleration = 3.5f,
    };

    /// <summary>Farm tractor with the trailer hitch at the back, ~40 km/h.</summary>
    public static readonly VehicleTuning Tractor = new()
    {
        Name = "tractor",
        Mass = 5500, CenterOfMass = new Vector3(0, 1.0f, -0.25f), BodyClearance = 0.5f,
        Wheels = Axles((1.2f, 0.82f, 0.5f, true, true, false), (-1.2f, 0.9f, 0.85f, false, true, true)),
        SuspensionTravel = 0.2f, SpringStiffness = 139_000, SpringDamping = 11_000, AntiRoll = 100_000,
        TorqueCurve = Curve(450, 2200), MaxRpm = 2200, GearRatios = [2.6f, 2.0f, 1.6f, 1.3f, 1.12f, 1.0f], ReverseRatio = 2.6f,
        TopSpeedKmh = 40, ReverseTopSpeedKmh = 14,
        BrakeForce = 40_000, HandbrakeForce = 22_000,
        MaxSteerAngle = 40, SteerAngleAtTopSpeed = 15, SteerRate = 2.8f, MaxLateralAcceleration = 4.5f,
        HitchPoint = new Vector3(0, 0.55f, -1.98f),
    };

    /// <summary>Tandem-axle farm trailer: rolls after the tractor and brakes with it.</summary>
    public static readonly VehicleTuning Trailer = new()
    {
        Name = "trailer",
        Drive = DriveKind.Towed,
        Mass = 3000, CenterOfMass = new Vector3(0, 0.9f, 0.25f), BodyClearance = 0.45f,
        Wheels = Axles((0.55f, 0.95f, 0.5f, false, false, true), (-0.55f, 0.95f, 0.5f, false, false, true)),
        SuspensionTravel = 0.15f, SpringStiffness = 120_000, SpringDamping = 8_000, AntiRoll = 80_000,
        TopSpeedKmh = 40, ReverseTopSpeedKmh = 14,
        BrakeForce = 18_000, HandbrakeForce = 18_000,
        MaxSteerAngle = 0, SteerAngleAtTopSpeed = 0,
        HitchPoint = new Vector3(0, 0.55f, 3.7f), HitchBendLimit = 80,
    };

    /// <summary>Long, wide heavy-haul truck, ~70 km/h, wide turning circle.</summary>
    public static readonly VehicleTuning TransportTruck = new()
    {
        Name = "heavy transport truck",
        Mass = 22000, CenterOfMass = new Vector3(0, 1.2f, -0.3f), BodyClearance = 0.5f,
        // two steering axles ahead, a driven tandem at the back
        Wheels = Axles((5.0f, 1.12f, 0.55f, true, false, false), (3.8f, 1.12f, 0.55f, true, false, false),
            (-3.8f, 1.0f, 0.55f, false, true, true), (-5.0f, 1.0f, 0.55f, false, true, true)),
        SuspensionTravel = 0.25f, SpringStiffness = 212_000, SpringDamping = 19_300, AntiRoll = 190_000,
        TorqueCurve = Curve(3800, 2100), MaxRpm = 2100,
        GearRatios = [4.5f, 3.63f, 2.93f, 2.36f, 1.9f, 1.54f, 1.24f, 1.0f], ReverseRatio = 1.4f,
        MaxDriveForce = 53_000,
        TopSpeedKmh = 70, ReverseTopSpeedKmh = 12,
        BrakeForce = 150_000, HandbrakeForce = 80_000,
        MaxSteerAngle = 45, SteerAngleAtTopSpeed = 18, SteerRate = 2.4f, MaxLateralAcceleration = 3.5f,
    };

    /// <summary>Tracked excavator: skid steering, turns on the spot, ~8 km/h.</summary>
    public static readonly VehicleTuning Excavator = new()
    {
        Name = "excavator",
        Drive = DriveKind.Tracks,
        Mass = 20000, CenterOfMass = new Vector3(0, 1.1f, -0.2f), BodyClearance = 0.45f,
        // sprocket, two rollers and idler on each side carry the tracks
        Wheels = Tracks(1.15f, 0.45f, [-1.75f, -0.6f, 0.6f, 1.75f]),
        SuspensionTravel = 0.1f, SpringStiffness = 617_000, SpringDamping = 35_000, AntiRoll = 250_000,
        Grip = 1.0f,
        MaxRpm = 2000, TopSpeedKmh = 8, ReverseTopSpeedKmh = 6,
        BrakeForce = 0, HandbrakeForce = 0,
        MaxSteerAngle = 0, SteerAngleAtTopSpeed = 0, SteerRate = 2.5f,
        SpotTurnRate = 32,
    };

    /// <summary>Wheel loader with the cutter at the front, ~30 km/h.</summary>
    public static readonly VehicleTuning LoaderCutter = new()
    {
        Name = "loader with cutter",
        Mass = 12000, CenterOfMass = new Vector3(0, 1.15f, 0.1f), BodyClearance = 0.5f,
        Wheels = Axles((1.5f, 1.0f, 0.8f, true, true, false), (-1.5f, 1.0f, 0.8f, false, true, true)),
        SuspensionTravel = 0.2f, SpringStiffness = 303_000, SpringDamping = 24_000, AntiRoll = 220_000,
        TorqueCurve = Curve(600, 2200), MaxRpm = 2200, GearRatios = [2.4f, 1.8f, 1.34f, 1.0f], ReverseRatio = 2.4f,
        TopSpeedKmh = 30, ReverseTopSpeedKmh = 14,
        BrakeForce = 85_000, HandbrakeForce = 48_000,
        MaxSteerAngle = 40, SteerAngleAtTopSpeed = 20, SteerRate = 2.4f, MaxLateralAcceleration = 4.0f,
    };

    /// <summary>Track contacts at the same stations along both tracks.</summary>
    private static WheelSpec[] Tracks(float halfGauge, float radius, float[] stations)
    {
        var wheels = new List<WheelSpec>();
        for (var side = -1; side <= 1; side += 2)
            foreach (var z in stations)
                wheels.Add(new WheelSpec(new Vector3(side * halfGauge, radius, z), radius, false, true, false));
        return wheels.ToArray();
    }
}
