using System.Numerics;
using Groundworks.Engine;

namespace Groundworks.Game.Platform.Vehicles;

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
}
