/*
 * Builds the small fixture level into an engine and checks the resulting objects against numbers
 * from its JSON. The constructor loads the library, registers a scene whose callback builds the
 * level, and loads it, so each test starts from a fresh, inactive level in Built. Tests that need
 * sky, cameras or movement switch the root on and step the engine; the others read the static
 * layout. The land cell test works on GroundBuilder alone.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Content;
using Groundworks.Game.Content.Behaviours;
using Groundworks.Game.Content.Building;

namespace Groundworks.Game.Tests.Content.Building;

public sealed class LevelBuilderTests : IDisposable
{
    private readonly LevelFixtures.Folder _folder = new(("city-01.json", LevelFixtures.Valid));
    private readonly GameEngine _engine = new() { RethrowFaults = true };
    private readonly LevelLibrary _library;
    private readonly LevelData _data;
    /// <summary>
    /// Filled by the scene callback while the constructor loads the scene, which is why Built can
    /// assert that it is not null.
    /// </summary>
    private BuiltLevel? _built;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so a test may activate or move things
    /// without affecting the next. _data must be set before the load because the callback reads it.
    /// </summary>
    public LevelBuilderTests()
    {
        _library = LevelLibrary.Load(_folder.Path);
        Assert.True(_library.TryGet(2, 1, out var data), string.Join("\n", _library.Problems));
        _data = data;
        _engine.Scenes.Register(new SceneDefinition(2, "ScenePlay", scene => _built = _library.Build(scene, _data, null)));
        _engine.Scenes.LoadImmediately(2);
    }

    private BuiltLevel Built => _built!;

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_root_is_named_after_the_level_placed_on_its_square_and_left_inactive()
    {
        Assert.Equal("Level-2-1", Built.Root.name);
        Assert.False(Built.Root.activeSelf);
        Assert.Equal(LevelRules.OriginOf(2, 1), Built.Root.transform.position);
        Assert.Same(Built.Root, _engine.ActiveScene.Find("Level-2-1"));
    }

    [Fact]
    public void The_spawn_point_and_route_are_in_world_space()
    {
        var origin = LevelRules.OriginOf(2, 1);
        // Authored coordinates are relative to the level; the level's origin is added to get world
        // positions.
        Assert.Equal(origin + new Vector3(0f, 0.3f, -60f), Built.SpawnPoint.transform.position);
        Assert.Equal(0f, Built.SpawnPoint.transform.eulerAngles.Y, 3);
        Assert.Equal(origin + new Vector3(0f, 0f, 70f), Built.Route[^1].Position);
        Assert.Equal(4f, Built.Route[^1].Speed);
        Assert.Same(Built.Route, Built.Root.GetComponent<LevelRoute>()!.points);
    }

    [Fact]
    public void Trigger_objects_carry_their_tag_on_the_object_with_the_trigger_box()
    {
        var triggers = Built.Root.FindDescendant("triggers")!.GetComponentsInChildren<BoxCollider>(includeInactive: true);
        var tags = triggers.Where(b => b.isTrigger).Select(b => b.gameObject.tag).ToList();
        Assert.Equal(3, tags.Count(t => t == "coin"));
        // The ordinal sort makes the list independent of build order. Coins are counted separately
        // because there are three of them.
        Assert.Equal(["CheckPoint", "Finish", "Stones", "WaterFail"], tags.Where(t => t != "coin").Order(StringComparer.Ordinal));
        // the finish trigger sits inside the gate so the gate stays when the trigger is spent
        var finish = triggers.Single(b => b.gameObject.tag == "Finish").gameObject;
        Assert.Same(Built.Finish, finish.transform.parent!.gameObject);
        Assert.NotEqual("Finish", Built.Finish!.tag);
    }

    [Fact]
    public void Solid_props_get_static_boxes_and_looks_only_props_get_none()
    {
        var props = Built.Root.FindDescendant("props")!;
        var shop = props.FindDescendant("building shop")!.GetComponent<BoxCollider>()!;
        Assert.False(shop.isTrigger);
        Assert.Equal(new Vector3(10, 8, 12), shop.size);
        // A box 8 m high is centred at 4 m, so it stands on the prop's origin.
        Assert.Equal(new Vector3(0, 4, 0), shop.center);
        Assert.Null(shop.attachedRigidbody);
        Assert.Equal(new Vector3(0.7f, 7f, 0.7f), props.FindDescendant("tree tree")!.GetComponent<BoxCollider>()!.size);
        Assert.Equal(3, props.GetComponentsInChildren<BoxCollider>(true).Count(b => b.gameObject.name == "cone cone"));
    }

    [Fact]
    public void Ground_boxes_leave_the_canal_open_over_a_basin_floor()
    {
        var ground = Built.Root.FindDescendant("ground")!;
        var land = ground.GetComponentsInChildren<BoxCollider>(true).Where(b => b.gameObject.name.StartsWith("land", StringComparison.Ordinal)).ToList();
        var canal = _data.TriggersOf(TriggerKind.WaterFail).Single().Outline;
        var area = 0f;
        foreach (var box in land)
        {
            // The box centres are tested against the canal in the level's own coordinates, hence
            // localPosition.
            var c = LevelMath.Flat(box.transform.localPosition);
            area += box.size.X * box.size.Z;
            Assert.False(canal.Contains(c), $"{box.gameObject.name} covers the canal");
            Assert.Equal(0f, box.center.Y + box.size.Y / 2, 4);
        }
        // The ground is 200 by 200 m and the canal takes a 20 m strip of its full length: 40000 -
        // 4000 = 36000 square metres of land.
        Assert.Equal(200f * 200f - 20f * 200f, area, 1);
        Assert.NotNull(ground.FindDescendant("basin canal"));
    }

    [Fact]
    public void Land_cells_tile_the_ground_around_several_basins_without_overlap()
    {
        var ground = new GroundData(new Vector2(100, 80), GroundMaterial.Grass, Color.White, Surroundings.Grass, []);
        TriggerData Water(float x, float z, float w, float d) =>
            new(TriggerKind.WaterFail, "WaterFail", "w", new Vector3(x, -1.5f, z), 0f, new Vector3(w, 3f, d));
        // One basin lies inside the ground, one fills a corner and one touches the near edge, so
        // cells are cut at borders as well as around a hole.
        var water = new[] { Water(0, 0, 20, 10), Water(45, 30, 10, 20), Water(-30, -35, 30, 10) };
        var cells = GroundBuilder.LandCells(ground, water);
        // Samples sit at half metres while the basin edges lie on whole metres, so no point falls
        // on a border and the strict comparisons are unambiguous.
        for (var x = -49.5f; x < 50f; x += 1f)
            for (var z = -39.5f; z < 40f; z += 1f)
            {
                var p = new Vector2(x, z);
                var wet = water.Any(w => w.Outline.Contains(p));
                var covering = cells.Count(c => p.X > c.Min.X && p.X < c.Max.X && p.Y > c.Min.Y && p.Y < c.Max.Y);
                // Dry points must lie in exactly one cell: 0 would be a hole and 2 an overlap.
                // Points in water must lie in none.
                Assert.Equal(wet ? 0 : 1, covering);
            }
        Assert.True(cells.Count <= 12, $"{cells.Count} cells");
    }

    [Fact]
    public void Switching_the_root_on_brings_the_level_sky_and_its_cameras_stay_off()
    {
        var camera = Built.Camera("startCam")!;
        Built.Root.SetActive(true);
        // The sky and fog are read only after a step with the root active.
        _engine.Step();
        Assert.Equal(new Color(0x10, 0x20, 0x30), _engine.ActiveScene.RenderSettings.SkyColor);
        Assert.Equal(300f, _engine.ActiveScene.RenderSettings.FogEnd);
        // activeInHierarchy is checked, not just the parent's state: switching the root on must
        // leave the camera's own switch off.
        Assert.False(camera.activeInHierarchy);
        Assert.NotNull(_engine.Rendering.Sun);
    }

    [Fact]
    public void A_camera_path_flies_from_its_first_key_to_its_last_when_switched_on()
    {
        var camera = Built.Camera("startCam")!;
        Built.Root.SetActive(true);
        camera.SetActive(true);
        // A single step puts the camera close to its first key but maybe already moving, hence the
        // half metre of tolerance.
        _engine.Step();
        var origin = LevelRules.OriginOf(2, 1);
        Assert.True(Vector3.Distance(origin + new Vector3(0, 20, -90), camera.transform.position) < 0.5f);
        _engine.Advance(4f);
        var middle = camera.transform.position;
        // The keys run from 20 m down to 8 m, so half a metre inside both ends proves that the
        // camera is under way and at neither key.
        Assert.InRange(middle.Y, origin.Y + 8.5f, origin.Y + 19.5f);
        _engine.Advance(5f);
        // After a little over 9 s the path has ended and the camera rests on its last key, so the
        // tolerance shrinks to a millimetre.
        Assert.True(Vector3.Distance(origin + new Vector3(0, 8, -75), camera.transform.position) < 1e-3f);
        var toTarget = Vector3.Normalize(origin + new Vector3(0, 1, -60) - camera.transform.position);
        Assert.True(Vector3.Dot(camera.transform.forward, toTarget) > 0.999f);
        Assert.Equal(_engine.Rendering.CurrentCamera, camera.GetComponent<Camera>());
    }

    [Fact]
    public void The_finish_view_looks_at_the_gate()
    {
        // The aim point is 1.5 m above the gate's foot. A dot product over 0.999 allows about 2.5
        // degrees of error.
        var gate = Built.Finish!.transform.position + new Vector3(0, 1.5f, 0);
        var view = Built.FinishView.transform;
        Assert.True(Vector3.Dot(view.forward, Vector3.Normalize(gate - view.position)) > 0.999f);
        Assert.InRange(Vector3.Distance(gate, view.position), 10f, 30f);
    }
}
