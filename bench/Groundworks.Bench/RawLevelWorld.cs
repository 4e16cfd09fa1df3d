using System.Numerics;
using Groundworks.Engine;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Groundworks.Bench;

/// <summary>
/// The baseline of the play benchmark: the solid colliders of one level root and the machine's
/// body in a bare Jitter2 world, stepped the engine's way (4 substeps, one thread). The machine
/// is one box of its mass sliding on the ground at its speed. To be fair it also does the
/// work the game must do: as many ray queries a frame as the engine answered (down from the
/// machine's corners and out from it, skipping its own body), and a box overlap test of the
/// machine against every trigger of the level each step. It has no game code.
/// </summary>
internal sealed class RawLevelWorld
{
    private readonly World _world = new() { Gravity = new JVector(0, -9.81f, 0), SubstepCount = 4 };
    private readonly List<JBoundingBox> _triggers = new();
    private RigidBody _chassis = null!;
    private Vector3 _half;
    private DynamicTree.RayCastFilterPre _notChassis = null!;

    public int StaticBoxes { get; private set; }
    public int Triggers => _triggers.Count;
    /// <summary>Ray queries made each frame, as many as the engine's frame asks for.</summary>
    public int RaysPerFrame { get; set; }
    public int TriggerHits { get; private set; }

    public static RawLevelWorld Mirror(GameEngine engine, GameObject levelRoot, GameObject machine)
    {
        var raw = new RawLevelWorld();
        foreach (var box in levelRoot.GetComponentsInChildren<BoxCollider>())
        {
            if (box.attachedRigidbody is not null || !box.enabled) continue;
            var t = box.transform;
            var size = box.size * t.lossyScale;
            var centre = t.TransformPoint(box.center);
            if (box.isTrigger)
            {
                var half = new JVector(MathF.Abs(size.X), MathF.Abs(size.Y), MathF.Abs(size.Z)) * 0.5f;
                var c = new JVector(centre.X, centre.Y, centre.Z);
                raw._triggers.Add(new JBoundingBox(c - half, c + half));
                continue;
            }
            var body = raw._world.CreateRigidBody();
            body.AddShape(new BoxShape(MathF.Max(size.X, 1e-3f), MathF.Max(size.Y, 1e-3f), MathF.Max(size.Z, 1e-3f)), MassInertiaUpdateMode.Preserve);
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
        raw._chassis = chassis;
        raw._half = hull.size * 0.5f;
        raw._notChassis = proxy => proxy is not RigidBodyShape { RigidBody: var owner } || owner != chassis;
        return raw;
    }

    /// <summary>One fixed step: the trigger overlap pass, then the world.</summary>
    public void Step(float dt)
    {
        _world.Step(dt, multiThread: false);
        var c = _chassis.Position;
        var reach = new JVector(_half.X + _half.Y, _half.Y * 2f, _half.Z + _half.Y);
        var machineBox = new JBoundingBox(c - reach, c + reach);
        foreach (var trigger in _triggers)
            if (!JBoundingBox.Disjoint(trigger, machineBox)) TriggerHits++;
    }

    /// <summary>A frame's ray queries: down from the corners of the machine and out to its sides, in turn.</summary>
    public void Rays()
    {
        var c = _chassis.Position;
        for (var i = 0; i < RaysPerFrame; i++)
        {
            var corner = new JVector((i & 1) == 0 ? -_half.X : _half.X, 0, (i & 2) == 0 ? -_half.Z : _half.Z);
            var down = (i & 4) == 0;
            var direction = down ? new JVector(0, -2f, 0) : new JVector(corner.X, 0, corner.Z) * 0.5f;
            _world.DynamicTree.RayCast(c + corner, direction, _notChassis, null, out _, out _, out _);
        }
    }
}
