using System.Numerics;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Content;
using Groundworks.Game.Content.Props;

namespace Groundworks.Game.Tests.Content.Props;

/// <summary>The poles that mark a road's edges across snow: beside the road, regularly, never on a road.</summary>
public sealed class SnowPoleTests
{
    private static RoadData Road(float width, params Vector2[] points) =>
        new("road", points, width, RoadMarkings.None, new Color(60, 60, 60));

    [Fact]
    public void Poles_stand_in_pairs_just_beyond_both_edges_at_a_steady_spacing()
    {
        var road = Road(8, new Vector2(0, 0), new Vector2(0, 100));

        var poles = SnowPoles.Along(road, [road]);

        // half a spacing in from the start, then every spacing: 12, 36, 60 and 84 m on each side
        Assert.Equal(8, poles.Count);
        Assert.All(poles, p => Assert.Equal(4 + SnowPoles.Setback, MathF.Abs(p.X), 3));
        var left = poles.Where(p => p.X < 0).Select(p => p.Y).Order().ToList();
        Assert.All(left.Zip(left.Skip(1)), gap => Assert.Equal(SnowPoles.Spacing, gap.Second - gap.First, 3));
    }

    [Fact]
    public void The_spacing_runs_on_round_a_bend_and_no_pole_stands_on_a_crossing_road()
    {
        var main = Road(8, new Vector2(0, 0), new Vector2(0, 50), new Vector2(50, 50));
        var crossing = Road(10, new Vector2(-30, 25), new Vector2(30, 25));

        var poles = SnowPoles.Along(main, [main, crossing]);

        Assert.NotEmpty(poles);
        Assert.DoesNotContain(poles, p => MathF.Abs(p.Y - 25) < 5 + SnowPoles.Setback * 0.5f && MathF.Abs(p.X) < 30);
        // about one pair every spacing along the whole 100 m, the bend included
        Assert.InRange(poles.Count(p => p.X < 0 || p.Y > 50), 3, 5);
    }
}
