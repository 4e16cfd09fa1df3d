/*
 * Drives machines into stage trigger boxes through stepped physics and checks that a second entry
 * changes nothing. Each test plays a level up to its hand-over with StageRig.DriveCarrier, puts a
 * trigger 20 units to the side of the machine and fills in the component's content objects before
 * the first entry. DriveInto and DriveOut then move machines by position, and the engine is
 * advanced between the entries so that the first sequence can play.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;
using Groundworks.Game.Machines;

namespace Groundworks.Game.Tests.Machines;

/// <summary>Each stage trigger is driven through twice by real physics contacts; only the first counts.</summary>
public sealed class StageReentryTests
{
    private readonly MissionHarness _game = new();

    /// <summary>Puts a machine into the trigger's box and lets the physics report it.</summary>
    private void DriveInto(GameObject machine, GameObject trigger)
    {
        // Writing the position only teleports the machine; the contact is found when the engine
        // steps afterwards.
        machine.transform.position = trigger.transform.position;
        _game.Engine.Step(3);
    }

    private void DriveOut(GameObject machine, GameObject trigger)
    {
        // The box is 6 deep, so its face lies 3 from the centre; 40 units clear it, and the next
        // DriveInto counts as a new entry rather than a continued stay.
        machine.transform.position = trigger.transform.position + new Vector3(0, 0, 40);
        _game.Engine.Step(3);
    }

    [Fact]
    public void The_truck_driving_back_into_the_parking_spot_is_not_parked()
    {
        var roller = StageRig.DriveCarrier(_game, 5);
        var (spot, parking) = StageRig.Trigger<ParkingPart1>(_game, "parkingSpot", roller.transform.position + new Vector3(20, 0, 0), "mark");
        parking.part1 = StageRig.Content(_game, "part1", true);
        parking.part2 = StageRig.Content(_game, "part2", false);
        DriveInto(roller, spot);
        Assert.False(roller.activeSelf);
        _game.Engine.Advance(0.5f);
        // The first entry switched the roller off, so the second one is made with a different
        // machine.
        var truck = _game.Registry.proTransportTruck;

        DriveInto(truck, spot);
        _game.Engine.Advance(1f);

        Assert.True(truck.activeSelf);
        Assert.False(_game.Frozen(truck));
        Assert.False(_game.GamePlay.blackImage.activeSelf);
        Assert.True(parking.part2.activeSelf);
    }

    [Fact]
    public void The_truck_driving_back_through_the_loading_point_is_not_loaded_again()
    {
        var truck = StageRig.DriveCarrier(_game, 8);
        var (point, part) = StageRig.Trigger<LevelFirstPart>(_game, "loadingPoint", truck.transform.position + new Vector3(20, 0, 0),
            "loadingSpot", "mark");
        part.part1 = StageRig.Content(_game, "part1", true);
        part.part2 = StageRig.Content(_game, "part2", false);
        part.dumperTruckScene = StageRig.Content(_game, "dumperTruckScene", false);
        part.unloadSand = StageRig.Content(_game, "unloadSand", false);
        DriveInto(truck, point);
        Assert.True(_game.Frozen(truck));
        _game.Engine.Advance(10.6f);
        DriveOut(truck, point);

        DriveInto(truck, point);
        _game.Engine.Advance(2f);

        // The first pass froze the truck, so a repeated loading would show here as a frozen
        // machine.
        Assert.False(_game.Frozen(truck));
        Assert.False(_game.GamePlay.blackImage.activeSelf);
        Assert.False(part.dumperTruckScene.activeSelf);
        Assert.True(_game.FollowViewOn);
    }

    [Fact]
    public void A_machine_driving_into_the_unloading_point_after_the_unloading_is_left_alone()
    {
        var truck = StageRig.DriveCarrier(_game, 8);
        var (point, part) = StageRig.Trigger<LevelSecondPart>(_game, "unloadingPoint", truck.transform.position + new Vector3(20, 0, 0),
            "dumpSpot", "mark");
        part.sandLayers = Enumerable.Range(0, 7).Select(i => StageRig.Content(_game, $"heap{i + 1}", false)).ToArray();
        part.dummyDumperTruck2 = StageRig.Content(_game, "dummyDumperTruck2", false);
        part.dummyDumperTruck2.AddComponent<Animator>();
        part.UnloadDustSecondParticle = StageRig.Content(_game, "dust", false);
        part.finishAnimateCam = StageRig.Content(_game, "finishAnimateCam", false);
        DriveInto(truck, point);
        Assert.False(truck.activeSelf);
        _game.Engine.Advance(3f);
        // The truck is inactive after unloading, so another machine is switched on to make the
        // second contact.
        var other = _game.Registry.Roller;
        other.SetActive(true);

        DriveInto(other, point);
        _game.Engine.Advance(1f);

        Assert.True(other.activeSelf);
        Assert.True(part.dummyDumperTruck2.activeSelf);
        Assert.False(part.sandLayers[2].activeSelf);
    }
}
