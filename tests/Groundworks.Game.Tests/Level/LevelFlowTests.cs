/*
 * Checks a level from start to result and on to the next scene, through the GamePlay methods that
 * the buttons and the game itself call. The harness plays a mode and level; a test then clicks a
 * button or calls a method, steps the engine and reads panels, time scale, saved values and banner
 * requests. Panels and scene changes appear in a later step, which is why many checks come in
 * pairs around one. The mode and level live in static fields of MainMenu and carry over from scene
 * to scene. ExcavatorLevel adds the digging arm for the pause tests that need it.
 */
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Ui;
using Groundworks.Game.Core;
using Groundworks.Game.Level;
using Groundworks.Game.Menu;
using Groundworks.Game.Missions;
using Groundworks.Game.Packages;
using ArmControl = Groundworks.Game.Machines.ExcavatorControl;

namespace Groundworks.Game.Tests.Level;

public sealed class LevelFlowTests
{
    /// <summary>
    /// Does nothing itself; a test reads its enabled flag to see whether driving input was switched
    /// off.
    /// </summary>
    private sealed class DrivingInputProbe : Behaviour
    {
    }

    /// <summary>
    /// Looked up anew at each use, so after a restart it gives the new scene's vehicle and not the
    /// destroyed one.
    /// </summary>
    private static GameObject Vehicle => PlayerCollisionControl.Instance!.Player;

    [Fact]
    public void Every_level_starts_at_time_scale_1_with_the_touch_buttons_whatever_was_stored()
    {
        var game = new LevelHarness();
        // The stored choice, the live scheme and the time scale are all set wrong before the level
        // starts, so each must be put right by the start itself.
        game.SetPref("control", 1);
        game.Engine.Controls().SetControlScheme(ControlScheme.Steering);
        game.Engine.Time.timeScale = 0;
        game.Play(2, 4);
        Assert.Equal(0, game.Pref("control"));
        Assert.Equal(ControlScheme.Arrows, game.Engine.Controls().Scheme);
        Assert.Equal(1f, game.Engine.Time.timeScale);
        Assert.Equal(0, game.Engine.Platform.targetFrameRate);
        Assert.Same(game.GamePlay, GamePlay.Instance);
    }

    [Fact]
    public void The_banners_are_rearranged_one_frame_after_the_start_in_order()
    {
        var game = new LevelHarness().Play(1, 1);
        // Nothing may be requested before the first step. The comparison below is by sequence, so
        // both hides must come before the show.
        Assert.Empty(game.Engine.Ads().Requests);
        game.Engine.Step();
        Assert.Equal(
            new (string, AdPosition?)[] { ("HideBanner", AdPosition.BottomLeft), ("HideBanner", AdPosition.TopRight), ("ShowBanner", AdPosition.TopRight) },
            game.Engine.Ads().Requests.Select(r => (r.Call, r.Position)));
    }

    [Fact]
    public void ChangeControl_alternates_wheel_and_buttons_and_logs_only_the_switch_to_the_wheel()
    {
        var game = new LevelHarness().Play(2, 1);
        // Each entry holds the saved value, the scheme and the number of log lines so far. The
        // count stays at 1 on the way back to the buttons, which shows that this switch is not
        // logged.
        var schemes = new List<(int, ControlScheme, int)>();
        for (var i = 0; i < 3; i++)
        {
            game.Click(nameof(GamePlay.ChangeControl));
            schemes.Add((game.Pref("control"), game.Engine.Controls().Scheme, game.Engine.Log.Lines.Count(l => l == "Switch Control")));
        }
        Assert.Equal(new[] { (1, ControlScheme.Steering, 1), (0, ControlScheme.Arrows, 1), (1, ControlScheme.Steering, 2) }, schemes);
    }

    [Fact]
    public void ChangeControl_ignores_a_stored_value_other_than_0_or_1()
    {
        var game = new LevelHarness().Play(2, 1);
        // 2 matches neither of the two known values, so nothing is switched, saved or logged.
        game.SetPref("control", 2);
        game.GamePlay.ChangeControl();
        Assert.Equal(2, game.Pref("control"));
        Assert.Equal(ControlScheme.Arrows, game.Engine.Controls().Scheme);
        Assert.DoesNotContain("Switch Control", game.Engine.Log.Lines);
    }

    /// <summary>
    /// An expected level of 0 stands for the menu. Mode 1 ends at level 12 and the other three at
    /// level 10.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2)]
    [InlineData(1, 11, 12)]
    [InlineData(1, 12, 0)]
    [InlineData(2, 1, 2)]
    [InlineData(2, 9, 10)]
    [InlineData(2, 10, 0)]
    [InlineData(3, 5, 6)]
    [InlineData(3, 10, 0)]
    [InlineData(4, 9, 10)]
    [InlineData(4, 10, 0)]
    public void Next_goes_to_the_following_level_or_after_the_last_one_to_the_menu(int mode, int levelNo, int expectedLevel)
    {
        var game = new LevelHarness().Play(mode, levelNo);
        game.CompleteAndSettle();
        // Drops the requests made while winning, so the hidden banner found below comes from Next.
        game.Engine.Ads().ClearRequests();
        game.Click(nameof(GamePlay.Next));
        Assert.Equal(1f, game.Engine.Time.timeScale);
        Assert.Contains(("HideBanner", AdPosition.BottomLeft), game.Engine.Ads().Requests.Select(r => (r.Call, r.Position!.Value)));
        game.Engine.Step(2);
        if (expectedLevel == 0)
        {
            Assert.True(game.InMenu);
            // Going to the menu leaves the level number at the level just played instead of moving
            // past the end.
            Assert.Equal(levelNo, MainMenu.levelNo);
        }
        else
        {
            Assert.Equal(SceneIds.GamePlay, game.Scene.Name);
            Assert.Equal(expectedLevel, MainMenu.levelNo);
            Assert.Equal(" " + expectedLevel, game.Timer.levelNo.text);
            Assert.False(game.GamePlay.levelCompletePanel.activeSelf);
        }
        Assert.Equal(mode, MainMenu.mode);
    }

    [Theory]
    [InlineData(2, 11)]
    [InlineData(1, 14)]
    [InlineData(0, 3)]
    public void Next_from_a_level_the_mode_does_not_have_returns_to_the_menu(int mode, int levelNo)
    {
        var game = new LevelHarness().Play(2, 1);
        // Changed after a valid level has loaded, so it is Next that has to cope with the pair.
        // Mode 0 does not exist at all, while the other rows name a level beyond the mode's last.
        MainMenu.mode = mode;
        MainMenu.levelNo = levelNo;
        game.GamePlay.Next();
        game.Engine.Step();
        Assert.True(game.InMenu);
    }

    [Theory]
    [InlineData(1, 13)]
    [InlineData(1, 15)]
    [InlineData(2, 11)]
    [InlineData(4, 0)]
    [InlineData(0, 1)]
    public void A_level_number_the_mode_does_not_have_returns_from_the_gameplay_scene_to_the_menu(int mode, int levelNo)
    {
        // Here the scene itself starts with the bad pair. It must leave again within a frame, with
        // time running and nothing paid.
        var game = new LevelHarness().Play(mode, levelNo);
        game.Engine.Step();
        Assert.True(game.InMenu);
        Assert.Equal(1f, game.Engine.Time.timeScale);
        Assert.Equal(0, game.Pref("Coin"));
    }

    [Fact]
    public void Restart_after_a_failure_runs_the_same_level_again_at_time_scale_1()
    {
        var game = new LevelHarness().Play(2, 3);
        var first = game.GamePlay;
        game.GamePlay.LevelFail();
        game.Engine.Advance(1f);
        // Failing stops game time, so the restart has to work while it is stopped and set it going
        // again.
        Assert.Equal(0f, game.Engine.Time.timeScale);
        game.Click(nameof(GamePlay.Restart));
        game.Engine.Step();
        Assert.Equal(1f, game.Engine.Time.timeScale);
        // A new GamePlay object shows that the scene was loaded afresh, not just tidied up.
        Assert.NotSame(first, game.GamePlay);
        Assert.Equal(3, MainMenu.levelNo);
        Assert.False(game.GamePlay.levelFailPanel.activeSelf);
        // Failing hides the vehicle, so this one must be the new scene's.
        Assert.True(Vehicle.activeSelf);
        Assert.DoesNotContain(game.Engine.Ads().Requests, r => r.Call == "ShowInterstitial");
    }

    [Fact]
    public void Menu_returns_to_the_menu_scene_at_time_scale_1_and_keeps_the_mode()
    {
        var game = new LevelHarness().Play(4, 2);
        game.GamePlay.LevelFail();
        game.Engine.Step(2);
        game.Engine.Ads().ClearRequests();
        game.Click(nameof(GamePlay.Menu));
        game.Engine.Step();
        Assert.True(game.InMenu);
        Assert.Equal(1f, game.Engine.Time.timeScale);
        Assert.Equal(4, MainMenu.mode);
        // Single also fails if there was more than one request.
        Assert.Equal(("HideBanner", AdPosition.BottomLeft), game.Engine.Ads().Requests.Select(r => (r.Call, r.Position!.Value)).Single());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Pausing_freezes_the_countdown_while_the_scene_runs_on_and_resuming_continues_it(int mode)
    {
        var game = new LevelHarness().Play(mode, 1);
        game.Engine.Advance(1.5f);
        game.Click(nameof(GamePlay.Pause));
        Assert.Equal(1, game.GamePlay.BtnTap.PlayCount);
        // The click only asks for the pause; the panel opens in the next step.
        Assert.False(game.GamePlay.pausePanel.activeSelf);
        game.Engine.Step();
        Assert.True(game.GamePlay.pausePanel.activeSelf);
        Assert.False(game.GamePlay.timerTest.activeSelf);

        // Read after the pause has taken hold, since the step before may still have counted.
        var frozenAt = game.Timer.timer;
        var shown = game.Timer.levelTime.text;
        var vehicleZ = Vehicle.transform.position.Z;
        game.Engine.Advance(3f);
        Assert.Equal(frozenAt, game.Timer.timer);
        Assert.Equal(shown, game.Timer.levelTime.text);
        // The pause does not stop game time. The countdown stands still because its object is off,
        // and the vehicle goes on moving, by more than 5 units in these 3 seconds.
        Assert.Equal(1f, game.Engine.Time.timeScale);
        Assert.True(Vehicle.transform.position.Z > vehicleZ + 5f);

        game.Engine.Ads().ClearRequests();
        game.Click(nameof(GamePlay.Resume));
        Assert.False(game.GamePlay.pausePanel.activeSelf);
        Assert.Equal(("HideBanner", AdPosition.BottomLeft), game.Engine.Ads().Requests.Select(r => (r.Call, r.Position!.Value)).Single());
        game.Engine.Advance(1f);
        // One second on, with 0.05 to spare either way, so neither the 3 paused seconds nor a
        // fresh start has crept in.
        Assert.InRange(game.Timer.timer, frozenAt - 1.05f, frozenAt - 0.95f);
    }

    /// <summary>
    /// The arm and the shown touch rig are added while the scene is built, so they are there before
    /// the level starts. Mode 3 is used because it holds the levels that hand over to the arm.
    /// </summary>
    private static LevelHarness ExcavatorLevel(int levelNo)
    {
        var game = new LevelHarness((scene, parts) =>
        {
            TestLevel.Build(scene, parts);
            PlayerCollisionControl.Instance!.Player.AddComponent<ArmControl>();
            parts.GamePlay.TouchRigObject.SetActive(true);
        });
        return game.Play(3, levelNo);
    }

    /// <summary>
    /// These are the two levels in which the pause has to deal with the arm.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    public void Pausing_an_excavator_level_stops_the_arm_and_hides_its_touch_controls_and_resuming_brings_both_back(int levelNo)
    {
        var game = ExcavatorLevel(levelNo);
        var arm = Vehicle.GetComponent<ArmControl>()!;
        game.GamePlay.Pause();
        game.Engine.Step();
        Assert.False(arm.enabled);
        Assert.False(game.GamePlay.TouchRigObject.activeSelf);
        Assert.False(game.GamePlay.timerTest.activeSelf);
        Assert.True(game.GamePlay.pausePanel.activeSelf);

        game.GamePlay.Resume();
        // Read without a step in between: resuming works at once, unlike pausing.
        Assert.True(arm.enabled);
        Assert.True(game.GamePlay.TouchRigObject.activeSelf);
        Assert.True(game.GamePlay.timerTest.activeSelf);
        Assert.False(game.GamePlay.pausePanel.activeSelf);
    }

    /// <summary>(arm on, touch rig shown) before the pause: before the hand-over both are off, in the finish view only the rig is.</summary>
    public static TheoryData<bool, bool> ArmStatesBeforePause() => new()
    {
        { false, false },
        { true, false },
        { false, true },
        { true, true },
    };

    [Theory]
    [MemberData(nameof(ArmStatesBeforePause))]
    public void Resuming_an_excavator_level_brings_back_exactly_what_was_on_before_the_pause(bool armOn, bool rigShown)
    {
        var game = ExcavatorLevel(2);
        var arm = Vehicle.GetComponent<ArmControl>()!;
        // Sets the state to be remembered by hand, so all four combinations are tried, including
        // those where one is on and the other off.
        arm.enabled = armOn;
        game.GamePlay.TouchRigObject.SetActive(rigShown);
        game.GamePlay.Pause();
        game.Engine.Step();
        Assert.False(arm.enabled);
        Assert.False(game.GamePlay.TouchRigObject.activeSelf);
        // a second press of pause before resuming changes nothing of what resume brings back
        game.GamePlay.Pause();
        game.Engine.Step();

        game.GamePlay.Resume();
        Assert.Equal(armOn, arm.enabled);
        Assert.Equal(rigShown, game.GamePlay.TouchRigObject.activeSelf);
        Assert.True(game.GamePlay.timerTest.activeSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(10)]
    public void Pausing_another_OffRoad_level_leaves_the_arm_alone_and_stops_only_the_countdown(int levelNo)
    {
        var game = ExcavatorLevel(levelNo);
        var arm = Vehicle.GetComponent<ArmControl>()!;
        game.GamePlay.Pause();
        game.Engine.Step();
        Assert.True(game.GamePlay.pausePanel.activeSelf);
        // The arm and rig are present here too, but the level is not an excavator level, so they
        // must stay as they were.
        Assert.True(arm.enabled);
        Assert.True(game.GamePlay.TouchRigObject.activeSelf);
        Assert.False(game.GamePlay.timerTest.activeSelf);
        game.GamePlay.Resume();
        Assert.True(game.GamePlay.timerTest.activeSelf);
    }

    [Fact]
    public void A_won_level_pays_1500_at_once_and_shows_500_400_600_counting_up_over_2_seconds()
    {
        var game = new LevelHarness().Play(2, 1);
        var driving = game.Parts.Root.AddComponent<DrivingInputProbe>();
        game.GamePlay.drivingButtons = driving;
        game.GamePlay.LevelComplete();
        Assert.False(driving.enabled);
        // Paid before any step, so leaving during the count costs the player nothing. The three
        // figures, 500, 400 and 600, add up to the 1500.
        Assert.Equal(1500, game.Pref("Coin"));
        Assert.False(game.GamePlay.levelCompletePanel.activeSelf);
        game.Engine.Step();
        Assert.True(game.GamePlay.levelCompletePanel.activeSelf);

        game.Engine.Advance(1f);
        var halfway = int.Parse(game.GamePlay.LevelUpEarnig.text);
        // Half of the 2 seconds gives about 250 of 500; the range allows for frame timing.
        Assert.InRange(halfway, 200, 300);
        // The sound belongs to the end of the count, once for each of the three figures.
        Assert.Equal(0, game.GamePlay.CoinCountSound.PlayCount);
        game.Engine.Advance(1.1f);
        Assert.Equal(("500", "400", "600"),
            (game.GamePlay.LevelUpEarnig.text, game.GamePlay.LevelUpTimer.text, game.GamePlay.LevelUpNetEarning.text));
        Assert.Equal(3, game.GamePlay.CoinCountSound.PlayCount);
        // The finished count must not pay a second time.
        Assert.Equal(1500, game.Pref("Coin"));
        Assert.Equal(1f, game.Engine.Time.timeScale);
    }

    [Fact]
    public void A_lost_level_stops_the_game_removes_the_vehicle_and_counts_the_panel_down_in_real_time()
    {
        var game = new LevelHarness().Play(2, 5);
        // A balance other than 0 shows that losing neither pays nor takes coins.
        game.SetPref("Coin", 700);
        game.GamePlay.LevelFail();
        Assert.Equal(0f, game.Engine.Time.timeScale);
        Assert.False(Vehicle.activeSelf);
        game.Engine.Step();
        Assert.True(game.GamePlay.levelFailPanel.activeSelf);

        game.Engine.Advance(1f);
        // Game time stands still, so a count on scaled time would not move. After one second 500
        // has come down to about 250, and 600 to about 300.
        Assert.InRange(int.Parse(game.GamePlay.LevelFailEarnig.text), 200, 300);
        Assert.InRange(int.Parse(game.GamePlay.LevelFailNetEarning.text), 250, 350);
        game.Engine.Advance(1.1f);
        Assert.Equal(("0", "0", "0"),
            (game.GamePlay.LevelFailEarnig.text, game.GamePlay.LevelFailTimer.text, game.GamePlay.LevelFailNetEarning.text));
        Assert.Equal(3, game.GamePlay.CoinCountSound.PlayCount);
        Assert.Equal(700, game.Pref("Coin"));
        // A lost level unlocks nothing.
        Assert.Equal(0, game.Pref("levels1"));
        Assert.Equal(0f, game.Engine.Time.timeScale);
    }

    /// <summary>
    /// All four orders of two results are tried, and the expected values follow the first alone.
    /// </summary>
    [Theory]
    [InlineData("complete", "complete", 1500, false)]
    [InlineData("complete", "fail", 1500, false)]
    [InlineData("fail", "fail", 0, true)]
    [InlineData("fail", "complete", 0, true)]
    public void A_level_is_decided_once_and_a_second_result_call_changes_nothing(string first, string second, int coins, bool failed)
    {
        var game = new LevelHarness().Play(1, 4);
        Result(game.GamePlay, first);
        // The second result arrives while the first panel is still counting, when a repeat would
        // do most harm.
        game.Engine.Advance(0.5f);
        Result(game.GamePlay, second);
        game.Engine.Advance(3f);
        Assert.Equal(coins, game.Pref("Coin"));
        Assert.Equal(failed, game.GamePlay.levelFailPanel.activeSelf);
        Assert.Equal(!failed, game.GamePlay.levelCompletePanel.activeSelf);
        Assert.Equal(failed ? 0f : 1f, game.Engine.Time.timeScale);
        // The line is written by a win, so one entry means the win was handled once, and none
        // means a late win after a failure was ignored.
        Assert.Equal(failed ? 0 : 1, game.Engine.Log.Lines.Count(l => l == "Mode 1"));
        // Three plays are one panel's count; a second panel would add its own.
        Assert.Equal(3, game.GamePlay.CoinCountSound.PlayCount);
        Assert.Equal(!failed, Vehicle.activeSelf);
    }

    private static void Result(GamePlay gamePlay, string which)
    {
        if (which == "complete") gamePlay.LevelComplete();
        else gamePlay.LevelFail();
    }

    [Fact]
    public void The_proving_ground_is_won_by_its_machine_reaching_the_finish()
    {
        var game = new LevelHarness().Play(2, 1);
        // No result method is called here: the machine has 480 frames, or 8 seconds, to drive to
        // the finish by itself.
        Assert.True(game.Engine.RunUntil(() => game.GamePlay.levelCompletePanel.activeSelf, 60 * 8));
        Assert.Equal(1500, game.Pref("Coin"));
        // Winning level 1 opens level 2, so the saved value is 2.
        Assert.Equal(2, game.Pref("levels1"));
    }

    [Fact]
    public void The_gas_pedal_sets_the_vehicle_drag_while_held_and_when_let_go()
    {
        var game = new LevelHarness().Play(2, 1);
        var body = Vehicle.GetComponent<Rigidbody>()!;
        game.GamePlay.GasPress();
        // Drag is lower while the gas is held, so the machine rolls freely, and rises to 0.2 when
        // it is let go, which slows it.
        Assert.Equal(0.05f, body.drag);
        game.GamePlay.GasRelease();
        Assert.Equal(0.2f, body.drag);
    }

    [Fact]
    public void The_pause_panel_sliders_set_the_music_and_the_listener_volume_every_frame()
    {
        var game = new LevelHarness().Play(2, 1);
        game.GamePlay.Pause();
        game.Engine.Step();
        // The slider objects are named after the methods they call, so nameof finds them.
        game.Object(nameof(GamePlay.SetVolume)).GetComponent<Slider>()!.value = 0.25f;
        game.Object(nameof(GamePlay.SetSfx)).GetComponent<Slider>()!.value = 0.5f;
        Assert.Equal((0.25f, 0.5f), (game.GamePlay.musicVolume, game.GamePlay.SfxVolume));
        // Overwrites the volume behind the slider's back. That it is 0.25 again after one step
        // shows it is written every frame, not only when the slider moves.
        game.GamePlay.Music.volume = 1f;
        game.Engine.Step();
        Assert.Equal(0.25f, game.GamePlay.Music.volume);
        Assert.Equal(0.5f, game.Engine.Audio.ListenerVolume);
        Assert.True(game.GamePlay.Music.isPlaying);
    }

    [Fact]
    public void Each_panel_offers_the_buttons_a_player_needs()
    {
        var game = new LevelHarness().Play(2, 1);
        Assert.Equal(new[] { "Pause", "ChangeControl" }, ActiveButtons(game));
        game.GamePlay.Pause();
        game.Engine.Step();
        // Except takes out the two driving buttons, so that only the panel's own are compared, in
        // the order the interface lists them.
        Assert.Equal(new[] { "Resume", "Restart", "Menu" }, ActiveButtons(game).Except(["Pause", "ChangeControl"]));
        // The pause panel must be gone before the win, or its buttons would mix with those of the
        // result panel.
        game.GamePlay.Resume();
        game.GamePlay.LevelComplete();
        game.Engine.Step();
        Assert.Equal(new[] { "WatchReplay", "Menu", "Restart", "Next" }, ActiveButtons(game).Except(["Pause", "ChangeControl"]));
    }

    private static string[] ActiveButtons(LevelHarness game) =>
        game.Engine.Ui.ActiveButtons().Select(b => b.gameObject.name).ToArray();
}
