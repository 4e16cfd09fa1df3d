using Groundworks.Desktop.Rendering;
using Groundworks.Engine.Rendering;

namespace Groundworks.Desktop.Tests.Rendering;

/// <summary>A texture's mip chain, worked out on the CPU: GL's level sizes, and each level the average of the one above.</summary>
public sealed class MipChainTests
{
    public static TheoryData<int, int, int, int> Sizes() => new()
    {
        // width, height, levels, pixels of all levels
        { 1, 1, 1, 1 },
        { 4, 4, 3, 16 + 4 + 1 },
        { 8, 2, 4, 16 + 4 + 2 + 1 },
        { 5, 3, 3, 15 + 2 + 1 },
        { 256, 256, 9, 87381 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Levels_halve_rounding_down_until_one_pixel(int width, int height, int levels, int pixels)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        Assert.Equal(pixels, MipChain.TotalPixels(width, height));
    }

    [Fact]
    public void Each_level_is_the_rounded_average_of_the_two_by_two_above_it()
    {
        Color Grey(byte v) => new(v, v, v, v);
        // 4×2: a black and white left half, a uniform grey right half
        Color[] top = [Grey(0), Grey(255), Grey(100), Grey(100), Grey(255), Grey(0), Grey(100), Grey(100)];
        var chain = new Color[MipChain.TotalPixels(4, 2)];

        MipChain.Fill(top, 4, 2, chain);

        Assert.Equal(top, chain[..8]);
        Assert.Equal([Grey(128), Grey(100)], chain[8..10]);
        Assert.Equal(Grey(114), chain[10]);
    }

    [Fact]
    public void An_odd_edge_row_is_clamped_not_read_past()
    {
        // 3×1 → 1×1: the pixels (0,0) (1,0) and, clamped below, the same two again
        Color[] top = [new(40, 0, 0), new(80, 0, 0), new(250, 0, 0)];
        var chain = new Color[MipChain.TotalPixels(3, 1)];

        MipChain.Fill(top, 3, 1, chain);

        Assert.Equal(new Color(60, 0, 0), chain[3]);
    }
}
