/*
 * Drives the controls page through the real menu: a click on a binding makes the page listen, a
 * simulated key, button or stick answers it, and the tests read the result from the captions and
 * the input map. The constructor opens the settings and then the page. xUnit creates the class
 * anew for each test, so a rebinding in one does not reach the next.
 */
using Groundworks.Engine;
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
    /// The engine has to step once with the key down, or the press would never be seen, and once
    /// more after the release so that the next press counts as new.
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
        Assert.Equal("W or Up", Caption("KeyGas"));
        Assert.Equal("right trigger", Caption("PadGas"));
        Assert.Equal("No conflicts", TextOf("Conflicts"));
        _menu.Click("backfromcontrols");
        Assert.True(_menu.Active("settingPanel"));
    }

    [Fact]
    public void Choosing_a_binding_with_enter_and_pressing_a_key_rebinds_the_action()
    {
        // Enter is held down before the click, as when a player chooses the binding from the
        // keyboard.
        _menu.Engine.Input.SetKey(Key.Enter, true);
        _menu.Click("KeyGas");
        _menu.Engine.Step();
        Assert.Equal(ControlsPage.Listening, Caption("KeyGas"));
        // the Enter that chose the binding is not taken as the new key
        _menu.Engine.Step(3);
        // After three more frames with Enter still down the page must be listening on, with gas
        // unchanged as its target.
        Assert.Equal(GameAction.Gas, _menu.Object("controlsPanel").GetComponent<ControlsPage>()!.ListeningFor);
        _menu.Engine.Input.SetKey(Key.Enter, false);
        Tap(Key.P);
        // The new key replaces both defaults, W and Up, instead of joining them.
        Assert.Equal([new KeyBinding(Key.P)], Map.Keys(GameAction.Gas));
        Assert.Equal("P", Caption("KeyGas"));
    }

    [Fact]
    public void A_key_taken_by_another_action_is_shown_as_a_conflict_until_reset()
    {
        _menu.Click("KeyBrake");
        _menu.Engine.Step();
        // W already belongs to gas, and the binding is still accepted; the clash is then shown on
        // both rows but counted as one conflict.
        Tap(Key.W);
        Assert.Equal("also gas", TextOf("ConflictBrake"));
        Assert.Equal("also brake, and reverse once stopped", TextOf("ConflictGas"));
        Assert.StartsWith("1 conflict", TextOf("Conflicts"));

        _menu.Click("ResetControls");
        _menu.Engine.Step();
        Assert.Equal("", TextOf("ConflictBrake"));
        Assert.Equal("No conflicts", TextOf("Conflicts"));
        Assert.Equal("S or Down", Caption("KeyBrake"));
    }

    [Fact]
    public void A_gamepad_binding_takes_the_next_button_and_not_a_trigger_resting_low()
    {
        var input = _menu.Engine.Input;
        input.SetGamepadConnected(true);
        // A released trigger is set to -1 here, not 0, so a check on the size of the value alone
        // would take it for a full push.
        input.SetGamepadAxis(GamepadAxis.LeftTrigger, -1f);
        input.SetGamepadAxis(GamepadAxis.RightTrigger, -1f);
        _menu.Click("TabDriving");
        _menu.Click("PadHandbrake");
        _menu.Engine.Step(5);
        // Five frames with both triggers at rest must leave the page listening.
        Assert.Equal(ControlsPage.ListeningPad, Caption("PadHandbrake"));
        input.SetGamepadButton(GamepadButton.X, true);
        _menu.Engine.Step();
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
        // A push of 0.3 is too weak and leaves the default in place; 0.9 is enough and is stored
        // with its direction, +1.
        input.SetGamepadAxis(GamepadAxis.RightX, 0.3f);
        _menu.Engine.Step();
        Assert.True(Map.IsDefault(GameAction.BedTip));
        input.SetGamepadAxis(GamepadAxis.RightX, 0.9f);
        _menu.Engine.Step();
        Assert.Equal([PadBinding.Of(GamepadAxis.RightX, 1)], Map.Pads(GameAction.BedTip));
    }

    [Fact]
    public void Waiting_without_any_input_gives_up_and_keeps_the_binding()
    {
        _menu.Click("KeyGas");
        // The extra 0.2 s carries the clock past the listening time. The key tapped afterwards
        // must change nothing, which shows that the page has stopped listening and not merely
        // restored its caption.
        _menu.Engine.Advance(ControlsPage.ListenSeconds + 0.2f);
        Assert.Equal("W or Up", Caption("KeyGas"));
        Tap(Key.P);
        Assert.True(Map.IsDefault(GameAction.Gas));
    }
}
