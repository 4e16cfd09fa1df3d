/*
 * Checks when trigger colliders report enter and exit, through TriggerLog components that list
 * events as "enter:name" and "exit:name". A test places objects by writing their transforms, runs
 * some simulated time so the events are delivered, and then compares the whole log, so a missing,
 * doubled or misordered event fails. Course is a ready-made scene of a two-box vehicle and a gate;
 * the other tests build smaller worlds. An event reaches the object with the collider and also the
 * object with its rigid body, which counts the overlaps of its colliders as one.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;

namespace Groundworks.Engine.Tests.Physics;

public sealed class PhysicsTriggerTests
{
    /// <summary>A kinematic "vehicle" of two boxes on a root body, and a trigger volume ahead of it.</summary>
    private sealed class Course
    {
        public readonly PhysicsFixture F = new();
        public readonly Rigidbody Vehicle;
        public readonly GameObject Front;
        public readonly GameObject Rear;
        public readonly GameObject Gate;
        public readonly TriggerLog VehicleLog;
        public readonly TriggerLog FrontLog;
        public readonly TriggerLog GateLog;

        public Course()
        {
            var root = F.Scene.CreateObject("vehicle");
            root.tag = "Player";
            root.transform.position = new Vector3(0, 1, 0);
            Vehicle = root.AddComponent<Rigidbody>();
            // Kinematic, because the course has no ground: a dynamic body would fall away between
            // moves.
            Vehicle.isKinematic = true;
            Front = root.CreateChild("front");
            Front.tag = "Player";
            // Each box is 2 long, centred 1 ahead of and 1 behind the root. Together they cover z
            // - 2 to z + 2 without a gap, so one is still in the gate when the other leaves.
            Front.transform.localPosition = new Vector3(0, 0, 1);
            Front.AddComponent<BoxCollider>().size = new Vector3(2, 1, 2);
            Rear = root.CreateChild("rear");
            Rear.tag = "Player";
            Rear.transform.localPosition = new Vector3(0, 0, -1);
            Rear.AddComponent<BoxCollider>().size = new Vector3(2, 1, 2);
            // The root has no collider of its own, so this log fills only through the colliders of
            // its children.
            VehicleLog = root.AddComponent<TriggerLog>();
            FrontLog = Front.AddComponent<TriggerLog>();
            // The gate spans z 9.5 to 10.5.
            Gate = F.StaticBox("gate", new Vector3(0, 1, 10), new Vector3(4, 2, 1), trigger: true, tag: "Finish");
            GateLog = Gate.AddComponent<TriggerLog>();
        }

        public void MoveTo(float z)
        {
            // The new place is written first and the time run after it, so the events of this move
            // are in the logs when the method returns.
            Vehicle.transform.position = new Vector3(0, 1, z);
            F.Seconds(0.05f);
        }
    }

    [Fact]
    public void A_body_of_two_boxes_hears_one_enter_and_one_exit_per_pass_through_a_trigger()
    {
        var c = new Course();
        // The front box reaches the gate at about z = 7.5 and leaves it at 10.5; the rear box is
        // in it from about 9.5 to 12.5.
        for (var z = 0f; z <= 20f; z += 0.25f) c.MoveTo(z);

        // The body is inside from the first box's arrival to the last box's departure, so the
        // overlap of the two in between adds no events.
        Assert.Equal(new[] { "enter:gate", "exit:gate" }, c.VehicleLog.Events);
        // The front box hears its own exit, at about 10.5, while the body's comes only at about
        // 12.5.
        Assert.Equal(new[] { "enter:gate", "exit:gate" }, c.FrontLog.Events);
        // the gate hears each of the vehicle's colliders once, in and out
        Assert.Equal(new[] { "enter:front", "enter:rear", "exit:front", "exit:rear" }, c.GateLog.Events);
    }

    [Fact]
    public void A_trigger_overlap_fires_for_a_resting_dynamic_body_that_was_put_inside()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var log = f.StaticBox("coin", new Vector3(5, 1, 0), new Vector3(1, 2, 1), trigger: true, tag: "coin").AddComponent<TriggerLog>();
        var rb = f.Body("crate", new Vector3(0, 0.5f, 0), Vector3.One);
        var crateLog = rb.gameObject.AddComponent<TriggerLog>();
        f.Seconds(3); // long enough for the crate to fall asleep
        Assert.True(rb.IsSleeping);
        // The coin fills x 4.5 to 5.5, so the crate is inside it at once. Writing the transform
        // must be enough for a sleeping body to be looked at again.
        rb.transform.position = new Vector3(5, 0.5f, 0);
        f.Seconds(0.1f);
        Assert.Equal(new[] { "enter:crate" }, log.Events);
        Assert.Equal(new[] { "enter:coin" }, crateLog.Events);
    }

    [Fact]
    public void A_disabled_collider_or_an_inactive_object_overlaps_nothing()
    {
        var c = new Course();
        c.Gate.GetComponent<BoxCollider>()!.enabled = false;
        // At z = 10 the vehicle covers 8 to 12, all around the gate, so only the disabled collider
        // keeps the logs empty.
        c.MoveTo(10);
        Assert.Empty(c.VehicleLog.Events);
        Assert.Empty(c.GateLog.Events);

        // The vehicle leaves before the collider is enabled again, so the next check depends on
        // the inactive object alone.
        c.MoveTo(0);
        c.Gate.GetComponent<BoxCollider>()!.enabled = true;
        c.Gate.SetActive(false);
        c.MoveTo(10);
        Assert.Empty(c.VehicleLog.Events);

        c.Gate.SetActive(true);
        // The vehicle is already here and does not move, so the enter comes from the gate being
        // active again.
        c.MoveTo(10);
        Assert.Equal(new[] { "enter:gate" }, c.VehicleLog.Events);
    }

    [Fact]
    public void Switching_a_collider_off_inside_a_trigger_ends_the_overlap_without_an_exit_and_on_again_enters()
    {
        var c = new Course();
        c.MoveTo(10);
        c.Gate.GetComponent<BoxCollider>()!.enabled = false;
        // Time has to run while the collider is off, so that the overlap is dropped. The vehicle
        // never left the gate, yet the log gets a second enter and no exit.
        c.MoveTo(10.1f);
        c.Gate.GetComponent<BoxCollider>()!.enabled = true;
        c.MoveTo(10.2f);
        Assert.Equal(new[] { "enter:gate", "enter:gate" }, c.VehicleLog.Events);

        // one of the two boxes switched off: the other still holds the body's overlap
        c.Front.GetComponent<BoxCollider>()!.enabled = false;
        c.MoveTo(10.3f);
        Assert.Equal(new[] { "enter:gate", "enter:gate" }, c.VehicleLog.Events);
        // Only the rear box still held the overlap, so its departure gives the body its single
        // exit.
        c.MoveTo(30);
        Assert.Equal(new[] { "enter:gate", "enter:gate", "exit:gate" }, c.VehicleLog.Events);
    }

    [Fact]
    public void A_handler_that_disables_the_trigger_on_its_first_contact_hears_no_later_contact_of_that_step()
    {
        var c = new Course();
        var once = c.Gate.AddComponent<DisableOnEnter>();
        c.MoveTo(10); // both boxes of the vehicle arrive in the same step
        // Two boxes arrive, but the first call disables the collider, so the contact still waiting
        // in that step must be dropped.
        Assert.Equal(1, once.Calls);
        c.MoveTo(0);
        c.MoveTo(10);
        Assert.Equal(1, once.Calls);
    }

    /// <summary>
    /// Disables its own trigger from inside the callback, while the contacts of that step are still
    /// being handed out.
    /// </summary>
    private sealed class DisableOnEnter : Behaviour
    {
        public int Calls;
        protected internal override void OnTriggerEnter(Collider other)
        {
            Calls++;
            GetComponent<BoxCollider>()!.enabled = false;
        }
    }

    [Fact]
    public void Triggers_between_two_static_colliders_never_fire()
    {
        var f = new PhysicsFixture();
        // All three boxes overlap from the start, and two are triggers, but none belongs to a
        // rigid body.
        var a = f.StaticBox("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true).AddComponent<TriggerLog>();
        var b = f.StaticBox("wall", Vector3.Zero, new Vector3(1, 1, 1)).AddComponent<TriggerLog>();
        var c = f.StaticBox("zone2", new Vector3(1, 0, 0), new Vector3(4, 4, 4), trigger: true).AddComponent<TriggerLog>();
        f.Seconds(0.5f);
        // The wall still overlaps both zones here. Moving a static collider by its transform does
        // not make it count as a body.
        b.transform.position = new Vector3(0.5f, 0, 0);
        f.Seconds(0.5f);
        Assert.Empty(a.Events);
        Assert.Empty(b.Events);
        Assert.Empty(c.Events);
    }

    [Fact]
    public void A_trigger_on_a_moving_part_of_a_body_meets_static_solid_colliders_and_the_body_hears_it()
    {
        var f = new PhysicsFixture();
        var machine = f.Scene.CreateObject("machine");
        var rb = machine.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var bucket = machine.CreateChild("bucket");
        bucket.transform.localPosition = new Vector3(0, 0, 3);
        var scoop = bucket.AddComponent<BoxCollider>();
        scoop.isTrigger = true;
        scoop.size = new Vector3(1, 1, 1);
        var machineLog = machine.AddComponent<TriggerLog>();
        // The snow's top is at y = -1.5 and the raised bucket's underside at -0.5, so they start 1
        // apart. Lowered by 1.5, the bucket reaches down to -2 and overlaps the snow by 0.5.
        var snow = f.StaticBox("snow", new Vector3(0, -2, 3), new Vector3(2, 1, 2), tag: "RoadSnow").AddComponent<TriggerLog>();
        f.Seconds(0.2f);
        Assert.Empty(machineLog.Events);

        bucket.transform.localPosition = new Vector3(0, -1.5f, 3); // the arm lowers the bucket into the snow
        f.Seconds(0.1f);
        Assert.Equal(new[] { "enter:snow" }, machineLog.Events);
        // The snow has no body but hears the contact too, under the name of the bucket that holds
        // the collider and not of the machine.
        Assert.Equal(new[] { "enter:bucket" }, snow.Events);

        bucket.transform.localPosition = new Vector3(0, 0, 3);
        f.Seconds(0.1f);
        Assert.Equal(new[] { "enter:snow", "exit:snow" }, machineLog.Events);
    }

    [Fact]
    public void A_body_trigger_meets_a_mesh_ground_only_where_it_touches_it()
    {
        var f = new PhysicsFixture();
        // Wound the other way from the quad in the ray cast test: an overlap has to be found with
        // this winding as well.
        f.Scene.CreateObject("terrain").AddComponent<MeshCollider>().sharedMesh = PhysicsBodyTests.Quad(20, clockwise: false);
        var rb = f.Body("probe", new Vector3(0, 3, 0), Vector3.One);
        rb.isKinematic = true;
        rb.GetComponent<BoxCollider>()!.isTrigger = true;
        var log = rb.gameObject.AddComponent<TriggerLog>();
        f.Seconds(0.1f);
        Assert.Empty(log.Events);
        // The probe's underside goes from 2.5 above the mesh to 0.3 below it. Being over the mesh
        // was not enough for an enter.
        rb.transform.position = new Vector3(3, 0.2f, 3);
        f.Seconds(0.1f);
        Assert.Equal(new[] { "enter:terrain" }, log.Events);
    }

    [Fact]
    public void A_copied_trigger_and_a_copied_body_take_part_like_their_templates()
    {
        var c = new Course();
        c.F.Engine.Instantiate(c.Gate, new Vector3(0, 1, 20), Quaternion.Identity);
        var second = c.F.Engine.Instantiate(c.Vehicle.gameObject, new Vector3(3, 1, 0), Quaternion.Identity);
        // The second gate spans z 19.5 to 20.5 and the rear box leaves it at about 22.5, so the
        // run goes on to 25.
        for (var z = 0f; z <= 25f; z += 0.5f) c.MoveTo(z);
        Assert.Equal(new[] { "enter:gate", "exit:gate", "enter:gate(Clone)", "exit:gate(Clone)" }, c.VehicleLog.Events);

        var secondLog = second.GetComponent<TriggerLog>()!;
        // The copied vehicle stood at z = 0 all the while. Its log must be its own, or it would
        // show the template's four events.
        Assert.Empty(secondLog.Events);
        second.transform.position = new Vector3(0, 1, 20);
        c.F.Seconds(0.1f);
        // Both copied boxes are in the gate, yet the body hears one enter.
        Assert.Equal(new[] { "enter:gate(Clone)" }, secondLog.Events);
    }
}
