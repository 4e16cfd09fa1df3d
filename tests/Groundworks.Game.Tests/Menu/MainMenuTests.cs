/*
 * Drives the main menu by command strings, button clicks, sliders and the back key, and checks the
 * panels, taps, ad requests, log lines, preferences and camera that result. Click presses a button
 * by name, while MainMenuSelection and ExitSelection take the string directly, so tests can also
 * send commands that no button has. Ad requests and log lines pile up from the moment the menu
 * loads, so a test notes the count before it acts and compares only what follows. The mode, level
 * and truck number are static on MainMenu and outlive a scene, so they must be set at the right
 * moment relative to the menu's start.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Input;
using Groundworks.Engine.Ui;
using Groundworks.Game.Menu;
using Groundworks.Game.Packages;
using Groundworks.Game.Ui;

namespace Groundworks.Game.Tests.Menu;

[Collection(MenuCollection.Name)]
public sealed class MainMenuTests
{
    /// <summary>
    /// With a count noted before an action as the skip, what remains are the requests made by that
    /// action.
    /// </summary>
    private static AdRequest[] Without(IEnumerable<AdRequest> requests, int skip) => requests.Skip(skip).ToArray();

    /// <summary>
    /// Keeps only the call and its position, so that expected lists can be written as plain tuples
    /// without the request times.
    /// </summary>
    private static (string Call, AdPosition? Position)[] Calls(IEnumerable<AdRequest> requests) =>
        requests.Select(r => (r.Call, r.Position)).ToArray();

    [Theory]
    [InlineData(0, "  0")]
    [InlineData(1500, "  1500")]
    [InlineData(31000, "  31000")]
    public void The_coin_counter_shows_two_spaces_and_the_saved_balance(int coins, string shown)
    {
        var h = new MenuHarness(("Coin", coins));
        Assert.Equal(shown, h.Menu.TotalCoins.text);
    }

    [Fact]
    public void Starting_the_menu_resets_level_and_truck_keeps_the_mode_and_asks_for_the_top_banner()
    {
        // The engine is built by hand here so that these values and the zero time scale are in
        // place before the menu starts. Level 7 must fall back to 1 while mode 3 stays.
        MainMenu.mode = 3;
        MainMenu.levelNo = 7;
        var engine = new GameEngine { RethrowFaults = true };
        engine.Scenes.Register(new Engine.Core.SceneDefinition(1, "Menu", Game.Scenes.MenuSceneBuilder.Build));
        engine.Time.timeScale = 0;
        engine.Scenes.LoadImmediately(1);
        engine.Step();

        Assert.Equal(3, MainMenu.mode);
        Assert.Equal(1, MainMenu.levelNo);
        Assert.Equal(1, MainMenu.carNumber);
        Assert.Equal(1f, engine.Time.timeScale);
        Assert.Equal(0, engine.Platform.targetFrameRate);
        Assert.True(MainMenu.Instance!.Music.isPlaying);
        // The order is compared too: the top right banner is hidden before it is shown again.
        Assert.Equal(
            [("HideBanner", AdPosition.TopRight), ("HideBanner", AdPosition.Bottom), ("ShowBanner", AdPosition.TopRight)],
            Calls(engine.Ads().Requests));
    }

    [Fact]
    public void Only_the_main_menu_panel_is_active_when_the_menu_loads()
    {
        var h = new MenuHarness();
        Assert.Equal(["mainMenuPanel"], h.ActivePanels());
    }

    [Theory]
    [InlineData("play", "ModeSelectionPanel", null)]
    [InlineData("setting", "settingPanel", "ShowRectangleBanner")]
    [InlineData("exit", "exitPanel", "ShowRectangleBanner")]
    public void Main_menu_commands_open_their_panel_with_a_tap(string command, string opens, string? bannerCall)
    {
        var h = new MenuHarness();
        var adsBefore = h.Ads.Count;
        h.Menu.MainMenuSelection(command);
        Assert.Equal([opens], h.ActivePanels());
        Assert.Equal(1, h.Taps);
        // No banner call means an empty list, so the "play" row also proves that no ad request is
        // made. The cast gives the tuple the nullable position type that Calls returns.
        var expected = bannerCall is null ? [] : new[] { (bannerCall, (AdPosition?)AdPosition.BottomLeft) };
        Assert.Equal(expected, Calls(Without(h.Ads, adsBefore)));
    }

    [Theory]
    [InlineData("setting", "backfromsetting", "HideBanner")]
    [InlineData("play", "backfrommodeselection", null)]
    public void Back_commands_return_to_the_main_menu(string open, string back, string? bannerCall)
    {
        var h = new MenuHarness();
        h.Menu.MainMenuSelection(open);
        // Counted after the panel is open, because opening the settings makes a banner request of
        // its own.
        var adsBefore = h.Ads.Count;
        h.Menu.MainMenuSelection(back);
        Assert.Equal(["mainMenuPanel"], h.ActivePanels());
        Assert.Equal(2, h.Taps);
        var expected = bannerCall is null ? [] : new[] { (bannerCall, (AdPosition?)AdPosition.BottomLeft) };
        Assert.Equal(expected, Calls(Without(h.Ads, adsBefore)));
    }

    [Fact]
    public void Back_from_the_levels_hides_every_level_list_so_a_later_mode_shows_only_its_own()
    {
        var h = new MenuHarness();
        h.Click("play");
        h.Click("Carrier");
        Assert.Equal(["levelSelectionPanel", "LevelPanel-1"], h.ActivePanels());
        h.Click("backfromlevel");
        Assert.Equal(["ModeSelectionPanel"], h.ActivePanels());
        // Carrier was open before, and a list left active by the way back would appear here beside
        // LevelPanel-4.
        h.Click("Drill");
        Assert.Equal(["levelSelectionPanel", "LevelPanel-4"], h.ActivePanels());
    }

    /// <summary>
    /// The store page comes first and the maker's page second. Tests that need addresses assign
    /// this, because both pages are null in MenuLinks.Current.
    /// </summary>
    private static readonly MenuLinks Pages = new("https://store.test/groundworks", "https://maker.test/games");

    [Theory]
    [InlineData("rateus", "https://store.test/groundworks")]
    [InlineData("more", "https://maker.test/games")]
    public void Link_commands_open_their_address_and_leave_the_panels_alone(string command, string url)
    {
        var h = new MenuHarness();
        h.Menu.links = Pages;
        var opened = new List<string>();
        // Records the address instead of starting a browser and reports success, so no "No web
        // browser" line may be logged.
        h.Engine.Platform.UrlOpener = u => { opened.Add(u); return true; };
        h.Menu.MainMenuSelection(command);
        Assert.Equal([url], opened);
        Assert.Equal(["mainMenuPanel"], h.ActivePanels());
        Assert.Equal(1, h.Taps);
        Assert.DoesNotContain(h.Engine.Log.Lines, l => l.StartsWith("No web browser", StringComparison.Ordinal));
    }

    [Fact]
    public void A_machine_without_a_web_opener_gets_one_log_line_and_nothing_else()
    {
        var h = new MenuHarness();
        h.Menu.links = Pages;
        // With no opener the command still has an address, and that address ends up in the single
        // log line.
        h.Engine.Platform.UrlOpener = null;
        var lines = h.Engine.Log.Lines.Count;
        h.Menu.MainMenuSelection("more");
        Assert.Equal(["No web browser to open https://maker.test/games"], h.Engine.Log.Lines.Skip(lines));
        Assert.Equal(["mainMenuPanel"], h.ActivePanels());
    }

    [Fact]
    public void A_page_the_game_has_no_address_for_is_not_offered_and_its_command_opens_nothing()
    {
        var h = new MenuHarness();
        Assert.Null(MenuLinks.Current.StorePage);
        Assert.Null(MenuLinks.Current.MakerPage);
        Assert.False(h.Active("rateus"));
        Assert.False(h.Active("more"));
        Assert.True(h.Active("policy"));
        // the one link left moves into the first place of the row
        Assert.Equal(64f, h.Object("policy").Rect().anchoredPosition.X);

        var opened = new List<string>();
        // An opener is present this time, so an empty list means that the commands had nothing to
        // open. They still tap, but unlike a missing opener they log nothing.
        h.Engine.Platform.UrlOpener = u => { opened.Add(u); return true; };
        var lines = h.Engine.Log.Lines.Count;
        h.Menu.MainMenuSelection("rateus");
        h.Menu.MainMenuSelection("more");
        Assert.Empty(opened);
        Assert.Equal(2, h.Taps);
        Assert.Equal(["mainMenuPanel"], h.ActivePanels());
        Assert.Equal(lines, h.Engine.Log.Lines.Count);
    }

    [Fact]
    public void Steering_chosen_twice_stores_1_twice_and_arrows_stores_0()
    {
        var h = new MenuHarness();
        var stored = new List<int>();
        h.Menu.MainMenuSelection("Steering");
        // Read after each choice, because a command that toggled would store 1 and then 0, which
        // the final value alone would not reveal.
        stored.Add(h.Pref("control"));
        h.Menu.MainMenuSelection("Steering");
        stored.Add(h.Pref("control"));
        Assert.Equal(ControlScheme.Steering, h.Engine.Controls().Scheme);
        h.Menu.MainMenuSelection("Arrows");
        stored.Add(h.Pref("control"));
        Assert.Equal([1, 1, 0], stored);
        Assert.Equal(ControlScheme.Arrows, h.Engine.Controls().Scheme);
        Assert.Equal(["Steering", "Steering", "Arrows"], h.Engine.Log.Lines.Where(l => l is "Steering" or "Arrows"));
        Assert.Equal(3, h.Taps);
        Assert.Equal(["mainMenuPanel"], h.ActivePanels());
    }

    [Fact]
    public void The_settings_buttons_show_which_control_scheme_is_chosen()
    {
        var h = new MenuHarness();
        h.Click("setting");
        var steering = h.Object("Steering").GetComponent<Image>()!;
        var arrows = h.Object("Arrows").GetComponent<Image>()!;
        // Nothing is saved yet, so the control preference reads 0, the value that "Arrows" stores,
        // and that button is the highlighted one.
        Assert.Equal(Ui.UiTheme.Accent, arrows.color);
        h.Click("Steering");
        Assert.Equal(Ui.UiTheme.Accent, steering.color);
        Assert.NotEqual(Ui.UiTheme.Accent, arrows.color);
    }

    /// <summary>
    /// Commands match exactly, including case and spaces. "yes" and "Carrier" are valid elsewhere,
    /// as an exit answer and as a mode, but not here.
    /// </summary>
    [Theory]
    [InlineData("Play")]
    [InlineData("PLAY")]
    [InlineData(" play")]
    [InlineData("play ")]
    [InlineData("")]
    [InlineData("settings")]
    [InlineData("steering")]
    [InlineData("backfromtruck")]
    [InlineData("yes")]
    [InlineData("Carrier")]
    public void Unknown_main_menu_commands_do_nothing_and_make_no_sound(string command)
    {
        var h = new MenuHarness(("Coin", 10));
        var ads = h.Ads.Count;
        var log = h.Engine.Log.Lines.Count;
        h.Menu.MainMenuSelection(command);
        h.Engine.Step();
        Assert.Equal(0, h.Taps);
        Assert.Equal(["mainMenuPanel"], h.ActivePanels());
        Assert.Equal(ads, h.Ads.Count);
        Assert.Equal(log, h.Engine.Log.Lines.Count);
        Assert.Empty(h.Engine.Platform.OpenedUrls);
        Assert.Equal(0, h.Pref("control"));
        Assert.Equal(0, MainMenu.mode);
    }

    [Fact]
    public void Yes_quits_the_game_after_the_tap()
    {
        var h = new MenuHarness();
        // Starts at -1 so that the test cannot pass if the quit handler is not called. The handler
        // reads the tap count at the moment of quitting, and 2 means that the tap for "yes" came
        // first.
        var tapsWhenQuitting = -1;
        h.Engine.Platform.QuitHandler = () => tapsWhenQuitting = h.Taps;
        h.Click("exit");
        h.Click("yes");
        Assert.True(h.Engine.Platform.QuitRequested);
        Assert.Equal(2, tapsWhenQuitting);
    }

    [Fact]
    public void No_closes_the_exit_dialog_and_hides_the_bottom_left_banner()
    {
        var h = new MenuHarness();
        h.Click("exit");
        // Counted after the dialog is open, which leaves out the banner request made by the "exit"
        // button.
        var ads = h.Ads.Count;
        h.Click("no");
        Assert.Equal(["mainMenuPanel"], h.ActivePanels());
        Assert.Equal([("HideBanner", (AdPosition?)AdPosition.BottomLeft)], Calls(Without(h.Ads, ads)));
        Assert.False(h.Engine.Platform.QuitRequested);
        Assert.Equal(2, h.Taps);
    }

    [Theory]
    [InlineData("Yes")]
    [InlineData("NO")]
    [InlineData("no ")]
    [InlineData("exit")]
    public void Unknown_exit_answers_do_nothing(string answer)
    {
        var h = new MenuHarness();
        h.Click("exit");
        h.Menu.ExitSelection(answer);
        Assert.Equal(["exitPanel"], h.ActivePanels());
        Assert.False(h.Engine.Platform.QuitRequested);
        // The one tap is from opening the dialog; the rejected answer adds none.
        Assert.Equal(1, h.Taps);
    }

    /// <summary>
    /// Each row uses one device only: a key of None makes the test press the gamepad button
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape, GamepadButton.None)]
    [InlineData(Key.None, GamepadButton.B)]
    public void The_back_key_on_the_main_menu_opens_the_exit_dialog_without_sound_or_banner(Key key, GamepadButton pad)
    {
        var h = new MenuHarness();
        var ads = h.Ads.Count;
        if (key != Key.None) h.Tap(key);
        else h.TapPad(pad);
        Assert.Equal(["exitPanel"], h.ActivePanels());
        Assert.Equal(0, h.Taps);
        Assert.Equal(ads, h.Ads.Count);

        h.Click("no");
        // The count was taken before the dialog opened, so this single hide request also confirms
        // that the back key asked for no banner. "no" hides it regardless.
        Assert.Equal([("HideBanner", (AdPosition?)AdPosition.BottomLeft)], Calls(Without(h.Ads, ads)));
    }

    [Fact]
    public void The_back_key_on_the_exit_dialog_changes_nothing()
    {
        var h = new MenuHarness();
        h.Click("exit");
        // The key is held and not released, so the dialog is exposed to it for all 30 frames.
        h.Engine.Input.SetKey(Key.Escape, true);
        h.Engine.Step(30);
        Assert.Equal(["exitPanel"], h.ActivePanels());
    }

    [Fact]
    public void The_back_key_on_the_loading_screen_changes_nothing()
    {
        var h = new MenuHarness();
        h.Click("play");
        h.Click("OffRoad");
        h.Click("Level1");
        h.Engine.Input.SetKey(Key.Escape, true);
        // Ten frames stay well inside the second after which the level loads and the overlay goes
        // away.
        h.Engine.Step(10);
        Assert.Equal(["loadingPanel", "AdLoadingPanel"], h.ActivePanels());
    }

    [Fact]
    public void Answering_no_while_the_back_key_is_held_reopens_the_dialog_on_the_next_frame()
    {
        var h = new MenuHarness();
        // The key stays down for the whole test. The menu reacts to the held state and not to a
        // new press, so closing the dialog lasts only until the next frame.
        h.Engine.Input.SetKey(Key.Escape, true);
        h.Engine.Step();
        Assert.Equal(["exitPanel"], h.ActivePanels());
        h.Click("no");
        Assert.Equal(["mainMenuPanel"], h.ActivePanels());
        h.Engine.Step();
        Assert.Equal(["exitPanel"], h.ActivePanels());
    }

    [Fact]
    public void Slider_values_reach_the_music_and_the_listener_on_the_next_frame_and_reset_on_reload()
    {
        var h = new MenuHarness();
        h.Click("setting");
        h.Object("updatevolume").GetComponent<Slider>()!.value = 0.25f;
        h.Object("updateAudioListner").GetComponent<Slider>()!.value = 0.5f;
        // Moving the slider alone leaves the music as it was; the value is passed on in the next
        // frame.
        Assert.Equal(1f, h.Menu.Music.volume);
        h.Engine.Step();
        Assert.Equal(0.25f, h.Menu.Music.volume);
        Assert.Equal(0.5f, h.Engine.Audio.ListenerVolume);

        // Loading the menu again puts both volumes back to 1, so the slider positions do not carry
        // over.
        h.Engine.Scenes.LoadImmediately(MenuHarness.MenuIndex);
        h.Engine.Step();
        Assert.Equal(1f, h.Menu.musicVolume);
        Assert.Equal(1f, h.Menu.Music.volume);
        Assert.Equal(1f, h.Engine.Audio.ListenerVolume);
    }

    [Fact]
    public void The_coin_counter_follows_the_saved_balance_within_one_frame()
    {
        var h = new MenuHarness(("Coin", 100));
        // Written straight to the preferences, without telling the menu, so the label can only
        // follow by reading the balance again.
        h.Engine.Preferences.WriteInt("Coin", 1600);
        h.Engine.Step();
        Assert.Equal("  1600", h.Menu.TotalCoins.text);
    }

    [Fact]
    public void The_camera_glides_six_hundredths_of_the_way_each_frame_and_turns_at_once()
    {
        var h = new MenuHarness();
        var cam = h.Menu.myCam.transform;
        cam.position = new Vector3(-20, 9, 4);
        cam.rotation = Quaternion.Identity;
        // Set after the harness has started the menu, which resets the number to 1. Truck numbers
        // begin at 1 and poses at 0, so truck 3 uses Poses[2].
        MainMenu.carNumber = 3;
        var pose = h.Menu.Poses[2].transform;
        // Vector3 is a value type, so this keeps the position from before the step moves the
        // camera.
        var p = cam.position;
        h.Engine.Step();
        // From 100 units away, one frame covers 6 and leaves 94. The step depends on the distance
        // left, so it shrinks as the camera closes in.
        var expected = p + (pose.position - p) * 0.06f;
        Assert.True(Vector3.Distance(expected, cam.position) < 1e-4f, $"{cam.position} is not {expected}");
        Assert.True(MathF.Abs(Quaternion.Dot(pose.rotation, cam.rotation)) > 0.99999f);

        // Each frame leaves 0.94 of the distance; after some 200 frames about 0.000004 of it
        // remains, well under the tolerance at menu scale.
        h.Engine.Step(200);
        Assert.True(Vector3.Distance(pose.position, cam.position) < 1e-3f);
    }
}
