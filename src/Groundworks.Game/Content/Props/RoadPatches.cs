using System.Numerics;

namespace Groundworks.Game.Content.Props;

/// <summary>
/// The ground patches (yards, aprons, squares) a road's edges stop at. A road that runs into a
/// yard and ends there opens into it: its pavement and kerbs end where it reaches the yard,
/// instead of standing in the yard as a boxed-in stub. A verge is grit worn into the land either
/// side, so it never lies on a patch at all. A road lying wholly on a patch (a quay street on its
/// bank, an aisle in a car park) keeps its kerbs: the patch is its bed, not a place it runs into.
/// </summary>
internal sealed class RoadPatches
{
    private readonly IReadOnlyList<GroundPatch> _all;
    private readonly List<GroundPatch> _openings = [];

    public RoadPatches(RoadData road, IReadOnlyList<GroundPatch> patches)
    {
        _all = patches;
        foreach (var patch in patches)
            if ((Contains(patch, road.Points[0]) || Contains(patch, road.Points[^1])) && LeavesOnce(road, patch))
                _openings.Add(patch);
    }

    /// <summary>The patches the road runs into and ends on.</summary>
    public IReadOnlyList<GroundPatch> Openings => _openings;

    /// <summary>Whether a pavement or kerb at <paramref name="p"/> lies in a patch the road opens into.</summary>
    public bool InOpening(Vector2 p)
    {
        foreach (var patch in _openings)
            if (Contains(patch, p)) return true;
        return false;
    }

    /// <summary>Whether a verge at <paramref name="p"/>, <paramref name="margin"/> wide either side, reaches onto any patch.</summary>
    public bool OnPatch(Vector2 p, float margin)
    {
        foreach (var patch in _all)
            if (Contains(patch, p, margin)) return true;
        return false;
    }

    public static bool Contains(GroundPatch patch, Vector2 p, float margin = 0f)
    {
        var local = LevelMath.ToLocal(p - patch.Center, patch.Yaw);
        return MathF.Abs(local.X) <= patch.Size.X / 2 + margin && MathF.Abs(local.Y) <= patch.Size.Y / 2 + margin;
    }

    /// <summary>Whether some of the road's centre line lies off the patch (sampled every metre).</summary>
    private static bool LeavesOnce(RoadData road, GroundPatch patch)
    {
        for (var i = 1; i < road.Points.Count; i++)
        {
            var a = road.Points[i - 1];
            var c = road.Points[i];
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, c)));
            for (var k = 0; k <= steps; k++)
                if (!Contains(patch, Vector2.Lerp(a, c, k / (float)steps))) return true;
        }
        return false;
    }
}
