/*
 * Checks the camera that follows the driven machine: which machine it picks, where it settles, how
 * it eases after a turn, and how walls, the ground and mouse orbiting limit or move it. Tests
 * place machines in a fresh DrivingWorld, step the engine so the camera can react, and measure the
 * eye's position, direction and heading.
 */
using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Packages.Vehicles;

namespace Groundworks.Game.Tests.Packages.Driving;

public sealed class FollowCameraTests
{
    private readonly DrivingWorld _world = new();

    [Fact]
    public void The_camera_object_holds_a_pivot_whose_first_child_carries_the_rendering_camera()
    {
        var cam = _world.Camera;
        // Two levels down: the first child is the pivot, and the pivot's first child is the eye
        // that holds the Camera. Changing this nesting breaks the lookup.
        var eye = cam.transform.GetChild(0).GetChild(0);
        Assert.Same(cam.RenderCamera, eye.gameObject.GetComponent<Camera>());
        _world.Engine.Step();
        Assert.Same(cam.RenderCamera, _world.Engine.Rendering.CurrentCamera);
    }

    [Fact]
    public void It_follows_whichever_machine_is_switched_on_and_goes_back_when_that_one_is_switched_off()
    {
        var roller = _world.Machine("Roller", new Vector3(0, 0, 0));
        // It starts switched off and 200 units away, so the later distance check of under 30 can
        // pass only if the camera jumps instead of gliding across.
        var dumper = _world.Machine("dumperTruck", new Vector3(200, 0, 0), active: false);
        _world.Engine.Step(5);
        Assert.Same(roller.transform, _world.Camera.Target);

        dumper.gameObject.SetActive(true);
        _world.Engine.Step();
        Assert.Same(dumper.transform, _world.Camera.Target);
        Assert.True(Vector3.Distance(_world.Eye.position, dumper.transform.position) < 30f, "it jumps to the new machine at once");

        dumper.gameObject.SetActive(false);
        _world.Engine.Step();
        Assert.Same(roller.transform, _world.Camera.Target);
    }

    [Fact]
    public void A_hitched_trailer_is_never_followed()
    {
        var tractor = _world.Machine("TractorTrailor", Vector3.Zero);
        // The trailer is switched on after the tractor, which in the test above is what makes a
        // machine win the camera. Being hitched must outweigh that.
        var trailer = _world.Machine("TrollyinTractor", new Vector3(0, 0, -6));
        MachineFactory.Hitch(tractor.gameObject, trailer.gameObject);
        _world.Engine.Step(3);
        Assert.Same(tractor.transform, _world.Camera.Target);
    }

    [Fact]
    public void At_rest_it_sits_distance_behind_and_height_above_and_looks_at_the_machine_tilted_by_the_pitch()
    {
        var machine = _world.Machine("jcbTractor", new Vector3(10, 0, 5), headingDegrees: 90);
        var cam = _world.Camera;
        cam.distance = 13.5f;
        cam.height = 7.2f;
        // With no pitch the eye looks straight at the point lookHeight above the root, which gives
        // a baseline for the tilt checked later.
        cam.pitchAngle = 0;
        _world.Engine.Step(120);
        var root = machine.transform.position;
        var eye = _world.Eye.position;
        // A heading of 90 degrees faces +X, so behind is towards -X: a root at x 10 puts the eye
        // near -3.5. Whole-unit precision leaves room for settling.
        Assert.Equal(root.X - 13.5f, eye.X, 0);
        Assert.Equal(root.Z, eye.Z, 0);
        Assert.Equal(root.Y + 7.2f, eye.Y, 0);
        var toMachine = Vector3.Normalize(root + new Vector3(0, cam.lookHeight, 0) - eye);
        // A dot product of 0.999 allows an error of about 2.6 degrees.
        Assert.True(Vector3.Dot(toMachine, _world.Eye.forward) > 0.999f);

        cam.pitchAngle = 10;
        _world.Engine.Step();
        var down = MathF.Asin(-_world.Eye.forward.Y) * 180 / MathF.PI;
        var straight = MathF.Asin(-toMachine.Y) * 180 / MathF.PI;
        // The pitch is added to the downward angle the eye already needs to see the machine; it
        // doesn't replace it.
        Assert.Equal(straight + 10, down, 0);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void A_sudden_turn_is_followed_smoothly_and_the_same_at_any_frame_rate(int fps)
    {
        var machine = _world.Machine("dumperTruck", Vector3.Zero);
        // Kinematic, so the physics can't move the truck and the hand-set quarter turn is the only
        // change.
        machine.GetComponent<Rigidbody>()!.isKinematic = true;
        _world.Engine.Step(10);
        machine.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        _world.Engine.Step(1, 1f / fps);
        // One frame of the easing turns about 9.9 degrees at 30 fps and 2.2 at 144, so both fit
        // this range.
        Assert.InRange(_world.EyeHeading, 0.5f, 30f); // no jump after one frame
        // The frame already run is subtracted, so both frame rates are measured at 0.5 s in total.
        _world.Engine.Advance(0.5f - 1f / fps, 1f / fps);
        // 1 − e^(−3.5 · 0.5) of the way round, whatever the frame rate
        var expected = 90f * (1 - MathF.Exp(-3.5f * 0.5f));
        // Expected is about 74.4 degrees of the 90, and both frame rates must land within 4
        // degrees of it.
        Assert.InRange(_world.EyeHeading, expected - 4f, expected + 4f);
    }

    [Fact]
    public void A_wall_behind_the_machine_pulls_the_camera_in_front_of_it()
    {
        var machine = _world.Machine("Roller", Vector3.Zero);
        var wall = _world.Scene.CreateObject("wall");
        wall.transform.position = new Vector3(0, 5, -8);
        wall.AddComponent<BoxCollider>().size = new Vector3(30, 10, 1);
        _world.Engine.Step(30);
        // The wall is 1 thick and centred on z -8, so its near face is at -7.5; a larger z is on
        // the machine's side.
        Assert.True(_world.Eye.position.Z > -7.5f, $"camera at z {_world.Eye.position.Z} went into the wall");
        Assert.True(Vector3.Distance(_world.Eye.position, machine.transform.position) > 1f);
    }

    [Theory]
    [InlineData(7.5f, 0f)]
    [InlineData(-6f, 0f)]
    [InlineData(2f, -40f)]
    public void The_camera_never_ends_below_the_ground(float height, float mouseLift)
    {
        _world.Machine("Excavator", Vector3.Zero);
        _world.Camera.height = height;
        _world.Engine.Step(10);
        if (mouseLift != 0)
        {
            // orbit downwards with the right mouse button
            _world.Engine.Input.SetMouseButton(1, true);
            _world.Engine.Input.SetMousePosition(new Vector2(600, 400));
            _world.Engine.Step();
            // A lift of -40 moves the pointer 200 px, from y 400 to 200. The step before it, with
            // the button already down, fixes where the drag starts.
            _world.Engine.Input.SetMousePosition(new Vector2(600, 400 + mouseLift * 5));
        }
        for (var i = 0; i < 60; i++)
        {
            _world.Engine.Step();
            // Checked on each frame, so a brief dip below 0.5 while the camera is still moving
            // fails as well.
            Assert.True(_world.Eye.position.Y >= 0.5f, $"camera at y {_world.Eye.position.Y}");
        }
    }

    [Fact]
    public void The_right_mouse_button_orbits_round_the_machine_and_the_view_eases_back_when_let_go()
    {
        var machine = _world.Machine("TractorTrailor", Vector3.Zero);
        _world.Engine.Step(30);
        var input = _world.Engine.Input;
        input.SetMousePosition(new Vector2(600, 360));
        input.SetMouseButton(1, true);
        _world.Engine.Step();
        input.SetMousePosition(new Vector2(900, 360));
        _world.Engine.Step();
        var orbited = _world.EyeHeading;
        Assert.True(MathF.Abs(orbited) > 60f, $"heading {orbited} after dragging 300 px");
        var distance = Vector3.Distance(_world.Eye.position, machine.transform.position);

        input.SetMouseButton(1, false);
        _world.Engine.Step(5);
        Assert.True(MathF.Abs(_world.EyeHeading) < MathF.Abs(orbited), "easing back");
        // Five frames on, the heading must lie between the orbited one and straight behind:
        // moving, but not there yet.
        Assert.True(MathF.Abs(_world.EyeHeading) > 1f, "not snapping back");
        _world.Engine.Advance(4f);
        Assert.InRange(_world.EyeHeading, -1f, 1f);
        // Orbiting only swings the view round, so the distance measured during the orbit must
        // match the one at rest.
        Assert.Equal(distance, Vector3.Distance(_world.Eye.position, machine.transform.position), 0);
    }
}
