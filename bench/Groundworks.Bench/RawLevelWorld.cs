using System.Numerics;
using Groundworks.Engine;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Groundworks.Bench;

/// <summary>
/// The baseline of the play benchmark: the solid colliders of one level root and the machine's
/// body in a bare Jitter2 world, stepped the engine's way (4 substeps, one thread). The machine
/// is one box of its mass sliding on the ground at its speed; it has no wheels, triggers or game code.
/// </summary>
internal sealed class RawLevelWorld
{
    private readonly World _world = new() { Gravity = new JVector(0, -9.81f, 0), SubstepCount = 4 };

    public int StaticBoxes { get; private set; }

    public static RawLevelWorld Mirror(GameEngine engine, GameObject levelRoot, GameObject machine)
    {
        var raw = new RawLevelWorld();
        foreach (var box in levelRoot.GetComponentsInChildren<BoxCollider>())
        {
            if (box.isTrigger || box.attachedRigidbody is not null || !box.enabled) continue;
            var t = box.transform;
            var size = box.size * t.lossyScale;
            var body = raw._world.CreateRigidBody();
            body.AddShape(new BoxShape(MathF.Max(size.X, 1e-3f), MathF.Max(size.Y, 1e-3f), MathF.Max(size.Z, 1e-3f)), MassInertiaUpdateMode.Preserve);
            var centre = t.TransformPoint(box.center);
            body.Position = new JVector(centre.X, centre.Y, centre.Z);
            var q = t.rotation;
            body.Orientation = new JQuaternion(q.X, q.Y, q.Z, q.W);
            body.MotionType = MotionType.Static;
            raw.StaticBoxes++;
        }

        var rb = machine.GetComponent<Rigidbody>()!;
        var chassis = raw._world.CreateRigidBody();
        var hull = machine.GetComponent<BoxCollider>()!;
        chassis.AddShape(new BoxShape(hull.size.X, hull.size.Y, hull.size.Z), MassInertiaUpdateMode.Update);
        chassis.SetMassInertia(rb.mass);
        var p = machine.transform.TransformPoint(hull.center);
        chassis.Position = new JVector(p.X, p.Y + 0.3f, p.Z);
        var r = machine.transform.rotation;
        chassis.Orientation = new JQuaternion(r.X, r.Y, r.Z, r.W);
        chassis.Velocity = new JVector(rb.velocity.X, 0, rb.velocity.Z);
        chassis.Damping = (0, 0);
        return raw;
    }

    public void Step(float dt) => _world.Step(dt, multiThread: false);
}
