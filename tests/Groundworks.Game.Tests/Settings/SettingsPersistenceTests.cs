/*
 * Writes settings through the menu, a level's pause panel, PlayerSettings or raw text, then reads
 * them back through the game objects that use them. Calls to Open within a test share one
 * temporary folder, so a second call stands for the next run, while the volume-reading and
 * window-focus tests keep their settings in memory. Game code finds the settings file as an engine
 * service, so it is handed over or registered before the menu, level or input map that reads it.
 */
using Groundworks.Engine.Core;
using Groundworks.Engine.Input;
using Groundworks.Engine.Storage;
using Groundworks.Engine.Ui;
using Groundworks.Game.Controls;
using Groundworks.Game.Packages.Ads;
using Groundworks.Game.Settings;

namespace Groundworks.Game.Tests.Settings;

/// <summary>The player's settings live in the settings file and come back in the next run.</summary>
public sealed class SettingsPersistenceTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets a folder name
    /// of its own. Naming the folder does not create it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "gw-settings-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter _errors = new();

    public void Dispose()
    {
        // Cases that use only an in-memory file leave no folder behind, and deleting a missing one
        // would throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private SettingsFile Open() => SettingsFile.OpenFile(_dir, _errors);

    [Fact]
    public void Settings_made_in_one_run_are_there_in_the_next()
    {
        var first = new MenuHarness(Open());
        first.Click("setting");
        first.Object("updatevolume").GetComponent<Slider>()!.value = 0.3f;
        first.Object("updateAudioListner").GetComponent<Slider>()!.value = 0.6f;
        first.Engine.Advance(1f);
        // One click leaves full screen on and vsync, promotions and the focus pause off. FrameCap
        // and ControlsShown are clicked twice, which ends at 60 and Hints, so a change to a
        // default or to the order of choices shifts the values expected below.
        foreach (var toggle in new[] { "FullScreen", "Vsync", "FrameCap", "FrameCap", "ControlsShown", "ControlsShown", "Promotions", "PauseOnFocusLoss" })
            first.Click(toggle);
        InputMap.Of(first.Engine).BindKey(GameAction.Gas, new KeyBinding(Key.P));
        InputMap.Of(first.Engine).BindPad(GameAction.Pause, PadBinding.Of(GamepadButton.X));

        // The first harness is never closed, so only what it has already written to disk can reach
        // this one.
        var second = new MenuHarness(Open());
        Assert.Equal(0.3f, second.Menu.musicVolume, 3);
        Assert.Equal(0.6f, second.Menu.AudioVolume, 3);
        Assert.Equal(0.3f, second.Object("updatevolume").GetComponent<Slider>()!.value, 3);
        var settings = PlayerSettings.Of(second.Engine)!;
        Assert.True(settings.FullScreen);
        Assert.False(settings.Vsync);
        Assert.Equal(60, settings.FrameCap);
        Assert.Equal(ControlsShown.Hints, settings.ControlsShown);
        Assert.False(settings.PauseOnFocusLoss);
        Assert.False(AdSettings.PromotionsWanted(second.Engine));
        // the new primary key, and the secondary the rebinding left alone
        Assert.Equal([new KeyBinding(Key.P), new KeyBinding(Key.Up)], InputMap.Of(second.Engine).Keys(GameAction.Gas));
        Assert.Equal([PadBinding.Of(GamepadButton.X)], InputMap.Of(second.Engine).Pads(GameAction.Pause));
        // Rebinding Gas and Pause must not mark an untouched action as changed.
        Assert.True(InputMap.Of(second.Engine).IsDefault(GameAction.Brake));
        // none of it went into the saved progress
        Assert.Contains("music=0.3", File.ReadAllText(Path.Combine(_dir, SettingsFile.FileName)));
        Assert.DoesNotContain(second.Engine.Preferences.Snapshot(), kv => kv.Key is "music" or "sound" or "fullscreen");
        Assert.Empty(_errors.ToString());
    }

    [Fact]
    public void The_pause_panel_sliders_start_from_the_saved_volumes_and_save_what_the_player_sets()
    {
        var file = Open();
        new PlayerSettings(file).MusicVolume = 0.4f;
        var game = new LevelHarness();
        // Registered before Play, so the level finds the saved volume when it starts.
        game.Engine.Services.Register(file);
        game.Play(2, 1);
        game.Engine.Step();
        Assert.Equal(0.4f, game.GamePlay.musicVolume, 3);
        game.GamePlay.pausePanel.SetActive(true);
        game.Object("SetSfx").GetComponent<Slider>()!.value = 0.2f;
        game.Engine.Advance(1f);
        // Opening the folder again reads the value from disk and not from the object the level
        // holds.
        Assert.Equal(0.2f, new PlayerSettings(Open()).SoundVolume, 3);
    }

    [Fact]
    public void A_damaged_settings_file_is_set_aside_and_its_good_lines_are_kept()
    {
        // Nothing has created the folder yet, and File.WriteAllText does not make missing folders.
        Directory.CreateDirectory(_dir);
        // One readable line and one without an equals sign, so the file is damaged but not lost.
        File.WriteAllText(Path.Combine(_dir, SettingsFile.FileName), "music=0.2\nthis line is no setting\n");
        var menu = new MenuHarness(Open());
        Assert.Single(Directory.GetFiles(_dir, SettingsFile.FileName + ".corrupt-*"));
        Assert.Contains("damaged", _errors.ToString());
        // like the progress file, the good lines of a damaged file are salvaged
        Assert.Equal(0.2f, menu.Menu.musicVolume);
        Assert.True(InputMap.Of(menu.Engine).IsDefault(GameAction.Gas));
    }

    [Theory]
    [InlineData("keys.Gas=Nope\n", GameAction.Gas)]
    [InlineData("pad.Pause=Sideways+\n", GameAction.Pause)]
    public void An_unreadable_binding_keeps_its_defaults_and_says_so(string line, GameAction action)
    {
        Directory.CreateDirectory(_dir);
        // The good Brake line after the bad one shows that an unreadable binding costs only its
        // own action.
        File.WriteAllText(Path.Combine(_dir, SettingsFile.FileName), line + "keys.Brake=P\n");
        var engine = new GameEngine();
        engine.Services.Register(Open());
        var map = InputMap.Of(engine);
        Assert.True(map.IsDefault(action));
        Assert.Equal([new KeyBinding(Key.P)], map.Keys(GameAction.Brake));
        // The complaint goes to the engine's log and must name the action, so the player can tell
        // which binding was dropped.
        Assert.Contains(engine.Log.Lines, l => l.Contains(action.ToString(), StringComparison.Ordinal));
    }

    /// <summary>
    /// An action has two key slots, so the third key W is dropped. An empty value means no keys at
    /// all, not the defaults, and a line for the pad leaves the default keys W and Up alone.
    /// </summary>
    [Theory]
    [InlineData("keys.Gas=P\n", "P")]
    [InlineData("keys.Gas=P,Up\n", "P Up")]
    [InlineData("keys.Gas=P,Up,W\n", "P Up")]
    [InlineData("keys.Gas=\n", "")]
    [InlineData("pad.Gas=X\n", "W Up")]
    public void Saved_keys_come_back_in_their_slots_and_a_file_with_one_key_still_reads(string line, string keys)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, SettingsFile.FileName), line);
        var engine = new GameEngine();
        engine.Services.Register(Open());
        Assert.Equal(keys, string.Join(" ", InputMap.Of(engine).Keys(GameAction.Gas).Select(k => k.Text)));
        Assert.DoesNotContain(engine.Log.Lines, l => l.Contains("cannot be read", StringComparison.Ordinal));
    }

    /// <summary>
    /// "loud" is no number, "NaN" parses as a float but is no volume, and 7 is above full, so all
    /// three read as 1. A proper 0.25 comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("music", "loud", 1f)]
    [InlineData("music", "NaN", 1f)]
    [InlineData("music", "7", 1f)]
    [InlineData("music", "0.25", 0.25f)]
    public void A_volume_that_cannot_be_a_volume_reads_as_full(string key, string value, float expected)
    {
        var file = SettingsFile.InMemory();
        file.Set(key, value);
        Assert.Equal(expected, new PlayerSettings(file).MusicVolume);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Losing_the_window_focus_pauses_a_running_level_unless_turned_off(bool pauseOnFocusLoss, bool paused)
    {
        var file = SettingsFile.InMemory();
        new PlayerSettings(file).PauseOnFocusLoss = pauseOnFocusLoss;
        var game = new LevelHarness();
        game.Engine.Services.Register(file);
        game.Play(2, 1);
        game.Engine.Advance(1f);
        // Focus is lost only after a second of play, so the level is already running, and the
        // three steps that follow give it time to react.
        game.Engine.Input.SetWindowFocused(false);
        game.Engine.Step(3);
        Assert.Equal(paused, game.GamePlay.pausePanel.activeSelf);
    }
}
