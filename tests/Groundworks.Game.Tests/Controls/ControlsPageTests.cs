/*
 * Drives the controls page as a player would: click a binding button, feed key or gamepad input to
 * the engine, step it, then read back the captions and the InputMap. The constructor opens the
 * page through the settings, and xUnit creates a new instance for each test, so every test begins
 * with its own in-memory settings. Rebinding spans several steps, since the click starts the
 * listening and a later step takes the input. The order of clicks, input changes and steps
 * therefore matters.
 */
using Groundworks.Engine.Input;
using Groundworks.Engine.Storage;
using Groundworks.Engine.Ui;
using Groundworks.Game.Controls;

namespace Groundworks.Game.Tests.Controls;

public sealed class ControlsPageTests
{
    private readonly MenuHarness _menu = new(SettingsFile.InMemory());

    public ControlsPageTests()
    {
        _menu.Click("setting");
        _menu.Click("ControlsPage");
        _menu.Engine.Step();
    }

    private string Caption(string button) => _menu.Object(button).GetComponentInChildren<Text>()!.text;
    private string TextOf(string name) => _menu.Object(name).GetComponent<Text>()!.text;
    private InputMap Map => InputMap.Of(_menu.Engine);

    /// <summary>
    /// Press and release each get a step of their own, so the engine sees the key down in one and
    /// up in the next.
    /// </summary>
    private void Tap(Key key)
    {
        _menu.Engine.Input.SetKey(key, true);
        _menu.Engine.Step();
        _menu.Engine.Input.SetKey(key, false);
        _menu.Engine.Step();
    }

    [Fact]
    public void The_page_replaces_the_settings_and_lists_the_current_bindings()
    {
        Assert.True(_menu.Active("controlsPanel"));
        Assert.False(_menu.Active("settingPanel"));
        Assert.Equal("W", Caption("KeyGas"));
        Assert.Equal("Up", Caption("SecondKeyGas"));
        Assert.Equal("right trigger", Caption("PadGas"));
        Assert.Equal(ControlsPage.None, Caption("SecondPadGas"));
        Assert.Equal("No conflicts", TextOf("Conflicts"));
        _menu.Click("backfromcontrols");
        Assert.True(_menu.Active("settingPanel"));
    }

    [Fact]
    public void Choosing_a_binding_with_enter_and_pressing_a_key_rebinds_the_action()
    {
        // Enter is already held when the button is clicked and stays held while the page listens.
        // It has to be released before the tap of P that makes the binding.
        _menu.Engine.Input.SetKey(Key.Enter, true);
        _menu.Click("KeyGas");
        _menu.Engine.Step();
        Assert.Equal(ControlsPage.Listening, Caption("KeyGas"));
        // the Enter that chose the binding is not taken as the new key
        _menu.Engine.Step(3);
        Assert.Equal(GameAction.Gas, _menu.Object("controlsPanel").GetComponent<ControlsPage>()!.ListeningFor);
        _menu.Engine.Input.SetKey(Key.Enter, false);
        Tap(Key.P);
        Assert.Equal([new KeyBinding(Key.P), new KeyBinding(Key.Up)], Map.Keys(GameAction.Gas));
        Assert.Equal("P", Caption("KeyGas"));
        Assert.Equal("Up", Caption("SecondKeyGas"));
    }

    /// <summary>
    /// Gas starts with W and Up. A key already in the other slot swaps the two, so Up put in the
    /// first slot gives "Up W", as does W put in the second. Backspace clears the chosen slot, and
    /// when that is the first, the remaining key moves up into it.
    /// </summary>
    [Theory]
    [InlineData("SecondKeyGas", Key.P, "W P")]
    [InlineData("KeyGas", Key.P, "P Up")]
    [InlineData("KeyGas", Key.Up, "Up W")]
    [InlineData("SecondKeyGas", Key.W, "Up W")]
    [InlineData("SecondKeyGas", Key.Backspace, "W")]
    [InlineData("KeyGas", Key.Backspace, "Up")]
    public void Each_slot_is_bound_on_its_own_and_the_other_keeps_its_key(string slot, Key key, string keys)
    {
        _menu.Click(slot);
        _menu.Engine.Step();
        Assert.Equal(ControlsPage.Listening, Caption(slot));
        Tap(key);
        Assert.Equal(keys, string.Join(" ", Map.Keys(GameAction.Gas).Select(k => k.Name)));
        // A single remaining key, as in "W", splits into one element, so the second slot must show
        // the empty caption.
        var shown = keys.Split(' ');
        Assert.Equal(shown[0], Caption("KeyGas"));
        Assert.Equal(shown.Length > 1 ? shown[1] : ControlsPage.None, Caption("SecondKeyGas"));
    }

    [Fact]
    public void A_second_gamepad_input_is_added_beside_the_first()
    {
        var input = _menu.Engine.Input;
        input.SetGamepadConnected(true);
        _menu.Click("SecondPadHandbrake");
        _menu.Engine.Step();
        // The button is bound on the step in which it is down; no release is needed.
        input.SetGamepadButton(GamepadButton.X, true);
        _menu.Engine.Step();
        Assert.Equal([PadBinding.Of(GamepadButton.A), PadBinding.Of(GamepadButton.X)], Map.Pads(GameAction.Handbrake));
        Assert.Equal("A", Caption("PadHandbrake"));
        Assert.Equal("X", Caption("SecondPadHandbrake"));
    }

    [Fact]
    public void A_key_taken_by_another_action_is_shown_as_a_conflict_until_reset()
    {
        _menu.Click("KeyBrake");
        _menu.Engine.Step();
        Tap(Key.W);
        // The clash is shown on both actions' rows, yet the summary counts it as one conflict.
        Assert.Equal("also gas", TextOf("ConflictBrake"));
        Assert.Equal("also brake, and reverse once stopped", TextOf("ConflictGas"));
        Assert.StartsWith("1 conflict", TextOf("Conflicts"));

        _menu.Click("ResetControls");
        _menu.Engine.Step();
        Assert.Equal("", TextOf("ConflictBrake"));
        Assert.Equal("No conflicts", TextOf("Conflicts"));
        Assert.Equal("S", Caption("KeyBrake"));
        Assert.Equal("Down", Caption("SecondKeyBrake"));
    }

    [Fact]
    public void A_gamepad_binding_takes_the_next_button_and_not_a_trigger_resting_low()
    {
        var input = _menu.Engine.Input;
        input.SetGamepadConnected(true);
        // Both triggers rest at -1, far from zero, so a page that judged an axis by its size alone
        // would take one of them as the chosen input.
        input.SetGamepadAxis(GamepadAxis.LeftTrigger, -1f);
        input.SetGamepadAxis(GamepadAxis.RightTrigger, -1f);
        _menu.Click("TabDriving");
        _menu.Click("PadHandbrake");
        // Several steps pass with the triggers at rest, and the page must still be listening after
        // them.
        _menu.Engine.Step(5);
        Assert.Equal(ControlsPage.ListeningPad, Caption("PadHandbrake"));
        input.SetGamepadButton(GamepadButton.X, true);
        _menu.Engine.Step();
        // Binding the first slot replaces the default A, whereas the second slot adds X beside it.
        Assert.Equal([PadBinding.Of(GamepadButton.X)], Map.Pads(GameAction.Handbrake));
        Assert.Equal("X", Caption("PadHandbrake"));
    }

    [Fact]
    public void A_stick_pushed_far_enough_binds_its_direction()
    {
        var input = _menu.Engine.Input;
        input.SetGamepadConnected(true);
        _menu.Click("TabMachines");
        _menu.Click("PadBedTip");
        _menu.Engine.Step();
        input.SetGamepadAxis(GamepadAxis.RightX, 0.3f);
        _menu.Engine.Step();
        // A deflection of 0.3 must leave the default alone and 0.9 must bind, so the threshold
        // lies somewhere between them. The 1 in the expected binding stands for the positive
        // direction.
        Assert.True(Map.IsDefault(GameAction.BedTip));
        input.SetGamepadAxis(GamepadAxis.RightX, 0.9f);
        _menu.Engine.Step();
        Assert.Equal([PadBinding.Of(GamepadAxis.RightX, 1)], Map.Pads(GameAction.BedTip));
    }

    [Fact]
    public void Waiting_without_any_input_gives_up_and_keeps_the_binding()
    {
        _menu.Click("KeyGas");
        // The extra 0.2 s carries the wait just past the listening limit.
        _menu.Engine.Advance(ControlsPage.ListenSeconds + 0.2f);
        Assert.Equal("W", Caption("KeyGas"));
        // The caption alone would not prove that listening has ended, so a key is pressed
        // afterwards and must leave the default binding in place.
        Tap(Key.P);
        Assert.True(Map.IsDefault(GameAction.Gas));
    }
}
