/*
 * Crumbles a stone in an otherwise empty scene and checks that its dust comes from a single burst.
 */
using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;
using Groundworks.Engine.Physics;
using Groundworks.Game.Machines;

namespace Groundworks.Game.Tests.Machines;

public sealed class StoneCrumbleTests
{
    [Fact]
    public void A_stone_that_crumbles_in_play_throws_up_its_whole_dust_cloud_at_once()
    {
        var engine = new GameEngine { RethrowFaults = true };
        engine.Scenes.Register(new SceneDefinition(0, "site", _ => { }));
        engine.Scenes.LoadImmediately(0);
        var stone = engine.ActiveScene.CreateObject("rock");
        stone.AddComponent<BoxCollider>();

        stone.AddComponent<StoneCrumble>().Crumble();
        engine.Step(2);

        var dust = engine.Find("rock breaking")!.GetComponent<ParticleSystem>()!;
        var cloud = Assert.Single(dust.bursts).count;
        Assert.True(cloud > 0);
        // Equality needs the whole burst to be out and no particle to have expired within the two
        // steps.
        Assert.Equal(cloud, dust.particleCount);
    }
}
