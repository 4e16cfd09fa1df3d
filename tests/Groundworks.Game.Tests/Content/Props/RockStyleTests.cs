using System.Numerics;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Content;
using Groundworks.Game.Content.Props;

namespace Groundworks.Game.Tests.Content.Props;

/// <summary>
/// Rock pieces (the "rock" style, and the terrain's crags, cut faces and tunnel portals): solid as a
/// building, drawn inside their box without a window or a door, and a rock face is faceted.
/// </summary>
public sealed class RockStyleTests
{
    private static PropData Prop(string style, Vector3 size) =>
        new(PropKind.Building, "face", new Vector2(12, -30), 0, size, new Color(140, 130, 120), new Color(110, 100, 90), style);

    public static TheoryData<string, float, float, float> Sizes() => new()
    {
        { "rock", 120, 30, 16 },
        { "rock", 14, 26, 90 },
        { "rock", 9, 7, 2 },
        { "crag", 200, 60, 60 },
        { "cut", 190, 46, 20 },
        { "cut", 14, 6, 100 },
        { "portal", 20, 12, 6 },
        { "portal", 9, 7, 2 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_rock_stays_inside_its_box_and_has_no_windows_even_in_the_dark(string style, float x, float y, float z)
    {
        var size = new Vector3(x, y, z);
        var rock = Prop(style, size);
        var b = new MeshBuilder(4096);
        BuildingModels.Building(b, rock, drawGlass: true);
        var (min, max) = b.Bounds;
        Assert.True(b.TriangleCount > 0);
        Assert.InRange(min.Y, -0.01f, 0.01f);
        Assert.True(max.Y <= y + 0.01f && max.Y > y * 0.5f, $"top at {max.Y:0.0} m");
        // nothing pokes out of the box a machine collides with
        Assert.True(min.X >= -x / 2 - 0.01f && max.X <= x / 2 + 0.01f, $"across {min.X:0.00}..{max.X:0.00}");
        Assert.True(min.Z >= -z / 2 - 0.01f && max.Z <= z / 2 + 0.01f, $"deep {min.Z:0.00}..{max.Z:0.00}");

        var glass = new MeshBuilder(256);
        BuildingModels.Windows(glass, rock, new Color(255, 220, 150));
        Assert.Equal(0, glass.TriangleCount);

        // the same box as an office block does get windows: the test sees them when they are there
        var office = new MeshBuilder(256);
        BuildingModels.Windows(office, Prop("flat", size), new Color(255, 220, 150));
        if (x > 5 && y > 5) Assert.True(office.TriangleCount > 0);
    }

    [Theory]
    [InlineData("crag")]
    [InlineData("cut")]
    public void A_rock_face_is_facets_turned_many_ways_in_several_tones(string style)
    {
        var b = new MeshBuilder(4096);
        BuildingModels.Building(b, Prop(style, new Vector3(60, 24, 20)), drawGlass: false);
        var mesh = b.ToMesh("face");
        var facing = mesh.Normals.Select(n => (MathF.Round(n.X, 1), MathF.Round(n.Y, 1), MathF.Round(n.Z, 1))).Distinct().Count();
        Assert.True(facing > 30, $"{facing} facet directions");
        Assert.True(mesh.Colors!.Distinct().Count() > 10, "the facets vary in tone");
        // steep faces and flat tops both: a face, not a heap
        Assert.Contains(mesh.Normals, n => MathF.Abs(n.Y) < 0.3f);
        Assert.Contains(mesh.Normals, n => n.Y > 0.9f);
        // every face is wound outwards, so none is culled from outside: the front faces point forwards
        Assert.Contains(mesh.Normals, n => n.Z > 0.8f);
        Assert.Contains(mesh.Normals, n => n.Z < -0.8f);
    }

    [Fact]
    public void A_cut_face_steps_back_in_benches_towards_its_top()
    {
        var b = new MeshBuilder(4096);
        BuildingModels.Building(b, Prop("cut", new Vector3(80, 28, 24)), drawGlass: false);
        var mesh = b.ToMesh("cut");
        float FrontAt(float low, float high) => mesh.Vertices.Where(v => v.Y >= low && v.Y <= high && MathF.Abs(v.X) < 30).Max(v => v.Z);
        // the front of the lowest bench stands at the box's edge; the top is set well back
        Assert.InRange(FrontAt(0, 2), 11.5f, 12.01f);
        Assert.True(FrontAt(26, 28) < 12 - 24 * 0.25f, $"top front at {FrontAt(26, 28):0.0} m");
    }
}
