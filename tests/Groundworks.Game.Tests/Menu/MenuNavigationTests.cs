/*
 * Drives the menu by arrow keys, Enter, the gamepad and the mouse, and checks which control has
 * the focus and what a press does. A test builds a MenuHarness, sends input through it or through
 * Engine.Input, and reads the result with Focused or from the panels. Many of the key sequences
 * rest on one rule: with nothing focused, the first arrow shows the focus without moving it, so
 * reaching the second button takes two presses.
 */
using System.Numerics;
using Groundworks.Engine.Input;
using Groundworks.Engine.Ui;
using Groundworks.Game.Menu;

namespace Groundworks.Game.Tests.Menu;

[Collection(MenuCollection.Name)]
public sealed class MenuNavigationTests
{
    /// <summary>
    /// Gives null when nothing is focused, which is how the mouse test sees that the focus was
    /// dropped.
    /// </summary>
    private static string? Focused(MenuHarness h) => h.Engine.Ui.Navigation.Focused?.gameObject.name;

    [Fact]
    public void The_first_arrow_only_shows_the_focus_then_arrows_move_it_and_enter_presses()
    {
        var h = new MenuHarness();
        h.Tap(Key.Down);
        Assert.Equal("play", Focused(h));
        Assert.True(h.Engine.Ui.FindButton("play")!.IsSelected);
        // Moving the focus makes no tap; the count reaches 1 below once Enter presses Garage.
        Assert.Equal(0, h.Taps);

        h.Tap(Key.Down);
        Assert.Equal("Garage", Focused(h));
        Assert.False(h.Engine.Ui.FindButton("play")!.IsSelected);
        h.Tap(Key.Enter);
        Assert.Equal(["CarSelecitonPanel"], h.ActivePanels());
        Assert.Equal(1, h.Taps);
    }

    [Fact]
    public void The_focus_moves_into_a_newly_opened_panel()
    {
        var h = new MenuHarness();
        h.Tap(Key.Down);
        h.Tap(Key.Enter);
        Assert.Equal(["ModeSelectionPanel"], h.ActivePanels());
        h.Tap(Key.Right);
        Assert.Equal("Carrier", Focused(h));
        // Two more Rights go from Carrier to OffRoad, and Enter there sets MainMenu.mode to 3.
        h.Tap(Key.Right);
        h.Tap(Key.Right);
        Assert.Equal("OffRoad", Focused(h));
        h.Tap(Key.Enter);
        Assert.Equal(3, MainMenu.mode);
    }

    [Fact]
    public void Locked_levels_are_skipped()
    {
        // With "levels1" saved as 2, Level1 and Level2 can take the focus: the third Right finds
        // nothing further and stays on Level2, and Down goes past the locked levels to the back
        // button.
        var h = new MenuHarness(("levels1", 2));
        h.Click("play");
        h.Click("City");
        h.Tap(Key.Right);
        Assert.Equal("Level1", Focused(h));
        h.Tap(Key.Right);
        Assert.Equal("Level2", Focused(h));
        h.Tap(Key.Right);
        Assert.Equal("Level2", Focused(h));
        h.Tap(Key.Down);
        Assert.Equal("backfromlevel", Focused(h));
    }

    /// <summary>
    /// The main menu's buttons must not be reachable from the dialog, so an arrow with no target
    /// inside it leaves the focus where it is.
    /// </summary>
    [Fact]
    public void The_exit_dialog_keeps_the_focus_and_starts_on_no()
    {
        var h = new MenuHarness();
        h.Click("exit");
        h.Tap(Key.Up);
        Assert.Equal("no", Focused(h));
        h.Tap(Key.Left);
        Assert.Equal("no", Focused(h));
        h.Tap(Key.Right);
        Assert.Equal("yes", Focused(h));
        h.Tap(Key.Up);
        Assert.Equal("yes", Focused(h));
    }

    [Fact]
    public void A_gamepad_moves_with_the_d_pad_and_stick_and_presses_with_a()
    {
        var h = new MenuHarness();
        h.TapPad(GamepadButton.DpadDown);
        Assert.Equal("play", Focused(h));
        // A push of the stick for one frame and its return to zero make one move, from play to
        // Garage; a positive LeftY means down.
        h.Engine.Input.SetGamepadAxis(GamepadAxis.LeftY, 0.9f);
        h.Engine.Step();
        h.Engine.Input.SetGamepadAxis(GamepadAxis.LeftY, 0f);
        h.Engine.Step();
        Assert.Equal("Garage", Focused(h));
        h.TapPad(GamepadButton.A);
        Assert.Equal(["CarSelecitonPanel"], h.ActivePanels());
    }

    [Fact]
    public void A_held_arrow_repeats_after_a_pause()
    {
        var h = new MenuHarness();
        h.Tap(Key.Down);
        // The new press moves at once to Garage. After 0.3 s it has not repeated, by 0.5 s it has
        // reached setting, and 0.15 s later exit, so the first pause is longer than the gap
        // between repeats.
        h.Engine.Input.SetKey(Key.Down, true);
        h.Engine.Step();
        Assert.Equal("Garage", Focused(h));
        h.Engine.Advance(0.3f);
        Assert.Equal("Garage", Focused(h));
        h.Engine.Advance(0.2f);
        Assert.Equal("setting", Focused(h));
        h.Engine.Advance(0.15f);
        Assert.Equal("exit", Focused(h));
    }

    [Fact]
    public void Left_and_right_move_a_focused_slider()
    {
        var h = new MenuHarness();
        h.Click("setting");
        h.Tap(Key.Down);
        Assert.Equal("updatevolume", Focused(h));
        // On a slider Left changes the value and keeps the focus. The result is compared to four
        // decimals because float steps need not add up exactly, and the music source must follow
        // the menu's value.
        h.Tap(Key.Left);
        h.Tap(Key.Left);
        Assert.Equal(0.8f, h.Menu.musicVolume, 4);
        Assert.Equal(0.8f, h.Menu.Music.volume, 4);
        h.Tap(Key.Down);
        Assert.Equal("updateAudioListner", Focused(h));
    }

    [Fact]
    public void Moving_the_mouse_hands_control_back_to_the_pointer()
    {
        var h = new MenuHarness();
        h.Tap(Key.Down);
        Assert.Equal("play", Focused(h));
        h.Engine.Input.SetMousePosition(new Vector2(900, 500));
        h.Engine.Step();
        Assert.Null(Focused(h));
        Assert.False(h.Engine.Ui.FindButton("play")!.IsSelected);
    }

    [Fact]
    public void Arrows_focus_nothing_in_a_scene_without_a_navigation_scope()
    {
        var h = new MenuHarness();
        h.Engine.Scenes.LoadImmediately(MenuHarness.PlayIndex);
        var canvas = Ui.UiKit.Canvas(h.Engine.ActiveScene, "Hud");
        // The callback throws, so an Enter that reached the button would raise an exception
        // instead of passing unnoticed.
        Ui.UiKit.ActionButton(canvas.transform, "Pause", "Pause", () => throw new InvalidOperationException("pressed"));
        h.Tap(Key.Down);
        h.Tap(Key.Enter);
        Assert.False(h.Engine.Ui.Navigation.Enabled);
        Assert.Null(h.Engine.Ui.Navigation.Focused);
    }

    [Fact]
    public void The_control_under_the_pointer_or_in_focus_wears_a_ring_that_comes_off_when_it_moves_on()
    {
        var h = new MenuHarness();
        var play = h.Object("play").GetComponent<Image>()!;
        var garage = h.Object("Garage").GetComponent<Image>()!;
        var centre = h.Object("play").GetComponent<RectTransform>()!.GetRect().center;
        // The rectangle is in canvas units, so its centre is multiplied by the UI scale to get a
        // mouse position.
        h.Engine.Input.SetMousePosition(centre * h.Engine.Ui.Scale);
        h.Engine.Step();
        Assert.True(play.outlineWidth > 0);

        h.Engine.Input.SetMousePosition(new Vector2(1000, 400));
        h.Engine.Step();
        Assert.Equal(0, play.outlineWidth);

        // The first Down focuses play and the second moves to Garage, so play has to lose its ring
        // to the keyboard as well as to the pointer.
        h.Tap(Key.Down);
        h.Tap(Key.Down);
        Assert.Equal(0, play.outlineWidth);
        Assert.True(garage.outlineWidth > 0);
    }
}
