using System.Numerics;
using System.Runtime.InteropServices;
using EngineMesh = Groundworks.Engine.Rendering.Mesh;
using EngineTexture = Groundworks.Engine.Rendering.Texture;

namespace Groundworks.Desktop.Rendering;

/// <summary>
/// This frame's opaque draws grouped by mesh and surface, each group with its world matrices
/// (already in the GPU's layout). Groups and their arrays are kept between frames, so a steady
/// scene allocates nothing.
/// </summary>
internal sealed class DrawBatches
{
    private readonly Dictionary<DrawKey, Batch> _byKey = new();
    private readonly List<Batch> _active = new();
    private readonly List<DrawKey> _stale = new();
    private long _frame;

    internal sealed class Batch(EngineMesh mesh, SurfaceKey surface, EngineTexture? texture)
    {
        public readonly EngineMesh Mesh = mesh;
        public readonly SurfaceKey Surface = surface;
        public readonly EngineTexture? Texture = texture;
        public Matrix4x4[] Transforms = new Matrix4x4[4];
        public int Count;
        public long Frame = -1;
        /// <summary>The squared distance from the eye to the nearest of this frame's draws.</summary>
        public float Nearest;
    }

    // List.Sort with a comparer object makes a delegate of it on every call; a span sorts with this one
    private readonly Comparison<Batch> _nearFirst = static (a, b) => a.Nearest.CompareTo(b.Nearest);

    public IReadOnlyList<Batch> Active => _active;

    public void Begin()
    {
        _frame++;
        _active.Clear();
        if (_frame % 300 == 0) Prune();
    }

    public void Add(EngineMesh mesh, in SurfaceKey surface, EngineTexture? texture, in Matrix4x4 gpuTransform, float distanceSquared = 0f)
    {
        var key = new DrawKey(mesh.Id, surface);
        if (!_byKey.TryGetValue(key, out var batch))
        {
            batch = new Batch(mesh, surface, texture);
            _byKey.Add(key, batch);
        }
        if (batch.Frame != _frame)
        {
            batch.Frame = _frame;
            batch.Count = 0;
            batch.Nearest = distanceSquared;
            _active.Add(batch);
        }
        batch.Nearest = MathF.Min(batch.Nearest, distanceSquared);
        if (batch.Count == batch.Transforms.Length) Array.Resize(ref batch.Transforms, batch.Count * 2);
        batch.Transforms[batch.Count++] = gpuTransform;
    }

    /// <summary>
    /// Orders this frame's groups nearest first, so what stands in front fills the depth buffer
    /// early and the pixels it hides are rejected before they are shaded.
    /// </summary>
    public void SortNearFirst() => CollectionsMarshal.AsSpan(_active).Sort(_nearFirst);

    private void Prune()
    {
        foreach (var (key, batch) in _byKey)
            if (_frame - batch.Frame > 300) _stale.Add(key);
        foreach (var key in _stale) _byKey.Remove(key);
        _stale.Clear();
    }
}
