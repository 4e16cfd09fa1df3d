using Groundworks.Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Groundworks.Engine.Physics;

/// <summary>
/// Finds trigger overlaps after each step with its own separating-axis pass (boxes; a mesh on
/// the static side), so sleeping bodies and stepping order cannot hide one, and turns them into
/// enter/exit callbacks. Each body collider is tested only against the triggers a grid finds
/// near it, so a level with many coins and checkpoints costs what is near the machine.
///
/// A pair counts when one collider is a trigger and one is on a rigid body (not both on the same
/// one). Each collider's object hears the other collider; so does the rigid body's object of a
/// child collider. A listener hears one enter per other collider however many of its own
/// colliders touch it, and one exit when the last has moved off. A pair that ends because a
/// collider was disabled, deactivated or destroyed ends silently.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly record struct Pair(ColliderLink A, ColliderLink B);
    private readonly record struct Key(GameObject Listener, Collider Other);
    private readonly record struct Event(GameObject Listener, Collider Other, Pair Pair, bool Enter);

    private readonly JitterPhysics _physics;
    // room for the overlaps of a busy level from the start: a collection that grows mid-level
    // allocates in that frame
    private const int Room = 128;

    private readonly List<ColliderLink> _bodyColliders = new(Room);
    private readonly List<ColliderLink> _bodyTriggers = new(Room);
    private readonly List<IDynamicTreeProxy> _candidates = new(Room);
    private readonly List<ColliderLink> _staticHits = new(Room);
    private readonly TriggerGrid _grid = new();
    /// <summary>Steps run, and the step at which each trigger slot's bounds last changed.</summary>
    private long _step;
    private long[] _boundsStamps = Array.Empty<long>();
    /// <summary>Bumped when the live colliders are listed again or forgotten: every kept result is stale then.</summary>
    private int _generation;
    private int _passGeneration = -1;

    private List<Pair> _pairs = new(Room);
    private List<Pair> _lastPairs = new(Room);
    private HashSet<Pair> _pairSet = new(Room);
    private HashSet<Pair> _lastPairSet = new(Room);
    private List<Key> _keys = new(Room);
    private HashSet<Key> _keySet = new(Room);
    private HashSet<Key> _lastKeySet = new(Room);
    private readonly HashSet<Key> _exited = new(Room);
    private readonly List<Event> _events = new(Room);

    public TriggerTracker(JitterPhysics physics) => _physics = physics;

    public int OverlapCount => _pairs.Count;

    /// <summary>How many trigger candidates the last pass tested (proportional to what is near, not to what exists).</summary>
    public int CandidatesTested { get; private set; }

    /// <summary>The live triggers were listed again (slots handed out anew): nothing found before counts.</summary>
    public void TriggersListed(int count)
    {
        _grid.Invalidate();
        _generation++;
        if (_boundsStamps.Length < count) _boundsStamps = new long[count * 2];
    }

    /// <summary>A trigger's bounds were packed anew: colliders near it test it again; the grid follows a static one across cells.</summary>
    public void TriggerBoundsChanged(ColliderLink link)
    {
        var slot = link.TriggerSlot;
        if (slot < _boundsStamps.Length) _boundsStamps[slot] = _step;
        if (link.Body is null) _grid.Moved(slot, link.World.Center, link.AabbHalf);
    }

    public void Run()
    {
        _step++;
        Collect();
        FindPairs();
        var same = SamePairsAsLastStep();
        _passGeneration = _generation;
        if (same) return;
        Diff();
        Dispatch();
    }

    /// <summary>
    /// Nothing came, went or changed since the last step's pass (a level at rest): the listeners,
    /// the keys and the callbacks would all come out the same, so they are left as they are.
    /// </summary>
    private bool SamePairsAsLastStep()
    {
        if (_passGeneration != _generation || _pairs.Count != _lastPairs.Count) return false;
        for (var i = 0; i < _pairs.Count; i++)
            if (_pairs[i] != _lastPairs[i]) return false;
        return true;
    }

    /// <summary>Forgets every overlap (a scene load): nothing is sent.</summary>
    public void Clear()
    {
        _pairs.Clear(); _lastPairs.Clear(); _pairSet.Clear(); _lastPairSet.Clear();
        _keys.Clear(); _keySet.Clear(); _lastKeySet.Clear();
        _generation++;
    }

    private void Collect()
    {
        _bodyColliders.Clear();
        _bodyTriggers.Clear();
        foreach (var c in _physics.BodyColliders)
        {
            if (!c.Live || c.Body is not { InWorld: true }) continue;
            // a body at rest (asleep, or held still) keeps its box: only a moved transform is read again
            if (c.Transform.Version != c.BoxVersion)
            {
                c.BoxValid = c.UpdateWorldBox();
                c.BoxVersion = c.Transform.Version;
                if (c.BoxValid) _physics.PackTriggerBounds(c);
            }
            if (!c.BoxValid) continue;
            _bodyColliders.Add(c);
            if (c.Trigger) _bodyTriggers.Add(c);
        }
    }

    private void FindPairs()
    {
        (_pairs, _lastPairs) = (_lastPairs, _pairs);
        (_pairSet, _lastPairSet) = (_lastPairSet, _pairSet);
        _pairs.Clear();
        _pairSet.Clear();

        // every collider on a body against the triggers near it
        var triggers = _physics.LiveTriggers;
        var centres = _physics.TriggerCentres;
        var halves = _physics.TriggerHalves;
        var tested = 0;
        _grid.Prepare(triggers, centres, halves);
        foreach (var a in _bodyColliders)
        {
            a.MakeTriggerRoom();
            if (NothingNearMoved(a))
            {
                foreach (var t in a.TriggerHits!) AddPair(a, t);
                continue;
            }
            var centreA = a.World.Center;
            var halfA = a.AabbHalf;
            var near = a.NearTriggers!;
            if (a.NearVersion != a.Transform.Version || a.NearGeneration != _grid.Generation) _grid.Query(centreA, halfA, near);
            a.NearVersion = a.Transform.Version;
            a.NearGeneration = _grid.Generation;
            a.NearStep = _step;
            a.TriggerHits!.Clear();
            tested += near.Count;
            foreach (var i in near)
            {
                if (!OverlapTests.AabbOverlap(centreA, halfA, centres[i], halves[i])) continue;
                var t = triggers[i];
                if (t == a || !t.Live || t.Body == a.Body || t.Body is { InWorld: false }) continue;
                // two body triggers meet twice in these loops: keep the pair once
                if (a.Trigger && t.Body is not null && t.Order < a.Order) continue;
                if (!Overlaps(a, t)) continue;
                a.TriggerHits!.Add(t);
                AddPair(a, t);
            }
        }
        CandidatesTested = tested;

        // triggers on bodies against static solid colliders, found through the broad phase
        foreach (var a in _bodyTriggers)
        {
            var half = a.AabbHalf;
            var box = new JBoundingBox((a.World.Center - half).ToJ(), (a.World.Center + half).ToJ());
            _candidates.Clear();
            _staticHits.Clear();
            _physics.World.DynamicTree.Query(_candidates, box);
            foreach (var proxy in _candidates)
            {
                if (proxy is not RigidBodyShape { RigidBody.Tag: ColliderLink s }) continue;
                if (s.Trigger || !s.Live || _staticHits.Contains(s)) continue;
                if (proxy is TriangleShape triangle)
                {
                    triangle.GetWorldVertices(out var p0, out var p1, out var p2);
                    if (!OverlapTests.BoxTriangle(a.World, p0.ToN(), p1.ToN(), p2.ToN())) continue;
                }
                else if (!OverlapTests.BoxBox(a.World, s.World)) continue;
                _staticHits.Add(s);
            }
            // broad-phase order is the tree's; registration order keeps runs comparable
            _staticHits.Sort(static (x, y) => x.Order.CompareTo(y.Order));
            foreach (var s in _staticHits) AddPair(a, s);
        }
    }

    /// <summary>
    /// True when this collider's box and every trigger near it are where they were at its last
    /// test, and the triggers are the same ones: its overlaps then are the ones found then.
    /// </summary>
    private bool NothingNearMoved(ColliderLink a)
    {
        if (a.NearVersion != a.Transform.Version || a.NearGeneration != _grid.Generation || a.NearStep == 0) return false;
        foreach (var slot in a.NearTriggers!)
            if (_boundsStamps[slot] >= a.NearStep) return false;
        return true;
    }

    private static bool Overlaps(ColliderLink a, ColliderLink t)
    {
        if (a.Box is not null && t.Box is not null) return OverlapTests.BoxBox(a.World, t.World);
        if (t.Mesh is not null && a.Box is not null) return t.MeshOverlaps(a.World);
        if (a.Mesh is not null && t.Box is not null) return a.MeshOverlaps(t.World);
        return OverlapTests.BoxBox(a.World, t.World); // mesh against mesh: their bounds
    }

    private void AddPair(ColliderLink a, ColliderLink b)
    {
        var pair = a.Order < b.Order ? new Pair(a, b) : new Pair(b, a);
        if (_pairSet.Add(pair)) _pairs.Add(pair);
    }

    private void Diff()
    {
        (_keySet, _lastKeySet) = (_lastKeySet, _keySet);
        _keys.Clear();
        _keySet.Clear();
        _events.Clear();

        foreach (var pair in _pairs) AddKeys(pair);

        // a pair that came apart while both colliders still take part: its listeners may hear an exit
        _exited.Clear();
        foreach (var pair in _lastPairs)
        {
            if (_pairSet.Contains(pair) || !pair.A.Collider.IsLive || !pair.B.Collider.IsLive) continue;
            ExitKeys(pair, pair.A, pair.B);
            ExitKeys(pair, pair.B, pair.A);
        }
    }

    private void AddKeys(Pair pair)
    {
        AddKey(pair, pair.A.Owner, pair.B.Collider);
        var bodyA = pair.A.Body?.Rb.gameObject;
        if (bodyA is not null && bodyA != pair.A.Owner) AddKey(pair, bodyA, pair.B.Collider);
        AddKey(pair, pair.B.Owner, pair.A.Collider);
        var bodyB = pair.B.Body?.Rb.gameObject;
        if (bodyB is not null && bodyB != pair.B.Owner) AddKey(pair, bodyB, pair.A.Collider);
    }

    private void AddKey(Pair pair, GameObject listener, Collider other)
    {
        var key = new Key(listener, other);
        if (!_keySet.Add(key)) return;
        _keys.Add(key);
        if (!_lastKeySet.Contains(key)) _events.Add(new Event(listener, other, pair, Enter: true));
    }

    private void ExitKeys(Pair pair, ColliderLink own, ColliderLink other)
    {
        ExitKey(pair, own.Owner, other.Collider);
        var body = own.Body?.Rb.gameObject;
        if (body is not null && body != own.Owner) ExitKey(pair, body, other.Collider);
    }

    private void ExitKey(Pair pair, GameObject listener, Collider other)
    {
        var key = new Key(listener, other);
        if (_keySet.Contains(key) || !_lastKeySet.Contains(key) || !_exited.Add(key)) return;
        _events.Add(new Event(listener, other, pair, Enter: false));
    }

    private void Dispatch()
    {
        if (_events.Count == 0) return;
        var engine = _physics.Engine;
        // exits first, so a listener that leaves one volume and enters the next hears them in that order
        foreach (var e in _events)
            if (!e.Enter) engine.SendTrigger(e.Listener, e.Other, enter: false);
        foreach (var e in _events)
        {
            if (!e.Enter) continue;
            // an earlier callback of this step may have switched one side off: that pair no longer counts
            if (!e.Pair.A.Collider.IsLive || !e.Pair.B.Collider.IsLive) continue;
            engine.SendTrigger(e.Listener, e.Other, enter: true);
        }
    }
}
