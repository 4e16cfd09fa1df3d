/*
 * Reads the machine-mission fixture, builds it inside a registered scene and checks the object
 * tree that comes out. The constructor does the shared set-up, and xUnit makes a new instance for
 * each test, so no test sees another's engine, level or attached roles. Tests reach the level
 * either through Objects, by group, object or role name, or by walking down from the built root.
 * Expected positions are level coordinates with Data.Origin added. The autopilot test makes a
 * route of its own and needs nothing from the built level.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Content;
using Groundworks.Game.Content.Behaviours;
using Groundworks.Game.Content.Building;
using Groundworks.Game.Content.Props;
using Groundworks.Game.Content.Roles;

namespace Groundworks.Game.Tests.Content.Building;

/// <summary>The machine-mission fixture built into scene objects: groups, snow fields, role objects, stand-ins.</summary>
public sealed class MissionBuilderTests
{
    private readonly GameEngine _engine = new() { RethrowFaults = true };
    /// <summary>
    /// Filled while the level is built, by the attach action the constructor hands to LevelBuilder.
    /// The initialiser runs before the constructor body, so the list exists by then.
    /// </summary>
    private readonly List<RoleTarget> _attached = new();
    private readonly BuiltLevel _built;

    public MissionBuilderTests()
    {
        // A fixture that no longer reads stops here with its problems listed, instead of failing
        // later on a null level.
        var result = LevelReader.Read(MissionFixtures.File, MissionFixtures.Valid);
        Assert.True(result.Ok, string.Join("\n", result.Problems));
        BuiltLevel? built = null;
        // The callback runs when the scene loads, not when it is registered, so the local stays
        // null until then. The role lookup gives an action for "loadingPoint" and null for other
        // roles.
        _engine.Scenes.Register(new SceneDefinition(2, "ScenePlay", scene =>
            built = LevelBuilder.Build(scene, result.Level!, null, new PropKit(), role => role == "loadingPoint" ? _attached.Add : null)));
        // Must come after Register and before the assignment below, which relies on the build
        // callback having run by the time this call returns.
        _engine.Scenes.LoadImmediately(2);
        _built = built!;
    }

    private LevelObjects Objects => _built.Objects;

    [Fact]
    public void Groups_are_objects_of_their_own_and_hidden_ones_start_off()
    {
        // Checks the first four children of "groups" by index, so their order counts; a fifth
        // child would not fail this.
        Assert.Equal(["snowWork", "snowWork1", "snowInTruck", "part2"],
            Enumerable.Range(0, 4).Select(i => _built.Root.FindDescendant("groups")!.transform.GetChild(i).gameObject.name));
        Assert.True(Objects.Group("snowWork")!.activeSelf);
        Assert.False(Objects.Group("snowInTruck")!.activeSelf);
        Assert.False(Objects.Group("part2")!.activeSelf);
        Assert.Null(Objects.Group("dummyDumperTruck"));

        // SetGroup reports whether the group exists: true for "part2", false for the unknown
        // "part3", without throwing.
        Assert.True(Objects.SetGroup("part2", true));
        Assert.True(Objects.Group("part2")!.activeSelf);
        Assert.False(Objects.SetGroup("part3", true));
    }

    [Fact]
    public void Group_props_draw_on_their_own_objects_so_hiding_the_group_hides_them()
    {
        var shed = Objects.Group("part2")!.FindDescendant("building shed")!;
        Assert.NotNull(shed.GetComponent<MeshRenderer>());
        Assert.NotNull(shed.GetComponent<BoxCollider>());
        Assert.NotEmpty(shed.GetComponent<MeshRenderer>()!.mesh!.Indices);
        var load = Objects.Group("snowInTruck")!.transform.GetChild(0);
        Assert.Equal(_built.Data.Origin + new Vector3(8, 1.6f, 0), load.position);
        Assert.NotNull(load.GetComponent<MeshRenderer>());
        // nothing of the shed (at [60, 60], 6 × 4 × 6 m) is merged into the level's batches
        var batched = _built.Root.FindDescendant("batches")!.GetComponentsInChildren<MeshRenderer>(true).SelectMany(r => r.mesh!.Vertices);
        // The shed's centre at 60 and half-width of 3 give 57 to 63 on x and z, widened here by
        // 0.1 m on each side. The height test leaves out vertices at ground level, which may
        // belong to the surface under the shed.
        Assert.DoesNotContain(batched, v => v.X > 56.9f && v.X < 63.1f && v.Z > 56.9f && v.Z < 63.1f && v.Y > 0.5f);
    }

    [Fact]
    public void A_snow_field_s_first_fifteen_children_are_its_pieces_each_with_its_own_tagged_box()
    {
        foreach (var (field, tag) in new[] { ("snowWork", "RoadSnow"), ("snowWork1", "RoadSnow1") })
        {
            var group = Objects.Group(field)!.transform;
            // Checked before the loop, which asks for children 0 to 14 by index. More children may
            // follow the pieces.
            Assert.True(group.childCount >= 15);
            for (var i = 0; i < 15; i++)
            {
                var piece = group.GetChild(i).gameObject;
                Assert.Equal(tag, piece.tag);
                var box = piece.GetComponent<BoxCollider>()!;
                Assert.True(box.isTrigger);
                Assert.NotNull(piece.GetComponent<MeshRenderer>());
            }
        }
    }

    [Fact]
    public void Mission_triggers_carry_their_tags_and_the_drop_zone_floats_over_the_truck()
    {
        // Passing true includes inactive objects, needed because groups such as "part2" start
        // switched off. The set drops repeated tags, and Superset lets the level carry further
        // ones.
        var tags = _built.Root.GetComponentsInChildren<BoxCollider>(true).Where(b => b.isTrigger).Select(b => b.gameObject.tag).ToHashSet();
        Assert.Superset(new HashSet<string> { "RoadSnow", "RoadSnow1", "CraneTouchCounter", "StoneTrigger", "UpperLayer", "UpperLayer1",
            "InterActObject", "Untagged" }, tags);
        // Single is a check too: it throws unless exactly one box carries the tag.
        var drop = _built.Root.GetComponentsInChildren<BoxCollider>(true).Single(b => b.gameObject.tag == "CraneTouchCounter");
        // Height of the box's underside above the level's origin: object height plus the box's own
        // offset, less half its size. A box 4 m tall centred 4.5 m up would give 4.5 - 2 = 2.5.
        // The sum holds for an unscaled, upright box.
        var bottom = drop.transform.position.Y + drop.center.Y - drop.size.Y / 2 - _built.Data.Origin.Y;
        Assert.Equal(2.5f, bottom, 3);
        var crate = _built.Root.GetComponentsInChildren<BoxCollider>(true).Single(b => b.gameObject.tag == "InterActObject").gameObject;
        var animator = crate.GetComponent<Animator>()!;
        // The animator is off yet already knows its default state, so switching it on has
        // something to play.
        Assert.False(animator.enabled);
        Assert.True(animator.HasState(animator.defaultState!));
    }

    [Fact]
    public void A_role_trigger_is_named_after_itself_with_its_children_in_order_at_their_poses()
    {
        var loader = Objects.Find("loader")!;
        Assert.Equal("Untagged", loader.tag);
        Assert.True(loader.GetComponent<BoxCollider>()!.isTrigger);
        // The order matters because children are fetched by index below: 0 is the pose, 1 the
        // marker.
        Assert.Equal(["pose", "marker"], Enumerable.Range(0, 2).Select(i => loader.transform.GetChild(i).gameObject.name));
        var pose = loader.transform.GetChild(0);
        // The tolerance of a millimetre absorbs float rounding, since a child's world position is
        // worked out through its parent.
        Assert.Equal(_built.Data.Origin + new Vector3(-60, 0, -38), pose.position, new Vector3Comparer(1e-3f));
        Assert.Equal(180f, pose.eulerAngles.Y, 2);
        Assert.NotNull(loader.transform.GetChild(1).GetComponent<MeshRenderer>());
        Assert.Equal([loader], Objects.WithRole("loadingPoint"));
    }

    [Fact]
    public void A_role_s_attach_action_gets_its_object_and_the_level_s_named_objects()
    {
        // Single also shows that the action ran once for the whole level.
        var target = Assert.Single(_attached);
        Assert.Same(Objects.Find("loader"), target.Object);
        Assert.Equal("loadingPoint", target.Role);
        Assert.Same(Objects, target.Level);
        // Find on the target's level reaches groups as well as single objects, so a role can look
        // up either by name.
        Assert.Same(Objects.Group("part2"), target.Level.Find("part2"));
    }

    [Fact]
    public void Stand_ins_are_machine_copies_with_named_parts_an_idle_animator_and_no_body()
    {
        var truck = Objects.Find("dummyDumperTruck")!;
        var standIn = truck.GetComponent<StandInMachine>()!;
        Assert.NotNull(standIn.Part("bed"));
        Assert.Same(truck.FindDescendant("bed")!.transform, standIn.Part("bed"));
        Assert.False(truck.GetComponent<Animator>()!.enabled);
        Assert.Null(truck.GetComponent<Rigidbody>());
        // Inactive children are included, so a collider on a hidden part would be caught as well.
        Assert.Empty(truck.GetComponentsInChildren<Collider>(true));
        Assert.Equal(_built.Data.Origin + new Vector3(8, 0, 0), truck.transform.position);
        Assert.True(truck.activeSelf);

        var hidden = Objects.Find("dummyDumperTruck2")!;
        // activeSelf reads the object's own switch, not its parent's. This truck is off in its own
        // right, so switching on "part2" alone would not show it.
        Assert.False(hidden.activeSelf);
        Assert.Same(Objects.Group("part2")!.transform, hidden.transform.parent);
    }

    [Fact]
    public void Effects_are_named_particle_objects_off_until_switched_on()
    {
        var dust = Objects.Find("dummyDumperTruckParticles")!;
        Assert.False(dust.activeSelf);
        Assert.NotNull(dust.GetComponent<ParticleSystem>());
        Assert.Equal(_built.Data.Origin + new Vector3(8, 2, 0), dust.transform.position);

        var sand = Objects.Find("unloadSand")!;
        Assert.True(sand.activeSelf);
        // For unit vectors a dot product above 0.999 means less than about 2.6 degrees between
        // them.
        Assert.True(Vector3.Dot(sand.transform.up, -Vector3.UnitY) > 0.999f, "sand pours downwards");

        var unloadDust = Objects.Find("UnloadDustSecondParticle")!;
        Assert.Same(Objects.Group("part2")!.transform, unloadDust.transform.parent);
        Assert.Equal(3f, unloadDust.GetComponent<ParticleSystem>()!.shapeRadius);
    }

    [Fact]
    public void A_group_s_camera_flies_when_the_group_is_switched_on()
    {
        var camera = Objects.Find("loadCam")!;
        Assert.Same(Objects.Group("part2")!.transform, camera.transform.parent);
        // The root goes on first, because activeInHierarchy needs every ancestor active. Otherwise
        // the check below could pass without the group having any part in it.
        _built.Root.SetActive(true);
        _engine.Step();
        Assert.False(camera.activeInHierarchy);
        Objects.SetGroup("part2", true);
        // The step gives the engine a frame in which to take up the newly active camera before it
        // is compared.
        _engine.Step();
        Assert.Same(camera.GetComponent<Camera>(), _engine.Rendering.CurrentCamera);
    }

    [Fact]
    public void The_autopilot_takes_the_route_that_starts_near_the_machine_in_play()
    {
        var route = new LevelRoute
        {
            points = [new RoutePoint(new Vector3(0, 0, 0), 3), new RoutePoint(new Vector3(0, 0, 50), 3)],
            secondPoints = [new RoutePoint(new Vector3(-60, 0, -60), 3), new RoutePoint(new Vector3(-40, 0, 80), 3)],
        };
        // This point is about 2.2 m from the first start and 87 m from the second. The next one is
        // 3 m from the second start and about 85 m from the first.
        Assert.Same(route.points, route.From(new Vector3(2, 0, 1)));
        Assert.Same(route.secondPoints, route.From(new Vector3(-58, 1, -62)));
        // With no second route set, the first is used however far away it starts.
        Assert.Same(route.points, new LevelRoute { points = route.points }.From(new Vector3(-58, 1, -62)));
    }

    [Fact]
    public void The_second_spawn_and_the_finish_view_of_a_machine_goal_are_built()
    {
        Assert.Null(_built.Finish);
        Assert.Equal(_built.Data.Origin + new Vector3(-60, 0.3f, -60), _built.SecondSpawnPoint!.transform.position);
        Assert.Same(_built.SecondSpawnPoint, _built.Root.FindDescendant("secondStageSpawn"));
        var drop = _built.Data.Origin + new Vector3(8, 1.5f, 0);
        var view = _built.FinishView.transform;
        Assert.True(Vector3.Dot(view.forward, Vector3.Normalize(drop - view.position)) > 0.999f);
    }
}
