/*
 * Checks how keys, gamepad and on-screen controls become game actions, and how those bindings are
 * changed, compared and stored as text. The plain map tests build an InputMap and an InputState by
 * hand and call Sample, which returns one value per action and also hands the same values to its
 * Sampled event. The driving and pause tests take the map of a running engine through InputMap.Of,
 * rebind there, feed raw input to the engine and read what the machine or the pause panel did.
 * Since pressing is judged against the sample before, a test that looks at presses takes a sample
 * of the idle devices first.
 */
using System.Numerics;
using Groundworks.Engine.Input;
using Groundworks.Engine.Ui;
using Groundworks.Game.Controls;

namespace Groundworks.Game.Tests.Controls;

public sealed class InputMapTests
{
    [Fact]
    public void The_defaults_have_no_conflict()
    {
        Assert.Empty(new InputMap().Conflicts());
    }

    /// <summary>
    /// Reports its one action as held on every question and has no release, so the map sees a
    /// finger that stays down.
    /// </summary>
    private sealed class HeldOnScreen(GameAction held) : IOnScreenActions
    {
        public bool Holds(GameAction action) => action == held;
    }

    /// <summary>
    /// The amount is what the device gives after scaling. Trigger and stick rows are neither
    /// digital nor pressed, even at 0.5. The on-screen row is digital but not pressed, and button A
    /// is pressed but not digital, so the two flags cannot be derived from each other.
    /// </summary>
    public static TheoryData<string, GameAction, float, bool, bool> Devices() => new()
    {
        // what is worked, the action read, its amount, digital, pressed
        { "key W", GameAction.Gas, 1f, true, true },
        { "key Up", GameAction.Gas, 1f, true, true },
        { "on-screen gas", GameAction.Gas, 1f, true, false },
        { "right trigger half", GameAction.Gas, 0.5f, false, false },
        { "left stick left 0.5", GameAction.SteerLeft, 0.5f, false, false },
        // steering answers a lighter touch than the menus
        { "left stick left 0.13", GameAction.SteerLeft, 0.13f, false, false },
        { "left stick left 0.13", GameAction.MenuLeft, 0f, false, false },
        { "button A", GameAction.Handbrake, 1f, false, true },
        { "nothing", GameAction.Gas, 0f, false, false },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void One_sample_gives_each_action_one_value_from_every_device(string worked, GameAction action, float amount, bool digital, bool pressed)
    {
        var map = new InputMap();
        // The trigger axis rests at -1, not 0. Left at 0 it would read as half pulled, since raw 0
        // has to come out as 0.5 in the half trigger row, and gas would then be on in the rows
        // that expect nothing.
        var input = new InputState();
        input.SetGamepadConnected(true);
        input.SetGamepadAxis(GamepadAxis.RightTrigger, -1f);
        // This sample records everything as up, so a key or button set below counts as newly
        // pressed in the next one.
        map.Sample(input);
        // The "nothing" row matches no case on purpose and leaves the devices at rest.
        switch (worked)
        {
            case "key W": input.SetKey(Key.W, true); break;
            case "key Up": input.SetKey(Key.Up, true); break;
            case "on-screen gas": map.AddOnScreen(new HeldOnScreen(GameAction.Gas)); break;
            case "right trigger half": input.SetGamepadAxis(GamepadAxis.RightTrigger, 0f); break;
            case "left stick left 0.5": input.SetGamepadAxis(GamepadAxis.LeftX, -0.5f); break;
            case "left stick left 0.13": input.SetGamepadAxis(GamepadAxis.LeftX, -0.13f); break;
            case "button A": input.SetGamepadButton(GamepadButton.A, true); break;
        }
        ActionValues? heard = null;
        // Subscribed after the idle sample, so heard can only hold the values of the sample under
        // test.
        map.Sampled += values => heard = values;

        var value = map.Sample(input)[action];

        Assert.Equal(amount, value.Amount, 3);
        Assert.Equal(digital, value.Digital);
        Assert.Equal(pressed, value.Pressed);
        // Held starts at half: the 0.5 rows count as held, and steering at 0.13 moves the machine
        // without being held.
        Assert.Equal(amount >= 0.5f, value.Held);
        Assert.Equal(value, heard![action]);
    }

    [Fact]
    public void The_driving_reads_its_input_from_the_sample_with_the_on_screen_pedals_in_it()
    {
        var game = new MissionHarness().Play(2, 2);
        game.Engine.Advance(5.5f);
        var buttons = game.GamePlay.GetComponent<Groundworks.Game.Packages.Driving.DrivingButtons>()!;
        // The counter goes up once per sample, so three frames giving exactly 3 shows that several
        // readers in one frame share a sample instead of taking their own.
        var samples = 0;
        InputMap.Of(game.Engine).Sampled += _ => samples++;
        var gas = buttons.Pedals!.FindDescendant("Gas")!;
        // Only the pointer-down is sent, with no pointer-up, so the pedal stays down through all
        // three frames.
        gas.GetComponent<Button>()!.onPointerDown?.Invoke();
        game.Engine.Step(3);

        Assert.Equal(3, samples);
        Assert.True(buttons.Actions![GameAction.Gas].Digital);
        Assert.Equal(1f, buttons.LastInput.Throttle);
    }

    [Fact]
    public void No_action_has_more_defaults_than_its_two_slots()
    {
        // Keys and pad bindings are counted apart, so an action may fill both slots on each
        // device. A third default would have no slot to go to.
        Assert.All(InputActions.All, a => Assert.InRange(a.Keys.Count, 0, InputMap.Slots));
        Assert.All(InputActions.All, a => Assert.InRange(a.Pads.Count, 0, InputMap.Slots));
    }

    [Fact]
    public void The_second_key_drives_too_and_keeps_driving_when_the_first_is_rebound()
    {
        var world = new DrivingWorld();
        var machine = world.Machine("dumperTruck", Vector3.Zero);
        world.Engine.Step();
        // BindKey replaces the first slot only. Gas starts as W and Up, becomes P and Up here, and
        // Up must still give full throttle.
        InputMap.Of(world.Engine).BindKey(GameAction.Gas, new KeyBinding(Key.P));

        world.Engine.Input.SetKey(Key.Up, true);
        world.Engine.Advance(0.3f);
        Assert.Equal(1f, machine.CurrentInput.Throttle);
    }

    [Fact]
    public void A_rebound_key_drives_and_the_old_key_no_longer_does()
    {
        var world = new DrivingWorld();
        var machine = world.Machine("dumperTruck", Vector3.Zero);
        world.Engine.Step();
        var map = InputMap.Of(world.Engine);
        map.BindKey(GameAction.Gas, new KeyBinding(Key.P));

        world.Engine.Input.SetKey(Key.W, true);
        world.Engine.Advance(0.3f);
        Assert.Equal(0f, machine.CurrentInput.Throttle);
        // W is let go before P goes down, so the throttle in the last check can come from P alone.
        world.Engine.Input.SetKey(Key.W, false);
        world.Engine.Input.SetKey(Key.P, true);
        world.Engine.Advance(0.3f);
        Assert.Equal(1f, machine.CurrentInput.Throttle);
    }

    [Fact]
    public void A_rebound_gamepad_button_works_the_handbrake()
    {
        var world = new DrivingWorld();
        var machine = world.Machine("dumperTruck", Vector3.Zero);
        world.Engine.Step();
        InputMap.Of(world.Engine).BindPad(GameAction.Handbrake, PadBinding.Of(GamepadButton.X));
        world.Engine.Input.SetGamepadConnected(true);
        // A is the default handbrake button. It stays down to the end of the test, so the change
        // from off to on below is owed to X.
        world.Engine.Input.SetGamepadButton(GamepadButton.A, true);
        world.Engine.Step();
        Assert.False(machine.CurrentInput.Handbrake);
        world.Engine.Input.SetGamepadButton(GamepadButton.X, true);
        world.Engine.Step();
        Assert.True(machine.CurrentInput.Handbrake);
    }

    /// <summary>
    /// Each row gives the action to rebind, the new binding as device, colon and text, and the
    /// actions that must then be reported. An empty list means that sharing the binding is allowed.
    /// The full screen row clashes with both a play action and a menu action because that key is
    /// read in both places.
    /// </summary>
    public static TheoryData<GameAction, string, GameAction[]> ConflictCases() => new()
    {
        // a key already driving is taken for the brake: both report it
        { GameAction.Brake, "key:W", [GameAction.Gas] },
        // the pause key taken for the handbrake: pause counts while driving
        { GameAction.Handbrake, "key:Escape", [GameAction.Pause] },
        // the dumper drives while it tips: a bed key on a driving key clashes
        { GameAction.BedTip, "key:A", [GameAction.SteerLeft] },
        // the arm never works while the machine drives: sharing is fine
        { GameAction.SwingLeft, "key:A", [] },
        // a menu key is never read in play
        { GameAction.MenuChoose, "key:W", [] },
        { GameAction.BoomUp, "pad:RightTrigger+", [] },
        { GameAction.BedTip, "pad:RightTrigger+", [GameAction.Gas] },
        { GameAction.FullScreen, "key:Escape", [GameAction.Pause, GameAction.MenuBack] },
    };

    [Theory]
    [MemberData(nameof(ConflictCases))]
    public void A_binding_shared_by_actions_read_at_the_same_time_is_reported_as_a_conflict(GameAction action, string binding, GameAction[] clashes)
    {
        var map = new InputMap();
        // Splits at the first colon: "pad:RightTrigger+" becomes kind "pad" and text
        // "RightTrigger+".
        var (kind, text) = (binding[..binding.IndexOf(':')], binding[(binding.IndexOf(':') + 1)..]);
        if (kind == "key")
        {
            Assert.True(KeyBinding.TryParse(text, out var key));
            map.BindKey(action, key);
        }
        else
        {
            Assert.True(PadBinding.TryParse(text, out var pad));
            map.BindPad(action, pad);
        }
        // Both sides are sorted, so the order in which clashes are reported does not matter, but a
        // missing or extra one fails.
        Assert.Equal(clashes.OrderBy(a => a), map.ConflictsOf(action).OrderBy(a => a));
        // A conflict has to show from both ends, so that either action's row can be marked.
        foreach (var other in clashes) Assert.Contains(action, map.ConflictsOf(other));
    }

    [Fact]
    public void Reset_brings_every_action_back_to_its_defaults()
    {
        var map = new InputMap();
        // One key and one pad binding are changed, on different actions, so a reset that covered
        // only one device would be caught.
        map.BindKey(GameAction.Gas, new KeyBinding(Key.P));
        map.BindPad(GameAction.Pause, PadBinding.Of(GamepadButton.X));
        Assert.False(map.IsDefault(GameAction.Gas));
        map.ResetToDefaults();
        Assert.All(InputActions.All, a => Assert.True(map.IsDefault(a.Action)));
        // Names the keys outright, because IsDefault alone would also pass if the map's idea of a
        // default had moved. The order matters too: W is the first slot.
        Assert.Equal([new KeyBinding(Key.W), new KeyBinding(Key.Up)], map.Keys(GameAction.Gas));
    }

    /// <summary>
    /// Names must match in case and be real key names. Number text such as "65" has to be refused
    /// explicitly, since a plain Enum.TryParse accepts it.
    /// </summary>
    [Theory]
    [InlineData("W", true)]
    [InlineData("Alt+Enter", true)]
    [InlineData("F11", true)]
    [InlineData("w", false)]
    [InlineData("Nope", false)]
    [InlineData("65", false)]
    [InlineData("", false)]
    public void Key_bindings_read_back_what_they_write(string text, bool valid)
    {
        Assert.Equal(valid, KeyBinding.TryParse(text, out var key));
        // The parsed value is looked at only when parsing succeeded.
        if (valid) Assert.Equal(text, key.Text);
    }

    /// <summary>
    /// A button is written by its name alone, while an axis needs a sign for its direction, so
    /// "LeftY-" is valid and "LeftY" is not. "None" and number text are refused although an enum
    /// parse could take them.
    /// </summary>
    [Theory]
    [InlineData("A", true)]
    [InlineData("RightTrigger+", true)]
    [InlineData("LeftY-", true)]
    [InlineData("LeftY", false)]
    [InlineData("Sideways+", false)]
    [InlineData("None", false)]
    [InlineData("7", false)]
    public void Pad_bindings_read_back_what_they_write(string text, bool valid)
    {
        Assert.Equal(valid, PadBinding.TryParse(text, out var pad));
        if (valid) Assert.Equal(text, pad.Text);
    }

    [Fact]
    public void A_rebound_pause_key_pauses_the_level()
    {
        var game = new LevelHarness().Play(2, 1);
        InputMap.Of(game.Engine).BindKey(GameAction.Pause, new KeyBinding(Key.P));
        game.Engine.Advance(1f);
        // Escape stays held while P is pressed, so the panel that opens at the end must come from
        // P. Three frames are enough for a panel that appears one frame after the pause.
        game.Engine.Input.SetKey(Key.Escape, true);
        game.Engine.Step(3);
        Assert.False(game.GamePlay.pausePanel.activeSelf);
        game.Engine.Input.SetKey(Key.P, true);
        game.Engine.Step(3);
        Assert.True(game.GamePlay.pausePanel.activeSelf);
    }
}
