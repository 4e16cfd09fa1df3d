/*
 * Checks that the physics is repeatable by driving a cart twice through identical, separately
 * built worlds and comparing the end states. Drive sets up ground, posts, trigger boxes and the
 * cart, then runs 10 s. During that time Cart casts a ray per wheel in each fixed step and turns
 * the hits into forces, while CountEnters reports trigger contacts to a counter. Pose, velocity
 * and hit count are compared without tolerance, so a small difference in order or rounding can
 * show.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;

namespace Groundworks.Engine.Tests.Physics;

public sealed class PhysicsDeterminismTests
{
    /// <summary>A bare ray-cast-wheel cart: four springs, rear drive, a steer that starts after 3 s.</summary>
    private sealed class Cart : Behaviour
    {
        private static readonly Vector3[] Mounts =
        {
            new(-0.9f, 0, 1.4f), new(0.9f, 0, 1.4f), new(-0.9f, 0, -1.4f), new(0.9f, 0, -1.4f),
        };

        protected internal override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            var physics = Engine.Physics;
            var up = Vector3.Transform(Vector3.UnitY, rb.rotation);
            var steer = Time.time > 3f ? 0.3f : 0f;
            for (var i = 0; i < Mounts.Length; i++)
            {
                var mount = rb.position + Vector3.Transform(Mounts[i], rb.rotation);
                // The mounts lie on the side faces of the cart's own box, so the ray must ignore
                // this body. A wheel with nothing within 1 m gives no force.
                if (!physics.Raycast(mount, -up, 1.0f, out var hit, ignore: rb)) continue;
                var compression = 1.0f - hit.distance;
                var pointVelocity = rb.GetPointVelocity(hit.point);
                // Spring minus damper along the up axis: a compression of 0.1 at rest gives 4000
                // N. The floor of zero keeps a fast rebound from pulling the cart to the ground.
                var load = MathF.Max(0, 40000f * compression - 4000f * Vector3.Dot(pointVelocity, up));
                var heading = i < 2 ? Quaternion.CreateFromAxisAngle(up, steer) * rb.rotation : rb.rotation;
                var forward = Vector3.Transform(Vector3.UnitZ, heading);
                var side = Vector3.Normalize(Vector3.Cross(hit.normal, forward));
                // Side force works against sideways slip and is capped at 0.9 of the wheel's load,
                // so a lightly loaded wheel grips less.
                var lateral = Math.Clamp(-Vector3.Dot(pointVelocity, side) * 1500f, -0.9f * load, 0.9f * load);
                var drive = i >= 2 ? 1500f : 0f;
                rb.AddForceAtPosition(hit.normal * load + side * lateral + forward * drive, hit.point);
            }
        }
    }

    private static (Vector3 Position, Quaternion Rotation, Vector3 Velocity, int Hits) Drive()
    {
        var f = new PhysicsFixture();
        f.Ground();
        for (var i = 0; i < 20; i++)
            f.StaticBox("post" + i, new Vector3(-30 + i * 3, 0.5f, 25), new Vector3(1, 1, 1));
        var hits = 0;
        // The boxes stand in a row on x = 0, ahead of the cart, which goes straight until it
        // steers at 3 s.
        for (var i = 0; i < 10; i++)
            f.StaticBox("coin" + i, new Vector3(0, 1, 4 + i * 4), new Vector3(1, 2, 1), trigger: true);
        var rb = f.Body("cart", new Vector3(0, 1.0f, 0), new Vector3(1.8f, 0.6f, 3.6f), mass: 1200);
        rb.gameObject.AddComponent<Cart>();
        rb.gameObject.AddComponent<CountEnters>().OnEnter = () => hits++;
        f.Seconds(10);
        return (rb.position, rb.rotation, rb.velocity, hits);
    }

    private sealed class CountEnters : Behaviour
    {
        public Action? OnEnter;
        protected internal override void OnTriggerEnter(Collider other) => OnEnter?.Invoke();
    }

    [Fact]
    public void The_same_ten_second_drive_ends_in_the_same_pose_bit_for_bit()
    {
        var a = Drive();
        var b = Drive();
        // These two guard the comparison: carts that never moved or touched a trigger would match
        // trivially.
        Assert.True(a.Position.Z > 10f, $"the cart drove to {a.Position}");
        Assert.True(a.Hits > 0);
        Assert.Equal(a, b);
    }
}
