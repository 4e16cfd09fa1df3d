using System.Numerics;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Content;
using Groundworks.Game.Content.Props;

namespace Groundworks.Game.Tests.Content.Props;

/// <summary>At a bend, the lines beside a road's centre stop at the corner on its inside instead of running on across the lane.</summary>
public sealed class RoadBendTests
{
    private static readonly Color Asphalt = new(60, 62, 66);

    // width, markings, turn in degrees (negative turns the other way), the nearest any line may come to the centre
    public static TheoryData<float, RoadMarkings, float, float> Bends => new()
    {
        { 4.8f, RoadMarkings.Edges, 90f, 1.8f - 0.11f },
        { 4.8f, RoadMarkings.Edges, -90f, 1.8f - 0.11f },
        { 4.8f, RoadMarkings.Edges, 160f, 1.8f - 0.11f },
        { 12f, RoadMarkings.None, 60f, 3f - 0.9f - 0.38f },
        { 12f, RoadMarkings.Edges, -135f, 3f - 0.9f - 0.38f },
    };

    [Theory]
    [MemberData(nameof(Bends))]
    public void Lines_inside_a_bend_stay_out_of_the_next_stretchs_lane(float width, RoadMarkings markings, float turnDegrees, float nearest)
    {
        var (mesh, corner, onward) = Bend(width, markings, turnDegrees);
        var worn = Asphalt.Scaled(0.9f);
        var lines = mesh.Vertices.Where((v, k) => mesh.Colors![k] == Palette.Marking || (mesh.Colors[k] == worn && v.Y > 0.03f))
            .Select(v => new Vector2(v.X, v.Z)).ToList();

        Assert.NotEmpty(lines);
        var closest = lines.Min(p => MathF.Min(LevelMath.DistanceToSegment(p, Vector2.Zero, corner), LevelMath.DistanceToSegment(p, corner, onward)));
        Assert.True(closest >= nearest - 0.01f, $"a line comes {closest:0.00} m from the centre");
        // on the outside of the bend nothing is cut: lines still reach the corner (and run on round it)
        Assert.Contains(lines, p => Vector2.Distance(p, corner) < width);
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(-90f)]
    public void The_edge_line_outside_a_bend_runs_on_round_the_corner(float turnDegrees)
    {
        const float width = 4.8f;
        var (mesh, corner, _) = Bend(width, RoadMarkings.Edges, turnDegrees);
        var lines = mesh.Vertices.Where((_, k) => mesh.Colors![k] == Palette.Marking).Select(v => new Vector2(v.X, v.Z)).ToList();

        // the square outside the corner, between the two stretches' edge lines: a gap unless they run on into it
        var outside = -MathF.Sign(turnDegrees);
        Assert.Contains(lines, p => p.X * outside > 1.7f && p.Y > corner.Y + 1.7f);
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(-120f)]
    public void A_town_roads_kerb_inside_a_bend_stops_at_the_corner(float turnDegrees)
    {
        const float width = 10f;
        var (mesh, corner, onward) = Bend(width, RoadMarkings.None, turnDegrees);

        var kerbTops = mesh.Vertices.Where(v => MathF.Abs(v.Y - RoadEdges.KerbTop) < 0.001f).Select(v => new Vector2(v.X, v.Z)).ToList();

        Assert.NotEmpty(kerbTops);
        var closest = kerbTops.Min(p => MathF.Min(LevelMath.DistanceToSegment(p, Vector2.Zero, corner), LevelMath.DistanceToSegment(p, corner, onward)));
        Assert.True(closest >= width / 2 - 0.01f, $"a kerb stands {closest:0.00} m from the centre, on the carriageway");
    }

    /// <summary>A road running 50 m north to a corner, then 50 m on after turning <paramref name="turnDegrees"/> (to the east when positive).</summary>
    private static (Mesh Mesh, Vector2 Corner, Vector2 Onward) Bend(float width, RoadMarkings markings, float turnDegrees)
    {
        var turn = turnDegrees * MathF.PI / 180;
        var corner = new Vector2(0, 50);
        var onward = corner + new Vector2(MathF.Sin(turn), MathF.Cos(turn)) * 50;
        var road = new RoadData("bend", [Vector2.Zero, corner, onward], width, markings, Asphalt);
        var b = new MeshBuilder();
        RoadModels.Road(b, road, [road], 0.03f);
        return (b.ToMesh("bend"), corner, onward);
    }
}
