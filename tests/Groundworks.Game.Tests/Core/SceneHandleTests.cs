/*
 * Checks the helpers through which game code reaches objects of the loaded scene: the vehicle's
 * body, the follow camera and the static Instance handles. The vehicle and camera tests register a
 * tiny scene in a bare GameEngine and load it at once, so only the objects they create exist. The
 * restart test plays a level in the harness and compares the handles from before and after the
 * reload.
 */
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Core;
using Groundworks.Game.Level;
using Groundworks.Game.Missions;

namespace Groundworks.Game.Tests.Core;

public sealed class SceneHandleTests
{
    [Fact]
    public void Exactly_levels_2_and_6_of_OffRoad_are_excavator_levels()
    {
        // Order sorts the pairs by mode and then level, so the order in which the levels were
        // authored does not matter.
        var found = PlaySceneHost.AuthoredLevels.Levels.Where(l => l.Record.HandsOverToArm).Select(l => (l.Mode, l.Level));
        Assert.Equal(new[] { (3, 2), (3, 6) }, found.Order());
    }

    [Fact]
    public void Freezing_sets_the_kinematic_flag_and_releasing_clears_it()
    {
        var engine = new GameEngine { RethrowFaults = true };
        engine.Scenes.Register(new SceneDefinition(0, "S", s => s.CreateObject("Vehicle").AddComponent<Rigidbody>()));
        engine.Scenes.LoadImmediately(0);
        var vehicle = engine.Find("Vehicle")!;
        PlayerVehicle.Freeze(vehicle);
        Assert.True(vehicle.GetComponent<Rigidbody>()!.isKinematic);
        PlayerVehicle.Release(vehicle);
        Assert.False(vehicle.GetComponent<Rigidbody>()!.isKinematic);
        PlayerVehicle.SetLinearDrag(vehicle, 0.05f);
        Assert.Equal(0.05f, vehicle.GetComponent<Rigidbody>()!.drag);
        // An object without a Rigidbody is refused with an exception rather than ignored.
        Assert.Throws<InvalidOperationException>(() => PlayerVehicle.Freeze(engine.ActiveScene.CreateObject("NoBody")));
    }

    [Fact]
    public void The_follow_view_is_the_camera_on_the_first_child_of_the_first_child()
    {
        var engine = new GameEngine { RethrowFaults = true };
        Camera view = null!, other = null!;
        Transform follow = null!;
        engine.Scenes.Register(new SceneDefinition(0, "S", s =>
        {
            follow = s.CreateObject("FollowCamera").transform;
            var pivot = follow.gameObject.CreateChild("Pivot");
            view = pivot.CreateChild("View").AddComponent<Camera>();
            // Spare is a second child of the pivot and Second a second child of the root. They are
            // decoys: a search for any camera below the root could pick the wrong one.
            other = pivot.CreateChild("Spare").AddComponent<Camera>();
            follow.gameObject.CreateChild("Second").AddComponent<Camera>();
        }));
        engine.Scenes.LoadImmediately(0);
        FollowView.Off(follow);
        Assert.False(view.enabled);
        // Off must touch the one camera only, not all those beneath the pivot.
        Assert.True(other.enabled);
        FollowView.On(follow);
        Assert.True(view.enabled);
    }

    [Fact]
    public void After_Restart_every_handle_points_into_the_new_load_by_the_end_of_the_first_frame()
    {
        var game = new LevelHarness().Play(2, 2);
        // The old references are kept because the static handles are overwritten by the reload.
        var old = (GamePlay.Instance, TimerTest.Instance, PlayerCollisionControl.Instance);
        game.GamePlay.Restart();
        // The first step carries out the load that Restart asked for, and the second is a frame of
        // the new scene.
        game.Engine.Step();
        game.Engine.Step();
        Assert.NotSame(old.Item1, GamePlay.Instance);
        Assert.NotSame(old.Item2, TimerTest.Instance);
        Assert.NotSame(old.Item3, PlayerCollisionControl.Instance);
        // Being a different object is not enough; the handle must also belong to the scene now
        // loaded.
        Assert.Same(game.Scene, GamePlay.Instance!.gameObject.Scene);
        Assert.Same(game.Scene, TimerTest.Instance!.gameObject.Scene);
        Assert.False(PlayerCollisionControl.Instance!.IsDestroyed);
        Assert.True(old.Item1!.IsDestroyed);
    }
}
