/*
 * Checks how a machine is put together from a drawn model and a tuning, and that the result moves
 * as the model suggests. Some tests call MachineModels.Build and then Assemble or FitToModel
 * themselves, so they can alter the model in between; the others take a finished machine from
 * TestGround and drive it. The last one compares the registered tunings with the models, so that a
 * change to one without the other shows up.
 */
using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Game.Level;
using Groundworks.Game.Machines.Models;
using Groundworks.Game.Packages.Vehicles;

namespace Groundworks.Game.Tests.Packages.Vehicles;

public sealed class MachineFactoryTests
{
    [Fact]
    public void A_machine_gets_a_body_a_chassis_box_clear_of_the_ground_and_every_collider_tagged_player()
    {
        var g = new TestGround().Flat();
        var model = MachineModels.Build(g.Scene, "dumperTruck", null);
        var bed = model.Parts["bed"].gameObject;
        // Added before Assemble, so the tag check below also covers a collider that came with the
        // model, on a child object.
        bed.AddComponent<BoxCollider>().size = new Vector3(2, 0.5f, 3);
        var root = MachineFactory.Assemble(model, MachineRegistry.Standard["dumperTruck"]);

        Assert.Equal("dumperTruck", root.name);
        var tuning = VehicleTunings.DumperTruck;
        var rb = root.GetComponent<Rigidbody>()!;
        Assert.Equal(tuning.Mass, rb.mass);
        Assert.Equal(tuning.CenterOfMass, rb.centerOfMass);
        Assert.Equal(MachineFactory.StartingDrag, rb.drag);
        var chassis = root.GetComponent<BoxCollider>()!;
        // Centre less half the height is the underside of the box; the tiny allowance is for float
        // rounding.
        Assert.True(chassis.center.Y - chassis.size.Y / 2 >= tuning.BodyClearance - 1e-4f);
        Assert.All(root.GetComponentsInChildren<Collider>(), c => Assert.Equal("Player", c.gameObject.tag));
        var controller = root.GetComponent<VehicleController>()!;
        Assert.Same(tuning.Name, controller.Tuning.Name);
        Assert.Equal(model.Wheels.Count, controller.Wheels.Count);
    }

    [Fact]
    public void The_physics_stands_on_the_wheels_the_model_draws()
    {
        var g = new TestGround().Flat();
        var model = MachineModels.Build(g.Scene, "jcbTractor", null);
        // Shifts one drawn wheel away from its usual place, so the fitted position can only match
        // if it was read from the model and not from the tuning.
        model.Wheels[0].Visual.localPosition += new Vector3(-0.1f, 0, 0.2f);
        var fitted = MachineFactory.FitToModel(VehicleTunings.Backhoe, model, out var contacts);
        Assert.Equal(model.Wheels[0].Visual.localPosition, fitted.Wheels[0].Position);
        Assert.Equal(new[] { 0, 1, 2, 3 }, contacts);
        Assert.True(fitted.Wheels[2].Handbrake && !fitted.Wheels[0].Handbrake); // the rear wheels hold the handbrake
    }

    [Fact]
    public void The_roller_s_wide_drum_stands_on_two_contacts_and_turns_in_its_yoke()
    {
        var g = new TestGround().Flat();
        var m = g.Machine("Roller", new Vector3(0, 0.05f, 0));
        // The drum takes contacts 0 and 1, one on either side more than half a metre from the
        // centre line. Both steer, as they belong to the same drum.
        Assert.Equal(4, m.Wheels.Count);
        Assert.True(m.Wheels[0].Spec.Steers && m.Wheels[1].Spec.Steers);
        Assert.True(m.Wheels[0].Spec.Position.X < -0.5f && m.Wheels[1].Spec.Position.X > 0.5f);
        var yoke = m.transform.Find("drumFrame")!;
        g.Drive(m, (_, _) => new VehicleInput(0.5f, 1));
        g.Seconds(2);
        // The X part of the turned forward axis is the sine of the yoke's angle, so 0.2 means
        // about 12° to either side.
        Assert.True(MathF.Abs(Vector3.Transform(Vector3.UnitZ, yoke.localRotation).X) > 0.2f, "the drum frame turned");
    }

    [Fact]
    public void Wheel_models_roll_with_the_ground_and_the_front_ones_steer()
    {
        var g = new TestGround().Flat();
        var m = g.Machine("jcbTractor", new Vector3(0, 0.05f, 0));
        var model = m.GetComponent<VehicleWheelVisuals>()!;
        var front = model.wheels[0];
        var rear = model.wheels[2];
        // Steering waits for t > 2, so the first second and a half rolls straight and the later
        // stretch ends with about a second of lock.
        g.Drive(m, (t, _) => new VehicleInput(0.6f, t > 2 ? 1 : 0));
        g.Seconds(1.5f);
        // Compared across a single step, so the wheel has to be turning at that very moment.
        var spinning = rear.localRotation;
        g.Engine.Step();
        Assert.NotEqual(spinning, rear.localRotation);
        g.Seconds(1.5f);
        // a steered wheel's axle (its local X) has turned about the vertical; a rear one has not
        Assert.True(MathF.Abs(Vector3.Transform(Vector3.UnitX, front.localRotation).Z) > 0.2f);
        // Rolling spins a wheel about its own axle and leaves the axle's direction alone, so this
        // stays near zero however far the rear wheel has rolled.
        Assert.True(MathF.Abs(Vector3.Transform(Vector3.UnitX, rear.localRotation).Z) < 1e-3f);
        Assert.True(m.SteerAngle > 5f);
    }

    [Fact]
    public void A_copied_machine_drives_on_its_own_wheels()
    {
        var g = new TestGround().Flat();
        var a = g.Machine("TractorTrailor", new Vector3(0, 0.05f, 0));
        // Placed ten metres to the side, and only the copy gets a driver, so movement of the first
        // machine would show that the two share wheels or input.
        var copy = g.Engine.Instantiate(a.gameObject, new Vector3(10, 0.05f, 0), Quaternion.Identity).GetComponent<VehicleController>()!;
        g.Drive(copy, (_, _) => new VehicleInput(1, 0));
        g.Seconds(3);
        Assert.True(copy.SpeedKmh > 10f);
        Assert.True(a.SpeedKmh < 0.5f);
        Assert.NotSame(a.Wheels[0], copy.Wheels[0]);
    }

    [Theory]
    [InlineData("jcbTractor")]
    [InlineData("dumperTruck")]
    [InlineData("Roller")]
    [InlineData("waterTruck")]
    [InlineData("TractorTrailor")]
    [InlineData("TrollyinTractor")]
    [InlineData("proTransportTruck")]
    [InlineData("Excavator")]
    [InlineData("loaderCutter")]
    public void Each_tuning_s_wheel_layout_is_the_one_its_model_draws(string kind)
    {
        // No ground is laid, as nothing is driven here; only the layouts are compared.
        var g = new TestGround();
        var model = MachineModels.Build(g.Scene, kind, null);
        var fitted = MachineFactory.FitToModel(MachineRegistry.Standard[kind].Tuning, model, out _);
        var tuning = MachineRegistry.Standard[kind].Tuning;
        // The counts are compared first, because the loop looks only from the fitted wheels to the
        // tuning and would miss a wheel that the tuning has in excess.
        Assert.Equal(fitted.Wheels.Count, tuning.Wheels.Count);
        // Wheels are matched by place and radius, not by index, so their order may differ. The
        // limits are 6 cm in position and 1 cm in radius.
        foreach (var w in fitted.Wheels)
            Assert.Contains(tuning.Wheels, t => Vector3.Distance(t.Position, w.Position) < 0.06f && MathF.Abs(t.Radius - w.Radius) < 0.01f);
        Assert.True(Vector3.Distance(fitted.HitchPoint, tuning.HitchPoint) < 0.05f);
    }
}
