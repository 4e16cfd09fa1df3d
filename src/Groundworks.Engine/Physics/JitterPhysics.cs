using System.Numerics;
using Groundworks.Engine.Core;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Groundworks.Engine.Physics;

/// <summary>
/// The engine's physics on Jitter2: rigid bodies and colliders follow their components, the
/// world steps once per fixed step on the main thread, and trigger overlaps become callbacks.
///
/// Each fixed step, after every FixedUpdate: sync (components and transforms → bodies) →
/// linear and angular drag → Jitter2 step → dynamic bodies → transforms → trigger pass.
/// Queries (ray casts, forces) sync first when something may have changed since the last step.
/// Everything is walked in registration order, so the same inputs give the same run.
/// </summary>
public sealed class JitterPhysics : IPhysicsSystem
{
    private readonly List<BodyLink> _bodies = new();
    private readonly List<ColliderLink> _colliders = new();
    private readonly List<JointLink> _joints = new();
    private readonly List<BodyLink> _teleported = new();
    private readonly Dictionary<RigidBodyShape, ColliderLink> _shapeOwners = new(ReferenceEqualityComparer.Instance);
    private readonly TriggerTracker _triggers;
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private Jitter2.Dynamics.RigidBody? _rayIgnore;
    private long _order;
    private readonly List<ColliderLink> _bodyLive = new();
    private readonly List<ColliderLink> _liveTriggers = new();
    /// <summary>Colliders whose transform (or an ancestor) moved since the last sync, each once.</summary>
    private readonly List<ColliderLink> _moved = new();
    private bool _synced;
    private bool _collidersChanged = true;

    public JitterPhysics(GameEngine engine)
    {
        Engine = engine;
        World = new World
        {
            Gravity = new JVector(0, -9.81f, 0),
            SubstepCount = 4,
        };
        _triggers = new TriggerTracker(this);
        _rayFilter = RayFilter;
        World.BroadPhaseFilter = new JointContactFilter();
        PairTable = new PairTable(World);
    }

    internal PairTable PairTable { get; }

    /// <summary>Drops contacts between two bodies whose joint asks them not to collide.</summary>
    private sealed class JointContactFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is not RigidBodyShape { RigidBody.Tag: BodyLink a } || proxyB is not RigidBodyShape { RigidBody.Tag: BodyLink b } ||
            !a.IgnoresContactWith(b);
    }

    public GameEngine Engine { get; }
    internal World World { get; }

    public Vector3 gravity
    {
        get => World.Gravity.ToN();
        set => World.Gravity = value.ToJ();
    }

    /// <summary>Solver substeps per fixed step (4 keeps stiff suspensions and joints stable at 50 Hz).</summary>
    public int substeps
    {
        get => World.SubstepCount;
        set => World.SubstepCount = Math.Max(1, value);
    }

    public int BodiesInWorld
    {
        get
        {
            EnsureSynced();
            var n = 0;
            foreach (var b in _bodies) if (b.InWorld) n++;
            return n;
        }
    }

    /// <summary>
    /// How many steps in which Jitter2's own step allocated: it grows its pools and tables when
    /// contacts and islands reach new highs, and nothing of the game runs inside it. Frame-cost
    /// figures tell those steps from the steady ones.
    /// </summary>
    public int AllocatingWorldSteps { get; private set; }

    /// <summary>Ray queries asked since the start (a benchmark's baseline casts as many).</summary>
    public long RaysCast { get; private set; }

    /// <summary>When set, every ray query asked is written here, so a benchmark's baseline can cast the same ones.</summary>
    public List<RayQuery>? RayLog { get; set; }

    /// <summary>Collider pairs overlapping through a trigger after the last step.</summary>
    public int TriggerOverlaps => _triggers.OverlapCount;

    // ---- component registration ------------------------------------------------------------------

    void IEngineSystem.OnComponentAdded(Component component)
    {
        switch (component)
        {
            case Rigidbody rb:
                rb.Link = new BodyLink(this, rb, ++_order);
                _bodies.Add(rb.Link);
                break;
            case Collider c:
                c.Link = new ColliderLink(this, c, ++_order);
                _colliders.Add(c.Link);
                break;
            case BallJoint j:
                j.Link = new JointLink(j);
                _joints.Add(j.Link);
                break;
            default:
                return;
        }
        MarkCollidersChanged();
    }

    void IEngineSystem.OnComponentRemoved(Component component)
    {
        switch (component)
        {
            case Rigidbody { Link: { } link }:
                foreach (var c in _colliders)
                    if (c.Body == link) Detach(c);
                link.Leave(World);
                _bodies.Remove(link);
                break;
            case Collider { Link: { } link }:
                link.Transform.RemoveWatcher(link);
                Detach(link);
                link.Live = false;
                _colliders.Remove(link);
                break;
            case BallJoint { Link: { } link }:
                link.Remove(World);
                _joints.Remove(link);
                break;
            default:
                return;
        }
        MarkCollidersChanged();
    }

    // ---- stepping --------------------------------------------------------------------------------

    void IEngineSystem.FixedStep(float fixedDeltaTime) => Step(fixedDeltaTime);

    void IEngineSystem.Update(float deltaTime, float unscaledDeltaTime)
    {
        var fixedDt = Engine.Time.fixedDeltaTime;
        var alpha = fixedDt > 0 ? (float)Math.Clamp(Engine.Time.FixedAccumulator / fixedDt, 0, 1) : 1f;
        foreach (var b in _bodies) b.Interpolate(alpha);
    }

    /// <summary>One simulation step (the engine calls it each fixed step; benchmarks call it directly).</summary>
    public void Step(float dt)
    {
        // a query in this step's FixedUpdates synced the colliders already; bodies (teleports,
        // switched flags) are looked at again, a static collider moved after that query follows next step
        if (_synced && Engine.Time.InFixedStep) SyncBodiesAndJoints();
        else Sync();
        // With no rigid body nothing moves and no trigger can fire; Jitter2's own step would
        // still cost ~19 µs, which every menu frame would pay for nothing.
        if (_bodies.Count == 0)
        {
            _synced = false;
            return;
        }
        foreach (var b in _bodies) b.ApplyDrag(dt);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // a shrunk pair table is a pool resized, as Jitter2's own growing is
        PairTable.Fit();
        World.Step(dt, multiThread: false);
        if (GC.GetAllocatedBytesForCurrentThread() != before) AllocatingWorldSteps++;
        foreach (var b in _bodies) b.WriteBack();
        _triggers.Run();
        _synced = false;
    }

    /// <summary>
    /// Within the FixedUpdates of one step the world is synced once, at the first query; outside
    /// them (frame code, tests) every query syncs, so it sees every change made so far.
    /// </summary>
    internal void EnsureSynced()
    {
        if (!_synced || !Engine.Time.InFixedStep) Sync();
    }

    /// <summary>A collider or body came, went, switched on or off, or changed shape: the next sync looks at all of them.</summary>
    internal void MarkCollidersChanged()
    {
        _collidersChanged = true;
        _synced = false;
    }

    internal void QueueMoved(ColliderLink link) => _moved.Add(link);

    /// <summary>How many collider links the last sync looked at (a sync should cost what moved, not what exists).</summary>
    internal int CollidersVisitedInLastSync { get; private set; }

    /// <summary>Live colliders on rigid bodies, and live triggers, as of the last sync (the trigger pass walks these).</summary>
    internal List<ColliderLink> BodyColliders => _bodyLive;
    internal List<ColliderLink> LiveTriggers => _liveTriggers;

    /// <summary>The live triggers' world bounds packed side by side, so the trigger pass reads them in one sweep.</summary>
    internal Vector3[] TriggerCentres = Array.Empty<Vector3>();
    internal Vector3[] TriggerHalves = Array.Empty<Vector3>();

    internal void PackTriggerBounds(ColliderLink link)
    {
        if (link.TriggerSlot < 0) return;
        TriggerCentres[link.TriggerSlot] = link.World.Center;
        TriggerHalves[link.TriggerSlot] = link.AabbHalf;
        _triggers.TriggerBoundsChanged(link);
    }

    /// <summary>Trigger candidates the last trigger pass tested against body colliders.</summary>
    internal int TriggerCandidatesTested => _triggers.CandidatesTested;

    /// <summary>Brings the Jitter2 world up to date with the components and transforms.</summary>
    internal void Sync()
    {
        if (_collidersChanged || !FollowMovedColliders()) SyncAllColliders();
        SyncBodiesAndJoints();
        _synced = true;
    }

    private void SyncBodiesAndJoints()
    {
        SyncBodies();
        foreach (var j in _joints) j.Sync(World);
    }

    /// <summary>
    /// Nothing came, went or changed shape: only moved static colliders need following. False
    /// when one of them was found to have joined a body (or a body collider left it).
    /// </summary>
    private bool FollowMovedColliders()
    {
        var visited = _bodyLive.Count;
        foreach (var link in _bodyLive)
        {
            if (link.Transform.Version == link.Version) continue;
            if (AttachedBody(link.Collider) != link.Body)
            {
                CollidersVisitedInLastSync = visited;
                return false;
            }
            // still on its body: later queries need not walk up to it again until it moves
            _ = link.Transform.position;
            link.Version = link.Transform.Version;
        }
        var followed = true;
        foreach (var link in _moved)
        {
            link.QueuedAsMoved = false;
            if (!followed || !link.Live || link.Body is not null) continue;
            visited++;
            var t = link.Transform;
            if (t.Version == link.Version) continue;
            if (AttachedBody(link.Collider) is not null)
            {
                followed = false;
                continue;
            }
            if (link.StaticBody is not null) link.MoveStaticBody(World);
            else link.UpdateWorldBox();
            PackTriggerBounds(link);
            _ = t.position; // clean the cached pose so the next move bumps the version and tells us
            link.Version = t.Version;
        }
        _moved.Clear();
        CollidersVisitedInLastSync = visited;
        return followed;
    }

    private void SyncAllColliders()
    {
        // every collider is looked at below, so what was queued as moved is covered
        foreach (var link in _moved) link.QueuedAsMoved = false;
        _moved.Clear();
        CollidersVisitedInLastSync = _colliders.Count;
        _bodyLive.Clear();
        _liveTriggers.Clear();
        foreach (var link in _colliders)
        {
            link.TriggerSlot = -1;
            var c = link.Collider;
            var live = c.IsLive;
            var t = link.Transform;
            var moved = t.Version != link.Version;
            var body = live ? AttachedBody(c) : null;
            var trigger = c.isTrigger;

            if (live != link.Live || body != link.Body || trigger != link.Trigger || (live && link.GeometryChanged()))
            {
                Detach(link);
                link.Live = live;
                link.Body = body;
                link.Trigger = trigger;
                link.RememberGeometry();
                if (live) Attach(link);
                // a level's colliders are made here in one go: a big one is the longest step of a load
                Engine.KeepResponsive();
                moved = true;
            }
            if (!live) continue;
            if (link.Body is not null)
            {
                link.MakeTriggerRoom();
                _bodyLive.Add(link);
            }
            if (link.Trigger) _liveTriggers.Add(link);
            if (!moved) continue;
            if (link.Body is null)
            {
                if (link.StaticBody is not null) link.MoveStaticBody(World);
                else link.UpdateWorldBox();
            }
            _ = t.position; // clean the cached pose so the next move bumps the version
            link.Version = t.Version;
        }
        if (TriggerCentres.Length < _liveTriggers.Count)
        {
            TriggerCentres = new Vector3[_liveTriggers.Count * 2];
            TriggerHalves = new Vector3[_liveTriggers.Count * 2];
        }
        _triggers.TriggersListed(_liveTriggers.Count);
        for (var i = 0; i < _liveTriggers.Count; i++)
        {
            _liveTriggers[i].TriggerSlot = i;
            PackTriggerBounds(_liveTriggers[i]);
        }
        _collidersChanged = false;
    }

    private void SyncBodies()
    {
        _teleported.Clear();
        foreach (var b in _bodies)
        {
            var rb = b.Rb;
            var live = !rb.IsDestroyed && rb.gameObject.activeInHierarchy;
            if (!live)
            {
                if (b.InWorld) b.Leave(World);
                continue;
            }
            if (!b.InWorld || b.NeedsRebuild)
            {
                b.Build(World, _colliders);
                continue;
            }
            if (b.TransformMoved) _teleported.Add(b);
            b.RefreshChildShapes();
        }
        foreach (var b in _teleported) Teleport(b);
    }

    /// <summary>Game code set the transform: the body goes there, and bodies jointed to it come along.</summary>
    private void Teleport(BodyLink b)
    {
        var fromPos = b.SimulatedPosition;
        var fromRot = b.SimulatedRotation;
        b.PlaceFromTransform();
        var turn = Quaternion.Normalize(b.SimulatedRotation * Quaternion.Conjugate(fromRot));
        foreach (var j in _joints)
        {
            var partner = j.Own == b ? j.Other : j.Other == b ? j.Own : null;
            if (partner is null || _teleported.Contains(partner) || partner.Rb.isKinematic && partner.TransformMoved) continue;
            partner.Carry(fromPos, turn, b.SimulatedPosition);
        }
    }

    private static BodyLink? AttachedBody(Collider c)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb?.Link is not null) return rb.Link;
        }
        return null;
    }

    private void Attach(ColliderLink link)
    {
        if (link.Body is not null)
        {
            link.Body.OnShapeChanged();
            return;
        }
        if (!link.Trigger) link.CreateStaticBody(World);
        else link.UpdateWorldBox();
    }

    private void Detach(ColliderLink link)
    {
        link.RemoveStaticBody(World);
        if (link.Body is not null) link.Body.OnShapeChanged();
        link.Body = null;
    }

    internal void RememberShape(RigidBodyShape shape, ColliderLink owner) => _shapeOwners[shape] = owner;

    internal void ForgetShapes(BodyLink body)
    {
        foreach (var s in body.Shapes)
            if (s.BodyShape is not null) _shapeOwners.Remove(s.BodyShape);
    }

    // ---- queries -----------------------------------------------------------------------------------

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool hitTriggers = false,
        Rigidbody? ignore = null)
    {
        RaysCast++;
        hit = default;
        var length = direction.Length();
        if (!(length > 1e-9f) || !(maxDistance > 0)) return false;
        var dir = direction / length;
        RayLog?.Add(new RayQuery(origin, dir, maxDistance));
        EnsureSynced();

        _rayIgnore = ignore?.Link?.Body;
        var found = World.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _rayFilter, null,
            out var proxy, out var normal, out var lambda);
        _rayIgnore = null;
        var best = maxDistance;
        if (found && proxy is RigidBodyShape shape && Owner(shape) is { } owner)
        {
            best = lambda;
            hit = new RaycastHit(origin + dir * lambda, normal.ToN(), lambda, owner.Collider);
        }
        else
        {
            found = false;
        }

        if (hitTriggers)
        {
            foreach (var c in _liveTriggers)
            {
                if (!c.Live || (ignore is not null && c.Body == ignore.Link)) continue;
                if (c.Body is not null) c.UpdateWorldBox();
                if (!OverlapTests.RayBox(c.World, origin, dir, best, out var d, out var n) || d >= best && found) continue;
                best = d;
                found = true;
                hit = new RaycastHit(origin + dir * d, n, d, c.Collider);
            }
        }
        return found;
    }

    private bool RayFilter(IDynamicTreeProxy proxy) =>
        proxy is not RigidBodyShape shape || _rayIgnore is null || shape.RigidBody != _rayIgnore;

    private ColliderLink? Owner(RigidBodyShape shape) =>
        shape.RigidBody?.Tag as ColliderLink ?? (_shapeOwners.TryGetValue(shape, out var owner) ? owner : null);
}

/// <summary>One ray query as it was asked: where from, which way (unit length) and how far.</summary>
public readonly record struct RayQuery(Vector3 Origin, Vector3 Direction, float Length);
