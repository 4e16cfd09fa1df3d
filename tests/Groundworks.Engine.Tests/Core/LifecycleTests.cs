/*
 * Checks when `Awake`, `OnEnable`, `Start`, the updates and `OnDisable` run as objects and
 * behaviours are switched on and off. Probes append their callbacks to a list, which is compared
 * whole, so an extra or missing call fails as surely as a wrong order. Waking happens within the
 * call that activates something, or at the end of the load, while `Start` waits for the next
 * frame.
 */
using Groundworks.Engine.Core;

namespace Groundworks.Engine.Tests.Core;

public sealed class LifecycleTests
{
    [Fact]
    public void Loading_a_scene_wakes_every_active_object_then_starts_them_all_before_the_first_update()
    {
        var log = new List<string>();
        GameObject? sleeper = null;
        var engine = TestWorld.Load(scene =>
        {
            var a = scene.CreateObject("a");
            a.AddComponent<Probe>().Record(log, "a");
            a.CreateChild("b").AddComponent<Probe>().Record(log, "b");
            sleeper = scene.CreateObject("c");
            sleeper.AddComponent<Probe>().Record(log, "c");
            // Switched off before the load finishes, so it never wakes here and is absent from
            // both expected lists.
            sleeper.SetActive(false);
            Assert.Empty(log); // nothing wakes while the scene is being built
        });

        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable"], log);
        log.Clear();
        engine.Step();
        Assert.Equal(["a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"], log);
    }

    [Fact]
    public void An_object_inactive_at_load_wakes_on_its_first_activation_and_starts_before_its_next_update()
    {
        var log = new List<string>();
        GameObject sleeper = null!;
        var engine = TestWorld.Load(scene =>
        {
            sleeper = scene.CreateObject("c");
            sleeper.AddComponent<Probe>().Record(log, "c");
            sleeper.SetActive(false);
        });
        engine.Step(3);
        // Three frames pass without a single callback, not even `Awake`.
        Assert.Empty(log);

        sleeper.SetActive(true);
        // Both calls have run by the time `SetActive` returns, before any frame.
        Assert.Equal(["c.Awake", "c.OnEnable"], log);
        engine.Step();
        Assert.Equal(["c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate"], log);
    }

    [Fact]
    public void An_object_activated_during_an_update_starts_at_the_beginning_of_the_next_frame()
    {
        var log = new List<string>();
        GameObject sleeper = null!;
        var engine = TestWorld.Load(scene =>
        {
            sleeper = scene.CreateObject("c");
            sleeper.AddComponent<Probe>().Record(log, "c");
            sleeper.SetActive(false);
            var waker = scene.CreateObject("w").AddComponent<Probe>();
            // Asked again in the second frame, where the object is already active; the expected
            // list shows no second `OnEnable`.
            waker.OnUpdate = _ => sleeper.SetActive(true);
        });
        engine.Step();
        // The rest of the first frame passes it by: without its `Start` it gets neither `Update`
        // nor `LateUpdate`.
        Assert.Equal(["c.Awake", "c.OnEnable"], log);
        engine.Step();
        Assert.Equal(["c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate"], log);
    }

    [Fact]
    public void Every_activation_change_runs_OnEnable_or_OnDisable_while_Awake_and_Start_run_once()
    {
        var log = new List<string>();
        GameObject parent = null!;
        var engine = TestWorld.Load(scene =>
        {
            parent = scene.CreateObject("p");
            parent.CreateChild("c").AddComponent<Probe>().Record(log, "c");
        });
        engine.Step();
        log.Clear();

        // The probe sits on the child, so each switch of the parent has to reach down the
        // hierarchy.
        parent.SetActive(false);
        parent.SetActive(true);
        engine.Step();
        parent.SetActive(false);
        engine.Step();

        // The off-on pair gives the first two entries, the next frame the two updates, and the
        // last switch a final `OnDisable` with a silent frame after it. No `Start` appears, as it
        // ran before the log was cleared.
        Assert.Equal(["c.OnDisable", "c.OnEnable", "c.Update", "c.LateUpdate", "c.OnDisable"], log);
    }

    [Fact]
    public void A_disabled_behaviour_is_not_updated_and_hears_OnEnable_again_when_enabled()
    {
        var log = new List<string>();
        Probe probe = null!;
        var engine = TestWorld.Load(scene => probe = scene.CreateObject("a").AddComponent<Probe>().Record(log, "a"));
        engine.Step();
        log.Clear();

        // Affects the behaviour alone; its object stays active, yet the callbacks match those of a
        // deactivated object.
        probe.enabled = false;
        engine.Step();
        probe.enabled = true;
        engine.Step();

        Assert.Equal(["a.OnDisable", "a.OnEnable", "a.Update", "a.LateUpdate"], log);
    }

    [Fact]
    public void A_behaviour_added_to_an_active_object_at_run_time_wakes_at_once_and_starts_next_frame()
    {
        GameObject host = null!;
        var engine = TestWorld.Load(scene => host = scene.CreateObject("a"));
        // Puts the load and the first frame behind, so the behaviour joins a world already
        // running.
        engine.Step();

        var probe = host.AddComponent<Probe>();
        // The probe makes its own list here, and without an id its entries start with a dot.
        Assert.Equal([".Awake", ".OnEnable"], probe.Events);
        engine.Step();
        Assert.Equal([".Awake", ".OnEnable", ".Start", ".Update", ".LateUpdate"], probe.Events);
    }
}
