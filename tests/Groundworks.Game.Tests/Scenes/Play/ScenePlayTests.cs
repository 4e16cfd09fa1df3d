/*
 * Runs the gameplay scene with PackageMachines and, unless a test sets _library, the authored
 * levels. Play loads a level and steps twice; the tests then read the scene's selection, registry
 * and missions, or let the engine run on. They cover the idle state of the machines, a missing
 * level file, the trailer on its hitch, the parked backhoe, a whole run on autopilot and a restart
 * after a failure. A test that needs other content must set _library before it calls Play.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Game.Content;
using Groundworks.Game.Core;
using Groundworks.Game.Level;
using Groundworks.Game.Scenes;
using Groundworks.Game.Scenes.Play;

namespace Groundworks.Game.Tests.Scenes.Play;

/// <summary>The gameplay scene as the game builds it: real machines and the authored levels.</summary>
public sealed class ScenePlayTests
{
    private readonly PlaySceneHost _host;
    private GameEngine _engine => _host.Engine;
    /// <summary>
    /// Asks the host each time, so after a restart or another load the tests see the host's current
    /// scene and not one kept from before.
    /// </summary>
    private PlayScene _scene => _host.Scene;
    /// <summary>The levels the scene is built from, when a test needs other content than the game's.</summary>
    private LevelLibrary? _library;

    /// <summary>
    /// The library is passed as a function, so _library is looked at when the host asks for it.
    /// That is what lets a test set it after this constructor has run.
    /// </summary>
    public ScenePlayTests() =>
        _host = new PlaySceneHost(() => _library ?? PlaySceneHost.AuthoredLevels, () => new PackageMachines());

    /// <summary>
    /// The two steps let the freshly loaded scene settle before a test reads it.
    /// </summary>
    private void Play(int mode, int level)
    {
        _host.Load(mode, level);
        _engine.Step(2);
    }

    [Fact]
    public void Every_level_of_every_mode_has_its_root_and_the_nine_machines_wait_inactive()
    {
        Play(2, 1);
        var s = _scene.Selection;
        // Carrier has twelve levels and the other three modes ten each, and these lengths also
        // bound the name check below.
        Assert.Equal([12, 10, 10, 10], new[] { s.levels.Length, s.levelsTwo.Length, s.levelsThree.Length, s.levelsFour.Length });
        foreach (var (roots, mode) in new[] { (s.levels, 1), (s.levelsTwo, 2), (s.levelsThree, 3), (s.levelsFour, 4) })
            for (var n = 0; n < roots.Length; n++) Assert.Equal($"Level-{mode}-{n + 1}", roots[n].name);
        Assert.All(new[] { s.PlayerPos, s.PlayerPosTwo, s.PlayerPosThree, s.PlayerPosFour }, spawns => Assert.True(spawns.Length >= 10));
        Assert.All(s.levelsTwo, root => Assert.Null(root.GetComponent<UnbuiltLevel>()));
        var registry = _scene.Registry;
        // Level 2-1 is driven with TractorTrailor, so that one is active and the other eight, the
        // trailer among them, have to be off.
        GameObject[] idle = [registry.jcbTractor, registry.dumperTruck, registry.proTransportTruck, registry.waterTruck,
            registry.Excavator, registry.loaderCutter, registry.Roller, registry.TrollyinTractor];
        Assert.All(idle, v => Assert.False(v.activeSelf));
        Assert.True(registry.TractorTrailor.activeSelf);
        Assert.All(registry.TractorTrailor.GetComponentsInChildren<Collider>(), c => Assert.Equal("Player", c.gameObject.tag));
    }

    [Fact]
    public void A_level_whose_file_is_missing_sends_the_player_back_with_one_line()
    {
        // the game's content as it would be without the file of Carrier level 4
        var files = Directory.GetFiles(Path.Combine(LevelLibrary.DefaultContentDirectory, "levels"), "*.json")
            .Where(f => Path.GetFileName(f) != LevelRules.FileNameOf(1, 4))
            .Select(f => (Path.GetFileName(f), File.ReadAllText(f))).ToArray();
        using var folder = new LevelFixtures.Folder(files);
        // Has to come before Play, which is when the host builds the scene from the library.
        _library = LevelLibrary.Load(folder.Path);
        Play(1, 4);
        var card = _scene.Selection.levelMissingPanel;
        Assert.True(card.activeSelf);
        // Without a level there is nothing to drive, so the dumper truck must stay switched off
        // behind the card.
        Assert.False(_scene.Registry.dumperTruck.activeSelf);
        Assert.Contains("Carrier level 4", _scene.Selection.levelMissingText.text);
        Assert.Contains("carrier-04.json", _scene.Selection.levelMissingText.text);

        // Nobody presses anything: the card's time alone takes the player back to the menu.
        _engine.Advance(LevelSeletion.MissingLevelSeconds + 0.1f);

        Assert.Equal(SceneIds.Menu, _engine.ActiveScene.BuildIndex);
        // The notice outlives the scene change because it hangs on the engine, and the menu needs
        // it as one line without a break.
        var line = LevelNotice.Of(_engine).Take();
        Assert.NotNull(line);
        Assert.Contains("Carrier level 4", line);
        Assert.DoesNotContain('\n', line);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_trailer_starts_on_the_hitch_behind_the_tractor_and_its_reset_leaves_the_tractor_where_it_is(int level)
    {
        Play(2, level);
        var tractor = _scene.Registry.TractorTrailor.transform;
        var trailer = _scene.Registry.TrollyinTractor.transform;
        // Level numbers start at 1 and spawn entries at 0, so level 2 starts at entry 1.
        var spawn = _scene.Selection.PlayerPosTwo[level - 1].transform.position;
        Assert.True(Vector3.Distance(spawn, tractor.position) < 0.5f);
        // In the tractor's own space a negative Z is behind it and X is to the side, so the ranges
        // hold whichever way the spawn faces: 4 to 8 behind and at most 0.2 off the line.
        var behind = tractor.InverseTransformPoint(trailer.position);
        Assert.InRange(behind.Z, -8f, -4f);
        Assert.InRange(MathF.Abs(behind.X), 0f, 0.2f);

        _engine.Advance(6f);
        // After 6 seconds both bodies must be given over to physics; the reset below is meant for
        // a trailer that moves freely.
        Assert.False(tractor.GetComponent<Rigidbody>()!.isKinematic);
        Assert.False(trailer.GetComponent<Rigidbody>()!.isKinematic);
        // the trailer knocked aside (the tractor pinned, or the physics would carry it along)
        tractor.SetPositionAndRotation(tractor.position, tractor.rotation);
        trailer.position += new Vector3(3, 0, 3);
        _engine.Step();
        // Taken after the step that follows the knock, so only movement caused by the reset itself
        // counts against the tractor.
        var before = tractor.position;
        _engine.Ui.FindButton("TrailerReset")!.Press();
        _engine.Step();
        Assert.True(Vector3.Distance(before, tractor.position) < 0.3f, $"the tractor moved from {before} to {tractor.position}");
        Assert.InRange(MathF.Abs(tractor.InverseTransformPoint(trailer.position).X), 0f, 0.3f);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(7)]
    public void The_second_backhoe_waits_on_its_level_s_parking_spot(int level)
    {
        Play(2, level);

        var dummy = _scene.Missions.dummyJCBTractor;
        Assert.True(dummy.activeInHierarchy);
        // The spot belongs to the level's root while the backhoe is a mission object, so equal
        // positions show that the level has placed it.
        var spot = _scene.Selection.levelsTwo[level - 1].FindDescendant("dummyBackhoeSpot")!.transform;
        Assert.Equal(spot.position, dummy.transform.position);
    }

    [Fact]
    public void The_blizzard_run_s_snow_zones_reach_the_truck_s_handler_on_the_way_to_the_finish()
    {
        Play(2, 10);
        // The autopilot drives the truck from here on, so the snow zones are met by real movement
        // and not by triggers sent from the test.
        _engine.Services.Register(new Groundworks.Game.Packages.AutopilotSwitch { On = true });
        var warning = _scene.Missions.snowStormMsg;
        var storm = _scene.Missions.snowStorm;

        Assert.True(_engine.RunUntil(() => warning.activeSelf, 60 * 150), "the truck never met heavy snow");
        // The order matters: the warning comes alone, and the storm has to follow within a limit
        // of 100.
        Assert.False(storm.activeSelf);
        Assert.True(_engine.RunUntil(() => storm.activeSelf, 100));
        Assert.True(_engine.RunUntil(() => _scene.Parts.GamePlay.ResultDecided, 60 * 200), "the truck never finished");
        // The result can be decided before its panel appears, so the panel is given up to 120
        // more. A failed level would never show it.
        Assert.True(_scene.Parts.GamePlay.levelCompletePanel.activeSelf || _engine.RunUntil(() => _scene.Parts.GamePlay.levelCompletePanel.activeSelf, 120));
    }

    [Fact]
    public void After_deadly_water_a_restart_sets_the_trailer_level_up_again_at_full_speed()
    {
        Play(2, 2);
        _engine.Advance(6f);
        var water = _engine.ActiveScene.CreateObject("canal");
        water.tag = "WaterFail";
        water.AddComponent<BoxCollider>().isTrigger = true;
        // Delivers the trigger straight to the tractor, so the canal needs no place on the route.
        _engine.SendTrigger(_scene.Registry.TractorTrailor, water.GetComponent<BoxCollider>()!, enter: true);
        // Deadly water stops time, and this is the state the restart has to undo.
        Assert.Equal(0f, _engine.Time.timeScale);

        // The engine still steps at a time scale of zero, which is why the button can be pressed.
        _engine.Step(2);
        _engine.Ui.FindButton("Restart")!.Press();
        _engine.Step(3);

        // A scale left at zero would freeze the new attempt from its first moment.
        Assert.Equal(1f, _engine.Time.timeScale);
        var tractor = _scene.Registry.TractorTrailor.transform;
        Assert.True(Vector3.Distance(_scene.Selection.PlayerPosTwo[1].transform.position, tractor.position) < 0.5f);
        // The trailer must be back on the hitch as well, within the same 4 to 8 behind as at a
        // first start.
        Assert.InRange(tractor.InverseTransformPoint(_scene.Registry.TrollyinTractor.transform.position).Z, -8f, -4f);
        Assert.True(_scene.Parts.GamePlay.ObjectivePanel.activeSelf);
    }
}
