/*
 * Checks how keys, a gamepad and on-screen controls become the throttle, steer and handbrake of
 * the machine being driven. The constructor puts a truck into a fresh DrivingWorld and steps once;
 * tests then set raw input state, step the engine so that the controls read it, and look at the
 * machine's CurrentInput. Some changes, such as disabling the controls or switching the scheme,
 * are checked without a step because they must act at once.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Input;
using Groundworks.Engine.Ui;
using Groundworks.Game.Packages;
using Groundworks.Game.Packages.Driving;
using Groundworks.Game.Packages.Vehicles;

namespace Groundworks.Game.Tests.Packages.Driving;

public sealed class DrivingButtonsTests
{
    private readonly DrivingWorld _world = new();
    private readonly VehicleController _machine;

    public DrivingButtonsTests()
    {
        _machine = _world.Machine("dumperTruck", Vector3.Zero);
        // One step lets the controls take up the new machine before a test sends input.
        _world.Engine.Step();
    }

    private InputState Input => _world.Engine.Input;

    [Theory]
    [InlineData(Key.W, 1f, 0f, false)]
    [InlineData(Key.Up, 1f, 0f, false)]
    [InlineData(Key.S, -1f, 0f, false)]
    [InlineData(Key.Down, -1f, 0f, false)]
    [InlineData(Key.D, 0f, 1f, false)]
    [InlineData(Key.Right, 0f, 1f, false)]
    [InlineData(Key.A, 0f, -1f, false)]
    [InlineData(Key.Left, 0f, -1f, false)]
    [InlineData(Key.Space, 0f, 0f, true)]
    public void Keys_drive_the_machine(Key key, float throttle, float steer, bool handbrake)
    {
        Input.SetKey(key, true);
        // Half a second is needed for the steering rows: key steering builds up over several
        // frames, and the assertions below want the exact full value.
        _world.Engine.Advance(0.5f);
        var input = _machine.CurrentInput;
        Assert.Equal(throttle, input.Throttle);
        Assert.Equal(steer, input.Steer);
        Assert.Equal(handbrake, input.Handbrake);
        Assert.Same(_machine, _world.Buttons.Machine);
    }

    [Fact]
    public async Task The_control_pictures_are_drawn_once_for_every_engine_of_the_process()
    {
        var drawing = ControlIcons.StartDrawing();
        // Asked for while the drawing may still be running: this must give the same set of
        // pictures that later engines get, not a second one.
        var first = ControlIcons.Of(new GameEngine());
        await drawing;

        Assert.Same(first, ControlIcons.Of(new GameEngine()));
        Assert.Equal(128 * 128, first.GasPedal.Pixels.Length);
    }

    [Fact]
    public void Key_steering_swings_in_over_a_few_frames_rather_than_jumping()
    {
        Input.SetKey(Key.D, true);
        _world.Engine.Step();
        // After one frame the steer must have left 0 but be far from 1, which rules out both a
        // missed key and a jump to full lock.
        Assert.InRange(_machine.CurrentInput.Steer, 0.01f, 0.2f);
        _world.Engine.Advance(0.4f);
        Assert.Equal(1f, _machine.CurrentInput.Steer);
        // the on-screen wheel turns with the keys too
        var wheel = _world.Buttons.SteeringGroup!.FindDescendant("SteeringWheel")!.GetComponent<RectTransform>()!;
        // Full steer of 1 corresponds to the picture turned by wheelLock.
        Assert.Equal(_world.Buttons.wheelLock, wheel.rotation);
    }

    [Fact]
    public void Disabling_the_controls_hands_the_machine_a_zero_input_at_once_and_reads_no_more()
    {
        Input.SetKey(Key.W, true);
        Input.SetKey(Key.D, true);
        _world.Engine.Advance(0.5f);
        Assert.Equal(1f, _machine.CurrentInput.Throttle);

        _world.Buttons.enabled = false;
        // There is no step in between, so disabling itself must clear the input; otherwise the
        // machine would keep its last throttle of 1.
        Assert.Equal(VehicleInput.None, _machine.CurrentInput);
        // W and D are still held here, so a control that went on reading would bring the throttle
        // back.
        _world.Engine.Advance(0.2f);
        Assert.Equal(VehicleInput.None, _machine.CurrentInput);
        Assert.True(_world.Buttons.Pedals!.activeInHierarchy, "what is shown stays as it is");
    }

    [Fact]
    public void A_gamepad_drives_and_unplugging_it_releases_everything()
    {
        Input.SetGamepadConnected(true);
        // The triggers are set to their rest value of -1 explicitly; the throttle must come out as
        // 0, not as a push backwards.
        Input.SetGamepadAxis(GamepadAxis.RightTrigger, -1f);
        Input.SetGamepadAxis(GamepadAxis.LeftTrigger, -1f);
        _world.Engine.Step();
        Assert.Equal(0f, _machine.CurrentInput.Throttle); // triggers at rest read −1

        Input.SetGamepadAxis(GamepadAxis.RightTrigger, 1f);
        Input.SetGamepadAxis(GamepadAxis.LeftX, -0.6f);
        Input.SetGamepadButton(GamepadButton.A, true);
        _world.Engine.Step();
        Assert.Equal(1f, _machine.CurrentInput.Throttle);
        Assert.Equal(-0.6f, _machine.CurrentInput.Steer, 3);
        Assert.True(_machine.CurrentInput.Handbrake);

        // The axes and the button keep the values set above. Only the connection is dropped, and
        // that alone must bring throttle, steer and handbrake back to nothing.
        Input.SetGamepadConnected(false);
        _world.Engine.Step();
        Assert.Equal(VehicleInput.None, _machine.CurrentInput);
    }

    /// <summary>A worn stick rests a little off centre: that drift must not steer, a push past it steers by its travel.</summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.1f, 0f)]
    [InlineData(0.2f, 0.2f)]
    [InlineData(-0.35f, -0.35f)]
    [InlineData(1f, 1f)]
    public void A_stick_steers_only_past_its_dead_zone(float stick, float steer)
    {
        Input.SetGamepadConnected(true);
        Input.SetGamepadAxis(GamepadAxis.LeftX, stick);
        _world.Engine.Step();
        // The edge of the dead zone lies between 0.1 and 0.2. Past it the value isn't rescaled:
        // 0.2 on the stick steers 0.2, so the steer starts with a small jump instead of growing
        // from 0.
        Assert.Equal(steer, _machine.CurrentInput.Steer, 3);
    }

    [Fact]
    public void Switching_the_scheme_shows_the_other_controls_in_the_same_frame()
    {
        var settings = _world.Engine.Controls();
        settings.SetControlScheme(ControlScheme.Arrows);
        // Read straight after the setting changes, without a step, so the groups must be switched
        // by the change itself. The pedals belong to both schemes and stay visible.
        Assert.True(_world.Buttons.ArrowsGroup!.activeInHierarchy);
        Assert.False(_world.Buttons.SteeringGroup!.activeInHierarchy);

        settings.SetControlScheme(ControlScheme.Steering);
        Assert.False(_world.Buttons.ArrowsGroup.activeInHierarchy);
        Assert.True(_world.Buttons.SteeringGroup.activeInHierarchy);
        Assert.True(_world.Buttons.Pedals!.activeInHierarchy);
        Assert.NotNull(_world.Engine.Ui.FindButton("SteeringWheel"));
        Assert.Null(_world.Engine.Ui.FindButton("Left"));
    }

    [Fact]
    public void Holding_the_gas_button_calls_the_gas_handlers_on_press_and_release_and_drives()
    {
        var calls = new List<string>();
        _world.Buttons.GasPress = () => calls.Add("press");
        _world.Buttons.GasRelease = () => calls.Add("release");
        var gas = _world.Engine.Ui.FindButton("Gas")!;
        Input.SetMousePosition(gas.GetComponent<RectTransform>()!.GetRect().center);
        Input.SetMouseButton(0, true);
        _world.Engine.Advance(0.3f);
        // The button is held for 0.3 s, many frames, yet the press handler must have run just
        // once.
        Assert.Equal(["press"], calls);
        Assert.Equal(1f, _machine.CurrentInput.Throttle);

        Input.SetMouseButton(0, false);
        _world.Engine.Step();
        Assert.Equal(["press", "release"], calls);
        // Pedal release has no run-down: a single step after letting go takes the throttle from 1
        // to 0.
        Assert.Equal(0f, _machine.CurrentInput.Throttle);
    }

    [Fact]
    public void Dragging_the_steering_wheel_round_steers_and_the_wheel_springs_back_when_let_go()
    {
        _world.Engine.Controls().SetControlScheme(ControlScheme.Steering);
        var wheel = _world.Engine.Ui.FindButton("SteeringWheel")!;
        var centre = wheel.GetComponent<RectTransform>()!.GetRect().center;
        // The wheel is grabbed 120 units left of its centre, at 180 degrees, where the drag below
        // begins. A grab elsewhere would turn the wheel by a different amount.
        Input.SetMousePosition(centre + new Vector2(-120, 0));
        Input.SetMouseButton(0, true);
        _world.Engine.Step();
        // a quarter turn clockwise on screen, in small moves
        for (var a = 180f; a <= 270f; a += 10f)
        {
            // Screen y grows downwards, so a rising angle moves clockwise: 180 degrees is the left
            // edge and 270 degrees, at offset (0, -120), is the top.
            var r = a * MathF.PI / 180;
            Input.SetMousePosition(centre + new Vector2(MathF.Cos(r), MathF.Sin(r)) * 120);
            _world.Engine.Step();
        }
        Assert.Equal(90f, _world.Buttons.WheelAngle, 0);
        // 90 degrees gives half steer.
        Assert.Equal(0.5f, _machine.CurrentInput.Steer, 2);
        Assert.Equal(90f, wheel.GetComponent<RectTransform>()!.rotation, 0);

        Input.SetMouseButton(0, false);
        _world.Engine.Advance(0.5f);
        // Compared without tolerance: the wheel must come to rest at exactly 0 within half a
        // second, not just close to it.
        Assert.Equal(0f, _world.Buttons.WheelAngle);
        Assert.Equal(0f, _machine.CurrentInput.Steer);
    }

    [Fact]
    public void When_another_machine_takes_over_it_gets_the_input_and_the_first_one_is_let_go()
    {
        Input.SetKey(Key.W, true);
        _world.Engine.Step();
        // W stays down throughout, so the roller must receive a throttle of 1 without a new key
        // press. The truck must be handed an empty input too, or it would drive on with its last
        // one.
        var roller = _world.Machine("Roller", new Vector3(50, 0, 0));
        _world.Engine.Step();
        Assert.Same(roller, _world.Buttons.Machine);
        Assert.Equal(1f, roller.CurrentInput.Throttle);
        Assert.Equal(VehicleInput.None, _machine.CurrentInput);
    }
}
