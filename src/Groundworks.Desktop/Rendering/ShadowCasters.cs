using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;

namespace Groundworks.Desktop.Rendering;

/// <summary>
/// The sun's casters inside the shadowed square, sorted each frame by whether they stand still:
/// what has not moved for a while is drawn once into a baked map, what moves is drawn every frame
/// over a copy of it. A baked caster that moves, changes its mesh or goes away makes the bake stale.
/// </summary>
internal sealed class ShadowCasters
{
    /// <summary>Frames a caster must stand still before it is baked (new casters count as still).</summary>
    public const int StillFramesToBake = 90;

    private sealed class Entry
    {
        public Matrix4x4 World;
        public int MeshId;
        public int StillFrames;
        public bool Baked;
        public long Seen;
    }

    private readonly Dictionary<MeshRenderer, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _stale = new();
    private long _frame;
    private int _bakedCount;

    /// <summary>This frame's casters that are in the baked map.</summary>
    public DrawBatches Baked { get; } = new();
    /// <summary>This frame's casters that stand still but are not baked yet.</summary>
    public DrawBatches Fresh { get; } = new();
    /// <summary>This frame's casters that moved lately.</summary>
    public DrawBatches Moving { get; } = new();
    /// <summary>True when the baked map shows a caster where it no longer is.</summary>
    public bool BakeStale { get; private set; }
    public int FreshCount { get; private set; }

    /// <summary>Every caster in the square (the map shades every surface).</summary>
    public void Collect(GameEngine engine, in Frustum frustum)
    {
        Begin();
        var renderers = engine.Rendering.Renderers;
        for (var i = 0; i < renderers.Count; i++) Consider(renderers[i], frustum, out _);
        End();
    }

    /// <summary>
    /// Only what stands on the ground with a patch of contact shadow (machines, trees, parked
    /// cars, containers; not the buildings), each with the patch of ground its shadow falls on,
    /// in <paramref name="grounds"/>: the map then shades only those patches. Only what stands
    /// within <paramref name="reach"/> of the eye casts, so a forest does not cost a full screen of look-ups.
    /// </summary>
    public void CollectGrounded(GameEngine engine, in Frustum frustum, Vector3 sunDirection, Vector3 eye, float reach, List<GroundPatch> grounds)
    {
        Begin();
        grounds.Clear();
        var shadows = engine.Rendering.ContactShadows;
        for (var i = 0; i < shadows.Count; i++)
        {
            var anchor = shadows[i];
            if (!anchor.isActiveAndEnabled || !GroundPatch.Casts(anchor)) continue;
            if (Vector3.DistanceSquared(anchor.transform.position, eye) > reach * reach) continue;
            // a little over the contact patch's ground, clear of the road surfaces
            var ground = anchor.transform.position.Y + anchor.lift + GroundPatch.Lift;
            if (!frustum.Intersects(anchor.transform.position, MathF.Max(anchor.size.X, anchor.size.Y) + 12f)) continue;
            _walk.Clear();
            anchor.gameObject.GetComponentsInChildren(_walk);
            var patch = GroundPatch.Empty(ground);
            foreach (var r in _walk)
                if (Consider(r, frustum, out var bounds)) patch = patch.Including(bounds, sunDirection);
            if (!patch.IsEmpty) grounds.Add(patch);
        }
        End();
    }

    private readonly List<MeshRenderer> _walk = new();
    private int _bakedSeen;

    private void Begin()
    {
        _frame++;
        Baked.Begin();
        Fresh.Begin();
        Moving.Begin();
        BakeStale = false;
        FreshCount = 0;
        _bakedSeen = 0;
    }

    private void End()
    {
        // a baked caster switched off or carried out of the square in one step was not seen
        if (_bakedSeen < _bakedCount) BakeStale = true;
        if (_frame % 300 == 0) Prune();
    }

    /// <summary>Sorts one renderer into this frame's casters; false when it casts nothing here.</summary>
    private bool Consider(MeshRenderer r, in Frustum frustum, out (Vector3 Min, Vector3 Max) worldBounds)
    {
        worldBounds = default;
        var mesh = r.mesh;
        if (mesh is null || mesh.Indices.Length == 0 || !r.castShadows || r.material.Transparent || r.material.Unlit || !r.isActiveAndEnabled) return false;
        var world = r.transform.localToWorldMatrix;
        var (min, max) = mesh.Bounds;
        var center = Vector3.Transform((min + max) * 0.5f, world);
        var scale = r.transform.lossyScale;
        var radius = (max - min).Length() * 0.5f * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        if (!frustum.Intersects(center, radius)) return false;
        worldBounds = WorldBounds(min, max, world);

        if (!_entries.TryGetValue(r, out var e))
        {
            e = new Entry { World = world, MeshId = mesh.Id, StillFrames = StillFramesToBake };
            _entries.Add(r, e);
        }
        else if (e.Seen == _frame)
        {
            return true;   // reached twice (a grounded object inside another's hierarchy)
        }
        else if (e.World != world || e.MeshId != mesh.Id)
        {
            e.World = world;
            e.MeshId = mesh.Id;
            e.StillFrames = 0;
            if (e.Baked) BakeStale = true;
            e.Baked = false;
        }
        else if (e.StillFrames < StillFramesToBake)
        {
            e.StillFrames++;
        }
        e.Seen = _frame;

        var gpu = Matrix4x4.Transpose(world);
        if (e.Baked)
        {
            _bakedSeen++;
            Baked.Add(mesh, default, null, gpu);
        }
        else if (e.StillFrames >= StillFramesToBake)
        {
            FreshCount++;
            Fresh.Add(mesh, default, null, gpu);
        }
        else
        {
            Moving.Add(mesh, default, null, gpu);
        }
        return true;
    }

    private static (Vector3 Min, Vector3 Max) WorldBounds(Vector3 min, Vector3 max, in Matrix4x4 world)
    {
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (var k = 0; k < 8; k++)
        {
            var corner = new Vector3((k & 1) == 0 ? min.X : max.X, (k & 2) == 0 ? min.Y : max.Y, (k & 4) == 0 ? min.Z : max.Z);
            var p = Vector3.Transform(corner, world);
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        return (lo, hi);
    }

    /// <summary>Marks this frame's still casters as baked (the map was just drawn with <see cref="Baked"/> and <see cref="Fresh"/>).</summary>
    public void MarkBaked()
    {
        _bakedCount = 0;
        foreach (var e in _entries.Values)
        {
            e.Baked = e.Seen == _frame && e.StillFrames >= StillFramesToBake;
            if (e.Baked) _bakedCount++;
        }
    }

    /// <summary>Forgets every caster, so the next map bakes afresh.</summary>
    public void Clear()
    {
        _entries.Clear();
        _bakedCount = 0;
    }

    private void Prune()
    {
        foreach (var (renderer, e) in _entries)
            if (_frame - e.Seen > 300 && !e.Baked) _stale.Add(renderer);
        foreach (var renderer in _stale) _entries.Remove(renderer);
        _stale.Clear();
    }
}
