using System.Numerics;

namespace Groundworks.Engine.Physics;

/// <summary>
/// The live triggers binned in a flat grid over the ground plane, so the trigger pass tests a
/// collider only against the triggers near it instead of against all of them. Static triggers
/// sit in the cells their world box covers; triggers on bodies (they move every step) and
/// triggers too big for a few dozen cells are always candidates. A static trigger that moves
/// costs nothing until it crosses into other cells; then the grid is rebuilt before the next
/// query. The arrays grow to the busiest level and are reused, so a rebuild allocates nothing.
/// </summary>
internal sealed class TriggerGrid
{
    /// <summary>Metres per cell: a few checkpoints' widths, so a machine's box covers one to four cells.</summary>
    private const float CellSize = 16f;
    private const float InverseCell = 1f / CellSize;
    /// <summary>A trigger covering more cells than this (a deadly lake, a level-wide zone) is tested always.</summary>
    private const int MostCells = 64;
    /// <summary>Cell coordinates are clamped here, far beyond any level, so no product overflows.</summary>
    private const int Reach = 1 << 20;

    private readonly record struct CellRange(int MinX, int MinZ, int MaxX, int MaxZ, bool Binned)
    {
        public long Cells => (long)(MaxX - MinX + 1) * (MaxZ - MinZ + 1);
    }

    private CellRange[] _ranges = Array.Empty<CellRange>();
    private int[] _bucketStart = new int[1];
    private int[] _bucketFill = Array.Empty<int>();
    private int[] _entries = Array.Empty<int>();
    private int _bucketMask;
    private readonly List<int> _always = new(16);
    private int[] _seen = Array.Empty<int>();
    private int _stamp;
    private int _count;
    private bool _dirty = true;

    /// <summary>The set of live triggers changed (slots were handed out again): rebuild before the next query.</summary>
    public void Invalidate() => _dirty = true;

    /// <summary>A static trigger's packed bounds changed; only a move into other cells needs a rebuild.</summary>
    public void Moved(int slot, Vector3 centre, Vector3 half)
    {
        if (_dirty || slot >= _count) return;
        var was = _ranges[slot];
        if (!was.Binned) return; // tested always: its new bounds are read at the query
        if (RangeOf(centre, half) != was) _dirty = true;
    }

    /// <summary>Counts the rebuilds: a candidate list found before the last one may be out of date.</summary>
    public int Generation { get; private set; }

    /// <summary>Rebuilds the grid if the triggers changed since; call before a pass of queries.</summary>
    public void Prepare(List<ColliderLink> triggers, Vector3[] centres, Vector3[] halves)
    {
        if (_dirty || _count != triggers.Count) Rebuild(triggers, centres, halves);
    }

    /// <summary>
    /// The slots of the triggers whose cells <paramref name="centre"/>/<paramref name="half"/>
    /// touches, plus the ones tested always, each once and in slot (registration) order.
    /// </summary>
    public void Query(Vector3 centre, Vector3 half, List<int> into)
    {
        into.Clear();
        if (_count == 0) return;
        var range = RangeOf(centre, half);
        if (!range.Binned)
        {
            // a query box too big (or not finite) for the grid: every trigger is a candidate
            for (var i = 0; i < _count; i++) into.Add(i);
            return;
        }
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            _stamp = 1;
        }
        for (var cx = range.MinX; cx <= range.MaxX; cx++)
        for (var cz = range.MinZ; cz <= range.MaxZ; cz++)
        {
            var bucket = Bucket(cx, cz);
            for (var e = _bucketStart[bucket]; e < _bucketStart[bucket + 1]; e++)
            {
                var slot = _entries[e];
                if (_seen[slot] == _stamp) continue;
                _seen[slot] = _stamp;
                into.Add(slot);
            }
        }
        foreach (var slot in _always) into.Add(slot);
        // buckets come in hash order; registration order keeps the callbacks' order as it was
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(into).Sort();
    }

    private void Rebuild(List<ColliderLink> triggers, Vector3[] centres, Vector3[] halves)
    {
        _dirty = false;
        Generation++;
        _count = triggers.Count;
        if (_ranges.Length < _count)
        {
            _ranges = new CellRange[_count * 2];
            _seen = new int[_count * 2];
        }
        _always.Clear();
        var entries = 0;
        for (var i = 0; i < _count; i++)
        {
            var range = triggers[i].Body is null ? RangeOf(centres[i], halves[i]) : default;
            _ranges[i] = range;
            if (range.Binned) entries += (int)range.Cells;
            else _always.Add(i);
        }

        // about two buckets per entry keeps hash collisions (extra candidates, never missed ones) rare
        var buckets = 16;
        while (buckets < entries * 2) buckets <<= 1;
        _bucketMask = buckets - 1;
        if (_bucketStart.Length < buckets + 1) _bucketStart = new int[buckets + 1];
        if (_bucketFill.Length < buckets) _bucketFill = new int[buckets];
        if (_entries.Length < entries) _entries = new int[entries * 2];
        Array.Clear(_bucketStart, 0, buckets + 1);

        // counting sort of the (cell, trigger) entries by bucket
        for (var i = 0; i < _count; i++)
        {
            var r = _ranges[i];
            if (!r.Binned) continue;
            for (var cx = r.MinX; cx <= r.MaxX; cx++)
            for (var cz = r.MinZ; cz <= r.MaxZ; cz++)
                _bucketStart[Bucket(cx, cz) + 1]++;
        }
        for (var b = 0; b < buckets; b++)
        {
            _bucketStart[b + 1] += _bucketStart[b];
            _bucketFill[b] = _bucketStart[b];
        }
        for (var i = 0; i < _count; i++)
        {
            var r = _ranges[i];
            if (!r.Binned) continue;
            for (var cx = r.MinX; cx <= r.MaxX; cx++)
            for (var cz = r.MinZ; cz <= r.MaxZ; cz++)
                _entries[_bucketFill[Bucket(cx, cz)]++] = i;
        }
    }

    private int Bucket(int cx, int cz) => (int)(((uint)cx * 73856093u) ^ ((uint)cz * 19349663u)) & _bucketMask;

    private static CellRange RangeOf(Vector3 centre, Vector3 half)
    {
        var minX = centre.X - half.X;
        var maxX = centre.X + half.X;
        var minZ = centre.Z - half.Z;
        var maxZ = centre.Z + half.Z;
        if (!float.IsFinite(minX) || !float.IsFinite(maxX) || !float.IsFinite(minZ) || !float.IsFinite(maxZ)) return default;
        var range = new CellRange(Cell(minX), Cell(minZ), Cell(maxX), Cell(maxZ), Binned: true);
        return range.Cells <= MostCells ? range : default;
    }

    private static int Cell(float v) => (int)Math.Clamp(MathF.Floor(v * InverseCell), -Reach, Reach);
}
