/*
 * Adds a behaviour through the `AddComponent` overload that takes a finished instance, which lets
 * an object initializer fill its `required` fields before `Awake` runs. `Follower` records what it
 * could read on waking. The second test checks that an instance belongs to one object for good.
 */
using Groundworks.Engine.Core;

namespace Groundworks.Engine.Tests.Core;

/// <summary>A behaviour that requires its references is added already holding them, and wakes with them in place.</summary>
public sealed class RequiredReferenceTests
{
    private sealed class Follower : Behaviour
    {
        public required GameObject leader;
        public string? sawOnWaking;

        /// <summary>
        /// Would throw on a null leader, so the reference has to be set before the component is
        /// attached.
        /// </summary>
        protected internal override void Awake() => sawOnWaking = leader.name;
    }

    [Fact]
    public void A_behaviour_added_with_its_references_wakes_with_them_in_place()
    {
        var engine = TestWorld.Load(scene => scene.CreateObject("leader"));
        var scene = engine.ActiveScene;
        var leader = scene.Find("leader")!;

        // The object is active in a loaded scene, so `Awake` runs inside this call.
        var follower = scene.CreateObject("follower").AddComponent(new Follower { leader = leader });

        Assert.Equal("leader", follower.sawOnWaking);
        Assert.Same(follower, follower.gameObject.GetComponent<Follower>());
    }

    [Fact]
    public void A_component_attached_already_is_not_attached_again()
    {
        var engine = TestWorld.Load(scene => scene.CreateObject("leader"));
        var leader = engine.ActiveScene.Find("leader")!;
        var follower = leader.AddComponent(new Follower { leader = leader });

        var error = Assert.Throws<InvalidOperationException>(() => engine.ActiveScene.CreateObject("other").AddComponent(follower));

        Assert.Contains("attached", error.Message);
        // The refused call leaves the component with its first owner.
        Assert.Same(leader, follower.gameObject);
    }
}
