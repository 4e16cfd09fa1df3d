using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Content;
using Groundworks.Game.Content.Behaviours;
using Groundworks.Game.Content.Roles;
using Groundworks.Game.Machines;

namespace Groundworks.Game.Tests.Content.Roles;

/// <summary>The Carrier level files build their stage objects with the behaviours attached and linked.</summary>
public sealed class StageRoleTests
{

    private static BuiltLevel Build(int level)
    {
        Assert.True(PlaySceneHost.AuthoredLevels.TryGet(1, level, out var data));
        var engine = new GameEngine { RethrowFaults = true };
        BuiltLevel? built = null;
        engine.Scenes.Register(new SceneDefinition(2, "ScenePlay", scene => built = PlaySceneHost.AuthoredLevels.Build(scene, data, null)));
        // The callback registered above runs during this load and is what sets built, so the
        // return below relies on the load having finished.
        engine.Scenes.LoadImmediately(2);
        return built!;
    }

    /// <summary>
    /// A level listed here must have exactly one loading point and one unloading point, since the
    /// tests fetch them with Single, and groups named heap1 to heap7.
    /// </summary>
    public static TheoryData<int> CarryLevels() => new() { 4, 8, 10 };

    [Theory]
    [MemberData(nameof(CarryLevels))]
    public void A_carry_level_s_loading_and_unloading_points_carry_their_stages(int level)
    {
        var built = Build(level);
        var objects = built.Objects;

        var loading = objects.WithRole("loadingPoint").Single().GetComponent<LevelFirstPart>()!;
        Assert.Same(objects.Group("part1"), loading.part1);
        Assert.Same(objects.Group("part2"), loading.part2);
        Assert.Same(objects.Group("dumperTruckScene"), loading.dumperTruckScene);
        Assert.True(loading.part1.activeSelf);
        Assert.False(loading.part2.activeSelf || loading.dumperTruckScene.activeSelf || loading.unloadSand.activeSelf);
        Assert.NotNull(loading.unloadSand.GetComponent<ParticleSystem>());
        // the truck is put on the loading pose standing on its wheels, as on a spawn point
        var pose = loading.transform.GetChild(0);
        // Measured from the root's height, so the check does not depend on where the level itself
        // is placed.
        Assert.Equal(StageRoles.LoadingPoseLift, pose.position.Y - built.Root.transform.position.Y, 3);

        var unloading = objects.WithRole(LevelRoleNames.UnloadingPoint).Single().GetComponent<LevelSecondPart>()!;
        // The sequences are compared in order, so the layers must be linked from heap1 up to
        // heap7, not merely all be present.
        Assert.Equal(Enumerable.Range(1, 7).Select(i => objects.Group($"heap{i}")), unloading.sandLayers);
        Assert.All(unloading.sandLayers, layer => Assert.False(layer.activeSelf));
        Assert.Same(objects.Find("finishAnimateCam"), unloading.finishAnimateCam);
        var dummy = unloading.dummyDumperTruck2;
        Assert.False(dummy.activeSelf);
        var animator = dummy.GetComponent<Animator>()!;
        Assert.False(animator.enabled);
        Assert.Equal(StageRoles.UnloadState, animator.defaultState);
        Assert.Same(objects.Find("unloadingCam"), dummy.GetComponent<CompanionObject>()!.companion);
        Assert.False(unloading.UnloadDustSecondParticle.activeSelf);
    }

    [Fact]
    public void The_stand_in_dumper_tips_its_bed_once_its_animator_is_enabled()
    {
        var built = Build(4);
        var unloading = built.Objects.WithRole(LevelRoleNames.UnloadingPoint).Single().GetComponent<LevelSecondPart>()!;
        var dummy = unloading.dummyDumperTruck2;
        var bed = dummy.GetComponent<StandInMachine>()!.Part("bed")!;
        var watch = built.Objects.Find("unloadingCam")!;
        built.Root.SetActive(true);
        Assert.False(watch.activeSelf);

        dummy.SetActive(true);
        dummy.GetComponent<Animator>()!.enabled = true;
        dummy.Engine.Advance(4f);

        var tilt = bed.localEulerAngles.X;
        // An angle read back in the range 0 to 360 is brought to its signed form first: 315
        // becomes -45, which lies within the limits.
        Assert.InRange(tilt > 180 ? tilt - 360 : tilt, -50f, -40f);
        Assert.True(watch.activeSelf, "the unloading is watched while the stand-in works");
        dummy.SetActive(false);
        Assert.False(watch.activeSelf);
    }

    [Theory]
    [MemberData(nameof(CarryLevels))]
    public void The_unloading_stand_in_faces_the_way_the_truck_came_and_tips_its_own_load_behind_it(int level)
    {
        var built = Build(level);
        var unloading = built.Objects.WithRole(LevelRoleNames.UnloadingPoint).Single().GetComponent<LevelSecondPart>()!;
        var dummy = unloading.dummyDumperTruck2;
        var forward = Flat(dummy.transform.forward);
        // the route's last leg is the way the player's truck drives in
        var wayIn = Flat(built.Route[^1].Position - built.Route[^2].Position);
        // Both vectors have length one, so the dot product is the cosine of the angle between
        // them; 0.98 allows about 11 degrees of difference.
        Assert.True(Vector2.Dot(forward, wayIn) > 0.98f, $"the stand-in faces {forward}, the truck came in along {wayIn}");
        foreach (var layer in unloading.sandLayers)
        {
            var heap = layer.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Single();
            var offset = heap.transform.position - dummy.transform.position;
            // The offset is projected on the forward direction and negated: a heap 8 m behind
            // gives 8, while one in front gives a negative number and fails. Sideways offset is
            // not measured here.
            var behind = -Vector2.Dot(new Vector2(offset.X, offset.Z), forward);
            Assert.InRange(behind, 5f, 15f);
        }

        var load = dummy.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Single(r => r.gameObject.name == "standInLoad");
        var heapColour = unloading.sandLayers[0].GetComponentsInChildren<MeshRenderer>(includeInactive: true).Single().mesh!.Colors![0];
        Assert.Equal(heapColour, load.mesh!.Colors![0]);
        built.Root.SetActive(true);
        dummy.SetActive(true);
        dummy.GetComponent<Animator>()!.enabled = true;
        // The load must still be at full size after 1.5 s; the further 25 s bring the total to
        // 26.5 s, by which time it must have shrunk to its emptied scale.
        dummy.Engine.Advance(1.5f);
        Assert.True(load.gameObject.activeInHierarchy);
        Assert.Equal(Vector3.One, load.transform.localScale);
        dummy.Engine.Advance(25f);
        Assert.Equal(StageRoles.EmptiedLoad, load.transform.localScale, new Vector3Comparer(1e-3f));
    }

    /// <summary>
    /// Dropping the height keeps a slope from affecting the heading. A vertical vector has no
    /// heading and would give NaN.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => Vector2.Normalize(new Vector2(v.X, v.Z));

    [Fact]
    public void The_parking_spot_and_the_worker_get_their_behaviours()
    {
        // Each Build call makes its own engine, so the harbour level and the worker's level below
        // do not share a scene.
        var harbour = Build(5).Objects;
        var parking = harbour.WithRole("parkingSpot").Single().GetComponent<ParkingPart1>()!;
        Assert.Same(harbour.Group("part1"), parking.part1);
        Assert.Same(harbour.Group("part2"), parking.part2);
        Assert.Same(harbour.Find("waitingTruck"), parking.dummyProTransportTruck);

        var worker = Build(1).Objects.WithRole("character").Single();
        Assert.NotNull(worker.GetComponent<CharacterTouch>());
        Assert.NotNull(worker.GetComponent<CharacterWalk>());
        Assert.NotNull(worker.GetComponent<MeshRenderer>());
        Assert.True(worker.transform.childCount >= 1);
    }
}
