/*
 * Loads the gameplay scene for a chosen level, sends the player's machine into a trigger tagged as
 * water and follows the wreck that sinks in its place. The constructor clears session state and
 * registers the scenes; IntoWater picks the level, loads it and hands over to Splash, which makes
 * the contact. From then on the game clock stands at zero, while _engine.Advance still has to move
 * the wreck and the spray. Splash also leaves the count of visible meshes in _visibleBefore for
 * the test to compare with the wreck.
 */
using System.Numerics;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Content;
using Groundworks.Game.Core;
using Groundworks.Game.Level;
using Groundworks.Game.Menu;
using Groundworks.Game.Missions;
using Groundworks.Game.Packages.Vehicles;
using Groundworks.Game.Scenes;
using Groundworks.Game.Scenes.Play;

namespace Groundworks.Game.Tests.Packages.Vehicles;

/// <summary>
/// A machine driven into deadly water in the real gameplay scene: the level fails as before
/// (the clock stops, the machine goes, the panel counts), and what the player sees meanwhile is
/// the machine going under with a splash.
/// </summary>
public sealed class SinkingInWaterTests
{
    /// <summary>
    /// Loaded on first use and then shared, since xUnit builds a new instance of the class for each
    /// test case.
    /// </summary>
    private static readonly Lazy<LevelLibrary> s_levels = new(LevelLibrary.LoadDefault);

    private readonly GameEngine _engine = new() { RethrowFaults = true };
    private PlayScene _scene = null!;
    private int _visibleBefore;

    public SinkingInWaterTests()
    {
        // The level choice is kept in static members that outlive a test, so the reset comes
        // before anything else is set up.
        SessionReset.All();
        _engine.Scenes.Register(new SceneDefinition(SceneIds.Menu, "Menu", s => s.CreateObject(MissionHarness.MenuMarker)));
        _engine.Scenes.Register(new SceneDefinition(SceneIds.GamePlayIndex, SceneIds.GamePlay,
            s => _scene = PlaySceneBuilder.Build(s, s_levels.Value, new PackageMachines())));
    }

    public static TheoryData<int, int> Levels => new() { { 1, 1 }, { 2, 2 }, { 3, 1 }, { 4, 1 } };

    private GameObject IntoWater(int mode, int level)
    {
        // The choice has to be in place before the load, because LoadImmediately is given only the
        // scene.
        MainMenu.mode = mode;
        MainMenu.levelNo = level;
        _engine.Scenes.LoadImmediately(SceneIds.GamePlay);
        _engine.Step(2);
        return Splash();
    }

    /// <summary>
    /// Looks up the current player each time, so it also works after a restart. Visible meshes are
    /// counted before the contact, which takes the machine away. The trigger is sent by hand, so
    /// the water needs neither a position nor a size.
    /// </summary>
    private GameObject Splash()
    {
        _engine.Advance(3f);
        var machine = PlayerCollisionControl.Instance!.Player;
        _visibleBefore = Visible(machine);
        var water = _engine.ActiveScene.CreateObject("canal");
        water.tag = WaterSplash.WaterTag;
        water.AddComponent<BoxCollider>().isTrigger = true;
        _engine.SendTrigger(machine, water.GetComponent<BoxCollider>()!, enter: true);
        return machine;
    }

    private static int Visible(GameObject machine) =>
        machine.GetComponentsInChildren<MeshRenderer>().Count(r => r.mesh is not null && r.enabled);

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_machine_goes_under_nose_first_with_a_splash_while_the_level_stands_still(int mode, int level)
    {
        var machine = IntoWater(mode, level);
        var splash = machine.GetComponent<WaterSplash>()!;
        var wreck = splash.Wreck!;
        var start = wreck.transform.position;
        var forward = wreck.transform.forward;

        // the failure as the level flow has it: clock stopped, machine gone
        Assert.Equal(0f, _engine.Time.timeScale);
        Assert.False(machine.activeSelf);
        Assert.True(wreck.gameObject.activeInHierarchy);
        // Guards the next check: equal counts would mean little if hardly anything had been
        // visible to begin with.
        Assert.True(_visibleBefore > 3);
        Assert.Equal(_visibleBefore, wreck.gameObject.GetComponentsInChildren<MeshRenderer>().Length);
        Assert.True(Vector3.Distance(machine.transform.position, start) < 0.01f);

        // The time scale is 0 here, so the sinking and the spray can advance only if they do not
        // depend on scaled time.
        _engine.Advance(1f);
        var halfway = wreck.transform.position;
        var spray = splash.Effect!.GetComponent<ParticleSystem>()!;
        Assert.True(spray.particleCount > 0, "spray flies while the game stands still");
        Assert.True(spray.Particles[0].age > 0f);
        Assert.True(GamePlay.Instance!.levelFailPanel.activeSelf);
        Assert.True(splash.Effect!.GetComponentInChildren<AudioSource>()!.isPlaying, "the splash is heard");

        _engine.Advance(1.1f);
        var deeper = wreck.transform.position;
        Assert.InRange(start.Y - halfway.Y, 0.3f, 2.5f);
        // If the first second took it down 0.8 m, the next 1.1 s must take it down by more than
        // that.
        Assert.True(halfway.Y - deeper.Y > start.Y - halfway.Y, "it goes down faster as it fills");
        // The Y of a forward vector is the sine of its pitch, so from level a drop of 0.3 is a
        // tilt of about 17 degrees.
        Assert.True(wreck.transform.forward.Y < forward.Y - 0.3f, "the nose goes down first");
        Assert.Equal(0f, _engine.Time.timeScale);

        _engine.Advance(0.5f);
        Assert.False(wreck.gameObject.activeInHierarchy, "under water it is no longer drawn");
    }

    [Fact]
    public void A_second_splash_after_a_restart_sinks_a_fresh_copy_of_the_machine()
    {
        var machine = IntoWater(2, 2);
        // Held on to so that the wreck made after the restart can be told apart from this one.
        var first = machine.GetComponent<WaterSplash>()!.Wreck!;
        _engine.Step(2);
        _engine.Ui.FindButton("Restart")!.Press();
        _engine.Step(3);
        Assert.Equal(1f, _engine.Time.timeScale);

        var again = Splash();
        var second = again.GetComponent<WaterSplash>()!.Wreck!;
        Assert.NotSame(first, second);
        Assert.True(second.gameObject.activeInHierarchy);
        // Nothing has stepped the engine since the contact, so a fresh wreck must still be at
        // zero.
        Assert.Equal(0f, second.Elapsed);
    }
}
