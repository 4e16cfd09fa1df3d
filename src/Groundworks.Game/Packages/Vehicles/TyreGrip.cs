using System.Numerics;
using Groundworks.Engine.Physics;

namespace Groundworks.Game.Packages.Vehicles;

/// <summary>
/// Tyre forces at each wheel's contact: drive, rolling resistance, brakes and side grip, clamped
/// together to the friction circle of the load the wheel carries; and the settling of the body's
/// turn onto the turn the steered wheels describe.
/// </summary>
internal static class TyreGrip
{
    /// <summary>Share of a contact's slip that brakes take out each step.</summary>
    private const float BrakeStiffness = 0.7f;

    public static void Apply(Rigidbody rb, in BodyMotion motion, VehicleTuning tuning, SteeringGeometry geometry,
        WheelState[] wheels, float sideGripShare, Vector3 forward, int grounded, float driveForce, float brake,
        bool handbrake, float dt)
    {
        if (grounded == 0) return;
        var gravity = new Vector3(0, -9.81f, 0);
        var share = tuning.Mass / grounded;
        var drivenGrounded = 0;
        var front = 0;
        var handbraked = 0;
        foreach (var w in wheels)
        {
            if (w.Grounded && w.Spec.Driven) drivenGrounded++;
            if (geometry.IsFront(w.Spec)) front++;
            if (w.Spec.Handbrake) handbraked++;
        }
        var rear = wheels.Length - front;
        var totalLoad = 0f;
        foreach (var w in wheels) totalLoad += w.Load;
        var rotation = rb.rotation;
        var up = Vector3.Transform(Vector3.UnitY, rotation);

        foreach (var w in wheels)
        {
            if (!w.Grounded)
            {
                w.AngularSpeed *= 0.98f;
                continue;
            }
            var n = w.ContactNormal;
            // each contact holds the part of the weight it carries against the slope
            var weight = totalLoad > 0 ? tuning.Mass * w.Load / totalLoad : share;
            var heading = w.SteerAngle == 0 ? forward
                : Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, w.SteerAngle * MathF.PI / 180f));
            if (!motion.ContactAxes(heading, n, w.ContactPoint, out var along, out var side, out var vLong, out var vLat)) continue;
            w.AngularSpeed = vLong / w.Spec.Radius;

            var isFront = geometry.IsFront(w.Spec);
            var brakeLimit = brake * tuning.BrakeForce *
                             (isFront ? tuning.BrakeBiasFront / Math.Max(1, front) : (1 - tuning.BrakeBiasFront) / Math.Max(1, rear));
            if (front == 0 || rear == 0) brakeLimit = brake * tuning.BrakeForce / wheels.Length;
            var locked = handbrake && w.Spec.Handbrake;
            if (locked) brakeLimit += tuning.HandbrakeForce / Math.Max(1, handbraked);

            var longitudinal = 0f;
            if (w.Spec.Driven && drivenGrounded > 0) longitudinal += driveForce / drivenGrounded;
            var rolling = tuning.RollingResistance * w.Load;
            longitudinal -= Math.Clamp(vLong * w.AlongMass / grounded / dt, -rolling, rolling);
            if (brakeLimit > 0)
            {
                // the force that would stop the contact this step, holding against the slope too
                var stop = -(BrakeStiffness * w.AlongMass / grounded * vLong / dt + weight * Vector3.Dot(gravity, along));
                longitudinal += Math.Clamp(stop, -brakeLimit, brakeLimit);
            }

            var grip = tuning.Grip * (locked ? tuning.HandbrakeLateralGrip : 1f);
            var lateral = -(tuning.LateralStiffness * w.AcrossMass / grounded * vLat / dt + weight * Vector3.Dot(gravity, side));
            lateral *= sideGripShare;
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

    /// <summary>
    /// The tyres settle the body's turning onto the turn its steered wheels describe, within the
    /// grip they have: the machine answers the wheel at once and stops turning when it is let go,
    /// instead of swinging on. A slide (handbrake, a wheel off the ground) is left to the tyres.
    /// </summary>
    public static void FollowSteering(Rigidbody body, in BodyMotion motion, VehicleTuning tuning, SteeringGeometry geometry,
        float forwardSpeed, float totalLoad, float dt)
    {
        var speed = forwardSpeed;
        if (MathF.Abs(speed) < 1f || tuning.YawSettleTime <= 0) return;
        var up = Vector3.Transform(Vector3.UnitY, body.rotation);
        var yawRate = Vector3.Dot(motion.AngularVelocity, up);
        var asked = speed * MathF.Tan(geometry.SteerAngle * MathF.PI / 180f) / geometry.Wheelbase;
        var change = (asked - yawRate) * MathF.Min(1f, dt / tuning.YawSettleTime);
        var torque = body.inertiaTensor.Y * change / dt;
        var limit = tuning.Grip * totalLoad * geometry.Wheelbase * 0.25f;
        body.AddTorque(up * Math.Clamp(torque, -limit, limit));
    }
}
