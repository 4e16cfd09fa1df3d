/*
 * Builds authored City levels in a bare engine and inspects the components the builder left on
 * them, without running a frame. Build loads one level and returns its data with the built result,
 * so that tests can hold the authored props or ground against the ContactShadow and GroundDust
 * components found under the root.
 */
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Content;
using Groundworks.Game.Content.Behaviours;

namespace Groundworks.Game.Tests.Content.Building;

/// <summary>What the built City levels give the renderer to ground their props and what their wheels throw up.</summary>
public sealed class GroundContactTests
{

    private static (LevelData Data, BuiltLevel Built) Build(int level)
    {
        Assert.True(PlaySceneHost.AuthoredLevels.TryGet(2, level, out var data));
        BuiltLevel? built = null;
        var engine = new GameEngine { RethrowFaults = true };
        // The level is built inside the scene's load callback, which fills the captured variable;
        // LoadImmediately therefore has to come before the return.
        engine.Scenes.Register(new SceneDefinition(2, "ScenePlay", scene => built = PlaySceneHost.AuthoredLevels.Build(scene, data, null)));
        engine.Scenes.LoadImmediately(2);
        return (data, built!);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(10)]
    public void Every_building_darkens_the_ground_round_its_foot_and_every_tree_under_its_crown(int level)
    {
        var (data, built) = Build(level);
        var contacts = built.Root.GetComponentsInChildren<ContactShadow>(includeInactive: true);

        var buildings = data.Props.Count(p => p.Kind == PropKind.Building);
        var trees = data.Props.Count(p => p.Kind == PropKind.Tree);
        // Buildings are told by a fringe above 1 and trees by a fringe of exactly 0. The name
        // prefix ties each shadow to its kind of prop, and the counts must match the authored
        // props one for one.
        Assert.Equal(buildings, contacts.Count(c => c.fringe > 1f && c.gameObject.name.StartsWith(PropKinds.NameOf(PropKind.Building))));
        Assert.Equal(trees, contacts.Count(c => c.fringe == 0f && c.gameObject.name.StartsWith(PropKinds.NameOf(PropKind.Tree))));
        // Without this a level lacking both kinds would pass by comparing zero with zero.
        Assert.True(buildings + trees > 0, $"city level {level} has neither buildings nor trees to check");
    }

    [Theory]
    [InlineData(1, true)]   // snow
    [InlineData(7, true)]   // dirt
    [InlineData(5, false)]  // asphalt
    [InlineData(3, false)]  // paving
    public void Loose_ground_carries_its_dust_and_hard_ground_none(int level, bool loose)
    {
        var (_, built) = Build(level);

        var dust = built.Root.GetComponentsInChildren<GroundDust>(includeInactive: true);

        Assert.Equal(loose, dust.Length > 0);
        // The collider has to be on the dust's own object, not on a parent or child. On hard
        // ground the list is empty and this holds trivially.
        Assert.All(dust, d => Assert.True(d.gameObject.GetComponent<BoxCollider>() is not null, "the dust sits where a wheel's ray lands"));
    }
}
