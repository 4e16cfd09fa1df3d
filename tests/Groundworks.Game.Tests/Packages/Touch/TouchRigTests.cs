/*
 * Checks the on-screen sticks and lever that work an excavator arm and a tipping bed, and how
 * keys, gamepad, scripts and on-screen actions feed the same named axes. The constructor builds a
 * rig and an AxisProbe in a one-scene engine. Tests set input and read AxisValue, often without a
 * step because it answers from the current input, while the probe records what a physics step saw.
 * Press and Drag play the finger, and Drag needs a Press before it.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Input;
using Groundworks.Engine.Ui;
using Groundworks.Game.Controls;
using Groundworks.Game.Packages;
using Groundworks.Game.Packages.Touch;
using Groundworks.Game.Ui;

namespace Groundworks.Game.Tests.Packages.Touch;

public sealed class TouchRigTests
{
    private readonly GameEngine _engine = new() { RethrowFaults = true };
    private readonly TouchRig _rig;
    private readonly AxisProbe _probe;

    public TouchRigTests()
    {
        // The scene callback fills these locals, since C# doesn't let a lambda assign readonly
        // fields. They are set once LoadImmediately has run the callback, and only then copied to
        // the fields.
        TouchRig? rig = null;
        AxisProbe? probe = null;
        _engine.Services.Register(new ScriptAxisOverrides());
        _engine.Scenes.Register(new SceneDefinition(0, "Rig", scene =>
        {
            var canvas = UiKit.Canvas(scene, "Canvas");
            var holder = scene.CreateObject("TouchRigObject");
            rig = holder.AddComponent<TouchRig>();
            rig.Build(canvas);
            probe = holder.AddComponent<AxisProbe>();
            probe.rig = rig;
        }));
        _engine.Scenes.LoadImmediately(0);
        _engine.Step();
        _rig = rig!;
        _probe = probe!;
    }

    [Theory]
    [InlineData(Key.J, TouchRig.ExecBody, -1f)]
    [InlineData(Key.L, TouchRig.ExecBody, 1f)]
    [InlineData(Key.I, TouchRig.ExecArm, -1f)]
    [InlineData(Key.K, TouchRig.ExecArm, 1f)]
    [InlineData(Key.T, TouchRig.ExecLBow, -1f)]
    [InlineData(Key.G, TouchRig.ExecLBow, 1f)]
    [InlineData(Key.F, TouchRig.ExecHand, 1f)]
    [InlineData(Key.H, TouchRig.ExecHand, -1f)]
    [InlineData(Key.U, TouchRig.DumperMove, -1f)]
    [InlineData(Key.O, TouchRig.DumperMove, 1f)]
    public void A_held_key_drives_its_axis_and_letting_go_reads_zero_at_once(Key key, string axis, float expected)
    {
        _engine.Input.SetKey(key, true);
        _engine.Step(2); // two frames hold at least one physics step
        Assert.Equal(expected, _rig.AxisValue(axis));
        // The probe must agree with the direct read, which shows that the value also reaches code
        // running in FixedUpdate.
        Assert.Equal(expected, _probe.Seen(axis));
        foreach (var other in new[] { TouchRig.ExecBody, TouchRig.ExecLBow, TouchRig.ExecArm, TouchRig.ExecHand, TouchRig.DumperMove })
            if (other != axis) Assert.Equal(0f, _rig.AxisValue(other));
        _engine.Input.SetKey(key, false);
        // There is no step after the key goes up: the axis must follow the input state directly
        // and not keep a value from the last frame.
        Assert.Equal(0f, _rig.AxisValue(axis));
    }

    [Fact]
    public void The_knobs_show_the_keys_at_work()
    {
        _engine.Input.SetKey(Key.L, true);
        _engine.Input.SetKey(Key.U, true);
        _engine.Step();
        Assert.True(Knob(_rig.LeftStick!).X > 40, "the left knob leans right");
        // Screen y grows downwards, so a negative offset is up. U drives the bed axis to -1, and
        // the lever leans the same way.
        Assert.True(Knob(_rig.Lever!).Y < -40, "the lever stands pushed up");
        _engine.Input.SetKey(Key.L, false);
        _engine.Step();
        Assert.Equal(0f, Knob(_rig.LeftStick!).X);
    }

    /// <summary>
    /// The knob's offset from its rest place; a stick left alone reads zero.
    /// </summary>
    private static Vector2 Knob(TouchStick stick) => stick.Root.FindDescendant("Knob")!.GetComponent<RectTransform>()!.anchoredPosition;

    [Fact]
    public void An_axis_reads_only_while_its_controls_are_on_screen()
    {
        _rig.DumperPanel!.SetActive(false);
        _engine.Input.SetKey(Key.U, true);
        _engine.Input.SetKey(Key.L, true);
        _engine.Step();
        Assert.Equal(0f, _rig.AxisValue(TouchRig.DumperMove));
        Assert.Equal(1f, _rig.AxisValue(TouchRig.ExecBody));
        _rig.ArmPanel!.SetActive(false);
        Assert.Equal(0f, _rig.AxisValue(TouchRig.ExecBody));
        _rig.DumperPanel.SetActive(true);
        // U has been down since before the panel was hidden, and showing the panel is enough for
        // it to count again, with no new press or step.
        Assert.Equal(-1f, _rig.AxisValue(TouchRig.DumperMove));
    }

    [Fact]
    public void Dragging_the_left_stick_swings_and_works_the_stick_and_releasing_it_zeroes_them_before_the_next_physics_step()
    {
        var centre = _rig.LeftStick!.Root.GetComponent<RectTransform>()!.GetRect().center;
        Press(centre);
        Assert.True(_rig.LeftStick.IsHeld);
        Drag(centre + new Vector2(200, 0));
        // 200 units is beyond the stick's travel, so the value stops at 1 instead of growing with
        // the distance.
        Assert.Equal(1f, _rig.AxisValue(TouchRig.ExecBody), 3);
        Drag(centre + new Vector2(0, -200));
        Assert.Equal(0f, _rig.AxisValue(TouchRig.ExecBody));
        Assert.Equal(-1f, _rig.AxisValue(TouchRig.ExecArm), 3); // pushed forward: stick out
        Drag(centre + new Vector2(0, -30));
        // A push of 30 units stays inside the travel and must give a partial value, so the stick
        // is proportional and not just on or off.
        Assert.InRange(_rig.AxisValue(TouchRig.ExecArm), -0.6f, -0.3f);

        Drag(centre + new Vector2(0, -200));
        // Two steps hold at least one physics step, so the probe records the full push first.
        // Without that, the zero after the release would prove nothing.
        _engine.Step(2);
        Assert.Equal(-1f, _probe.Seen(TouchRig.ExecArm), 3);
        _engine.Input.SetMouseButton(0, false);
        _engine.Step(2);
        Assert.Equal(0f, _probe.Seen(TouchRig.ExecArm));
        Assert.Equal(0f, _rig.AxisValue(TouchRig.ExecArm));
    }

    [Fact]
    public void The_sae_pattern_puts_the_boom_on_the_left_stick_and_says_so()
    {
        var left = _rig.LeftStick!.Root.GetComponent<RectTransform>()!.GetRect().center;
        Press(left);
        Drag(left + new Vector2(0, -200));
        Assert.Equal(-1f, _rig.AxisValue(TouchRig.ExecArm), 3);
        Assert.Equal(0f, _rig.AxisValue(TouchRig.ExecLBow));

        // The pattern changes while the finger still pushes the stick forward, so the same push
        // must leave one axis and appear on the other without a new press.
        _rig.SetPattern(ArmPattern.Sae);
        Assert.Equal(0f, _rig.AxisValue(TouchRig.ExecArm));
        // The sign turns round with the pattern: the forward push that read -1 on the stick axis
        // reads +1 on the boom axis.
        Assert.Equal(1f, _rig.AxisValue(TouchRig.ExecLBow), 3); // forward lowers the boom
        Assert.Equal("Swing · Boom", Label(_rig.LeftStick.Root, "LeftCaption"));
        Assert.Equal("SAE", _engine.Ui.FindButton("Pattern")!.GetComponentInChildren<Text>()!.text);
    }

    [Fact]
    public void The_pattern_button_switches_between_iso_and_sae()
    {
        var button = _engine.Ui.FindButton("Pattern")!;
        button.Press();
        Assert.Equal(ArmPattern.Sae, _rig.pattern);
        button.Press();
        Assert.Equal(ArmPattern.Iso, _rig.pattern);
        Assert.Equal("Boom · Bucket", Label(_rig.RightStick!.Root, "RightCaption"));
    }

    [Fact]
    public void Pushing_the_tipping_lever_up_tips_the_bed_and_letting_go_stops_it()
    {
        var centre = _rig.Lever!.Root.GetComponent<RectTransform>()!.GetRect().center;
        Press(centre);
        // The sideways 80 is there to show it is ignored; the upward 300 is past the end of the
        // travel and is held at -1.
        Drag(centre + new Vector2(80, -300));
        Assert.Equal(-1f, _rig.AxisValue(TouchRig.DumperMove), 3);
        Assert.Equal(0f, _rig.AxisValue(TouchRig.ExecBody)); // a lever has no sideways travel
        Drag(centre + new Vector2(0, 300));
        Assert.Equal(1f, _rig.AxisValue(TouchRig.DumperMove), 3);
        _engine.Input.SetMouseButton(0, false);
        _engine.Step();
        Assert.Equal(0f, _rig.AxisValue(TouchRig.DumperMove));
    }

    [Fact]
    public void Gamepad_sticks_work_the_arm_past_a_dead_zone_and_unplugging_releases_them()
    {
        var pad = _engine.Input;
        pad.SetGamepadConnected(true);
        pad.SetGamepadAxis(GamepadAxis.LeftX, 0.8f);
        pad.SetGamepadAxis(GamepadAxis.RightY, -0.9f); // pushed forward
        pad.SetGamepadAxis(GamepadAxis.RightX, 0.1f);
        Assert.Equal(0.8f, _rig.AxisValue(TouchRig.ExecBody), 3);
        // The vertical axis is turned round: -0.9 on the gamepad, pushed forward, reads +0.9 and
        // lowers the boom, as in the on-screen SAE case.
        Assert.Equal(0.9f, _rig.AxisValue(TouchRig.ExecLBow), 3);
        // A push of 0.1 falls inside the dead zone and reads exactly 0, while 0.8 above passes
        // through unscaled.
        Assert.Equal(0f, _rig.AxisValue(TouchRig.ExecHand));
        pad.SetGamepadConnected(false);
        Assert.Equal(0f, _rig.AxisValue(TouchRig.ExecBody));
        Assert.Equal(0f, _rig.AxisValue(TouchRig.ExecLBow));
    }

    private sealed class HeldOnScreen(GameAction action) : IOnScreenActions
    {
        /// <summary>
        /// Reports its one action as held for as long as it is registered with the map, so adding
        /// and removing it stand for press and release.
        /// </summary>
        public bool Holds(GameAction a) => a == action;
    }

    [Fact]
    public void Each_arm_action_reads_as_the_input_map_gives_it_from_every_device()
    {
        var map = InputMap.Of(_engine);
        // a second key bound by the player counts like the first
        map.BindKey(GameAction.SwingRight, new KeyBinding(Key.P), slot: 1);
        _engine.Input.SetKey(Key.P, true);
        Assert.Equal(1f, _rig.AxisValue(TouchRig.ExecBody));
        _engine.Input.SetKey(Key.P, false);
        Assert.Equal(0f, _rig.AxisValue(TouchRig.ExecBody));

        // an on-screen button holding an action works the arm as a key would
        var held = new HeldOnScreen(GameAction.BoomDown);
        map.AddOnScreen(held);
        // BoomDown gives +1 on this axis, the same value as holding G.
        Assert.Equal(1f, _rig.AxisValue(TouchRig.ExecLBow));
        map.RemoveOnScreen(held);
        Assert.Equal(0f, _rig.AxisValue(TouchRig.ExecLBow));
    }

    [Fact]
    public void A_scripted_axis_wins_over_the_controls_and_reads_even_when_they_are_hidden()
    {
        var overrides = _engine.Services.Get<ScriptAxisOverrides>()!;
        overrides.Set(TouchRig.ExecHand, 0.7f);
        _engine.Input.SetKey(Key.H, true);
        // H alone would give -1, so 0.7 can only come from the script.
        Assert.Equal(0.7f, _rig.AxisValue(TouchRig.ExecHand), 3);
        _rig.ArmPanel!.SetActive(false);
        Assert.Equal(0.7f, _rig.AxisValue(TouchRig.ExecHand), 3);
        overrides.Clear();
        // H is still held, but the arm panel is still hidden, so once the script value is gone the
        // axis falls to 0 and not to -1.
        Assert.Equal(0f, _rig.AxisValue(TouchRig.ExecHand));
        // An unknown axis name reads 0 instead of throwing.
        Assert.Equal(0f, _rig.AxisValue("execSomething"));
    }

    private void Press(Vector2 canvasPoint)
    {
        _engine.Input.SetMousePosition(canvasPoint);
        _engine.Input.SetMouseButton(0, true);
        // The step lets the UI see the button go down over the stick, which then holds the pointer
        // for later drags.
        _engine.Step();
    }

    /// <summary>
    /// It only moves the pointer. A caller that wants the probe or the knob picture to follow must
    /// step the engine itself.
    /// </summary>
    private void Drag(Vector2 canvasPoint) => _engine.Input.SetMousePosition(canvasPoint);

    private static string Label(GameObject stick, string name) => stick.FindDescendant(name)!.GetComponent<Text>()!.text;

    /// <summary>Reads the axes in the physics step, as the arm and bed controls do.</summary>
    private sealed class AxisProbe : Behaviour
    {
        public TouchRig rig = null!;
        private readonly Dictionary<string, float> _seen = new();

        /// <summary>
        /// An axis not yet recorded gives NaN, which equals no expected number, so a test can't
        /// pass on a zero when no physics step has run.
        /// </summary>
        public float Seen(string axis) => _seen.TryGetValue(axis, out var v) ? v : float.NaN;

        protected override void FixedUpdate()
        {
            foreach (var axis in new[] { TouchRig.ExecBody, TouchRig.ExecLBow, TouchRig.ExecArm, TouchRig.ExecHand, TouchRig.DumperMove })
                _seen[axis] = rig.AxisValue(axis);
        }
    }
}

public sealed class TouchRigHiddenPanelTests
{
    [Fact]
    public void The_rig_builds_into_panels_that_are_hidden_and_works_once_they_are_shown()
    {
        var engine = new GameEngine { RethrowFaults = true };
        engine.Services.Register(new ScriptAxisOverrides());
        TouchRig? rig = null;
        GameObject? arm = null;
        engine.Scenes.Register(new SceneDefinition(0, "HiddenRig", scene =>
        {
            var canvas = UiKit.Canvas(scene, "Canvas");
            arm = UiKit.Group(canvas.transform, "ExcavatorControl");
            var dumper = UiKit.Group(canvas.transform, "dumpTruckControl");
            // The panels are hidden before Build, because building into inactive objects is the
            // case under test.
            arm.SetActive(false);
            dumper.SetActive(false);
            rig = scene.CreateObject("TouchRigObject").AddComponent<TouchRig>();
            rig.Build(arm, dumper);
        }));
        engine.Scenes.LoadImmediately(0);
        engine.Step();
        // Only the arm panel is shown. The key goes down afterwards, and the axis must respond
        // although the controls were created while hidden.
        arm!.SetActive(true);
        engine.Input.SetKey(Key.L, true);
        engine.Step(2);
        Assert.Equal(1f, rig!.AxisValue(TouchRig.ExecBody));
    }
}
