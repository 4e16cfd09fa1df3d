/*
 * Casts rays into small physics worlds and checks which collider is hit, at what distance and with
 * what normal. Each test builds its own PhysicsFixture, fills it with a ground, boxes or a mesh,
 * and queries it without running any simulated time first, so a query has to see objects that were
 * only just added.
 */
using System.Numerics;
using Groundworks.Engine.Physics;

namespace Groundworks.Engine.Tests.Physics;

public sealed class PhysicsQueryTests
{
    [Theory]
    [InlineData(0f, 5f)]
    [InlineData(2.5f, 3.3f)]
    public void A_ray_cast_down_hits_the_ground_at_the_right_distance(float groundTop, float height)
    {
        var f = new PhysicsFixture();
        f.Ground(groundTop);
        // The direction has length 2, yet a height of 5 must give a distance of 5 and not 2.5:
        // distances are in world units.
        Assert.True(f.Physics.Raycast(new Vector3(3, groundTop + height, -7), new Vector3(0, -2, 0), 100, out var hit));
        Assert.InRange(hit.distance, height - 1e-3f, height + 1e-3f);
        Assert.InRange(Vector3.Distance(hit.point, new Vector3(3, groundTop, -7)), 0, 1e-3f);
        Assert.InRange(hit.normal.Y, 0.999f, 1.001f);
        Assert.Equal("ground", hit.collider.gameObject.name);
        // One centimetre short of the ground has to miss, so the maximum distance is a hard limit.
        Assert.False(f.Physics.Raycast(new Vector3(3, groundTop + height, -7), -Vector3.UnitY, height - 0.01f, out _));
    }

    [Fact]
    public void A_ray_cast_skips_triggers_unless_asked_and_skips_the_ignored_body()
    {
        var f = new PhysicsFixture();
        f.Ground();
        f.StaticBox("coin", new Vector3(0, 3, 0), new Vector3(1, 1, 1), trigger: true);
        var crate = f.Body("crate", new Vector3(0, 1.5f, 0), Vector3.One);
        crate.isKinematic = true;
        var from = new Vector3(0, 10, 0);

        Assert.True(f.Physics.Raycast(from, -Vector3.UnitY, 20, out var solid));
        Assert.Equal("crate", solid.collider.gameObject.name);
        Assert.Same(crate, solid.rigidbody);

        Assert.True(f.Physics.Raycast(from, -Vector3.UnitY, 20, out var any, hitTriggers: true));
        Assert.Equal("coin", any.collider.gameObject.name);
        // The coin's top is at 3.5, so the ray from y = 10 meets it after 6.5, before the crate's
        // top at 2.
        Assert.InRange(any.distance, 6.499f, 6.501f);

        Assert.True(f.Physics.Raycast(from, -Vector3.UnitY, 20, out var past, ignore: crate));
        Assert.Equal("ground", past.collider.gameObject.name);
        // With the crate ignored and the coin skipped as a trigger, the full 10 units remain.
        Assert.InRange(past.distance, 9.999f, 10.001f);
    }

    [Fact]
    public void A_ray_cast_hits_a_mesh_from_its_facing_side()
    {
        var f = new PhysicsFixture();
        // The winding decides which side of the quad faces the ray from above.
        f.Scene.CreateObject("terrain").AddComponent<MeshCollider>().sharedMesh = PhysicsBodyTests.Quad(10, clockwise: true);
        Assert.True(f.Physics.Raycast(new Vector3(1, 4, -2), -Vector3.UnitY, 10, out var hit));
        Assert.InRange(hit.distance, 3.999f, 4.001f);
        Assert.Equal("terrain", hit.collider.gameObject.name);
    }
}
