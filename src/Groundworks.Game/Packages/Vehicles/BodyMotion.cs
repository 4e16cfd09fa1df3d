using System.Numerics;
using Groundworks.Engine.Physics;

namespace Groundworks.Game.Packages.Vehicles;

/// <summary>
/// The body's motion at the start of a physics step, read once so every contact of that step
/// works from the same velocities.
/// </summary>
internal readonly struct BodyMotion
{
    public BodyMotion(Rigidbody body)
    {
        Velocity = body.velocity;
        AngularVelocity = body.angularVelocity;
        CentreOfMass = body.worldCenterOfMass;
    }

    public Vector3 Velocity { get; }
    public Vector3 AngularVelocity { get; }
    public Vector3 CentreOfMass { get; }

    /// <summary>How fast a point fixed to the body moves.</summary>
    public Vector3 PointVelocity(Vector3 point) => Velocity + Vector3.Cross(AngularVelocity, point - CentreOfMass);

    /// <summary>
    /// A contact's rolling and side directions on the ground (a heading laid onto the contact's
    /// plane) and how fast the body slides along each there; false where the heading stands
    /// straight off the ground.
    /// </summary>
    public bool ContactAxes(Vector3 heading, Vector3 normal, Vector3 point, out Vector3 along, out Vector3 side,
        out float vLong, out float vLat)
    {
        along = heading - normal * Vector3.Dot(heading, normal);
        side = default;
        vLong = vLat = 0f;
        if (along.LengthSquared() < 1e-6f) return false;
        along = Vector3.Normalize(along);
        side = Vector3.Normalize(Vector3.Cross(normal, along));
        var velocity = PointVelocity(point);
        vLong = Vector3.Dot(velocity, along);
        vLat = Vector3.Dot(velocity, side);
        return true;
    }
}
