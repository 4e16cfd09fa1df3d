/*
 * Plays chosen levels through a MissionHarness and checks the scene that results: which machine,
 * level root and extras are switched on, where the machine stands, and how the follow camera is
 * set. Each test calls Play and then reads the scene through the harness; where a test needs the
 * scene altered ahead of setup, it adds a SceneLoaded handler before Play. Mode and level count
 * from 1, while spawn points and level roots are indexed from 0.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Game.Level;
using Groundworks.Game.Missions;

namespace Groundworks.Game.Tests.Level;

public sealed class LevelSetupTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so each one starts with its own
    /// harness.
    /// </summary>
    private readonly MissionHarness _game = new();

    [Theory]
    [InlineData(1, 1, "jcbTractor", 0)]
    [InlineData(1, 3, "jcbTractor", 2)]
    [InlineData(1, 4, "dumperTruck", 3)]
    [InlineData(1, 5, "Roller", 4)]
    [InlineData(1, 6, "Roller", 6)]
    [InlineData(1, 7, "waterTruck", 7)]
    [InlineData(1, 10, "dumperTruck", 8)]
    [InlineData(1, 11, "Roller", 9)]
    [InlineData(1, 12, "Roller", 9)]
    [InlineData(2, 1, "TractorTrailor", 0)]
    [InlineData(2, 6, "proTransportTruck", 5)]
    [InlineData(2, 9, "Roller", 8)]
    [InlineData(3, 2, "Excavator", 1)]
    [InlineData(3, 7, "dumperTruck", 6)]
    [InlineData(3, 10, "proTransportTruck", 9)]
    [InlineData(4, 2, "loaderCutter", 1)]
    [InlineData(4, 6, "jcbTractor", 5)]
    public void The_level_s_machine_alone_is_switched_on_and_stands_on_its_spawn_point(int mode, int level, string slot, int spawn)
    {
        _game.Play(mode, level);

        var vehicle = _game.Vehicle(slot);
        Assert.True(vehicle.activeSelf);
        foreach (var other in DrivenMachines.Names)
            if (other != slot) Assert.False(_game.Vehicle(other).activeSelf, $"{other} is on");
        var point = SpawnsOf(mode)[spawn].transform;
        Assert.Equal(point.position, vehicle.transform.position);
        Assert.Equal(point.rotation, vehicle.transform.rotation);
    }

    [Fact]
    public void Spawn_point_five_of_the_carrier_mode_is_kept_for_the_second_stage()
    {
        _game.Play(1, 6);

        var roller = _game.Registry.Roller.transform.position;
        // Level 6 skips index 5 and stands on index 6; the second assertion also proves that the
        // two points differ, without which the first would show little.
        Assert.Equal(_game.Scene.Selection.PlayerPos[6].transform.position, roller);
        Assert.NotEqual(_game.Scene.Selection.PlayerPos[5].transform.position, roller);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void The_first_city_level_has_the_tractor_alone_the_next_three_its_trailer(int level, bool trailer)
    {
        _game.Play(2, level);

        Assert.True(_game.Registry.TractorTrailor.activeSelf);
        Assert.Equal(trailer, _game.Registry.TrollyinTractor.activeSelf);
    }

    [Fact]
    public void Only_the_tractor_is_moved_to_the_spawn_the_trailer_follows_on_its_hitch()
    {
        _game.Play(2, 3);
        var spawn = _game.Scene.Selection.PlayerPosTwo[2].transform;
        var trailer = _game.Registry.TrollyinTractor.transform;

        Assert.Equal(spawn.position, _game.Registry.TractorTrailor.transform.position);
        Assert.NotEqual(spawn.position, trailer.position);
        // The trailer's offset is read after an engine step and in the tractor's local space, so
        // the expected 7 behind holds whichever way the spawn point faces.
        _game.Engine.Step();
        var behind = _game.Registry.TractorTrailor.transform.InverseTransformPoint(trailer.position);
        Assert.Equal(new Vector3(0, 0, -7), behind, new Vector3Comparer(1e-3f));
    }

    [Theory]
    [InlineData(1, 4, 13.5f, 7.2f, 1.33f)]
    [InlineData(3, 2, 14f, 10f, -6.5f)]
    [InlineData(2, 1, 14.7f, 10.8f, -5.5f)]
    [InlineData(2, 3, 38f, 14f, null)]
    [InlineData(1, 5, 16.81f, 7.5f, null)]
    [InlineData(2, 10, 31f, 14.2f, null)]
    [InlineData(4, 2, 16.81f, 7.5f, null)]
    public void The_follow_camera_takes_the_machine_s_preset_and_keeps_its_pitch_where_the_preset_has_none(
        int mode, int level, float distance, float height, float? pitch)
    {
        // A pitch no preset here uses: level 3 of mode 2 has none and must keep 3.25, while level
        // 4 of mode 1 must overwrite it with 1.33.
        const float scenePitch = 3.25f;
        _game.Engine.Scenes.SceneLoaded += _ => _game.Registry.Cam.pitchAngle = scenePitch;

        _game.Play(mode, level);

        var cam = _game.Registry.Cam;
        Assert.Equal(distance, cam.distance);
        Assert.Equal(height, cam.height);
        Assert.Equal(pitch ?? scenePitch, cam.pitchAngle);
    }

    [Fact]
    public void Only_the_chosen_root_is_active_and_other_modes_keep_their_scene_state()
    {
        // A root of mode 3 is switched on by hand, so finding it still on afterwards shows that
        // setting up mode 2 left it alone.
        _game.Engine.Scenes.SceneLoaded += _ => _game.Scene.Selection.levelsThree[4].SetActive(true);

        _game.Play(2, 7);

        var s = _game.Scene.Selection;
        Assert.Equal(["Level-2-7"], s.levelsTwo.Where(r => r.activeSelf).Select(r => r.name));
        Assert.True(s.levelsThree[4].activeSelf);
        // Mode 3 is left out here because of the root switched on above.
        Assert.DoesNotContain(s.levels.Concat(s.levelsFour), r => r.activeSelf);
        Assert.True(s.LevelModePanel[1].activeSelf);
        Assert.True(s.Environment.activeSelf);
    }

    [Fact]
    public void The_parked_backhoe_stands_in_its_level_and_the_stone_layer_collider_only_in_its_own()
    {
        _game.Play(2, 7);
        Assert.True(_game.Missions.dummyJCBTractor.activeSelf);
        Assert.False(_game.Scene.Selection.jcbBoxCollider.activeSelf);

        // The second Play runs in the same harness, so the backhoe that the first level showed
        // must be off again here.
        _game.Play(1, 3);
        Assert.True(_game.Scene.Selection.jcbBoxCollider.activeSelf);
        Assert.False(_game.Missions.dummyJCBTractor.activeSelf);
    }

    [Fact]
    public void A_restart_sets_the_same_level_up_again()
    {
        _game.Play(1, 6);
        var first = _game.Registry.Roller.transform.position;

        _game.GamePlay.Restart();
        // the reload, the new scene's first frame (setup), its second (the machine's handler starts)
        _game.Engine.Step(3);

        Assert.True(_game.Registry.Roller.activeSelf);
        Assert.Equal(first, _game.Registry.Roller.transform.position);
        // The static instances have to name the objects of the reloaded scene; ones still pointing
        // at the old scene would fail these checks.
        Assert.Same(_game.Registry, TruckLoad.Instance);
        Assert.Same(_game.Registry.Roller, PlayerCollisionControl.Instance!.Player);
    }

    /// <summary>
    /// Covers levels past a mode's end (mode 2 has ten, mode 1 twelve) and a mode that does not
    /// exist. LevelRules gives a countdown for level 13, but that does not make it playable.
    /// </summary>
    [Theory]
    [InlineData(2, 11)]
    [InlineData(1, 13)]
    [InlineData(4, 15)]
    [InlineData(5, 1)]
    public void A_level_the_mode_does_not_have_goes_back_to_the_menu_touching_nothing(int mode, int level)
    {
        _game.Play(mode, level);
        var selection = _game.Scene.Selection;
        var roots = selection.levels.Concat(selection.levelsTwo).Concat(selection.levelsThree).Concat(selection.levelsFour);
        Assert.DoesNotContain(roots, r => r.activeSelf);
        Assert.DoesNotContain(DrivenMachines.Names, s => _game.Vehicle(s).activeSelf);

        // The scene is inspected before this step, and the menu is asserted only after it.
        _game.Engine.Step();
        Assert.True(_game.InMenu);
    }

    /// <summary>
    /// The tests pass modes 1 to 4; any other value would also get mode 4's points.
    /// </summary>
    private GameObject[] SpawnsOf(int mode) => mode switch
    {
        1 => _game.Scene.Selection.PlayerPos,
        2 => _game.Scene.Selection.PlayerPosTwo,
        3 => _game.Scene.Selection.PlayerPosThree,
        _ => _game.Scene.Selection.PlayerPosFour,
    };
}
