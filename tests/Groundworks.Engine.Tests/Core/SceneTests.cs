/*
 * Checks when scene loads and destruction take effect relative to a frame. Each test builds a
 * world with TestWorld.Load and drives it with Step, or with Update followed by EndFrame where the
 * moment between the two matters, because loads and Destroy are carried out only in EndFrame.
 * Probe components append their callbacks to a list, so the order of its entries shows the order
 * of events.
 */
using Groundworks.Engine.Core;

namespace Groundworks.Engine.Tests.Core;

public sealed class SceneTests
{
    [Fact]
    public void A_load_asked_for_during_a_frame_happens_after_it_so_the_rest_of_the_step_still_runs()
    {
        var log = new List<string>();
        var engine = TestWorld.Load(scene =>
            scene.CreateObject("a").AddComponent<Probe>().Record(log, "a").OnStart = p => p.Run(LoadThenGoOn(p, log)));
        engine.AddScene(2, "ScenePlay", scene => scene.CreateObject("play").AddComponent<Probe>().Record(log, "play"));

        engine.Update(1f / 60f);
        // Update has already run the routine up to its yield, so the load has been asked for, yet
        // the old scene stays active until EndFrame.
        Assert.Equal("First", engine.ActiveScene.Name);
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "same step", "a.Update", "a.LateUpdate"], log);
        engine.EndFrame();

        Assert.Equal("ScenePlay", engine.ActiveScene.Name);
        Assert.Equal(2, engine.ActiveScene.BuildIndex);
        // Skipping the six entries of the frame itself leaves the work of EndFrame: the old scene
        // is torn down before the new one wakes. There is no play.Start yet, as no frame of the
        // new scene has run.
        Assert.Equal(["a.OnDisable", "a.OnDestroy", "play.Awake", "play.OnEnable"], log.Skip(6));
        // Three more frames would let the routine resume after its yield; it must not, because its
        // owner went with the old scene.
        engine.Step(3);
        Assert.DoesNotContain("next step", log);
    }

    private static IEnumerator<YieldInstruction?> LoadThenGoOn(Probe owner, List<string> log)
    {
        owner.Engine.Scenes.LoadScene("ScenePlay");
        log.Add("same step");
        yield return null;
        log.Add("next step");
    }

    [Fact]
    public void Objects_marked_to_survive_loads_keep_their_children_and_state_while_the_rest_is_destroyed()
    {
        var log = new List<string>();
        GameObject keeper = null!;
        GameObject local = null!;
        var engine = TestWorld.Load(scene =>
        {
            keeper = scene.CreateObject("services");
            keeper.CreateChild("ads").AddComponent<Probe>().Record(log, "ads");
            // Only the parent is marked while the probe sits on the child, so the log shows
            // whether the mark covers children.
            scene.Engine.DontDestroyOnLoad(keeper);
            local = scene.CreateObject("menu");
            local.AddComponent<Probe>().Record(log, "menu");
        });
        engine.AddScene(1, "Menu", _ => { });
        engine.Step();

        engine.Scenes.LoadScene(1);
        engine.Step();

        Assert.True(local.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.True(keeper.FindDescendant("ads")!.activeInHierarchy);
        Assert.Same(keeper, engine.Find("services"));
        Assert.Null(engine.Find("menu"));
        Assert.Equal(1, log.Count(e => e == "ads.Start"));
        Assert.DoesNotContain("ads.OnDestroy", log);
        Assert.Contains("menu.OnDestroy", log);
    }

    [Fact]
    public void Asking_for_a_scene_that_is_not_registered_writes_a_line_and_keeps_the_current_one()
    {
        var engine = TestWorld.Load(_ => { });
        engine.Scenes.LoadScene("Nowhere");
        engine.Scenes.LoadScene(7);
        // A frame has to end first, since a load accepted by mistake would not show before that.
        engine.Step();
        Assert.Equal("First", engine.ActiveScene.Name);
        Assert.Contains("Scene 'Nowhere' is not registered", engine.Log.Lines);
        Assert.Contains("Scene with build index 7 is not registered", engine.Log.Lines);
    }

    [Fact]
    public void Destroying_takes_effect_at_the_end_of_the_frame_and_takes_the_children_along()
    {
        var log = new List<string>();
        GameObject box = null!;
        var engine = TestWorld.Load(scene =>
        {
            box = scene.CreateObject("box");
            box.CreateChild("lid").AddComponent<Probe>().Record(log, "lid");
        });
        engine.Step();
        log.Clear();

        engine.Update(1f / 60f);
        engine.Destroy(box);
        // The box is only marked here. The lid's Update and LateUpdate in the log come from the
        // Update call above, its OnDisable and OnDestroy from EndFrame.
        Assert.False(box.IsDestroyed);
        engine.EndFrame();

        Assert.True(box.IsDestroyed);
        Assert.Equal(["lid.Update", "lid.LateUpdate", "lid.OnDisable", "lid.OnDestroy"], log);
        Assert.Null(engine.ActiveScene.Find("lid"));
    }
}
