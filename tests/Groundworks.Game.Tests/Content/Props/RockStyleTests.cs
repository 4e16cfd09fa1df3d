using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Content;
using Groundworks.Game.Content.Props;

namespace Groundworks.Game.Tests.Content.Props;

/// <summary>The "rock" building style: quarry faces and crags, solid as a building but without a window or a door.</summary>
public sealed class RockStyleTests
{
    private static PropData Prop(string style, Vector3 size) =>
        new(PropKind.Building, "face", new Vector2(12, -30), 0, size, new Color(140, 130, 120), new Color(110, 100, 90), style);

    public static TheoryData<float, float, float> Sizes() => new()
    {
        { 120, 30, 16 },
        { 14, 26, 90 },
        { 9, 7, 2 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_rock_stays_inside_its_box_and_has_no_windows_even_in_the_dark(float x, float y, float z)
    {
        var size = new Vector3(x, y, z);
        var rock = Prop("rock", size);
        var b = new MeshBuilder(4096);
        BuildingModels.Building(b, rock, drawGlass: true);
        var (min, max) = b.Bounds;
        Assert.True(b.TriangleCount > 0);
        Assert.InRange(min.Y, -0.01f, 0.01f);
        Assert.True(max.Y <= y + 0.01f && max.Y > y * 0.5f, $"top at {max.Y:0.0} m");
        // the blocks overlap their neighbours a little along the face, never beyond its depth
        var depth = x >= z ? z : x;
        var across = x >= z ? (min.Z, max.Z) : (min.X, max.X);
        Assert.InRange(across.Item1, -depth / 2 - 0.01f, 0);
        Assert.InRange(across.Item2, 0, depth / 2 + 0.01f);

        var glass = new MeshBuilder(256);
        BuildingModels.Windows(glass, rock, new Color(255, 220, 150));
        Assert.Equal(0, glass.TriangleCount);

        // the same box as an office block does get windows: the test sees them when they are there
        var office = new MeshBuilder(256);
        BuildingModels.Windows(office, Prop("flat", size), new Color(255, 220, 150));
        if (x > 5 && y > 5) Assert.True(office.TriangleCount > 0);
    }
}
