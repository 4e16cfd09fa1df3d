namespace Groundworks.Game.Packages.Vehicles;

/// <summary>
/// The pedals of a wheeled (or towed) machine read against its motion: throttle against the way
/// it rolls brakes first and then drives the other way, standing without throttle holds it on the
/// brakes, and the drive force comes from the engine and gearbox (<see cref="Drivetrain"/>).
/// </summary>
internal sealed class WheelDrive
{
    private const float StandstillSpeed = VehicleController.StandstillSpeed;

    private readonly VehicleTuning _tuning;

    public WheelDrive(VehicleTuning tuning, Drivetrain? drivetrain)
    {
        _tuning = tuning;
        Drivetrain = drivetrain;
    }

    /// <summary>Null for a towed machine, which has no engine.</summary>
    public Drivetrain? Drivetrain { get; }

    /// <summary>The drive force along the machine (negative backwards) and the brake 0..1 for this step.</summary>
    public (float DriveForce, float Brake, int Gear) Step(VehicleInput input, float speed, float dt)
    {
        var throttle = input.Throttle;
        var brake = input.Brake;
        var driveAmount = 0f;
        var reverse = Drivetrain?.Gear == -1;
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
        if (_tuning.Drive == DriveKind.Towed)
        {
            holding = false; // a trailer brakes only with what tows it
            brake = input.Brake;
        }
        else if (holding)
        {
            brake = 1f; // standing without throttle: hold, even on a slope
        }

        float driveForce = 0;
        var gear = 0;
        if (Drivetrain is not null)
        {
            if (driveAmount > 0 && brake < 0.5f) driveForce = Drivetrain.Update(speed, driveAmount, reverse, dt);
            else Drivetrain.Idle(speed, dt);
            gear = holding && driveAmount == 0 ? 0 : Drivetrain.Gear;
        }
        if (reverse) driveForce = -driveForce;
        return (driveForce, brake, gear);
    }
}
