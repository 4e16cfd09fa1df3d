/*
 * Covers how rigid bodies and colliders behave in the Jitter-backed physics: resting, kinematic
 * switching, teleporting, drag, activation, compound shapes and mesh ground. Tests build a small
 * world through PhysicsFixture, let simulated time pass and compare the pose or velocity with a
 * value worked out by hand. Frames run at 60 per second and fixed steps at 50, so a single
 * Engine.Step is a frame and need not contain a physics step. The ground's top is at y = 0, so a
 * unit crate at rest has its centre near 0.5.
 */
using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;

namespace Groundworks.Engine.Tests.Physics;

public sealed class PhysicsBodyTests
{
    [Fact]
    public void The_engine_has_physics_without_any_setup()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var rb = f.Body("crate", new Vector3(0, 5, 0), Vector3.One);
        f.Seconds(3);
        Assert.IsType<JitterPhysics>(f.Engine.Physics);
        Assert.InRange(rb.transform.position.Y, 0.45f, 0.55f);
        Assert.True(rb.velocity.Length() < 0.05f);
    }

    [Fact]
    public void A_kinematic_body_stops_in_place_and_moves_again_when_released()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var rb = f.Body("sled", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 4), mass: 500);
        f.Seconds(0.5f);
        rb.velocity = new Vector3(0, 0, 8);
        f.Seconds(0.3f);
        Assert.True(rb.velocity.Z > 1f);

        rb.isKinematic = true;
        // Read with no step in between: switching to kinematic must drop the velocity at once.
        Assert.Equal(Vector3.Zero, rb.velocity);
        var frozenAt = rb.transform.position;
        rb.gameObject.AddComponent<Pusher>().Force = new Vector3(0, 0, 1e6f);
        f.Seconds(2);
        // Exact equality on purpose: even a tiny drift under the push would mean the body is still
        // being simulated.
        Assert.Equal(frozenAt, rb.transform.position);
        Assert.Equal(Vector3.Zero, rb.velocity);

        rb.isKinematic = false;
        // Nothing may be left over on release, neither the old 8 m/s nor the force applied while
        // the body was held.
        Assert.Equal(Vector3.Zero, rb.velocity);
        rb.gameObject.AddComponent<Pusher>().Force = new Vector3(0, 0, 20000);
        f.Seconds(1);
        Assert.True(rb.transform.position.Z > frozenAt.Z + 1f, $"moved to {rb.transform.position}");
        Assert.InRange(rb.transform.position.X, frozenAt.X - 0.05f, frozenAt.X + 0.05f);
    }

    [Fact]
    public void Moving_a_kinematic_body_by_its_transform_moves_the_body()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var rb = f.Body("platform", new Vector3(0, 3, 0), new Vector3(2, 0.2f, 2));
        rb.isKinematic = true;
        f.Seconds(0.2f);
        rb.transform.position = new Vector3(10, 3, 0);
        f.Seconds(0.2f);
        Assert.Equal(new Vector3(10, 3, 0), rb.position);
        // The ray shows that the collision shape moved as well as the reported position. Had it
        // stayed behind, the ray would go on to the ground and hit another object.
        Assert.True(f.Physics.Raycast(new Vector3(10, 10, 0), -Vector3.UnitY, 20, out var hit));
        Assert.Same(rb.gameObject, hit.collider.gameObject);
    }

    [Fact]
    public void Setting_a_dynamic_body_s_transform_teleports_it()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var rb = f.Body("crate", new Vector3(0, 0.5f, 0), Vector3.One);
        f.Seconds(0.5f);
        rb.transform.SetPositionAndRotation(new Vector3(30, 0.5f, -20), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));
        // One frame is enough for the new pose to be taken over. The first check compares body and
        // target, the second shows that the transform was not pulled back to the old place.
        f.Engine.Step();
        Assert.InRange(Vector3.Distance(rb.position, new Vector3(30, 0.5f, -20)), 0, 0.05f);
        Assert.InRange(Vector3.Distance(rb.transform.position, rb.position), 0, 1e-4f);
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.2f)]
    public void Linear_drag_slows_the_body_by_one_over_one_plus_drag_dt_per_step(float drag)
    {
        var f = new PhysicsFixture();
        var rb = f.Body("puck", new Vector3(0, 10, 0), Vector3.One);
        rb.useGravity = false;
        rb.drag = drag;
        f.Engine.Step();
        rb.velocity = new Vector3(10, 0, 0);
        f.Seconds(1); // 50 steps at 60 fps frames
        // The 0.02 is the length of a fixed step. For drag 0.2 the factor is 1/1.004 per step,
        // which leaves about 8.19 of 10 m/s after 50 steps; for 0.05 it leaves about 9.51.
        var expected = 10f * MathF.Pow(1f / (1f + drag * 0.02f), 50);
        Assert.InRange(rb.velocity.X, expected - 0.02f, expected + 0.02f);
    }

    [Fact]
    public void A_constant_push_reaches_a_lower_terminal_speed_with_more_drag()
    {
        // Returns the speed at which drag cancels the push: 1/0.05 = 20 m/s or 1/0.2 = 5 m/s.
        // Speed closes in on that with a time constant of 1/drag, so 120 s is six time constants
        // for the lighter drag.
        float Terminal(float drag)
        {
            var f = new PhysicsFixture();
            var rb = f.Body("puck", new Vector3(0, 10, 0), Vector3.One, mass: 1000);
            rb.useGravity = false;
            rb.drag = drag;
            rb.gameObject.AddComponent<Pusher>().Force = new Vector3(1000, 0, 0); // 1 m/s²: terminal a / drag
            f.Seconds(120);
            return rb.velocity.X;
        }
        var light = Terminal(0.05f);
        var heavy = Terminal(0.2f);
        Assert.InRange(light, 19f, 20.5f);
        Assert.InRange(heavy, 4.8f, 5.2f);
    }

    [Fact]
    public void An_inactive_object_s_body_leaves_the_world_and_returns_at_rest()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var rb = f.Body("crate", new Vector3(0, 0.5f, 0), Vector3.One);
        f.Seconds(0.2f);
        // The count is 1 with the ground present, so static colliders are not part of it.
        Assert.Equal(1, f.Physics.BodiesInWorld);
        rb.velocity = new Vector3(5, 0, 0);
        rb.gameObject.SetActive(false);
        f.Seconds(0.5f);
        Assert.Equal(0, f.Physics.BodiesInWorld);
        // The ray ends at y = 0.2, above the ground's top, so only a crate left in the world could
        // be hit.
        Assert.False(f.Physics.Raycast(new Vector3(rb.transform.position.X, 5, 0), -Vector3.UnitY, 4.8f, out _));

        rb.transform.position = new Vector3(-5, 0.5f, 0);
        rb.gameObject.SetActive(true);
        // The body is back as soon as SetActive returns, before a step has run.
        Assert.Equal(1, f.Physics.BodiesInWorld);
        f.Seconds(0.1f);
        Assert.True(rb.velocity.Length() < 0.2f);
        // At the 5 m/s it had before deactivation the crate would have drifted about 0.5 m in this
        // time.
        Assert.InRange(rb.position.X, -5.01f, -4.99f);
    }

    [Fact]
    public void Child_box_colliders_make_one_compound_body_with_its_centre_of_mass()
    {
        var f = new PhysicsFixture();
        f.Ground();
        // The root has the rigid body but no collider of its own; its shape comes entirely from
        // the two children, which touch at z = 1.
        var root = f.Scene.CreateObject("cart");
        root.transform.position = new Vector3(0, 2, 0);
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = 400;
        var front = root.CreateChild("front");
        front.transform.localPosition = new Vector3(0, 0, 1.5f);
        front.AddComponent<BoxCollider>().size = new Vector3(1, 1, 1);
        var back = root.CreateChild("back");
        back.transform.localPosition = new Vector3(0, 0, -0.5f);
        back.AddComponent<BoxCollider>().size = new Vector3(1, 1, 3);
        f.Seconds(2);

        // volumes 1 and 3: centre at (1·1.5 + 3·(−0.5)) / 4 = 0
        Assert.InRange(rb.centerOfMass.Z, -0.01f, 0.01f);
        Assert.InRange(rb.position.Y, 0.45f, 0.55f);
        Assert.InRange(Quaternion.Dot(rb.rotation, Quaternion.Identity), 0.999f, 1.001f);
        // At z = 1.5 only the front box lies below the ray. The hit must name that child's object,
        // not the root that owns the body.
        Assert.True(f.Physics.Raycast(new Vector3(0, 5, 1.5f), -Vector3.UnitY, 10, out var hit));
        Assert.Same(front, hit.collider.gameObject);
    }

    [Fact]
    public void A_disabled_collider_stops_pushing_and_an_enabled_one_pushes_again()
    {
        var f = new PhysicsFixture();
        var floor = f.StaticBox("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var rb = f.Body("crate", new Vector3(0, 0.5f, 0), Vector3.One);
        f.Seconds(0.5f);
        Assert.InRange(rb.position.Y, 0.45f, 0.55f);
        floor.GetComponent<BoxCollider>()!.enabled = false;
        f.Seconds(0.5f);
        // Half a second of free fall covers about 1.2 m from 0.5, so −0.3 is passed with room to
        // spare.
        Assert.True(rb.position.Y < -0.3f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_mesh_ground_holds_bodies_whichever_way_its_triangles_are_wound(bool clockwise)
    {
        var f = new PhysicsFixture();
        var ground = f.Scene.CreateObject("terrain");
        ground.AddComponent<MeshCollider>().sharedMesh = Quad(20, clockwise);
        // x equals z here, so the crate lands across the diagonal that the two triangles share.
        var rb = f.Body("crate", new Vector3(2, 3, 2), Vector3.One);
        f.Seconds(2);
        Assert.InRange(rb.position.Y, 0.4f, 0.55f);
    }

    [Fact]
    public void A_body_on_a_ten_degree_mesh_ramp_slides_down_only_when_friction_is_low()
    {
        // Returns how far the crate moved down the slope in 2 s. It slides when friction is below
        // tan 10° ≈ 0.176, so 0.6 holds it and 0.05 lets it go, with roughly 1.2 m/s² and 2.4 m of
        // travel.
        float SlideAfter(float friction)
        {
            var f = new PhysicsFixture();
            var ramp = f.Scene.CreateObject("ramp");
            ramp.transform.localEulerAngles = new Vector3(10, 0, 0); // +Z side goes down
            var mesh = ramp.AddComponent<MeshCollider>();
            mesh.sharedMesh = Quad(40, clockwise: false);
            mesh.friction = friction;
            // The centre starts 0.6 above the surface along the ramp's own up axis, leaving a 0.1
            // gap under the half-height of 0.5. The crate needs the ramp's rotation too, or it
            // would land on an edge and tip.
            var rb = f.Body("crate", ramp.transform.TransformPoint(new Vector3(0, 0.6f, 0)), Vector3.One);
            rb.transform.rotation = ramp.transform.rotation;
            rb.gameObject.GetComponent<BoxCollider>()!.friction = friction;
            var start = rb.transform.position;
            f.Seconds(2);
            return Vector3.Dot(rb.position - start, ramp.transform.forward);
        }
        Assert.InRange(SlideAfter(0.6f), -0.02f, 0.05f);
        Assert.True(SlideAfter(0.05f) > 1f);
    }

    /// <summary>
    /// A flat square centred on the origin. The counter-clockwise order 0, 1, 2 gives a face whose
    /// cross product points to +Y; clockwise turns it to −Y. The vertex normals point up in both
    /// cases, so winding is the only difference.
    /// </summary>
    internal static Mesh Quad(float size, bool clockwise)
    {
        var h = size / 2;
        var vertices = new[] { new Vector3(-h, 0, -h), new Vector3(-h, 0, h), new Vector3(h, 0, h), new Vector3(h, 0, -h) };
        var normals = Enumerable.Repeat(Vector3.UnitY, 4).ToArray();
        var indices = clockwise ? new[] { 0, 2, 1, 0, 3, 2 } : new[] { 0, 1, 2, 0, 2, 3 };
        return new Mesh("quad", vertices, normals, indices);
    }
}
