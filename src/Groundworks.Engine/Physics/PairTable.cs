using System.Reflection;
using Jitter2;

namespace Groundworks.Engine.Physics;

/// <summary>
/// Keeps Jitter2's table of potential contact pairs the size of this world. Every step walks the
/// whole table, empty slots too, and it starts at 16,384 slots and never shrinks below that: in a
/// level of a few dozen bodies that walk alone was a third of the engine frame. The table is
/// rehashed into a smaller one when its pairs would fit a quarter of it; it still doubles by itself
/// when pairs need the room. The table is Jitter2's own (a private field of version 2.13), so
/// when it cannot be found the world keeps its table and only misses the saving.
/// </summary>
public sealed class PairTable
{
    private const int SmallestSlots = 256;
    private readonly World _world;
    private readonly Action<int>? _resize;

    public PairTable(World world)
    {
        _world = world;
        var pairs = typeof(Jitter2.Collision.DynamicTree)
            .GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance)?.GetValue(world.DynamicTree);
        var resize = pairs?.GetType().GetMethod("Resize", BindingFlags.NonPublic | BindingFlags.Instance, [typeof(int)]);
        if (pairs is not null && resize is not null) _resize = resize.CreateDelegate<Action<int>>(pairs);
    }

    /// <summary>Whether the table can be resized here (false: a Jitter2 without the field this relies on).</summary>
    public bool CanResize => _resize is not null;

    public int Slots => _world.DynamicTree.HashSetInfo.TotalSize;

    /// <summary>Called before a step: shrinks the table when it is more than twice the size its pairs need.</summary>
    public void Fit()
    {
        if (_resize is null) return;
        var (slots, count) = _world.DynamicTree.HashSetInfo;
        var wanted = (int)Math.Max(SmallestSlots, System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, count * 4)));
        if (slots > 2 * wanted) _resize(wanted);
    }
}
