using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;

namespace Groundworks.Game.Packages.Vehicles;

/// <summary>
/// A held machine that was moving when it was held (the finish, a mission's hold) brakes to a
/// stop over a short time instead of stopping dead: its body stays held (kinematic), and this
/// carries it on along the ground, slowing at a steady rate, until it stands. It stops at once
/// at a wall. A hitched trailer is drawn after it by the drawbar.
/// </summary>
internal sealed class HaltGlide
{
    /// <summary>Longest a stop takes, from any speed.</summary>
    public const float MaxSeconds = 1.2f;
    private const float LookUp = 2f;
    private const float LookDown = 5f;

    private Vector3 _direction;
    private float _decel;
    private float _yawRate;
    private float _startSpeed;
    private float _heightAboveGround;
    private float _sign;

    /// <summary>Speed left, m/s (0 when standing).</summary>
    public float Speed { get; private set; }

    /// <summary>Speed along the machine's forward axis (negative when it was reversing).</summary>
    public float ForwardSpeed => Speed * _sign;

    public void Start(IPhysicsSystem physics, Rigidbody body, float brakeDeceleration)
    {
        var v = body.velocity;
        var speed = v.Length();
        if (speed < 0.3f)
        {
            Stop();
            return;
        }
        var forward = Vector3.Transform(Vector3.UnitZ, body.rotation);
        _sign = Vector3.Dot(v, forward) < 0 ? -1f : 1f;
        _direction = v / speed;
        _startSpeed = speed;
        Speed = speed;
        _decel = MathF.Max(brakeDeceleration, speed / MaxSeconds);
        _yawRate = body.angularVelocity.Y;
        var origin = body.position;
        _heightAboveGround = physics.Raycast(origin + Vector3.UnitY * LookUp, -Vector3.UnitY, LookUp + LookDown, out var ground, ignore: body)
            ? origin.Y - ground.point.Y
            : float.NaN;
    }

    public void Stop() => Speed = 0f;

    /// <summary>One step of the stop: moves the held body's transform on and slows it.</summary>
    public void Step(IPhysicsSystem physics, Rigidbody body, BoxCollider? chassis, float dt)
    {
        if (Speed <= 0f) return;
        var t = body.transform;
        var move = Speed * dt;
        if (Blocked(physics, body, chassis, move))
        {
            Stop();
            return;
        }
        var position = t.position + _direction * move;
        if (!float.IsNaN(_heightAboveGround) &&
            physics.Raycast(position + Vector3.UnitY * LookUp, -Vector3.UnitY, LookUp + LookDown, out var ground, ignore: body))
            position.Y = ground.point.Y + _heightAboveGround;
        // a machine held in a turn runs on round it, the turn easing with the speed
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yawRate * Speed / _startSpeed * dt);
        t.SetPositionAndRotation(position, Quaternion.Normalize(turn * t.rotation));
        _direction = Vector3.Transform(_direction, turn);
        Speed = MathF.Max(0f, Speed - _decel * dt);
    }

    /// <summary>A wall (anything static and upright) just ahead of the leading end.</summary>
    private bool Blocked(IPhysicsSystem physics, Rigidbody body, BoxCollider? chassis, float move)
    {
        if (chassis is null) return false;
        var t = body.transform;
        var centre = t.TransformPoint(chassis.center);
        var flat = new Vector3(_direction.X, 0, _direction.Z);
        if (flat.LengthSquared() < 1e-4f) return false;
        flat = Vector3.Normalize(flat);
        var forward = t.forward;
        var right = t.right;
        // half the chassis measured along the way it moves
        var half = MathF.Abs(Vector3.Dot(flat, forward)) * chassis.size.Z / 2 + MathF.Abs(Vector3.Dot(flat, right)) * chassis.size.X / 2;
        if (!physics.Raycast(centre, flat, half + move + 0.1f, out var hit, ignore: body)) return false;
        return hit.collider.attachedRigidbody is null && MathF.Abs(hit.normal.Y) < 0.6f;
    }

    /// <summary>Draws a held trailer after the machine: its eye stays on the hitch, its wheels trail.</summary>
    public static void DrawTrailer(Transform tractor, Vector3 hitchLocal, Transform trailer, Vector3 eyeLocal)
    {
        var hitch = tractor.TransformPoint(hitchLocal);
        var eye = trailer.TransformPoint(eyeLocal);
        var wheels = trailer.position;
        var before = new Vector3(eye.X - wheels.X, 0, eye.Z - wheels.Z);
        var after = new Vector3(hitch.X - wheels.X, 0, hitch.Z - wheels.Z);
        if (before.LengthSquared() < 1e-4f || after.LengthSquared() < 1e-4f) return;
        var angle = MathF.Atan2(after.X, after.Z) - MathF.Atan2(before.X, before.Z);
        var rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle) * trailer.rotation);
        var position = hitch - Vector3.Transform(eyeLocal, rotation);
        trailer.SetPositionAndRotation(position, rotation);
    }
}
