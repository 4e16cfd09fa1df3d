/*
 * Checks trailer loads by the bounds of their meshes against a bed of 2.1 by 4.4 m, and checks the
 * load that one authored level names. The mesh is expected to be centred on the bed in X and Z,
 * with Y = 0 as the bed's surface.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Content;
using Groundworks.Game.Content.Props;

namespace Groundworks.Game.Tests.Content;

public sealed class TrailerLoadTests
{
    [Theory]
    [InlineData(TrailerLoadKind.Crates, 6)]
    [InlineData(TrailerLoadKind.Crates, 5)]
    [InlineData(TrailerLoadKind.HayBales, 4)]
    [InlineData(TrailerLoadKind.Pipes, 12)]
    public void A_load_stands_on_the_bed_and_stays_inside_it(TrailerLoadKind kind, int count)
    {
        var bed = new Vector2(2.1f, 4.4f);
        var mesh = TrailerLoads.Mesh(new TrailerLoadData(kind, count, new Color(176, 122, 68)), bed);
        var (min, max) = mesh.Bounds;
        Assert.Equal(0f, min.Y, 2);
        Assert.InRange(max.Y, 0.5f, 2.2f);
        // Half the bed's width is 1.05 m, so with the tolerance a load may reach 1.10 m to either
        // side.
        Assert.True(min.X >= -bed.X / 2 - 0.05f && max.X <= bed.X / 2 + 0.05f, $"{min.X:0.00}..{max.X:0.00}");
        // pipes may stick out a little behind, as pipes on a trailer do
        var overhang = kind == TrailerLoadKind.Pipes ? 0.35f : 0.05f;
        // Pipes may reach 2.55 m from the middle, other loads 2.25 m.
        Assert.True(min.Z >= -bed.Y / 2 - overhang && max.Z <= bed.Y / 2 + overhang, $"{min.Z:0.00}..{max.Z:0.00}");
    }

    [Fact]
    public void The_harbour_level_names_its_crates()
    {
        Assert.True(LevelLibrary.LoadDefault().TryGet(2, 3, out var level));
        Assert.Equal(new TrailerLoadData(TrailerLoadKind.Crates, 6, new Color(0xb0, 0x7a, 0x44)), level.Special.TrailerLoad);
    }
}
