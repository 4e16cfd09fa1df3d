/*
 * Checks what a ParkingPart1 trigger does when the machine in play enters it: in level 5 play
 * passes to proTransportTruck, in the other levels tried the machine is only hidden. Build places
 * the trigger and its two parts, StageRig.Enter reports the entry, and the clock then runs past
 * the black screen. Tests that make the swap call SecondStageSpawn after the level has started,
 * because it needs the played level, and before the entry, so that the truck has its place.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Game.Level;
using Groundworks.Game.Machines;
using Groundworks.Game.Missions;
using Groundworks.Game.Packages.Vehicles;

namespace Groundworks.Game.Tests.Machines;

public sealed class ParkingTests
{
    private readonly MissionHarness _game = new();

    private sealed record Spot(GameObject Trigger, GameObject Marker, GameObject Part1, GameObject Part2);

    private Spot Build(Vector3 at)
    {
        var (trigger, parking) = StageRig.Trigger<ParkingPart1>(_game, "parkingSpot", at, "parkingMark");
        // The two parts start in opposite states, so a swap flips both and a spot that does not
        // swap leaves both as they are.
        parking.part1 = StageRig.Content(_game, "part1", active: true);
        parking.part2 = StageRig.Content(_game, "part2", active: false);
        // The marker is taken to be the trigger's first child, so nothing may be placed under the
        // trigger ahead of it.
        return new Spot(trigger, trigger.transform.GetChild(0).gameObject, parking.part1, parking.part2);
    }

    /// <summary>Where a spot stands that the machine is told it has entered, clear of the physics' own contacts.</summary>
    private static Vector3 Aside(GameObject machine) => machine.transform.position + new Vector3(30, 0, 0);

    /// <summary>A second-stage spawn of its own, away from the roller's.</summary>
    private Transform SecondStageSpawn()
    {
        var spawn = _game.Engine.ActiveScene.CreateObject("secondStageSpawn").transform;
        // The quarter turn about Y shows whether the truck takes over the spawn's rotation as well
        // as its position.
        spawn.SetPositionAndRotation(new Vector3(-4780, 1, -1440), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        // The slot comes from the played level's second stage. A level without one makes this
        // throw, so it can be called only where a swap is planned.
        _game.Scene.Selection.PlayerPos[PlayedLevel.Of(_game.Engine)!.SecondStage!.Value.Spawn] = spawn.gameObject;
        return spawn;
    }

    [Fact]
    public void Parking_the_roller_in_level_5_hands_play_to_the_truck_on_the_second_spawn_after_0_4_s_of_black()
    {
        var roller = StageRig.DriveCarrier(_game, 5);
        var truck = _game.Registry.proTransportTruck;
        var spawn = SecondStageSpawn();
        var spot = Build(Aside(roller));
        var black = _game.GamePlay.blackImage;
        var start = _game.Time;
        // Recorded before the entry, because parking moves the roller by ParkedOffset from where
        // it stood.
        var rollerWas = roller.transform.position;

        StageRig.Enter(_game, spot.Trigger, roller);

        Assert.False(roller.activeSelf);
        Assert.True(_game.Frozen(roller));
        // A roller without a VehicleController counts as switched off here.
        Assert.False(roller.GetComponent<VehicleController>()?.enabled ?? false);
        Assert.Equal(rollerWas + ParkingPart1.ParkedOffset, roller.transform.position, new Vector3Comparer(1e-3f));
        // With its collider off, the spot cannot be entered a second time.
        Assert.False(spot.Trigger.GetComponent<BoxCollider>()!.enabled);
        Assert.False(spot.Marker.activeSelf);
        Assert.False(spot.Part1.activeSelf);
        Assert.True(spot.Part2.activeSelf);
        Assert.True(black.activeSelf);
        Assert.True(truck.activeSelf);
        // the machine is gone and the parts swapped on this very frame: the screen is black at
        // once, not fading in over a picture in which they change
        Assert.Equal(255, _game.GamePlay.screenFade!.image!.color.A);

        // The checks at 0.38 s and 0.42 s close in on the 0.4 s of black. The dummy roller must
        // still be hidden at the first and shown at the second, so it appears while the change
        // cannot be seen.
        _game.RunTo(0.38, start);
        Assert.True(black.activeSelf);
        Assert.False(_game.Missions.dummyRoller.activeSelf);
        _game.RunTo(0.42, start);
        Assert.False(black.activeSelf);
        // and the picture comes back as it does from any black, fading
        Assert.InRange(_game.GamePlay.screenFade!.level, 0.5f, 0.999f);
        Assert.Equal(spawn.position, truck.transform.position, new Vector3Comparer(0.05f));
        Assert.True(Quaternion.Dot(spawn.rotation, truck.transform.rotation) > 0.999f);
        Assert.Equal(31f, _game.Registry.Cam.distance);
        Assert.Equal(9f, _game.Registry.Cam.height);
        Assert.True(_game.Missions.dummyRoller.activeSelf);

        // the truck is the machine in play, free to drive, and no opening runs for it
        Assert.Same(truck, PlayerCollisionControl.Instance!.Player);
        Assert.False(_game.Frozen(truck));
        // Times are in seconds from the entry. Looking as late as 14 s catches an opening or
        // objective panel that would start long after the swap.
        foreach (var t in new[] { 1.0, 9.0, 14.0 })
        {
            _game.RunTo(t, start);
            Assert.False(_game.Missions.RolleronBigTruckCam.activeSelf, $"an opening camera at {t} s");
            Assert.False(_game.GamePlay.ObjectivePanel.activeSelf, $"the objective panel again at {t} s");
            Assert.True(_game.FollowViewOn);
            Assert.True(_game.DrivingOn);
            Assert.False(_game.Frozen(truck));
        }
        // The drag is read from the truck's own body, so the pedal has to act on the truck and not
        // on the parked roller.
        _game.GamePlay.GasPress();
        Assert.Equal(0.05f, truck.GetComponent<Rigidbody>()!.drag);
    }

    public static TheoryData<string, bool> TruckContacts() => new()
    {
        { "WaterFail", false },
        { "Finish", true },
    };

    [Theory]
    [MemberData(nameof(TruckContacts))]
    public void After_the_swap_deadly_water_and_the_finish_act_on_the_truck(string tag, bool won)
    {
        var roller = StageRig.DriveCarrier(_game, 5);
        var truck = _game.Registry.proTransportTruck;
        SecondStageSpawn();
        StageRig.Enter(_game, Build(Aside(roller)).Trigger, roller);
        // Half a second passes the 0.4 s of black, so the truck is in play before it touches
        // anything.
        _game.Engine.Advance(0.5f);

        _game.Touch(truck, _game.Trigger(tag));
        _game.Engine.Advance(4.2f);

        Assert.True(_game.GamePlay.ResultDecided);
        // The two panels are checked as opposites, so a run that showed both or neither would
        // fail.
        Assert.Equal(won, _game.GamePlay.levelCompletePanel.activeSelf);
        Assert.Equal(!won, _game.GamePlay.levelFailPanel.activeSelf);
        Assert.False(truck.activeSelf);
    }

    [Theory]
    [InlineData("coin")]
    [InlineData("CheckPoint")]
    public void After_the_swap_coins_and_checkpoints_are_picked_up_by_the_truck(string tag)
    {
        var roller = StageRig.DriveCarrier(_game, 5);
        var truck = _game.Registry.proTransportTruck;
        SecondStageSpawn();
        StageRig.Enter(_game, Build(Aside(roller)).Trigger, roller);
        _game.Engine.Advance(0.5f);
        var pickup = _game.Trigger(tag);

        _game.Touch(truck, pickup);
        _game.Engine.Step();

        Assert.False(pickup.gameObject.activeSelf);
        // Unlike the finish or deadly water, a pickup must leave the truck in play and the result
        // open.
        Assert.True(truck.activeSelf);
        Assert.False(_game.GamePlay.ResultDecided);
    }

    public static TheoryData<int, int> ParkingOnly() => new()
    {
        { 1, 6 },
        { 1, 9 },
        { 2, 9 },
    };

    [Theory]
    [MemberData(nameof(ParkingOnly))]
    public void Outside_level_5_parking_only_hides_the_machine(int mode, int level)
    {
        _game.Play(mode, level);
        _game.Engine.Advance(13.2f);
        // The machine is taken from the collision control, so the test follows whichever one the
        // level has put in play.
        var roller = PlayerCollisionControl.Instance!.Player;
        var spot = Build(Aside(roller));

        StageRig.Enter(_game, spot.Trigger, roller);
        // A full second is well past the 0.4 s that a swap takes in level 5, so a swap started
        // here by mistake would show in the checks.
        _game.Engine.Advance(1f);

        Assert.False(roller.activeSelf);
        Assert.False(spot.Marker.activeSelf);
        Assert.True(spot.Part1.activeSelf);
        Assert.False(spot.Part2.activeSelf);
        Assert.False(_game.GamePlay.blackImage.activeSelf);
        Assert.False(_game.Registry.proTransportTruck.activeSelf);
    }

    [Fact]
    public void A_stray_object_in_the_spot_leaves_it_armed()
    {
        var roller = StageRig.DriveCarrier(_game, 5);
        var spot = Build(Aside(roller));

        StageRig.EnterOther(_game, spot.Trigger);
        _game.Engine.Advance(1f);

        Assert.True(roller.activeSelf);
        // The collider and marker stay on, so the real machine can still park here after the stray
        // object. A spot used up by the first thing to enter would fail.
        Assert.True(spot.Trigger.GetComponent<BoxCollider>()!.enabled);
        Assert.True(spot.Marker.activeSelf);
        Assert.False(_game.Registry.proTransportTruck.activeSelf);
    }
}
