/*
 * Drives the user interface as a player would, by setting mouse state on engine.Input and stepping
 * frames, and also by scripted Press calls. Build lays out a small menu whose buttons add their
 * command to Menu.Commands, so a test reads that list to learn what was clicked and how often.
 * Positions are in canvas units of 1280 by 720, which equal window pixels until a test changes the
 * screen size.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Ui;

namespace Groundworks.Engine.Tests.Ui;

public sealed class UiTests
{
    /// <summary>
    /// Handles to the objects that Build creates, filled in while the scene loads, plus the log of
    /// commands that the buttons write to.
    /// </summary>
    private sealed class Menu
    {
        public GameObject Panel = null!;
        public Button Play = null!;
        public Button Quit = null!;
        public Slider Volume = null!;
        public List<string> Commands = new();
    }

    private static (GameEngine Engine, Menu Menu) Build()
    {
        var menu = new Menu();
        var engine = TestWorld.Load(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>().Stretch();

            var play = canvas.CreateChild("play");
            play.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80));
            play.AddComponent<Image>();
            // A click calls Commands.Add("play"), so each click leaves one entry and a double
            // click would show.
            menu.Play = play.AddComponent<Button>().Bind(menu.Commands.Add, "play");
            var label = play.CreateChild("label");
            label.AddComponent<RectTransform>().Stretch();
            label.AddComponent<Text>().text = "Play";

            // The object is "Quit" and its command "quit", and it has no label, so finding it by
            // "Quit" can only go by the object name.
            var quit = canvas.CreateChild("Quit");
            quit.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.8f), Vector2.Zero, new Vector2(200, 80));
            quit.AddComponent<Image>();
            menu.Quit = quit.AddComponent<Button>().Bind(menu.Commands.Add, "quit");

            var volume = canvas.CreateChild("volume");
            // With a zero pivot the position is the corner of the track, which therefore covers x
            // 100 to 500 and y 100 to 140.
            volume.AddComponent<RectTransform>().Place(new Vector2(0, 0), new Vector2(100, 100), new Vector2(400, 40), Vector2.Zero);
            menu.Volume = volume.AddComponent<Slider>();

            menu.Panel = canvas.CreateChild("exitPanel");
            // Created last and stretched over the canvas, so once active it lies above the
            // buttons; its Image is what catches the pointer.
            menu.Panel.AddComponent<RectTransform>().Stretch();
            menu.Panel.AddComponent<Image>().color = new Color(0, 0, 0, 160);
            menu.Panel.SetActive(false);
        });
        return (engine, menu);
    }

    /// <summary>
    /// Press and release take a frame each, because input is looked at once per step; set within
    /// one frame, the press would be gone before it was seen. A different releaseAt turns the click
    /// into a drag off the target.
    /// </summary>
    private static void Click(GameEngine engine, Vector2 at, Vector2? releaseAt = null)
    {
        engine.Input.SetMousePosition(at);
        engine.Input.SetMouseButton(0, true);
        engine.Step();
        engine.Input.SetMousePosition(releaseAt ?? at);
        engine.Input.SetMouseButton(0, false);
        engine.Step();
    }

    private static readonly Vector2 Centre = new(640, 360);

    [Fact]
    public void A_pointer_press_and_release_over_a_button_clicks_it_once()
    {
        var (engine, menu) = Build();
        Click(engine, Centre);
        Assert.Equal(["play"], menu.Commands);
    }

    [Fact]
    public void Releasing_the_pointer_away_from_the_button_does_not_click_it()
    {
        var (engine, menu) = Build();
        Click(engine, Centre, releaseAt: new Vector2(20, 20));
        Assert.Empty(menu.Commands);
        Assert.False(menu.Play.IsPressed);
    }

    [Fact]
    public void A_panel_over_a_button_catches_the_pointer_so_the_button_under_it_is_not_clicked()
    {
        var (engine, menu) = Build();
        menu.Panel.SetActive(true);

        // HitTest gives the topmost object of any kind, while ControlAt gives a control or null,
        // so the panel shows in the first and hides the button from the second.
        Assert.Same(menu.Panel, engine.Ui.HitTest(Centre));
        Assert.Null(engine.Ui.ControlAt(Centre));
        Click(engine, Centre);
        Assert.Empty(menu.Commands);

        // Hiding the panel again proves that it was the panel, and not the button's state, that
        // stopped the click.
        menu.Panel.SetActive(false);
        Click(engine, Centre);
        Assert.Equal(["play"], menu.Commands);
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_clicks()
    {
        var (engine, menu) = Build();
        menu.Play.interactable = false;
        Click(engine, Centre);
        // The scripted press must respect interactable as well, not just the pointer.
        menu.Play.Press();
        Assert.Empty(menu.Commands);
    }

    [Theory]
    [InlineData("play", "play")]
    [InlineData("Play", "play")]     // by its label
    [InlineData("Quit", "quit")]
    [InlineData("nothing", null)]
    public void FindButton_finds_an_active_button_by_object_name_or_by_label(string name, string? command)
    {
        var (engine, _) = Build();
        // The command identifies the button found; the null-conditional lets "nothing" compare as
        // null.
        Assert.Equal(command, engine.Ui.FindButton(name)?.command);
    }

    [Fact]
    public void FindButton_skips_buttons_that_are_inactive_or_not_interactable()
    {
        var (engine, menu) = Build();
        // The two exclusions are tried on different buttons: an inactive object for one,
        // interactable set to false for the other.
        menu.Play.gameObject.SetActive(false);
        menu.Quit.interactable = false;
        Assert.Null(engine.Ui.FindButton("play"));
        Assert.Null(engine.Ui.FindButton("Quit"));
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_from_the_pointer_and_tells_its_handler()
    {
        var (engine, menu) = Build();
        var heard = new List<float>();
        menu.Volume.onValueChanged = heard.Add;

        // (200 - 100) / 400 = 0.25, and y 120 lies within the track, so the press takes hold of
        // the slider.
        engine.Input.SetMousePosition(new Vector2(200, 120));   // a quarter along the 400-wide track at x 100
        engine.Input.SetMouseButton(0, true);
        engine.Step();
        Assert.Equal(0.25f, menu.Volume.value, 3);
        Assert.True(menu.Volume.IsDragging);

        // (800 - 100) / 400 would be 1.75, which is clamped to 1. The drag goes on although y 300
        // is off the track.
        engine.Input.SetMousePosition(new Vector2(800, 300));   // dragged past the end, off the track
        engine.Step();
        Assert.Equal(1f, menu.Volume.value);

        engine.Input.SetMouseButton(0, false);
        engine.Step();
        Assert.False(menu.Volume.IsDragging);
        // Two calls for three frames: the release, with the pointer unmoved, does not report the
        // value again.
        Assert.Equal([0.25f, 1f], heard);
    }

    [Fact]
    public void A_handler_that_fails_on_a_scripted_press_is_logged_and_the_run_goes_on()
    {
        var (engine, menu) = Build();
        // TestWorld.Load makes faults rethrow by default, which would end the test at the
        // handler's exception before anything could be read from the log.
        engine.RethrowFaults = false;
        menu.Play.Bind(() => throw new NullReferenceException("no loading panel"));

        menu.Play.Press();
        engine.Step();

        Assert.Equal(1, engine.FaultCount);
        Assert.Contains("Exception in Button.onClick on play: NullReferenceException: no loading panel", engine.Log.Lines);
    }

    [Fact]
    public void Canvas_units_stay_1280_by_720_when_the_window_is_scaled()
    {
        var (engine, menu) = Build();
        engine.Input.SetScreenSize(new Vector2(2560, 1440));
        // The window is twice the canvas size, so pixel (1280, 720) must map back to canvas point
        // (640, 360), the middle of the play button.
        Click(engine, Centre * 2);
        Assert.Equal(["play"], menu.Commands);
        Assert.Equal(new Vector2(1280, 720), engine.Ui.CanvasSize);
    }
}
