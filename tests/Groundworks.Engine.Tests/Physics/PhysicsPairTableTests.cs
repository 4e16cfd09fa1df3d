using System.Numerics;

namespace Groundworks.Engine.Tests.Physics;

/// <summary>The physics world's table of potential contact pairs fits the world, and no contact is lost to its resizing.</summary>
public sealed class PhysicsPairTableTests
{
    // a Jitter2 without the table this relies on would lose the saving without a word
    [Fact]
    public void The_pair_table_of_this_Jitter2_can_be_fitted() => Assert.True(new PhysicsFixture().Physics.PairTable.CanResize);

    [Theory]
    [InlineData(2, 1024)]     // a few crates: a small table, not Jitter2's 16,384 slots
    [InlineData(400, 16384)]  // a yard of them added to the small table: it grows for them
    public void Crates_added_to_a_fitted_world_rest_on_the_ground(int crates, int mostSlots)
    {
        var f = new PhysicsFixture();
        f.Ground();
        f.Body("first", new Vector3(-50, 0.5f, -50), Vector3.One);
        f.Seconds(1f);
        var added = Enumerable.Range(0, crates)
            .Select(i => f.Body($"crate {i}", new Vector3(i % 20 * 1.05f, 0.52f, i / 20 * 1.05f), Vector3.One))
            .ToList();
        f.Seconds(2f);
        foreach (var crate in added) Assert.InRange(crate.transform.position.Y, 0.4f, 0.6f);
        Assert.InRange(f.Physics.PairTable.Slots, 1, mostSlots);
    }
}
