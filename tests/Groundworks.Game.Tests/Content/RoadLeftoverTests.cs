using System.Numerics;
using Groundworks.Game.Content;
using Groundworks.Game.Content.Building;
using Groundworks.Game.Content.Props;

namespace Groundworks.Game.Tests.Content;

/// <summary>
/// Leftovers of editing a level's roads and patches that show as slips on screen: a road that
/// runs on a little past the road it joins (a square stub beyond the junction), a road that stops
/// just short of one (a strip of land across the way), and two overlapping patches, or a patch
/// and a pavement, in one plane (they break up into stripes).
/// </summary>
public sealed class RoadLeftoverTests
{
    public static TheoryData<int, int> Levels() => PlaySceneHost.AuthoredLevelNumbers();

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_level_has_road_or_patch_leftovers(int mode, int levelNo)
    {
        Assert.True(PlaySceneHost.AuthoredLevels.TryGet(mode, levelNo, out var level));
        Assert.Empty(Leftovers(level.Roads, level.Ground.Patches));
    }

    private static RoadData Road(string name, float width, params Vector2[] points) => new(name, points, width, RoadMarkings.None, default);

    private static GroundPatch Patch(string name, float x, float z, float size) =>
        new(name, new Vector2(x, z), new Vector2(size, size), 0f, GroundMaterial.Paving, default);

    public static TheoryData<string, RoadData[], GroundPatch[], string?> Cases => new()
    {
        // a T junction ending on the main road's centre, and one ending flush with its far edge
        { "joins", [Road("main", 10, new(-50, 0), new(50, 0)), Road("side", 8, new(0, -40), new(0, 0))], [], null },
        { "flush corner", [Road("main", 10, new(-50, 0), new(50, 0)), Road("side", 8, new(0, -40), new(0, 5))], [], null },
        // running on 3 m past the main road's edge, and stopping 2 m short of it
        { "stub", [Road("main", 10, new(-50, 0), new(50, 0)), Road("side", 8, new(0, -40), new(0, 8))], [], "side runs on 3.0 m past main" },
        { "short", [Road("main", 10, new(-50, 0), new(50, 0)), Road("side", 8, new(0, -40), new(0, -7))], [], "side stops 2.0 m short of main" },
        // a road crossing another and going on is a crossing, not a stub; one ending far from any road is a dead end on purpose
        { "crossing", [Road("main", 10, new(-50, 0), new(50, 0)), Road("side", 8, new(0, -40), new(0, 30))], [], null },
        { "apart", [Road("main", 10, new(-50, 0), new(50, 0)), Road("side", 8, new(0, -60), new(0, -30))], [], null },
        // patches one over the other: the first and the sixth share a plane
        { "patches apart", [], [Patch("a", 0, 0, 20), Patch("b", 5, 5, 20)], null },
        { "patches in one plane", [], [Patch("a", 0, 0, 20), Patch("b", 100, 0, 5), Patch("c", 100, 20, 5), Patch("d", 100, 40, 5),
            Patch("e", 100, 60, 5), Patch("f", 5, 5, 20)], "patches a and f overlap in one plane" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_kind_of_leftover_is_caught(string name, RoadData[] roads, GroundPatch[] patches, string? expected)
    {
        var found = Leftovers(roads, patches);
        string[] wanted = expected is null ? [] : [expected];
        Assert.True(found.SequenceEqual(wanted), $"{name}: found [{string.Join("; ", found)}]");
    }

    private static List<string> Leftovers(IReadOnlyList<RoadData> roads, IReadOnlyList<GroundPatch> patches)
    {
        var found = new List<string>();
        foreach (var road in roads)
        {
            var points = road.Points;
            foreach (var (end, before) in new[] { (points[0], points[1]), (points[^1], points[^2]) })
            {
                // an end lying on another road is a junction
                if (roads.Any(o => !ReferenceEquals(o, road) && Distance(o, end) <= o.Width / 2)) continue;
                foreach (var other in roads)
                {
                    if (ReferenceEquals(other, road)) continue;
                    var beyond = Distance(other, end) - other.Width / 2;
                    // further off, it is a road of its own that ends on purpose
                    if (beyond >= MathF.Max(road.Width / 2, 6f)) continue;
                    if (Crosses(before, end, other)) found.Add($"{road.Name} runs on {beyond:0.0} m past {other.Name}");
                    else if (Facing(before, end, other)) found.Add($"{road.Name} stops {beyond:0.0} m short of {other.Name}");
                }
            }
        }
        for (var i = 0; i < patches.Count; i++)
        {
            if (GroundBuilder.PatchHeight(i) >= RoadModels.PavementHeight - 0.002f) found.Add($"patch {patches[i].Name} lies in a pavement's plane");
            for (var j = i + 1; j < patches.Count; j++)
                if (MathF.Abs(GroundBuilder.PatchHeight(i) - GroundBuilder.PatchHeight(j)) < 0.0015f && Overlap(patches[i], patches[j]))
                    found.Add($"patches {patches[i].Name} and {patches[j].Name} overlap in one plane");
        }
        return found;
    }

    private static float Distance(RoadData road, Vector2 p)
    {
        var best = float.MaxValue;
        for (var i = 1; i < road.Points.Count; i++) best = MathF.Min(best, LevelMath.DistanceToSegment(p, road.Points[i - 1], road.Points[i]));
        return best;
    }

    /// <summary>Whether the last stretch, from <paramref name="before"/> to its end, passes over <paramref name="other"/>.</summary>
    private static bool Crosses(Vector2 before, Vector2 end, RoadData other)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(before, end) * 4));
        for (var k = 0; k <= steps; k++)
            if (Distance(other, Vector2.Lerp(before, end, k / (float)steps)) <= other.Width / 2) return true;
        return false;
    }

    /// <summary>Whether driving on past the end would reach <paramref name="other"/> within a road width or two.</summary>
    private static bool Facing(Vector2 before, Vector2 end, RoadData other)
    {
        var direction = Vector2.Normalize(end - before);
        for (var s = 0.25f; s <= 2 * other.Width + 10; s += 0.25f)
            if (Distance(other, end + direction * s) <= other.Width / 2) return true;
        return false;
    }

    private static bool Overlap(GroundPatch a, GroundPatch b)
    {
        var reachA = a.Size.Length() / 2;
        var reachB = b.Size.Length() / 2;
        if (Vector2.Distance(a.Center, b.Center) > reachA + reachB) return false;
        // points of one patch, a twentieth of its size apart, that lie inside the other
        for (var x = -0.5f; x <= 0.5f; x += 0.05f)
            for (var z = -0.5f; z <= 0.5f; z += 0.05f)
            {
                // the patch's own +X and +Z on the ground, as its yaw turns them
                var p = a.Center + LevelMath.Facing(a.Yaw + 90) * (x * a.Size.X) + LevelMath.Facing(a.Yaw) * (z * a.Size.Y);
                if (RoadPatches.Contains(b, p, -0.01f)) return true;
            }
        return false;
    }
}
