/*
 * Checks that Escape and the gamepad's B on a menu page end where a click on the page's Back
 * button ends. Pages feeds the three theories: Opened builds a new MenuHarness and plays a row's
 * clicks, then the test goes back and looks at the panels that are left. The first theory runs two
 * harnesses through the same clicks and compares them with State and the ad calls. The rebinding
 * test covers the case where Escape is taken as a key and must not leave the page.
 */
using Groundworks.Engine.Input;
using Groundworks.Game.Controls;
using Groundworks.Game.Scenes.Menu;

namespace Groundworks.Game.Tests.Menu;

/// <summary>Escape and the gamepad's B on a menu page do what the page's Back button does.</summary>
[Collection(MenuCollection.Name)]
public sealed class MenuBackKeyTests
{
    /// <summary>The clicks that open a page, its Back button, and the panels Back leads to.</summary>
    public static TheoryData<string, string, string, string[]> Pages() => new()
    {
        { "mode page", "play", "backfrommodeselection", ["mainMenuPanel"] },
        { "level grid", "play OffRoad", "backfromlevel", ["ModeSelectionPanel"] },
        { "garage's level grid", "Garage select", "backfromlevel", ["ModeSelectionPanel"] },
        { "settings", "setting", "backfromsetting", ["mainMenuPanel"] },
        { "controls page", "setting ControlsPage", MenuControlsPanel.BackName, ["settingPanel"] },
        { "garage", "Garage", "backfromtruck", ["mainMenuPanel"] },
        { "garage, another truck", "Garage right", "backfromtruck", ["mainMenuPanel"] },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void Escape_on_a_page_does_what_its_back_button_does(string page, string open, string back, string[] leadsTo)
    {
        var clicked = Opened(open);
        // Opening the page may already have made ad calls, so the count is taken before going back
        // and those calls are skipped in the comparison.
        var clickedAds = clicked.Ads.Count;
        clicked.Click(back);
        clicked.Engine.Step();

        var escaped = Opened(open);
        var escapedAds = escaped.Ads.Count;
        escaped.Tap(Key.Escape);

        Assert.Equal(leadsTo, escaped.ActivePanels());
        Assert.Equal(State(clicked), State(escaped));
        // Ad calls must match in number, order, call and position, so leaving by key shows or
        // hides the same ads as leaving by click.
        Assert.Equal(clicked.Ads.Skip(clickedAds).Select(r => (r.Call, r.Position)), escaped.Ads.Skip(escapedAds).Select(r => (r.Call, r.Position)));
        Assert.True(escaped.Taps > 0, $"going back from the {page} made no tap");
    }

    [Theory]
    [MemberData(nameof(Pages))]
    public void The_gamepad_B_goes_back_like_Escape(string page, string open, string _, string[] leadsTo)
    {
        var h = Opened(open);
        h.TapPad(GamepadButton.B);
        Assert.True(leadsTo.SequenceEqual(h.ActivePanels()), $"B on the {page} led to {string.Join(", ", h.ActivePanels())}");
    }

    [Theory]
    [MemberData(nameof(Pages))]
    public void Escape_held_goes_back_one_page_and_never_on_to_the_quit_dialog(string page, string open, string _, string[] leadsTo)
    {
        var h = Opened(open);
        h.Engine.Input.SetKey(Key.Escape, true);
        // Thirty frames with the key down would expose a handler that reacts to the held state:
        // after the page closed, the main menu would take the same press and open exitPanel.
        h.Engine.Step(30);
        Assert.True(leadsTo.SequenceEqual(h.ActivePanels()), $"holding Escape on the {page} led to {string.Join(", ", h.ActivePanels())}");
        // The key has to be seen up for a frame before the tap below can count as a new press.
        h.Engine.Input.SetKey(Key.Escape, false);
        h.Engine.Step();
        // a new press on the main menu asks to quit, as ever
        if (leadsTo is ["mainMenuPanel"])
        {
            h.Tap(Key.Escape);
            Assert.Equal(["exitPanel"], h.ActivePanels());
        }
    }

    [Fact]
    public void Escape_pressed_to_rebind_an_action_is_the_new_key_and_stays_on_the_controls_page()
    {
        var h = Opened("setting ControlsPage");
        // The button name is "Key" plus the enum member's name, here "KeyHandbrake".
        h.Click("Key" + GameAction.Handbrake);
        h.Engine.Step();
        h.Tap(Key.Escape);
        Assert.True(h.Menu.controlsPanel!.activeSelf);
        Assert.Contains(InputMap.Of(h.Engine).Keys(GameAction.Handbrake), k => k.Name == "Escape");
        // once bound, the next press goes back
        h.Tap(Key.Escape);
        Assert.False(h.Menu.controlsPanel.activeSelf);
        Assert.Equal(["settingPanel"], h.ActivePanels());
    }

    private static MenuHarness Opened(string clicks)
    {
        var h = new MenuHarness();
        // Names are split at spaces, so "setting ControlsPage" is two clicks with a frame after
        // each, and a name containing a space could not be used.
        foreach (var name in clicks.Split(' '))
        {
            h.Click(name);
            h.Engine.Step();
        }
        return h;
    }

    /// <summary>
    /// The panel names are joined into one string because arrays inside a tuple would be compared
    /// by reference, and two harnesses would never be equal.
    /// </summary>
    private static (string Panels, bool Controls, int Taps) State(MenuHarness h) =>
        (string.Join(",", h.ActivePanels()), h.Menu.controlsPanel!.activeSelf, h.Taps);
}
