using System.Numerics;
using Groundworks.Game.Content;

namespace Groundworks.Game.Tests.Content;

/// <summary>
/// No lamp or tree of a level stands on a carriageway: a row of them along one road must stop
/// where another road joins it, or a player turning in drives into a post the route never meets.
/// </summary>
public sealed class RoadClearanceTests
{
    /// <summary>How far inside a road's edge a post may stand (its own thickness at the kerb).</summary>
    private const float Kerb = 0.5f;

    public static TheoryData<int, int> Levels() => PlaySceneHost.AuthoredLevelNumbers();

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_lamp_or_tree_stands_in_a_road(int mode, int levelNo)
    {
        Assert.True(PlaySceneHost.AuthoredLevels.TryGet(mode, levelNo, out var level));
        var inRoad = new List<string>();
        foreach (var prop in level.Props)
        {
            if (prop.Kind is not (PropKind.Lamp or PropKind.Tree) || prop.Group is not null) continue;
            foreach (var road in level.Roads)
            {
                var distance = DistanceTo(road.Points, prop.Center);
                if (distance < road.Width / 2 - Kerb) inRoad.Add($"{prop.Kind} at {prop.Center} is {distance:0.0} m from the middle of {road.Name}");
            }
        }
        Assert.Empty(inRoad);
    }

    private static float DistanceTo(IReadOnlyList<Vector2> points, Vector2 p)
    {
        var best = float.MaxValue;
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var (a, b) = (points[i], points[i + 1]);
            var along = b - a;
            var t = along.LengthSquared() == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, along) / along.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + along * t));
        }
        return best;
    }
}
