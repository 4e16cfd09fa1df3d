using System.Numerics;
using Groundworks.Desktop.Rendering;

namespace Groundworks.Desktop.Tests.Rendering;

/// <summary>The patches of ground a cheap sun shadow is drawn on: big enough for the shadow, never overlapping.</summary>
public sealed class GroundPatchTests
{
    private static readonly (Vector3, Vector3) TwoMetreBox = (new Vector3(-1, 0, -1), new Vector3(1, 2, 1));

    [Theory]
    // sun straight down: the footprint and its margin
    [InlineData(0f, -1f, 0f, -1.4f, 1.4f, -1.4f, 1.4f)]
    // sun from −X at 45°: the top's shadow reaches 2 m further along +X
    [InlineData(0.7071f, -0.7071f, 0f, -1.4f, 3.4f, -1.4f, 1.4f)]
    // a sun almost on the horizon throws the shadow no further than the longest shadow
    [InlineData(0.9987f, -0.05f, 0f, -1.4f, 1f + GroundPatch.LongestShadow + 0.4f, -1.4f, 1.4f)]
    public void A_patch_holds_the_footprint_and_where_the_sun_throws_the_top(float x, float y, float z,
        float minX, float maxX, float minZ, float maxZ)
    {
        var patch = GroundPatch.Empty(0f).Including(TwoMetreBox, new Vector3(x, y, z));

        Assert.Equal(minX, patch.Min.X, 2);
        Assert.Equal(maxX, patch.Max.X, 2);
        Assert.Equal(minZ, patch.Min.Y, 2);
        Assert.Equal(maxZ, patch.Max.Y, 2);
    }

    [Fact]
    public void Overlapping_patches_merge_into_one_at_the_lower_height_and_apart_ones_stay_apart()
    {
        var patches = new List<GroundPatch>
        {
            new(0.2f, new Vector2(0, 0), new Vector2(2, 2)),
            new(30f, new Vector2(50, 50), new Vector2(52, 52)),
            new(0.1f, new Vector2(1, 1), new Vector2(3, 3)),
            // overlaps only the merge of the first and the third
            new(0.3f, new Vector2(2.5f, -1), new Vector2(4, 0.5f)),
        };

        GroundPatch.MergeOverlapping(patches);

        Assert.Equal(2, patches.Count);
        Assert.Contains(new GroundPatch(0.1f, new Vector2(0, -1), new Vector2(4, 3)), patches);
        Assert.Contains(new GroundPatch(30f, new Vector2(50, 50), new Vector2(52, 52)), patches);
    }
}
