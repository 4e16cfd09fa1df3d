/*
 * Casts rays into worlds that are already synced and reads CollidersVisitedInLastSync to see how
 * many colliders the query looked at again. The same narrow limits apply to 300 and 2400 boxes, so
 * a walk over all static colliders fails at either size. The second test checks that the saving
 * loses no change made through a parent.
 */
using System.Numerics;
using Groundworks.Engine.Core;

namespace Groundworks.Engine.Tests.Physics;

/// <summary>A query after a small change costs what moved, not what the world holds.</summary>
public sealed class PhysicsSyncCostTests
{
    [Theory]
    [InlineData(300)]
    [InlineData(2400)]
    public void A_ray_after_one_collider_moved_visits_only_that_collider_and_the_bodies(int staticBoxes)
    {
        var f = new PhysicsFixture();
        f.Ground();
        var boxes = new List<GameObject>();
        for (var i = 0; i < staticBoxes; i++)
            boxes.Add(f.StaticBox($"box {i}", new Vector3(i % 50 * 4f, 1, i / 50 * 4f), Vector3.One));
        f.Body("crate", new Vector3(-10, 1.5f, -10), Vector3.One);
        // The first query pays for syncing all the new colliders, so the counts below cover later
        // changes only.
        Assert.True(f.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20, out _));

        // the world is synced: the next query with nothing changed walks no static collider
        Assert.True(f.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20, out _));
        // The limit leaves room for the crate, which belongs to a body, but not for the boxes.
        Assert.InRange(f.Physics.CollidersVisitedInLastSync, 0, 2);

        boxes[7].transform.position += new Vector3(0, 0, 100);
        Assert.True(f.Physics.Raycast(boxes[7].transform.position + new Vector3(0, 10, 0), -Vector3.UnitY, 20, out var hit));
        Assert.Equal("box 7", hit.collider.gameObject.name);
        // At least one visit, as the moved box has to be looked at again.
        Assert.InRange(f.Physics.CollidersVisitedInLastSync, 1, 3);
    }

    [Fact]
    public void A_moved_parent_carries_its_static_child_collider_along()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var holder = f.Scene.CreateObject("holder");
        var wall = f.StaticBox("wall", new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        wall.transform.SetParent(holder.transform);
        Assert.True(f.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20, out var before));
        Assert.Equal("wall", before.collider.gameObject.name);

        // Only the holder is written. The wall's local position stays the same, so the sync must
        // notice a change higher up the hierarchy.
        holder.transform.position = new Vector3(30, 0, 0);
        Assert.True(f.Physics.Raycast(new Vector3(30, 10, 0), -Vector3.UnitY, 20, out var moved));
        Assert.Equal("wall", moved.collider.gameObject.name);
        // The old place must be free as well, or a stale copy of the wall would still be hit.
        Assert.True(f.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20, out var left));
        Assert.Equal("ground", left.collider.gameObject.name);
    }
}
