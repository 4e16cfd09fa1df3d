using System.Numerics;
using Groundworks.Engine.Physics;

namespace Groundworks.Game.Packages.Vehicles;

/// <summary>
/// Skid-steered tracks (the excavator): each side's track speed follows throttle and steering,
/// sped up gently and slowed three times as fast, and each contact pulls the ground towards its
/// track's speed; tracks scrub sideways with less grip than a tyre.
/// </summary>
internal sealed class TrackDrive
{
    private const float StandstillSpeed = VehicleController.StandstillSpeed;
    private const float TrackStiffness = 0.5f;
    private const float TrackScrub = 0.3f;

    private readonly VehicleTuning _tuning;
    private float _left;
    private float _right;

    public TrackDrive(VehicleTuning tuning)
    {
        _tuning = tuning;
        Rpm = tuning.IdleRpm;
    }

    public float Rpm { get; private set; }

    /// <summary>Sets the tracks' speeds for this step and drives the grounded contacts; gives the gear to show.</summary>
    public int Drive(Rigidbody rb, in BodyMotion motion, WheelState[] wheels, float totalLoad, float gauge,
        float sideGripShare, VehicleInput input, float steer, Vector3 forward, float forwardSpeed, int grounded, float dt)
    {
        var top = _tuning.TopSpeedKmh / 3.6f;
        var turn = _tuning.SpotTurnRate * MathF.PI / 180f * gauge * 0.5f;
        var throttle = input.Brake > 0.5f || input.Handbrake ? 0f : input.Throttle;
        steer = input.Brake > 0.5f || input.Handbrake ? 0f : steer;
        var targetLeft = Math.Clamp(throttle * top + steer * turn, -top, top);
        var targetRight = Math.Clamp(throttle * top - steer * turn, -top, top);
        if (throttle < -0.05f)
        {
            var reverseTop = _tuning.ReverseTopSpeedKmh / 3.6f;
            targetLeft = Math.Clamp(targetLeft, -reverseTop, top);
            targetRight = Math.Clamp(targetRight, -reverseTop, top);
        }

        // the levers speed the tracks up gently and slow them three times as fast
        var speedUp = _tuning.TrackAcceleration * dt;
        _left = Follow(_left, targetLeft, speedUp);
        _right = Follow(_right, targetRight, speedUp);
        targetLeft = _left;
        targetRight = _right;
        var demand = MathF.Max(MathF.Abs(targetLeft), MathF.Abs(targetRight)) / Math.Max(top, 0.1f);
        var rpmTarget = _tuning.IdleRpm + (_tuning.MaxRpm - _tuning.IdleRpm) * Math.Clamp(demand, 0f, 1f);
        Rpm += (rpmTarget - Rpm) * Math.Min(1f, dt * 4f);
        var gear = demand < 0.02f && MathF.Abs(forwardSpeed) < StandstillSpeed ? 0 : (targetLeft + targetRight < -0.01f ? -1 : 1);

        if (grounded == 0) return gear;
        var gravity = new Vector3(0, -9.81f, 0);
        foreach (var w in wheels)
        {
            if (!w.Grounded) continue;
            var n = w.ContactNormal;
            var weight = totalLoad > 0 ? _tuning.Mass * w.Load / totalLoad : _tuning.Mass / grounded;
            if (!motion.ContactAxes(forward, n, w.ContactPoint, out var along, out var side, out var vLong, out var vLat)) continue;
            var target = w.Left ? targetLeft : targetRight;
            w.AngularSpeed = target / w.Spec.Radius;
            var longitudinal = -(TrackStiffness * w.AlongMass / grounded * (vLong - target) / dt + weight * Vector3.Dot(gravity, along));
            // tracks scrub sideways when they turn: less side grip than a tyre, and it holds on slopes
            var lateral = -(TrackScrub * w.AcrossMass / grounded * vLat / dt + weight * Vector3.Dot(gravity, side));
            var limitLong = _tuning.Grip * w.Load;
            var limitLat = _tuning.Grip * 0.45f * w.Load * sideGripShare;
            longitudinal = Math.Clamp(longitudinal, -limitLong, limitLong);
            lateral = Math.Clamp(lateral, -limitLat, limitLat);
            rb.AddForceAtPosition(n * w.Load + along * longitudinal + side * lateral, w.ContactPoint);
        }
        return gear;
    }

    /// <summary>Held: the tracks stop and the engine falls back to idle.</summary>
    public void Rest(float dt)
    {
        Rpm += (_tuning.IdleRpm - Rpm) * Math.Min(1f, dt * 4f);
        _left = _right = 0;
    }

    private static float Follow(float current, float target, float speedUp)
    {
        var slowing = MathF.Abs(target) < MathF.Abs(current) || MathF.Sign(target) != MathF.Sign(current);
        var step = slowing ? speedUp * 3f : speedUp;
        return current + Math.Clamp(target - current, -step, step);
    }
}
