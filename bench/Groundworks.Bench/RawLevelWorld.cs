using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Groundworks.Bench;

/// <summary>
/// The baseline of the play benchmark: the solid colliders of one level root (boxes and meshes)
/// and every rigid body in play (the machine, a towed trailer, the props) in a bare Jitter2
/// world, stepped the engine's way (4 substeps, one thread, the pair table fitted to the world), with the game's ball joints. The
/// machine is one box of its mass driven along at its speed and hull height; the other bodies keep
/// their boxes, masses, speeds and sleep. To be fair it also does the work the game must do: as
/// many ray queries a frame as the engine answered (the game's own, recorded and cast again from
/// where the baseline's machine stands, skipping its own body), and each step a box overlap test of every awake body
/// against every trigger of the level. It has no game code.
/// </summary>
internal sealed class RawLevelWorld
{
    private readonly World _world = new() { Gravity = new JVector(0, -9.81f, 0), SubstepCount = 4 };
    private readonly PairTable _pairs;

    private RawLevelWorld() => _pairs = new PairTable(_world);
    private readonly List<JBoundingBox> _triggers = new();
    private RigidBody _chassis = null!;
    private Vector3 _drive;
    private readonly List<(RigidBody Body, JVector Reach)> _bodies = new();
    private Vector3 _half;
    private DynamicTree.RayCastFilterPre _notChassis = null!;

    /// <summary>Where the baseline's machine stands against the game's hull (it glides at the hull's height).</summary>
    public static readonly Vector3 Lift = Vector3.Zero;

    public int StaticBoxes { get; private set; }
    public int StaticMeshes { get; private set; }
    public int Bodies => _bodies.Count;
    public int AwakeBodies => _bodies.Count(b => b.Body.IsActive);
    public int Joints { get; private set; }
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

        foreach (var mesh in levelRoot.GetComponentsInChildren<MeshCollider>())
        {
            if (mesh.attachedRigidbody is not null || !mesh.enabled || mesh.isTrigger || mesh.sharedMesh is not { TriangleCount: > 0 } m) continue;
            var t = mesh.transform;
            var scale = t.lossyScale;
            var vertices = m.Vertices.Select(v => new JVector(v.X * scale.X, v.Y * scale.Y, v.Z * scale.Z)).ToArray();
            var body = raw._world.CreateRigidBody();
            body.AddShapes(TriangleShape.CreateAllShapes(new TriangleMesh(vertices, m.Indices, true)), MassInertiaUpdateMode.Preserve);
            body.MotionType = MotionType.Static;
            body.Position = t.position.ToJitter();
            body.Orientation = t.rotation.ToJitter();
            raw.StaticMeshes++;
        }

        // every other body in play, as its own boxes, mass, speed and sleep
        var twins = new Dictionary<Rigidbody, RigidBody>();
        var rb = machine.GetComponent<Rigidbody>()!;
        foreach (var other in engine.ActiveScene.FindObjectsOfType<Rigidbody>())
        {
            if (other == rb || !other.gameObject.activeInHierarchy || !other.IsInWorld) continue;
            var boxes = other.gameObject.GetComponentsInChildren<BoxCollider>().Where(b => b.enabled && !b.isTrigger).ToList();
            if (boxes.Count == 0) continue;
            var body = raw._world.CreateRigidBody();
            var inverse = Quaternion.Conjugate(other.transform.rotation);
            var reach = Vector3.Zero;
            foreach (var box in boxes)
            {
                var size = Vector3.Abs(box.size * box.transform.lossyScale);
                var at = Vector3.Transform(box.transform.TransformPoint(box.center) - other.transform.position, inverse);
                var turn = inverse * box.transform.rotation;
                body.AddShape(new TransformedShape(new BoxShape(Vector3.Max(size, new Vector3(1e-3f)).ToJitter()), at.ToJitter(),
                    JMatrix.CreateFromQuaternion(turn.ToJitter())), MassInertiaUpdateMode.Update);
                reach = Vector3.Max(reach, Vector3.Abs(at) + size * 0.5f);
            }
            body.SetMassInertia(other.mass);
            body.Position = other.transform.position.ToJitter();
            body.Orientation = other.transform.rotation.ToJitter();
            body.Damping = (0, 0);
            if (other.isKinematic) body.MotionType = MotionType.Kinematic;
            else body.Velocity = other.velocity.ToJitter();
            if (other.IsSleeping) body.SetActivationState(false);
            twins[other] = body;
            raw._bodies.Add((body, reach.ToJitter()));
        }

        var chassis = raw._world.CreateRigidBody();
        var hull = machine.GetComponent<BoxCollider>()!;
        chassis.AddShape(new BoxShape(hull.size.X, hull.size.Y, hull.size.Z), MassInertiaUpdateMode.Update);
        chassis.SetMassInertia(rb.mass);
        var p = machine.transform.TransformPoint(hull.center);
        chassis.Position = (p + Lift).ToJitter();
        var r = machine.transform.rotation;
        chassis.Orientation = new JQuaternion(r.X, r.Y, r.Z, r.W);
        chassis.Velocity = new JVector(rb.velocity.X, 0, rb.velocity.Z);
        // driven on at the game machine's speed, as the game's is, so it neither stops nor falls
        // asleep; held at the hull's height as the game's wheels hold it, not resting on its belly
        chassis.AffectedByGravity = false;
        var ahead = machine.transform.forward;
        raw._drive = rb.velocity with { Y = 0 };
        if (raw._drive.Length() < 1f) raw._drive = Vector3.Normalize(ahead with { Y = 0 }) * 5f;
        chassis.Damping = (0, 0);
        raw._chassis = chassis;
        twins[rb] = chassis;
        raw._bodies.Insert(0, (chassis, new JVector(hull.size.X * 0.5f + hull.size.Y * 0.5f, hull.size.Y, hull.size.Z * 0.5f + hull.size.Y * 0.5f)));
        foreach (var joint in engine.ActiveScene.FindObjectsOfType<BallJoint>())
        {
            var own = joint.gameObject.GetComponent<Rigidbody>();
            if (own is null || joint.connectedBody is not { } to || !twins.TryGetValue(own, out var a) || !twins.TryGetValue(to, out var b)) continue;
            raw._world.CreateConstraint<Jitter2.Dynamics.Constraints.BallSocket>(a, b).Initialize(joint.transform.TransformPoint(joint.anchor).ToJitter());
            raw.Joints++;
        }
        raw._half = hull.size * 0.5f;
        raw._notChassis = proxy => proxy is not RigidBodyShape { RigidBody: var owner } || owner != chassis;
        return raw;
    }

    /// <summary>One fixed step: the world, then the trigger overlap pass of the bodies that can have moved.</summary>
    public void Step(float dt)
    {
        _chassis.Velocity = new JVector(_drive.X, 0, _drive.Z);
        _pairs.Fit();
        _world.Step(dt, multiThread: false);
        foreach (var (body, reach) in _bodies)
        {
            if (!body.IsActive) continue;
            var c = body.Position;
            var box = new JBoundingBox(c - reach, c + reach);
            foreach (var trigger in _triggers)
                if (!JBoundingBox.Disjoint(trigger, box)) TriggerHits++;
        }
    }

    private List<RayQuery[]> _frames = new();
    private int _frame;

    /// <summary>
    /// The game's own rays, frame by frame, each from where the machine then stood: the baseline
    /// casts them in turn from where its machine stands now, so it asks what the game asked.
    /// </summary>
    public void CastTheseRays(List<RayQuery[]> frames)
    {
        _frames = frames;
        RaysPerFrame = (int)Math.Round(frames.Average(f => f.Length));
    }

    /// <summary>A frame's ray queries: the game's recorded ones, else down from the corners of the machine and out to its sides.</summary>
    public void Rays()
    {
        var c = _chassis.Position;
        if (_frames.Count > 0)
        {
            var rays = _frames[_frame++ % _frames.Count];
            foreach (var ray in rays)
                _world.DynamicTree.RayCast(c + ray.Origin.ToJitter(), ray.Direction.ToJitter(), ray.Length, _notChassis, null, out _, out _, out _);
            return;
        }
        for (var i = 0; i < RaysPerFrame; i++)
        {
            var corner = new JVector((i & 1) == 0 ? -_half.X : _half.X, 0, (i & 2) == 0 ? -_half.Z : _half.Z);
            var down = (i & 4) == 0;
            var direction = down ? new JVector(0, -2f, 0) : new JVector(corner.X, 0, corner.Z) * 0.5f;
            _world.DynamicTree.RayCast(c + corner, direction, _notChassis, null, out _, out _, out _);
        }
    }
}

internal static class JitterConversions
{
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
