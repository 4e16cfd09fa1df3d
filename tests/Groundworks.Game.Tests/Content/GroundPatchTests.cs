using System.Numerics;
using Groundworks.Game.Content;

namespace Groundworks.Game.Tests.Content;

/// <summary>
/// A small ground patch on a road (a mud wallow, a wet stretch) stays on the road: one that
/// pokes out past the edge reads as a slab of road surface jutting into the verge. Areas the
/// road runs into or across (a yard, an apron, a square) are big enough to read as places.
/// </summary>
public sealed class GroundPatchTests
{
    /// <summary>A patch longer than this many road widths is an area of its own.</summary>
    private const float AreaWidths = 3f;

    public static TheoryData<int, int> Levels() => PlaySceneHost.AuthoredLevelNumbers();

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_small_patch_juts_out_past_the_edge_of_the_road_it_lies_on(int mode, int levelNo)
    {
        Assert.True(PlaySceneHost.AuthoredLevels.TryGet(mode, levelNo, out var level));
        Assert.Empty(Jutting(level));
    }

    [Fact]
    public void A_patch_half_on_a_track_is_caught_and_one_on_it_or_across_it_is_not()
    {
        var track = new RoadData("track", [new Vector2(0, -50), new Vector2(0, 50)], 8, RoadMarkings.None, default);
        GroundPatch Patch(float x, float width, float length) => new("mud", new Vector2(x, 0), new Vector2(width, length), 0, GroundMaterial.Dirt, default);

        Assert.Single(Jutting([track], [Patch(4, 8, 12)]));
        Assert.Empty(Jutting([track], [Patch(0, 6, 12)]));
        Assert.Empty(Jutting([track], [Patch(0, 40, 30)]));
    }

    private static List<string> Jutting(LevelData level) => Jutting(level.Roads, level.Ground.Patches);

    private static List<string> Jutting(IReadOnlyList<RoadData> roads, IReadOnlyList<GroundPatch> patches)
    {
        var found = new List<string>();
        foreach (var patch in patches)
            foreach (var road in roads)
            {
                if (MathF.Max(patch.Size.X, patch.Size.Y) >= AreaWidths * road.Width) continue;
                var on = Corners(patch).Count(c => DistanceTo(road.Points, c) <= road.Width / 2);
                if (on is > 0 and < 4) found.Add($"patch \"{patch.Name}\" has {4 - on} corners off {road.Name}");
            }
        return found;
    }

    private static IEnumerable<Vector2> Corners(GroundPatch patch)
    {
        // the patch's own +X and +Z on the ground, as a footprint turned by its yaw has them
        var across = LevelMath.Facing(patch.Yaw + 90);
        var along = LevelMath.Facing(patch.Yaw);
        foreach (var (x, z) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
            yield return patch.Center + across * (x * patch.Size.X / 2) + along * (z * patch.Size.Y / 2);
    }

    private static float DistanceTo(IReadOnlyList<Vector2> points, Vector2 p)
    {
        var best = float.MaxValue;
        for (var i = 0; i + 1 < points.Count; i++)
            best = MathF.Min(best, LevelMath.DistanceToSegment(p, points[i], points[i + 1]));
        return best;
    }
}
