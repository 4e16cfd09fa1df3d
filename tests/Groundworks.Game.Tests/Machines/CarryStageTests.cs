using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;
using Groundworks.Engine.Physics;
using Groundworks.Game.Machines;

namespace Groundworks.Game.Tests.Machines;

public sealed class CarryStageTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so no test sees a game that another has played.
    /// </summary>
    private readonly MissionHarness _game = new();

    /// <summary>
    /// Keeps hold of the pieces a test inspects after the entry; Spot is the place and heading that
    /// the truck must take.
    /// </summary>
    private sealed record Loading(GameObject Trigger, Transform Spot, GameObject Marker, LevelFirstPart Part);

    private Loading BuildLoading(GameObject truck)
    {
        var (trigger, part) = StageRig.Trigger<LevelFirstPart>(_game, "loadingPoint", truck.transform.position + new Vector3(30, 0, 0),
            "loadingSpot", "loadingMark");
        var spot = trigger.transform.GetChild(0);
        // The half turn gives the truck a new heading to take as well as a new place, so the
        // rotation is tested along with the position.
        spot.SetPositionAndRotation(truck.transform.position + new Vector3(12, 0.5f, 40), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        part.part1 = StageRig.Content(_game, "part1", active: true);
        part.part2 = StageRig.Content(_game, "part2", active: false);
        part.dumperTruckScene = StageRig.Content(_game, "dumperTruckScene", active: false);
        part.unloadSand = StageRig.Content(_game, "unloadSand", active: false);
        // Children come in the order of the names passed to Trigger: 0 is the spot, 1 the marker
        // that disappears on entry.
        return new Loading(trigger, spot, trigger.transform.GetChild(1).gameObject, part);
    }

    private sealed record Unloading(GameObject Trigger, GameObject Marker, LevelSecondPart Part);

    private Unloading BuildUnloading(GameObject truck)
    {
        // Placed on the opposite side of the truck from the loading point, 60 units from it, so
        // that one test can use both.
        var (trigger, part) = StageRig.Trigger<LevelSecondPart>(_game, "unloadingPoint", truck.transform.position + new Vector3(-30, 0, 0),
            "dumpSpot", "dumpMark");
        part.sandLayers = Enumerable.Range(0, 7).Select(i => StageRig.Content(_game, $"heap{i + 1}", active: false)).ToArray();
        part.dummyDumperTruck2 = StageRig.Content(_game, "dummyDumperTruck2", active: false);
        var animator = part.dummyDumperTruck2.AddComponent<Animator>();
        // Off at first, so that finding it enabled after the entry shows that the stage started
        // it.
        animator.enabled = false;
        part.UnloadDustSecondParticle = StageRig.Content(_game, "UnloadDustSecondParticle", active: false);
        part.finishAnimateCam = StageRig.Content(_game, "finishAnimateCam", active: false);
        return new Unloading(trigger, trigger.transform.GetChild(1).gameObject, part);
    }

    [Fact]
    public void Loading_in_level_8_blacks_out_places_the_truck_pours_sand_loads_entry_1_and_frees_the_truck_at_10_5_s()
    {
        var truck = StageRig.DriveCarrier(_game, 8);
        var body = truck.GetComponent<Rigidbody>()!;
        // Arrives at 9 m/s so that the last check can tell whether this speed was cleared or
        // merely held back while the truck was frozen.
        body.velocity = new Vector3(0, 0, 9);
        var load = BuildLoading(truck);
        var black = _game.GamePlay.blackImage;
        var luggage = _game.Missions.vehicleLuggage;
        var start = _game.Time;

        StageRig.Enter(_game, load.Trigger, truck);

        Assert.True(black.activeSelf);
        Assert.True(_game.Frozen(truck));
        Assert.False(load.Trigger.GetComponent<BoxCollider>()!.enabled);
        Assert.False(load.Marker.activeSelf);
        Assert.True(load.Part.part1.activeSelf);
        // The steps fall at 1.3, 2.5, 5.5 and 10.5 s after the entry, and each is checked 0.02 s
        // before and after. A changed delay in the stage therefore needs both numbers of its pair
        // changed.
        _game.RunTo(1.28, start);
        Assert.True(black.activeSelf);
        Assert.False(load.Part.dumperTruckScene.activeSelf);

        _game.RunTo(1.32, start);
        Assert.False(black.activeSelf);
        Assert.Equal(load.Spot.position, truck.transform.position, new Vector3Comparer(1e-3f));
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // 0.9999 allows about 1.6 degrees.
        Assert.True(Quaternion.Dot(load.Spot.rotation, truck.transform.rotation) > 0.9999f);
        Assert.False(load.Part.part1.activeSelf);
        Assert.True(load.Part.part2.activeSelf);
        Assert.False(_game.FollowViewOn);
        Assert.True(load.Part.dumperTruckScene.activeSelf);
        Assert.False(load.Part.unloadSand.activeSelf);

        _game.RunTo(2.48, start);
        Assert.False(load.Part.unloadSand.activeSelf);
        _game.RunTo(2.52, start);
        Assert.True(load.Part.unloadSand.activeSelf);

        _game.RunTo(5.48, start);
        // Level 8 carries entry 1, so entries 0 and 2 must stay off when it appears.
        Assert.False(luggage[1].activeSelf);
        _game.RunTo(5.52, start);
        Assert.True(luggage[1].activeSelf);
        Assert.False(luggage[0].activeSelf);
        Assert.False(luggage[2].activeSelf);

        _game.RunTo(10.48, start);
        Assert.True(_game.Frozen(truck));
        // Still on the spot some nine seconds after being put there: the freeze must keep the
        // truck from rolling or sinking away.
        Assert.Equal(load.Spot.position, truck.transform.position, new Vector3Comparer(1e-3f));
        _game.RunTo(10.52, start);
        Assert.False(_game.Frozen(truck));
        Assert.True(_game.FollowViewOn);
        Assert.False(load.Part.dumperTruckScene.activeSelf);
        Assert.False(load.Part.unloadSand.activeSelf);
        Assert.True(luggage[1].activeSelf);
        // it stands where it was put, not carrying on at the speed it came in with
        Assert.True(body.velocity.Length() < 1f, $"moving at {body.velocity.Length():0.0} m/s when released");
    }

    /// <summary>
    /// Pairs of level and index into vehicleLuggage. The -1 for level 7 matches no index, so all
    /// three loads must stay hidden there, yet the truck must still be released.
    /// </summary>
    public static TheoryData<int, int> LoadByLevel() => new()
    {
        { 4, 0 },
        { 8, 1 },
        { 10, 2 },
        { 7, -1 },
    };

    [Theory]
    [MemberData(nameof(LoadByLevel))]
    public void The_load_shown_on_the_truck_follows_the_level(int level, int entry)
    {
        var truck = StageRig.DriveCarrier(_game, level);
        var load = BuildLoading(truck);

        StageRig.Enter(_game, load.Trigger, truck);
        // Just past the release at 10.5 s, so one wait covers both the load and the freed truck.
        _game.Engine.Advance(10.6f);

        for (var i = 0; i < 3; i++) Assert.Equal(i == entry, _game.Missions.vehicleLuggage[i].activeSelf);
        Assert.False(_game.Frozen(truck));
    }

    [Fact]
    public void Unloading_grows_the_heap_layer_by_layer_and_completes_the_level_at_31_6_s()
    {
        var truck = StageRig.DriveCarrier(_game, 8);
        var unload = BuildUnloading(truck);
        var part = unload.Part;
        var start = _game.Time;

        StageRig.Enter(_game, unload.Trigger, truck);

        // The real truck is hidden and the dummy shown in its place. The goal counts as won on
        // entry, while the result is decided only at 31.6 s, after the heap is complete.
        Assert.False(truck.activeSelf);
        Assert.True(_game.GamePlay.GoalWon);
        Assert.False(_game.GamePlay.ControlBtns.activeSelf);
        Assert.False(_game.FollowViewOn);
        Assert.True(part.dummyDumperTruck2.activeSelf);
        Assert.True(part.dummyDumperTruck2.GetComponent<Animator>()!.enabled);
        Assert.False(unload.Trigger.GetComponent<BoxCollider>()!.enabled);
        Assert.False(unload.Marker.activeSelf);

        _game.RunTo(1.58, start);
        Assert.False(part.UnloadDustSecondParticle.activeSelf);
        _game.RunTo(1.62, start);
        Assert.True(part.UnloadDustSecondParticle.activeSelf);

        // The gaps grow from 2 to 5.5 s: 2, 3, 4, 5, 5.5 and 5.5. The result follows 4 s after the
        // last layer, 27.6 + 4 = 31.6.
        double[] layerTimes = [2.6, 4.6, 7.6, 11.6, 16.6, 22.1, 27.6];
        for (var i = 0; i < layerTimes.Length; i++)
        {
            _game.RunTo(layerTimes[i] - 0.02, start);
            Assert.False(part.sandLayers[i].activeSelf, $"layer {i + 1} before {layerTimes[i]} s");
            _game.RunTo(layerTimes[i] + 0.02, start);
            Assert.True(part.sandLayers[i].activeSelf, $"layer {i + 1} at {layerTimes[i]} s");
            // The dummy truck stays through the first six layers; with the seventh (i = 6) it goes
            // and the finish camera comes on at the same moment.
            Assert.Equal(i < 6, part.dummyDumperTruck2.activeSelf);
            Assert.Equal(i == 6, part.finishAnimateCam.activeSelf);
            Assert.False(_game.GamePlay.ResultDecided);
        }

        _game.RunTo(31.58, start);
        Assert.False(_game.GamePlay.ResultDecided);
        Assert.False(_game.FollowViewOn);
        _game.RunTo(31.62, start);
        Assert.True(_game.GamePlay.ResultDecided);
        Assert.True(_game.FollowViewOn);
        // The panel may follow the decision by a frame or two, so it is not expected at once.
        _game.Engine.Step(2);
        Assert.True(_game.GamePlay.levelCompletePanel.activeSelf);
        // Layers add up and do not replace one another, so all seven are still showing at the end.
        Assert.All(part.sandLayers, layer => Assert.True(layer.activeSelf));
        Assert.True(part.finishAnimateCam.activeSelf);
        Assert.True(part.UnloadDustSecondParticle.activeSelf);
        Assert.False(truck.activeSelf);
    }

    [Fact]
    public void A_stray_object_at_either_point_leaves_it_armed()
    {
        var truck = StageRig.DriveCarrier(_game, 8);
        var load = BuildLoading(truck);
        var unload = BuildUnloading(truck);

        StageRig.EnterOther(_game, load.Trigger);
        StageRig.EnterOther(_game, unload.Trigger);
        // Two seconds go past the first delayed steps of both stages, 1.3 s for placing the truck
        // and 1.6 s for the dust, so a stage started by mistake would have shown itself.
        _game.Engine.Advance(2f);

        Assert.True(load.Trigger.GetComponent<BoxCollider>()!.enabled);
        Assert.True(unload.Trigger.GetComponent<BoxCollider>()!.enabled);
        Assert.True(load.Marker.activeSelf && unload.Marker.activeSelf);
        Assert.False(_game.GamePlay.blackImage.activeSelf);
        Assert.False(unload.Part.dummyDumperTruck2.activeSelf);
        Assert.True(truck.activeSelf);
        Assert.False(_game.Frozen(truck));
    }
}
