/*
 * Checks the built menu scene through MenuHarness: what the camera shows, what moves by itself,
 * and how the controls are named. Tests create their own harness, so nothing carries over between
 * them. Only the motion test advances time; the others read the scene as the harness leaves it.
 */
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Ui;

namespace Groundworks.Game.Tests.Scenes.Menu;

[Collection(MenuCollection.Name)]
public sealed class MenuSceneTests
{
    [Fact]
    public void The_yard_is_seen_through_myCam_at_the_first_pose_under_a_sun()
    {
        var h = new MenuHarness();
        var camera = h.Engine.Rendering.CurrentCamera;
        Assert.NotNull(camera);
        Assert.Same(h.Menu.myCam, camera.gameObject);
        Assert.Equal("myCam", camera.gameObject.name);
        Assert.True((h.CameraPosition - h.Menu.Poses[0].transform.position).Length() < 1e-3f);
        Assert.NotNull(h.Engine.Rendering.Sun);
        Assert.Equal(4, h.Menu.Poses.Length);
    }

    [Fact]
    public void The_turntables_turn_slowly_and_the_conveyor_belt_runs()
    {
        var h = new MenuHarness();
        var turntable = h.Object("Turntable1").transform;
        var belt = h.Object("ConveyorBelt").GetComponent<MeshRenderer>()!;
        var before = turntable.localEulerAngles.Y;
        h.Engine.Advance(1f);
        // One second was advanced, so the difference reads as degrees per second. It is a plain
        // subtraction and holds only while the yaw does not wrap within that second.
        var turned = turntable.localEulerAngles.Y - before;
        Assert.InRange(turned, 5f, 15f);
        Assert.True(belt.material.MainTextureOffset.Y > 0);
    }

    [Fact]
    public void Every_menu_control_is_named_after_its_command_or_operation()
    {
        var h = new MenuHarness(("Coin", 50000));
        var all = h.Engine.ActiveScene.FindObjectsOfType<Button>(includeInactive: true);
        // Buttons with an empty command are left out, since they have no command to compare with.
        foreach (var b in all.Where(b => b.command != ""))
            Assert.Equal(b.command, b.gameObject.name);

        string[] expected =
        [
            "play", "Garage", "setting", "exit", "rateus", "more", "policy",
            "Carrier", "City", "OffRoad", "Drill", "backfrommodeselection", "backfromlevel",
            "updatevolume", "Steering", "Arrows", "backfromsetting", "yes", "no",
            "BuyMethod", "select", "left", "right", "backfromtruck",
        ];
        // The names come from all objects, not just buttons, and the set folds duplicates
        // together.
        var names = h.Engine.ActiveScene.AllObjects().Select(o => o.name).ToHashSet();
        Assert.All(expected, n => Assert.Contains(n, names));
    }
}
