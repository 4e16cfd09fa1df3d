/*
 * Builds a fixture level with extra props and checks which of them physics may move. The
 * constructor writes the edited JSON to a folder, builds the level through a scene load and keeps
 * only its props object. The tests then find props there by kind and name and look at their
 * colliders, bodies and renderers; no simulation step is taken.
 */
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Content;
using Groundworks.Game.Content.Behaviours;

namespace Groundworks.Game.Tests.Content.Building;

/// <summary>The builder puts cones and barriers on light bodies of their own and keeps heavy props static.</summary>
public sealed class LightPropBuildTests : IDisposable
{
    /// <summary>
    /// The edit finds the tree entry in the valid fixture and replaces it with itself plus a
    /// barrier, a stone, a parked car and a fence. The search text has to match the fixture
    /// exactly.
    /// </summary>
    private readonly LevelFixtures.Folder _folder = new(("city-01.json", LevelFixtures.Edit(
        """{ "kind": "tree", "at": [-20, 40] }""",
        """{ "kind": "tree", "at": [-20, 40] }, { "kind": "barrier", "name": "works", "at": [-8, 50], "length": 4 },""" +
        """{ "kind": "stone", "name": "rock", "at": [-20, -40] }, { "kind": "parkedCar", "name": "van", "at": [-20, 20] },""" +
        """{ "kind": "fence", "name": "yard", "from": [-30, -80], "to": [-30, -70] }""")));
    private readonly GameObject _props;

    public LightPropBuildTests()
    {
        var library = LevelLibrary.Load(_folder.Path);
        Assert.True(library.TryGet(2, 1, out var data), string.Join("\n", library.Problems));
        var engine = new GameEngine { RethrowFaults = true };
        BuiltLevel? built = null;
        engine.Scenes.Register(new SceneDefinition(2, "ScenePlay", scene => built = library.Build(scene, data, null)));
        engine.Scenes.LoadImmediately(2);
        // Objects under here are named by kind and then name, such as "barrier works", which is
        // how the tests look them up.
        _props = built!.Root.FindDescendant("props")!;
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_fence_stands_in_static_panels_that_each_draw_and_break_on_their_own()
    {
        var fence = _props.FindDescendant("fence yard")!;
        // A single box on the fence itself would stay solid after a panel broke, so the colliders
        // belong to the panels alone.
        Assert.Null(fence.GetComponent<BoxCollider>());
        var panels = fence.GetComponentsInChildren<BreakablePanel>(includeInactive: true);
        // The fence runs from z = -80 to z = -70.
        Assert.Equal(4, panels.Length); // 10 m in bays of at most 2.5 m
        var along = 0f;
        foreach (var panel in panels)
        {
            var box = panel.GetComponent<BoxCollider>()!;
            Assert.Null(box.attachedRigidbody);
            Assert.False(panel.Broken);
            Assert.NotNull(panel.GetComponent<MeshRenderer>());
            along += box.size.Z;
        }
        // the bays cover the fence, each a hair short at its ends
        Assert.InRange(along, 10f - 0.3f * panels.Length - 0.01f, 10f);
    }

    public static TheoryData<string, bool> Props => new()
    {
        { "cone cone", true },
        { "barrier works", true },
        { "building shop", false },
        { "tree tree", false },
        { "stone rock", false },
        { "parkedCar van", false },
    };

    [Theory]
    [MemberData(nameof(Props))]
    public void Light_props_stand_on_a_light_body_and_heavy_props_stay_static(string name, bool light)
    {
        var prop = _props.FindDescendant(name)!;
        var box = prop.GetComponent<BoxCollider>()!;
        Assert.False(box.isTrigger);
        if (!light)
        {
            // attachedRigidbody also finds a body on a parent, so null means that nothing above
            // the prop makes it movable either.
            Assert.Null(box.attachedRigidbody);
            Assert.Null(prop.GetComponent<KnockedProp>());
            return;
        }
        var body = prop.GetComponent<Rigidbody>()!;
        Assert.False(body.isKinematic);
        // The mass is bounded on both sides for cone and barrier alike, keeping them light beside
        // a machine.
        Assert.InRange(body.mass, 2f, 60f);
        Assert.NotNull(prop.GetComponent<KnockedProp>());
        // drawn on its own object, so what is drawn moves with what is hit
        Assert.NotNull(prop.GetComponent<MeshRenderer>());
    }
}
