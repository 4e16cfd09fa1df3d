using System.Numerics;
using Groundworks.Engine.Physics;

namespace Groundworks.Game.Packages.Vehicles;

/// <summary>
/// What one wheel (or drum or track contact) is doing this step: whether it touches, how far its
/// spring is compressed, the load it carries, its steering angle and how fast it rolls.
/// </summary>
public sealed class WheelState
{
    internal WheelState(WheelSpec spec, float restCompression)
    {
        Spec = spec;
        RestCompression = restCompression;
        Compression = restCompression;
    }

    public WheelSpec Spec { get; }
    public bool Left => Spec.Position.X < 0;
    public bool Grounded { get; internal set; }
    /// <summary>Spring compression from full droop (metres).</summary>
    public float Compression { get; internal set; }
    /// <summary>Compression where the machine stands at rest: the model's wheel height.</summary>
    public float RestCompression { get; }
    public float Load { get; internal set; }
    public Vector3 ContactPoint { get; internal set; }
    public Vector3 ContactNormal { get; internal set; }
    public Collider? Ground { get; internal set; }
    /// <summary>Steering angle in degrees (positive = right).</summary>
    public float SteerAngle { get; internal set; }
    /// <summary>Rolling speed in radians per second (positive = forward).</summary>
    public float AngularSpeed { get; internal set; }
    /// <summary>Index of the wheel across the same axle (anti-roll partner), or −1.</summary>
    internal int Partner = -1;
    /// <summary>Mass the contact feels when pushed along or across the wheel: the body's mass less
    /// what goes into turning it, so grip and brakes never overshoot.</summary>
    internal float AlongMass;
    internal float AcrossMass;
    internal float UpMass;
}
