/*
 * Pins the timeline of a level's opening: an intro camera or cut scene where the level has one,
 * then the objective panel, then the release of the machine to the player. Play starts a level and
 * stores its start in _t0, and At moves the game to a moment counted from there, so a test calls
 * Play first and then gives At rising times. Timed changes are mostly bracketed by a check just
 * before and one just after, such as 7.95 and 8.01 for 8 s.
 */
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Machines;
using Groundworks.Game.Missions;
using Groundworks.Game.Packages;

namespace Groundworks.Game.Tests.Missions;

public sealed class OpeningTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so neither the harness nor _t0
    /// is shared between cases.
    /// </summary>
    private readonly MissionHarness _game = new();

    /// <summary>Game time when the level's machine started (its handler's opening begins).</summary>
    private double _t0;

    private void Play(int mode, int level)
    {
        _game.Play(mode, level);
        // the machine's handler starts at the beginning of the next frame, after its clock tick
        _game.Engine.Step();
        // Read after the step, because the opening counts from the frame in which the handler
        // starts; an earlier reading would shift the checks, which leave only a few hundredths of
        // a second.
        _t0 = _game.Time;
    }

    /// <summary>
    /// Seconds count from _t0 and not from the previous call: At(7.95) followed by At(8.01) moves
    /// on by only 0.06 s.
    /// </summary>
    private void At(double seconds) => _game.RunTo(seconds, _t0);

    /// <summary>
    /// The release time is the sum of two stages: 8 s of camera and 5 s of panel.
    /// </summary>
    [Theory]
    [InlineData(2, 1, "TractorTrailor", "tractorStartCam")]
    [InlineData(1, 4, "dumperTruck", "dumperTruckStartCam")]
    [InlineData(1, 9, "Roller", "RolleronBigTruckCam")]
    [InlineData(1, 7, "waterTruck", "waterTankStartCam")]
    [InlineData(4, 10, "dumperTruck", "dumperTruckStartCam")]
    public void A_camera_intro_shows_its_camera_for_8_s_then_the_panel_and_releases_at_13_s(int mode, int level, string slot, string camera)
    {
        Play(mode, level);
        var cam = _game.Engine.Find(camera)!;
        var vehicle = _game.Vehicle(slot);
        var panel = _game.GamePlay.ObjectivePanel;

        Assert.True(cam.activeSelf);
        Assert.False(_game.FollowViewOn);
        Assert.Same(cam.GetComponent<Camera>(), _game.Engine.Rendering.CurrentCamera);
        At(7.95);
        Assert.True(cam.activeSelf);
        Assert.False(panel.activeSelf);
        At(8.01);
        Assert.False(cam.activeSelf);
        Assert.True(_game.FollowViewOn);
        Assert.True(panel.activeSelf);
        // The end of the intro gives back the follow view but not the controls; the machine stays
        // frozen as long as the panel is up.
        Assert.True(_game.Frozen(vehicle));
        Assert.False(_game.DrivingOn);
        At(12.95);
        Assert.True(panel.activeSelf);
        At(13.01);
        Assert.False(panel.activeSelf);
        Assert.False(_game.Frozen(vehicle));
        Assert.True(_game.DrivingOn);
    }

    /// <summary>
    /// Without an intro the 5 s of the panel start at _t0, so the follow view and the panel are
    /// both there after the first frame.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(2, 9)]
    [InlineData(3, 1)]
    [InlineData(4, 6)]
    [InlineData(1, 2)]
    public void A_level_without_an_intro_shows_the_panel_at_once_and_releases_at_5_s(int mode, int level)
    {
        Play(mode, level);
        var panel = _game.GamePlay.ObjectivePanel;
        // The machine is taken from the running handler, so the cases need no slot name.
        var vehicle = PlayerCollisionControl.Instance!.Player;

        Assert.True(panel.activeSelf);
        Assert.True(_game.FollowViewOn);
        At(4.95);
        Assert.True(_game.Frozen(vehicle));
        At(5.01);
        Assert.False(panel.activeSelf);
        Assert.False(_game.Frozen(vehicle));
        Assert.True(_game.DrivingOn);
    }

    [Fact]
    public void The_loaded_trailer_level_shows_its_load_at_once()
    {
        Play(2, 3);
        // Mode 4 level 7 uses the same luggage index but shows it only at 13 s, so the moment
        // depends on the level and not on the load.
        Assert.True(_game.Missions.vehicleLuggage[3].activeSelf);
        Assert.True(_game.GamePlay.ObjectivePanel.activeSelf);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(3, 7)]
    public void The_snow_load_appears_in_the_dumper_when_the_intro_ends_at_13_s(int mode, int level)
    {
        Play(mode, level);
        // The storm runs from the first frame; only the load in the dumper waits.
        Assert.True(_game.Missions.snowStorm.activeSelf);
        At(12.95);
        Assert.False(_game.Missions.snowInDumper.activeSelf);
        At(13.01);
        Assert.True(_game.Missions.snowInDumper.activeSelf);
    }

    [Fact]
    public void The_drill_dumper_shows_its_load_at_13_s()
    {
        Play(4, 7);
        At(12.95);
        Assert.False(_game.Missions.vehicleLuggage[3].activeSelf);
        At(13.01);
        Assert.True(_game.Missions.vehicleLuggage[3].activeSelf);
    }

    [Fact]
    public void The_stone_layer_cut_scene_shows_the_layer_at_2_5_s_and_the_panel_at_7_5_s()
    {
        Play(1, 3);
        var cut = _game.Missions.Lvl3CutScene;
        Assert.True(cut.activeSelf);
        Assert.False(_game.FollowViewOn);
        // The stages add up: the layer at 2.5 s, the panel 5 s later at 7.5 s, and driving another
        // 5 s later at 12.5 s.
        At(2.45);
        Assert.False(_game.Missions.lvl3StoneLayer.activeSelf);
        At(2.51);
        Assert.True(_game.Missions.lvl3StoneLayer.activeSelf);
        At(7.45);
        Assert.True(cut.activeSelf);
        At(7.51);
        Assert.False(cut.activeSelf);
        Assert.True(_game.GamePlay.ObjectivePanel.activeSelf);
        At(12.51);
        Assert.True(_game.DrivingOn);
    }

    [Fact]
    public void The_first_carrier_level_holds_the_machine_through_its_cut_scene_into_the_character_scene()
    {
        Play(1, 1);
        var backhoe = _game.Registry.jcbTractor;
        Assert.True(_game.Missions.cutScene1.activeSelf);
        At(17.95);
        Assert.False(_game.Missions.CharacterScene.activeSelf);
        At(18.01);
        Assert.False(_game.Missions.cutScene1.activeSelf);
        Assert.True(_game.Missions.CharacterScene.activeSelf);
        // 40 s lies far beyond 18 + 5 = 23 s, when a panel shown after the cut scene would have
        // released the machine, so a release that was wrongly scheduled would show up here.
        At(40);
        Assert.True(_game.Frozen(backhoe));
        Assert.False(_game.FollowViewOn);
        Assert.False(_game.GamePlay.ObjectivePanel.activeSelf);
    }

    /// <summary>
    /// A null model means that none of the three machine models may be active, since no name equals
    /// null in the loop below.
    /// </summary>
    [Theory]
    [InlineData(2, 6, "dummyJCBTractor")]
    [InlineData(2, 10, null)]
    [InlineData(3, 10, "dummyRoller")]
    [InlineData(4, 3, "dummyLoaderCutter")]
    public void The_transport_truck_levels_open_with_the_second_panel_and_their_machine_model(int mode, int level, string? model)
    {
        Play(mode, level);
        var truck = _game.Registry.proTransportTruck;

        Assert.True(_game.GamePlay.ObjectivePanel1.activeSelf);
        Assert.False(_game.GamePlay.ObjectivePanel.activeSelf);
        string[] models = ["dummyJCBTractor", "dummyRoller", "dummyLoaderCutter"];
        foreach (var name in models)
            Assert.Equal(name == model, _game.Engine.Find(name)!.activeSelf);
        // Both handler types must point at the truck, so that code asking either Instance gets the
        // machine in play.
        Assert.Same(truck, PlayerCollisionControl2.Instance!.Player);
        Assert.Same(truck, PlayerCollisionControl.Instance!.Player);
        At(5.01);
        Assert.False(_game.GamePlay.ObjectivePanel1.activeSelf);
        Assert.False(_game.Frozen(truck));
        Assert.True(_game.DrivingOn);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    public void The_excavator_levels_hand_the_arm_to_the_player_and_keep_the_machine_still(int level)
    {
        Play(3, level);
        var excavator = _game.Registry.Excavator;
        var arm = excavator.GetComponent<ExcavatorControl>()!;
        Assert.True(_game.Frozen(excavator));
        Assert.False(arm.enabled);

        // At the usual 5 s the panel closes, but the touch rig and the arm are handed over in
        // place of the drive controls, and the machine's body stays frozen.
        At(5.01);
        Assert.False(_game.GamePlay.ObjectivePanel.activeSelf);
        Assert.True(_game.Frozen(excavator));
        Assert.False(_game.GamePlay.ControlBtns.activeSelf);
        Assert.False(_game.DrivingOn);
        Assert.True(_game.GamePlay.TouchRigObject.activeSelf);
        Assert.True(_game.GamePlay.ExcavatorControl.activeSelf);
        Assert.True(arm.enabled);

        // the arm answers the touch rig's axes
        var axes = new ScriptAxisOverrides();
        // The overrides feed the axis in place of a finger on the rig. Ten frames of 0.02 s make
        // 0.2 s, so 5 degrees at full axis means 25 degrees per second.
        _game.Engine.Services.Register(axes);
        axes.Set("execBody", 1f);
        _game.Engine.Step(10, 0.02f);
        Assert.Equal(5f, arm.body.localEulerAngles.Y, 3);
        Assert.True(_game.Frozen(excavator));
    }

    [Fact]
    public void Outside_the_excavator_levels_the_arm_hand_over_does_nothing()
    {
        Play(3, 1);
        // Waits until the normal release is over and then calls the hand-over directly, so that
        // what holds it back is the level and not the timing.
        At(5.01);
        PlayerCollisionControl.Instance!.ExcavtorControl();
        Assert.False(_game.Registry.Excavator.GetComponent<ExcavatorControl>()!.enabled);
        Assert.False(_game.GamePlay.TouchRigObject.activeSelf);
    }

    [Fact]
    public void Exactly_one_opening_runs_in_a_transport_truck_level()
    {
        Play(2, 6);
        // The truck carries one handler of each type; a further one would bring another opening
        // with its own timers. This search includes the truck's children, while the one for the
        // second type looks at the truck itself.
        var handlers = _game.Registry.proTransportTruck.GetComponentsInChildren<PlayerCollisionControl>();
        Assert.Single(handlers);
        Assert.Null(handlers[0].GetComponent<Collider>());
        Assert.Single(_game.Registry.proTransportTruck.GetComponents<PlayerCollisionControl2>());
        // Inactive children are searched too, so a handler that is merely switched off on another
        // machine also fails the test.
        foreach (var slot in DrivenMachines.Names)
            if (slot != "proTransportTruck")
                Assert.Null(_game.Vehicle(slot).GetComponentInChildren<PlayerCollisionControl2>(includeInactive: true));
    }
}
