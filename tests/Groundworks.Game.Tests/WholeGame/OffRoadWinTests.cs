using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Game.Content;
using Groundworks.Game.Content.Autopilot;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;
using Groundworks.Game.Packages.Vehicles;
using Groundworks.Game.Scenes.Play;

namespace Groundworks.Game.Tests.WholeGame;

/// <summary>
/// Each OffRoad level played in the real gameplay scene (its opening, objective panel, real
/// machines, mission handlers and countdown) by the level's autopilot, switched on as a script
/// does it: driven to the finish, or in the two snow-pickup levels the arm worked until the
/// truck is full. The level is won, paid and the next level unlocked, well inside the countdown.
/// And a machine driven into a level's river fails it.
/// </summary>
public sealed class OffRoadWinTests
{
    public static TheoryData<int> OffRoadLevels() => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };

    private static (GameEngine Engine, PlayScene Scene) Play(int level, bool autopilot)
    {
        var host = AutopilotRun.Start(GameModes.OffRoad, level, coins: 200, autopilot);
        return (host.Engine, host.Scene);
    }

    [Theory]
    [MemberData(nameof(OffRoadLevels))]
    public void The_autopilot_wins_the_level_which_pays_1500_coins_and_unlocks_the_next(int level)
    {
        var host = AutopilotRun.Start(GameModes.OffRoad, level, coins: 200);
        var (engine, scene) = (host.Engine, host.Scene);
        var won = AutopilotRun.RunToResult(host, level);

        var pilot = scene.Selection.levelsThree[level - 1].GetComponent<LevelAutopilot>()!;
        var arm = scene.Registry.Excavator.GetComponent<ArmAutopilot>()!;
        Assert.True(won,
            $"offroad level {level}: no win after {engine.Time.time:0} s; route {pilot.Follower?.Travelled:0}/{pilot.Follower?.Length:0} m, " +
            $"{pilot.Follower?.CrossTrackError:0.0} m off it, arm {arm.Phase}, failed: {scene.Parts.GamePlay.levelFailPanel.activeSelf}");
        AutopilotRun.AssertPaidAndUnlocked(host, GameModes.OffRoad, level, coins: 200);
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(6, 3)]
    public void In_a_snow_pickup_level_the_bucket_brings_snow_from_the_field_and_fills_that_levels_truck(int level, int firstLoad)
    {
        var (engine, scene) = Play(level, autopilot: true);
        var touch = scene.Registry.Excavator.GetComponentInChildren<CraneTouch>(includeInactive: true)!;
        Assert.NotEqual("Player", touch.gameObject.tag);
        var gamePlay = scene.Parts.GamePlay;
        Assert.True(engine.RunUntil(() => touch.Finishing, 60 * 120), "the bucket never reached the truck with snow");

        Assert.True(touch.LayerCounter1 >= 1);
        Assert.True(gamePlay.GoalWon);
        for (var i = 0; i < 6; i++)
            Assert.Equal(i >= firstLoad && i < firstLoad + 3, touch.snowInTruck[i].activeInHierarchy);
        // the truck's loads stand in the level being played
        var root = scene.Selection.levelsThree[level - 1];
        Assert.True(Under(touch.snowInTruck[firstLoad].transform, root.transform));
        Assert.False(touch.snowInBucket.activeSelf);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(7, true)]
    [InlineData(4, false)]
    public void On_the_way_to_the_finish_the_autopilot_tips_a_load_of_snow_onto_the_ground(int level, bool loaded)
    {
        var (engine, scene) = Play(level, autopilot: true);
        var gamePlay = scene.Parts.GamePlay;
        var bed = scene.Registry.dumperTruck.GetComponent<DumperControl>()!;
        Assert.True(engine.RunUntil(() => gamePlay.levelCompletePanel.activeSelf, 60 * 200));
        Assert.Equal(loaded, bed.FloorSand.activeSelf);
        Assert.False(scene.Missions.snowInDumper.activeSelf);
        var tipped = ExcavatorControl.Normalised(bed.DumperBody.localEulerAngles.X);
        if (loaded) Assert.Equal(bed.minDumper, tipped, 3);
        else Assert.Equal(0f, tipped, 3);
        // the heap lies where the load fell, on the level's ground, not on the truck
        if (loaded) Assert.InRange(bed.FloorSand.transform.position.Y, -0.1f, 1f);
    }

    private static bool Under(Transform t, Transform ancestor)
    {
        for (var p = t.parent; p is not null; p = p.parent)
            if (p == ancestor) return true;
        return false;
    }

    [Fact]
    public void Driving_into_the_river_fails_the_riverbank_level()
    {
        var (engine, scene) = Play(8, autopilot: false);
        var gamePlay = scene.Parts.GamePlay;
        var excavator = scene.Registry.Excavator;
        var body = excavator.GetComponent<Rigidbody>()!;
        Assert.True(engine.RunUntil(() => !body.isKinematic, 60 * 10), "the objective panel never released the excavator");

        // put it on the bank, facing the river, and hold the throttle down
        Assert.True(PlaySceneHost.AuthoredLevels.TryGet(3, 8, out var data));
        var river = data.TriggersOf(TriggerKind.WaterFail).First();
        var bank = new Vector3(river.Center.X + river.Size.X / 2 + 4f, 0.3f, river.Center.Z);
        excavator.transform.SetPositionAndRotation(data.Origin + bank, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2));
        var held = scene.Selection.levelsThree[7].AddComponent<HeldThrottle>();
        held.machine = excavator.GetComponent<VehicleController>()!;

        Assert.True(engine.RunUntil(() => gamePlay.levelFailPanel.activeSelf, 60 * 20), "the excavator drove into the river and nothing happened");
        Assert.False(gamePlay.levelCompletePanel.activeSelf);
        Assert.Equal(0f, engine.Time.timeScale);
        Assert.Equal(200, engine.Preferences.ReadInt(SavedKeys.Coin));
        Assert.Equal(8, engine.Preferences.ReadInt(SavedKeys.levels2));
    }
}

/// <summary>A player holding the throttle down, written after the on-screen controls as the autopilot does.</summary>
internal sealed class HeldThrottle : Behaviour
{
    public VehicleController machine = null!;

    protected override void LateUpdate() => machine.SetInput(new VehicleInput(1f, 0f));
}
