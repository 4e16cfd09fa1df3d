/*
 * Builds a Jitter2 world by hand from the layout and cone spots in PhysicsBenchScene, so it holds
 * the same boxes in the same places as the engine's scene. The constructor places the bodies and
 * turns the machine's wheels into mount points measured from the chassis's centre of mass. Step
 * then adds the wheel forces, applies drag and advances the world, in that order, while
 * StepWorldOnly only advances it. Nothing resets between calls, so each step carries on from the
 * last one's state.
 */
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Groundworks.Game.Packages.Vehicles;
using Vector3 = System.Numerics.Vector3;

namespace Groundworks.Bench;

/// <summary>
/// The baseline: the benchmark's ground, static boxes and chassis in a bare Jitter2 world,
/// stepped the same way (50 Hz, 4 substeps, one thread), with the four wheels done by hand as a
/// minimal ray-cast wheel (ray, spring, damper, grip, drive). It has no trigger volumes, since
/// Jitter2 has none; the engine's trigger pass is part of what the ratio measures.
/// </summary>
internal sealed class PhysicsRawWorld
{
    private readonly World _world;
    private readonly RigidBody _chassis;
    private readonly JVector[] _mounts;
    private readonly DynamicTree.RayCastFilterPre _skipChassis;
    private readonly VehicleTuning _tuning = VehicleTunings.Backhoe;

    public PhysicsRawWorld(bool withCones = false)
    {
        _world = new World { Gravity = new JVector(0, -9.81f, 0), SubstepCount = 4 };
        var ground = _world.CreateRigidBody();
        ground.AddShape(new BoxShape(PhysicsBenchScene.Field + 40, 1, PhysicsBenchScene.Field + 40), MassInertiaUpdateMode.Preserve);
        ground.Position = new JVector(0, -0.5f, 0);
        ground.MotionType = MotionType.Static;
        var (solids, _) = PhysicsBenchScene.Layout();
        foreach (var b in solids)
        {
            var body = _world.CreateRigidBody();
            body.AddShape(new BoxShape(b.Size.X, b.Size.Y, b.Size.Z), MassInertiaUpdateMode.Preserve);
            body.Position = new JVector(b.Position.X, b.Position.Y, b.Position.Z);
            body.Orientation = JQuaternion.CreateRotationY(b.Yaw * MathF.PI / 180);
            body.MotionType = MotionType.Static;
        }

        if (withCones)
        {
            // the engine's light cones: a slimmed box of 5 kg, bottom-heavy
            var size = PhysicsBenchScene.ConeSize;
            foreach (var at in PhysicsBenchScene.ConeSpots())
            {
                var cone = _world.CreateRigidBody();
                cone.AddShape(new TransformedShape(new BoxShape(size.X * 0.7f, size.Y, size.Z * 0.7f), new JVector(0, size.Y * 0.2f, 0)),
                    MassInertiaUpdateMode.Preserve);
                // Comes after AddShape, because the inertia for 5 kg is worked out from the
                // attached shape.
                cone.SetMassInertia(5f);
                cone.Damping = (0, 0);
                // The body's origin sits 0.3 of the height up and the box's centre another 0.2
                // above it, so the underside touches y = 0: 0.225 + 0.15 - 0.375 = 0 for a 0.75
                // high cone.
                cone.Position = new JVector(at.X, size.Y * 0.3f, at.Z);
            }
        }

        var com = _tuning.CenterOfMass;
        _chassis = _world.CreateRigidBody();
        // The box is shifted by the centre of mass because Jitter2 turns a body about its origin;
        // the position below adds the same offset back.
        _chassis.AddShape(new TransformedShape(new BoxShape(2.3f, 2.45f - 0.05f, 4.6f), new JVector(0, 1.75f - com.Y, -com.Z)),
            MassInertiaUpdateMode.Preserve);
        _chassis.SetMassInertia(_tuning.Mass);
        // Jitter2's own damping is off, as Step applies the drag itself.
        _chassis.Damping = (0, 0);
        _chassis.Position = new JVector(PhysicsBenchScene.CircleRadius, 0.05f + com.Y, com.Z);
        _mounts = _tuning.Wheels.Select(w => new JVector(w.Position.X - com.X, w.Position.Y + 0.13f - com.Y, w.Position.Z - com.Z)).ToArray();
        // Returns false only for the chassis's own shapes, so a wheel ray can't take the machine
        // for ground.
        _skipChassis = proxy => proxy is not RigidBodyShape s || s.RigidBody != _chassis;
    }

    public Vector3 ChassisPosition => new(_chassis.Position.X, _chassis.Position.Y, _chassis.Position.Z);

    /// <summary>One fixed step: the wheels push, drag slows, the world steps.</summary>
    public void Step(float dt)
    {
        // Forces must be added before the world step that uses them up.
        Wheels(dt);
        var drag = 1f / (1f + 0.05f * dt);
        _chassis.Velocity *= drag;
        _world.Step(dt, multiThread: false);
    }

    /// <summary>
    /// With no wheel forces the chassis is undriven and drops onto its box.
    /// </summary>
    public void StepWorldOnly(float dt) => _world.Step(dt, multiThread: false);

    private void Wheels(float dt)
    {
        var q = _chassis.Orientation;
        var up = JVector.Transform(JVector.UnitY, q);
        var forward = JVector.Transform(JVector.UnitZ, q);
        var p = _chassis.Position;
        // the same circle as the engine's driver
        var tangent = JVector.Normalize(new JVector(-p.Z, 0, p.X));
        // Full lock of 0.35 rad towards the tangent, or zero when already aligned; only the
        // heading is corrected, not the radius.
        var steer = MathF.Sign(JVector.Cross(forward, tangent).Y) * 0.35f;
        var speed = JVector.Dot(_chassis.Velocity, forward);
        // At rest (6.94 - 0) * 0.2 = 1.39 is clamped to 1, giving the full 9000; above 25 km/h the
        // drive turns negative and brakes.
        var drive = Math.Clamp((25f / 3.6f - speed) * 0.2f, -1f, 1f) * 9000f;
        var share = _tuning.Mass / _mounts.Length;
        var reach = _tuning.SuspensionTravel + 0.7f;
        for (var i = 0; i < _mounts.Length; i++)
        {
            var mount = p + JVector.Transform(_mounts[i], q);
            var down = -up;
            // A wheel with no ground in reach gives no force at all, and its share of the drive is
            // not passed to the others.
            if (!_world.DynamicTree.RayCast(mount, down, reach, _skipChassis, null, out _, out var normal, out var lambda)) continue;
            var contact = mount + down * lambda;
            var arm = contact - p;
            // Velocity of the chassis at the contact point, spin included.
            var v = _chassis.Velocity + JVector.Cross(_chassis.AngularVelocity, arm);
            var x = reach - lambda;
            // Clamped at zero so that a fast rebound can't make the ground pull the wheel down.
            var load = MathF.Max(0, _tuning.SpringStiffness * x - _tuning.SpringDamping * JVector.Dot(v, up));
            var heading = _tuning.Wheels[i].Steers ? JVector.Transform(forward, JQuaternion.CreateFromAxisAngle(up, steer)) : forward;
            var side = JVector.Normalize(JVector.Cross(normal, heading));
            // Aims to cancel 30% of the sideways slip in one step, capped at 0.9 of the load, so
            // an unloaded wheel has no grip.
            var lateral = Math.Clamp(-JVector.Dot(v, side) * share * 0.3f / dt, -0.9f * load, 0.9f * load);
            var force = normal * load + side * lateral + heading * (drive / _mounts.Length);
            _chassis.AddForce(force, contact);
        }
    }
}
