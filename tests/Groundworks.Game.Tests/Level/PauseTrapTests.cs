/*
 * Plays missions through pause, resume and failure, and checks that the ad loading overlay, the
 * machine controls, the time scale and the arm hand-over all come out right. Every test but the
 * hand-over one starts from Released, which runs a level until driving is on. Pauses come from
 * GamePlay.Pause and Resume, or from switching the panel object directly. Game time moves only
 * when a test calls Step, Advance or RunUntil, so each wait is a chosen length of game time. The
 * hand-over test builds its own host because it has to register services before the level loads.
 */
using System.Numerics;
using Groundworks.Engine.Input;
using Groundworks.Game.Core;
using Groundworks.Game.Packages;
using Groundworks.Game.Packages.Driving;
using Groundworks.Game.Packages.Touch;
using Groundworks.Game.Scenes.Play;
using ArmControl = Groundworks.Game.Machines.ExcavatorControl;

namespace Groundworks.Game.Tests.Level;

/// <summary>The pause panel and the advertising break must never leave the player stuck.</summary>
public sealed class PauseTrapTests
{

    /// <summary>
    /// Runs 5.3 s past the start and asserts that driving is on, so a level that fails to start
    /// shows up here and not as a wrong pause result. Pass realMachines when a test depends on real
    /// speed, braking or position; it loads the authored levels with PackageMachines.
    /// </summary>
    private static MissionHarness Released(int mode, int level, bool realMachines = false)
    {
        var game = (realMachines ? new MissionHarness(PlaySceneHost.AuthoredLevels, new PackageMachines()) : new MissionHarness()).Play(mode, level);
        game.Engine.Advance(5.3f);
        Assert.True(game.DrivingOn);
        return game;
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    [InlineData(0.95f)]
    public void Pausing_and_resuming_within_a_second_takes_the_loading_overlay_away(float pausedFor)
    {
        var game = Released(2, 2);
        game.GamePlay.Pause();
        game.Engine.Step(2);
        Assert.True(game.GamePlay.AdLoadingPanel.activeSelf);
        game.Engine.Advance(pausedFor);
        game.GamePlay.Resume();
        game.Engine.Step();
        Assert.False(game.GamePlay.AdLoadingPanel.activeSelf);
        // A break that was only hidden, not cancelled, could bring the overlay back or ask for its
        // ad later, so the check is repeated 2 s on.
        game.Engine.Advance(2f);
        Assert.False(game.GamePlay.AdLoadingPanel.activeSelf);
        // the break that was cut short asked for nothing
        Assert.DoesNotContain(game.Engine.Ads().Requests, r => r.Call == "ShowInterstitial");
    }

    [Fact]
    public void An_overlay_still_held_by_another_break_stays_until_that_break_ends()
    {
        var game = Released(2, 2);
        // Two breaks overlap here. The pause panel starts one at 0 s, the level-complete panel a
        // second at 0.3 s, and the pause closes at 0.5 s, when the second is 0.2 s old and must
        // keep the overlay. After another 0.9 s the second is about 1.1 s old: the overlay is gone
        // and exactly one ad was requested.
        game.GamePlay.pausePanel.SetActive(true);
        game.Engine.Advance(0.3f);
        game.GamePlay.levelCompletePanel.SetActive(true);
        game.Engine.Advance(0.2f);
        game.GamePlay.pausePanel.SetActive(false);
        game.Engine.Step();
        Assert.True(game.GamePlay.AdLoadingPanel.activeSelf);
        game.Engine.Advance(0.9f);
        Assert.False(game.GamePlay.AdLoadingPanel.activeSelf);
        Assert.Single(game.Engine.Ads().Requests, r => r.Call == "ShowInterstitial");
    }

    [Theory]
    [InlineData(2, 2, true)]
    [InlineData(2, 2, false)]
    [InlineData(2, 7, true)]
    public void Behind_the_pause_panel_the_machine_stands_on_its_brakes_with_the_gas_held(int mode, int level, bool rolling)
    {
        var game = Released(mode, level, realMachines: true);
        var machine = PlayerVehicles.Of(game.Engine).Active!;
        game.Engine.Input.SetKey(Key.W, true);
        // Rolling, the machine first gathers more than 10 km/h and the pause has to stop it.
        // Otherwise no frame runs between the key press and the pause, so the machine must stay
        // put although the gas is down.
        if (rolling)
        {
            game.Engine.Advance(3f);
            Assert.True(machine.SpeedKmh > 10f, $"the machine only reached {machine.SpeedKmh} km/h");
        }
        game.GamePlay.Pause();
        // Four seconds to come to rest, then five more over which it may drift less than 0.05 m.
        game.Engine.Advance(4f);
        // The clock keeps running during this pause, so the machine stands still because of the
        // held input and not because time stopped.
        Assert.Equal(1f, game.Engine.Time.timeScale);
        Assert.Equal(DrivingButtons.Held, machine.CurrentInput);
        var before = machine.transform.position;
        game.Engine.Advance(5f);
        Assert.True(Vector3.Distance(before, machine.transform.position) < 0.05f,
            $"the machine moved {Vector3.Distance(before, machine.transform.position)} m while paused");
        Assert.True(machine.SpeedKmh < 0.5f);

        game.GamePlay.Resume();
        game.Engine.Advance(1f);
        // W was never released, so full throttle here shows that the key is read again after the
        // resume.
        Assert.Equal(1f, machine.CurrentInput.Throttle);
    }

    [Fact]
    public void Behind_the_pause_panel_the_machine_axes_read_nothing()
    {
        var game = Released(2, 2);
        var rig = game.GamePlay.TouchRigObject.GetComponent<TouchRig>()!;
        game.GamePlay.TouchRigObject.SetActive(true);
        game.GamePlay.dumpTruckControl.SetActive(true);
        game.Engine.Input.SetKey(Key.U, true);
        game.Engine.Step();
        // Proves that the key reaches the axis; without this, the zero read during the pause could
        // just mean that U did nothing.
        Assert.Equal(-1f, rig.AxisValue(TouchRig.DumperMove));
        game.GamePlay.Pause();
        game.Engine.Step(2);
        Assert.Equal(0f, rig.AxisValue(TouchRig.DumperMove));
    }

    [Fact]
    public void Pause_on_a_failed_level_does_nothing_and_the_level_stays_stopped()
    {
        var game = Released(2, 2);
        game.GamePlay.LevelFail();
        game.Engine.Step(2);
        // Counted after the failure, so an equal count at the end shows that neither Pause nor
        // Resume played the tap sound.
        var taps = game.GamePlay.BtnTap.PlayCount;
        game.GamePlay.Pause();
        game.Engine.Step(2);
        Assert.False(game.GamePlay.pausePanel.activeSelf);
        game.GamePlay.Resume();
        game.Engine.Step(2);
        Assert.Equal(0f, game.Engine.Time.timeScale);
        Assert.Equal(taps, game.GamePlay.BtnTap.PlayCount);
        Assert.True(game.GamePlay.levelFailPanel.activeSelf);
    }

    [Fact]
    public void A_level_failing_behind_the_pause_panel_is_not_restarted_by_resume()
    {
        // mode 3 keeps its countdown running while paused
        var game = Released(3, 1);
        game.GamePlay.Pause();
        game.Engine.Step(2);
        // The reverse order of the test above: the pause is already open when the level fails, and
        // Resume must still leave the time scale at 0.
        game.GamePlay.LevelFail();
        game.Engine.Step(2);
        game.GamePlay.Resume();
        game.Engine.Step();
        Assert.Equal(0f, game.Engine.Time.timeScale);
    }

    // (pause at, resume at) seconds after the instruction appears; the hand-over falls at 5 s
    public static TheoryData<int, float, float> PausesAroundTheHandOver() => new()
    {
        { 2, 4.5f, 6.0f },
        { 6, 4.5f, 6.0f },
        { 2, 4.9f, 5.1f },
        { 2, 1.0f, 4.0f },
        { 2, 5.5f, 7.0f },
    };

    /// <summary>
    /// The rows put the hand-over inside the pause (4.5 to 6 s, 4.9 to 5.1 s), after it (1 to 4 s)
    /// and before it (5.5 to 7 s).
    /// </summary>
    [Theory]
    [MemberData(nameof(PausesAroundTheHandOver))]
    public void After_a_pause_around_the_arm_hand_over_the_arm_is_as_it_would_be_without_the_pause(int level, float pauseAt, float resumeAt)
    {
        var host = PlaySceneHost.Authored();
        var axes = new ScriptAxisOverrides();
        host.Engine.Services.Register(axes);
        host.Engine.Services.Register(new AutopilotSwitch { On = false });
        host.Load(GameModes.OffRoad.Number, level);
        var game = host.Scene.Parts.GamePlay;
        var arm = host.Scene.Registry.Excavator.GetComponentInChildren<ArmControl>(includeInactive: true)!;
        // The moment the level has loaded is the zero point for both pause times.
        var shown = host.Engine.Time.timeExact;
        host.Engine.RunUntil(() => host.Engine.Time.timeExact >= shown + pauseAt, 60 * 10);
        game.Pause();
        host.Engine.RunUntil(() => host.Engine.Time.timeExact >= shown + resumeAt, 60 * 10);
        // behind the pause panel the arm stays still, whatever was handed over meanwhile
        Assert.False(arm.enabled);
        Assert.False(game.TouchRigObject.activeSelf);
        game.Resume();
        // Runs on to 5.2 s, just past the hand-over: a resume at 4 s waits 1.2 s more, while one
        // at 6 s gives a negative wait, cut to 0, and is checked at once.
        host.Engine.Advance(Math.Max(0f, 5.2f - resumeAt));

        Assert.True(arm.enabled, "the arm control stayed off after the resume");
        Assert.True(game.TouchRigObject.activeSelf, "the arm's touch controls stayed hidden after the resume");
        // An enabled control could still ignore its input, so the body is turned through the axis
        // for half a second and its yaw must change.
        var yaw = arm.body.localEulerAngles.Y;
        axes.Set(TouchRig.ExecBody, 1f);
        host.Engine.Advance(0.5f);
        axes.Clear();
        Assert.NotEqual(yaw, arm.body.localEulerAngles.Y);
    }
}
