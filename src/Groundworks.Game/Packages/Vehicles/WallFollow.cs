using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;

namespace Groundworks.Game.Packages.Vehicles;

/// <summary>
/// A machine scraping a wall at a glancing angle swings round to run along it, its tyres (or
/// tracks) giving way sideways meanwhile, instead of pinning itself against it. The feel for the
/// wall is <see cref="WallGlance"/>; this keeps the swing going a moment after the rays lose it.
/// </summary>
internal sealed class WallFollow
{
    /// <summary>Against a wall, the share of their side grip the tyres keep, and how fast the machine swings along it.</summary>
    public const float SideGrip = 0.35f;
    private const float SwingSeconds = 0.3f;
    private const float MemorySeconds = 0.5f;

    /// <summary>Held against something solid with the gas on and barely moving this long, the machine is pinned.</summary>
    private const float PinnedSeconds = 0.4f;
    private const float PinnedSpeed = 0.5f;
    /// <summary>How far from its heading a pinned machine is swung the way its driver steers.</summary>
    private const float SteerAwayDegrees = 40f;

    private WallGlance? _glance;
    private Vector3 _lastHeading;
    private float _memory;
    private float _pinned;
    private float _untouched;
    /// <summary>Nothing felt for this long, a machine that was pinned is free.</summary>
    private const float FreeSeconds = 0.3f;

    /// <summary>The heading along a wall the leading end scrapes this step (null: no wall).</summary>
    public Vector3? Along { get; private set; }

    /// <summary>True while a pinned machine is swung the way its driver steers; its drive then pushes less into what holds it.</summary>
    public bool SteeringAway { get; private set; }

    /// <summary>Share of the drive a pinned machine keeps while it swings free.</summary>
    public const float PinnedPush = 0.1f;

    /// <summary>Side grip of a tyre or track this step: less while scraping along a wall.</summary>
    public float SideGripShare => Along is null ? 1f : SideGrip;

    public void Clear()
    {
        Along = null;
        SteeringAway = false;
    }

    /// <summary>Whether the leading end scrapes a wall at a glancing angle this step.</summary>
    public void Feel(IPhysicsSystem physics, Rigidbody body, Behaviour owner, float forwardSpeed, VehicleInput input, float dt)
    {
        Along = null;
        SteeringAway = false;
        var travel = MathF.Abs(forwardSpeed) > 0.3f ? MathF.Sign(forwardSpeed)
            : MathF.Abs(input.Throttle) > 0.05f ? MathF.Sign(input.Throttle) : 0f;
        if (travel == 0f) return;
        if (_glance is null)
        {
            if (owner.GetComponent<BoxCollider>() is not { } chassis) return;
            _glance = new WallGlance(chassis);
        }
        var felt = _glance.AlongWall(physics, body, travel, MathF.Abs(forwardSpeed) * dt, input.Steer, MathF.Abs(forwardSpeed) < 2f * PinnedSpeed);
        var away = SteerAway(body, forwardSpeed, input, travel, dt);
        SteeringAway = away is not null;
        felt = away ?? felt;
        if (felt is { } heading)
        {
            _lastHeading = heading;
            _memory = MemorySeconds;
        }
        else if (_memory > 0f)
        {
            // at a shallow angle the corner rays lose the wall before the machine runs true along
            // it: keep swinging a moment, unless the driver steers away or it is already in line
            _memory -= dt;
            var f = Vector3.Transform(Vector3.UnitZ, body.rotation);
            var flat = new Vector3(f.X, 0, f.Z);
            var inLine = flat.LengthSquared() < 1e-6f ||
                         Vector3.Dot(Vector3.Normalize(flat), _lastHeading) > MathF.Cos(1.5f * MathF.PI / 180f);
            var swing = flat.LengthSquared() < 1e-6f ? 0f
                : MathF.Sign(flat.Z * _lastHeading.X - flat.X * _lastHeading.Z) * travel;
            if (inLine || input.Steer * swing < -0.3f) _memory = 0f;
            else felt = _lastHeading;
        }
        Along = felt;
    }

    /// <summary>
    /// Nothing holds a machine whose driver steers away: pressed head-on against something solid
    /// (a post, a wall's corner) with the gas held and barely moving, it swings the way the wheel
    /// is turned, its tyres giving way sideways, until it comes free.
    /// </summary>
    private Vector3? SteerAway(Rigidbody body, float forwardSpeed, VehicleInput input, float travel, float dt)
    {
        // a feeler may lose what holds the machine for a step as it turns: the count waits then
        var gas = MathF.Abs(input.Throttle) > 0.3f;
        _untouched = _glance!.Touching ? 0f : _untouched + dt;
        if (!gas || MathF.Abs(forwardSpeed) > 2f * PinnedSpeed || _untouched > FreeSeconds) _pinned = 0f;
        else if (_glance.Touching && MathF.Abs(forwardSpeed) < PinnedSpeed) _pinned += dt;
        if (_pinned < PinnedSeconds || MathF.Abs(input.Steer) < 0.3f) return null;
        var f = Vector3.Transform(Vector3.UnitZ, body.rotation);
        var flat = new Vector3(f.X, 0, f.Z);
        if (flat.LengthSquared() < 1e-4f) return null;
        // reversing, the wheel turns the machine the other way
        var turn = MathF.Sign(input.Steer) * travel * SteerAwayDegrees * MathF.PI / 180f;
        return Vector3.Transform(Vector3.Normalize(flat), Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn));
    }

    /// <summary>Turns the body towards the wall's heading, within what the tyres can hold.</summary>
    public static void Swing(Rigidbody body, in BodyMotion motion, Vector3 along, float totalLoad, float grip, float wheelbase, float dt)
    {
        var up = Vector3.Transform(Vector3.UnitY, body.rotation);
        var f = Vector3.Transform(Vector3.UnitZ, body.rotation);
        var angle = MathF.Atan2(f.Z * along.X - f.X * along.Z, f.X * along.X + f.Z * along.Z);
        var asked = Math.Clamp(angle / SwingSeconds, -1.2f, 1.2f);
        var yawRate = Vector3.Dot(motion.AngularVelocity, up);
        var change = (asked - yawRate) * MathF.Min(1f, dt / 0.1f);
        var limit = grip * totalLoad * wheelbase * 0.35f;
        body.AddTorque(up * Math.Clamp(body.inertiaTensor.Y * change / dt, -limit, limit));
    }
}
