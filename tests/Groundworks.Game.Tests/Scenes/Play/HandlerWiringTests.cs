using Groundworks.Engine.Core;
using Groundworks.Game.Missions;

namespace Groundworks.Game.Tests.Scenes.Play;

public sealed class HandlerWiringTests
{
    [Fact]
    public void Every_driven_machine_carries_its_handlers_and_each_panel_its_objective()
    {
        var game = new MissionHarness().Play(2, 6);
        var holders = game.Registry.Machines.Values.Append(game.GamePlay.gameObject)
            .Append(game.GamePlay.ObjectivePanel).Append(game.GamePlay.ObjectivePanel1);
        var wired = holders.SelectMany(h => h.GetComponentsInChildren<Behaviour>(includeInactive: true))
            .Where(b => b is PlayerCollisionControl or PlayerCollisionControl2 or Objective or Objective1)
            .Distinct().ToList();

        // the first handler on seven machines and under the truck, the truck's second, and the two panels
        Assert.Equal(8, wired.Count(b => b is PlayerCollisionControl));
        Assert.Same(game.Registry.proTransportTruck, Assert.Single(wired.OfType<PlayerCollisionControl2>()).gameObject);
        Assert.Single(wired, b => b is Objective);
        Assert.Single(wired, b => b is Objective1);
        Assert.Empty(game.Registry.TrollyinTractor.GetComponentsInChildren<PlayerCollisionControl>(includeInactive: true));
        // every handler switches the scene's one set of mission objects
        Assert.All(wired.OfType<MissionHandler>(), h => Assert.Same(game.Missions, h.Objects));
    }
}
