namespace Groundworks.Game.Packages.Vehicles;

/// <summary>
/// Steering of a wheeled machine: the wheel eases towards the driver's input (back quickly when
/// let go), its lock narrows with speed (<see cref="SteeringLock"/>), and each steered wheel points
/// at the same turning centre on the rear axle line. Also holds the wheelbase and gauge the other
/// parts measure turns with.
/// </summary>
internal sealed class SteeringGeometry
{
    private readonly VehicleTuning _tuning;

    public SteeringGeometry(VehicleTuning tuning)
    {
        _tuning = tuning;
        var wheels = tuning.Wheels;
        var steered = wheels.Where(w => w.Steers).ToList();
        var fixedWheels = wheels.Where(w => !w.Steers).ToList();
        var frontZ = steered.Count > 0 ? steered.Average(w => w.Position.Z) : wheels.Max(w => w.Position.Z);
        RearAxleZ = fixedWheels.Count > 0 ? fixedWheels.Average(w => w.Position.Z) : wheels.Min(w => w.Position.Z);
        Wheelbase = MathF.Max(0.5f, MathF.Abs(frontZ - RearAxleZ));
        var left = wheels.Where(w => w.Position.X < 0).Select(w => w.Position.X).DefaultIfEmpty(-1f).Average();
        var right = wheels.Where(w => w.Position.X >= 0).Select(w => w.Position.X).DefaultIfEmpty(1f).Average();
        Gauge = MathF.Max(0.5f, right - left);
    }

    public float Wheelbase { get; }
    public float RearAxleZ { get; }
    /// <summary>Distance between the left and right wheels (the tracks' lever for a spot turn).</summary>
    public float Gauge { get; }
    /// <summary>The eased steering input, −1..1.</summary>
    public float Steer { get; private set; }
    /// <summary>Steering angle of the front wheels in degrees (positive = right).</summary>
    public float SteerAngle { get; private set; }

    /// <summary>Whether a wheel at this spot is on the front half of the wheelbase.</summary>
    public bool IsFront(WheelSpec spec) => spec.Position.Z > RearAxleZ + Wheelbase * 0.5f;

    public void Turn(float target, float forwardSpeed, IReadOnlyList<WheelState> wheels, float dt)
    {
        // easing off (towards the centre or across it) is quick, so a released key ends the turn
        var easing = MathF.Abs(target) < MathF.Abs(Steer) || target * Steer < 0;
        var rate = easing ? MathF.Max(_tuning.SteerReturnRate, _tuning.SteerRate) : _tuning.SteerRate;
        var delta = target - Steer;
        var step = rate * dt;
        Steer += Math.Clamp(delta, -step, step);
        SteerAngle = Steer * SteeringLock.Degrees(_tuning, Wheelbase, forwardSpeed);

        var radians = SteerAngle * MathF.PI / 180f;
        // by index: a foreach over the interface would box its enumerator every physics step
        for (var i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            if (!w.Spec.Steers || _tuning.Drive == DriveKind.Tracks)
            {
                w.SteerAngle = 0;
                continue;
            }
            // Ackermann: each steered wheel points at the same turning centre on the rear axle line
            var arm = w.Spec.Position.Z - RearAxleZ;
            if (MathF.Abs(radians) < 1e-4f || MathF.Abs(arm) < 0.1f)
            {
                w.SteerAngle = SteerAngle * MathF.Sign(arm == 0 ? 1 : arm);
                continue;
            }
            var radius = Wheelbase / MathF.Tan(radians);
            w.SteerAngle = MathF.Atan(arm / (radius - w.Spec.Position.X)) * 180f / MathF.PI;
        }
    }
}
