/*
 * Builds a straight 60 m road along Z, alone or with others crossing it, and finds its wheel
 * tracks in the mesh by their colour alone, the asphalt scaled by 0.9. The tests then read the
 * tracks' number, height and extent from those vertices' positions.
 */
using System.Numerics;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Content;
using Groundworks.Game.Content.Props;

namespace Groundworks.Game.Tests.Content.Props;

public sealed class RoadWearTests
{
    private static readonly Color Asphalt = new(60, 62, 66);

    private static Mesh Build(float width, params RoadData[] others)
    {
        var road = new RoadData("main", [new Vector2(0, 0), new Vector2(0, 60)], width, RoadMarkings.None, Asphalt);
        var b = new MeshBuilder();
        RoadModels.Road(b, road, [road, .. others], 0.03f);
        return b.ToMesh("road");
    }

    private static IEnumerable<Vector3> Worn(Mesh mesh) =>
        mesh.Vertices.Where((_, i) => mesh.Colors![i] == Asphalt.Scaled(0.9f));

    [Fact]
    public void A_road_has_two_darker_wheel_tracks_in_each_lane_just_above_its_surface()
    {
        var worn = Worn(Build(8f)).ToList();

        // Rounding X to the nearest half metre merges the vertices along one track edge into one
        // value; 1.48, for instance, becomes 1.5.
        var tracks = worn.Select(v => MathF.Round(v.X * 2) / 2).Distinct().Order().ToList();
        // four tracks, each 0.76 m wide: eight edges across the road
        Assert.Equal(8, tracks.Count);
        Assert.All(worn, v => Assert.InRange(v.Y, 0.031f, 0.05f));
        Assert.All(worn, v => Assert.InRange(MathF.Abs(v.X), 0.5f, 3.5f));
    }

    [Fact]
    public void The_tracks_stop_where_another_road_crosses_and_a_narrow_track_has_none()
    {
        var crossing = new RoadData("cross", [new Vector2(-30, 30), new Vector2(30, 30)], 8f, RoadMarkings.None, Asphalt);

        var worn = Worn(Build(8f, crossing)).ToList();

        // The crossing covers Z 26 to 34; the check leaves 1 m at either edge for where the tracks
        // are cut.
        Assert.DoesNotContain(worn, v => v.Z is > 27f and < 33f);
        Assert.Contains(worn, v => v.Z > 40f);
        Assert.Empty(Worn(Build(3.5f)));
    }
}
