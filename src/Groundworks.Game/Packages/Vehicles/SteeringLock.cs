namespace Groundworks.Game.Packages.Vehicles;

/// <summary>
/// How far a machine's steered wheels may turn at a road speed: the lock narrows from
/// <see cref="VehicleTuning.MaxSteerAngle"/> at walking pace towards
/// <see cref="VehicleTuning.SteerAngleAtTopSpeed"/> at top speed, and never beyond the angle whose
/// turn would ask more than <see cref="VehicleTuning.MaxLateralAcceleration"/> of the tyres, so a
/// full lock at speed is a firm turn, not a rollover.
/// </summary>
public static class SteeringLock
{
    /// <summary>The lock in degrees for a machine of this wheelbase (metres) at this speed (m/s, either sign).</summary>
    public static float Degrees(VehicleTuning tuning, float wheelbase, float speed)
    {
        var top = tuning.TopSpeedKmh / 3.6f;
        var share = Math.Clamp(MathF.Abs(speed) / MathF.Max(top, 0.1f), 0f, 1f);
        var byShare = tuning.MaxSteerAngle + (tuning.SteerAngleAtTopSpeed - tuning.MaxSteerAngle) * share;
        var v2 = speed * speed;
        if (v2 < 1e-3f || tuning.MaxLateralAcceleration <= 0) return byShare;
        // a turn of radius wheelbase / tan(lock) at speed v pulls v² tan(lock) / wheelbase sideways
        var byGrip = MathF.Atan(tuning.MaxLateralAcceleration * wheelbase / v2) * 180f / MathF.PI;
        return MathF.Min(byShare, byGrip);
    }
}
