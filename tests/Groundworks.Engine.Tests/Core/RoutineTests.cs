/*
 * Checks when routines start, wait, resume and stop, in terms of frames and game time. The
 * iterator helpers log a word at each step, and the tests move the engine by frames with `Step` or
 * by seconds with `Advance` and compare the log. A routine is tied to the object it runs on: it
 * needs that object active to start, and ends when the object leaves the active hierarchy.
 */
using Groundworks.Engine.Core;

namespace Groundworks.Engine.Tests.Core;

public sealed class RoutineTests
{
    /// <summary>
    /// The first step runs on launch, the second a frame later, and the third needs a further
    /// second of game time.
    /// </summary>
    private static IEnumerator<YieldInstruction?> ThreeSteps(List<string> log)
    {
        log.Add("first");
        yield return null;
        log.Add("second");
        yield return new WaitForSeconds(1f);
        log.Add("third");
    }

    /// <summary>
    /// The flag says whether the third step is still reached; disabling the behaviour alone does
    /// not stop its routine.
    /// </summary>
    [Theory]
    [InlineData("deactivate the object", false)]
    [InlineData("deactivate the parent", false)]
    [InlineData("destroy the object", false)]
    [InlineData("disable the behaviour", true)]
    public void A_routine_stops_for_good_when_its_object_leaves_the_active_hierarchy(string action, bool runsOn)
    {
        var log = new List<string>();
        GameObject parent = null!;
        Probe owner = null!;
        var engine = TestWorld.Load(scene =>
        {
            parent = scene.CreateObject("parent");
            owner = parent.CreateChild("owner").AddComponent<Probe>();
            owner.OnStart = p => p.Run(ThreeSteps(log));
        });
        // Leaves the routine inside its one-second wait, the point at which each action hits it.
        engine.Step(2);
        Assert.Equal(["first", "second"], log);

        switch (action)
        {
            case "deactivate the object": owner.gameObject.SetActive(false); break;
            case "deactivate the parent": parent.SetActive(false); break;
            case "destroy the object": engine.Destroy(owner.gameObject); break;
            case "disable the behaviour": owner.enabled = false; break;
        }
        // Longer than the wait, so a routine that was still running would log its third step here.
        engine.Advance(2f);
        // Switching everything back on tells a stopped routine from a paused one, which would
        // finish in the next two seconds; a destroyed object cannot be revived, so it is skipped.
        if (!owner.IsDestroyed)
        {
            parent.SetActive(true);
            owner.gameObject.SetActive(true);
            owner.enabled = true;
        }
        engine.Advance(2f);

        Assert.Equal(runsOn ? ["first", "second", "third"] : ["first", "second"], log);
    }

    [Fact]
    public void The_step_that_deactivates_its_own_object_runs_to_its_next_yield_and_no_further()
    {
        var log = new List<string>();
        var engine = TestWorld.Load(scene =>
        {
            var owner = scene.CreateObject("owner").AddComponent<Probe>().Record(log, "owner");
            owner.OnStart = p => p.Run(SelfDeactivating(p, log));
        });
        engine.Step(5);
        // `OnDisable` falls between "before" and "after" because `SetActive` calls it directly, in
        // the middle of the routine's step. The iterator then runs on to its yield, and no update
        // follows.
        Assert.Equal(["owner.Awake", "owner.OnEnable", "owner.Start", "before", "owner.OnDisable", "after"], log);
    }

    private static IEnumerator<YieldInstruction?> SelfDeactivating(Probe owner, List<string> log)
    {
        log.Add("before");
        owner.gameObject.SetActive(false);
        log.Add("after");
        yield return null;
        log.Add("never");
    }

    [Fact]
    public void Replacing_the_scene_stops_its_routines_while_those_of_objects_that_survive_loads_go_on()
    {
        var log = new List<string>();
        var engine = TestWorld.Load(scene =>
        {
            scene.CreateObject("local").AddComponent<Probe>().OnStart = p => p.Run(Ticks(log, "local"));
            var keeper = scene.CreateObject("keeper");
            keeper.AddComponent<Probe>().OnStart = p => p.Run(Ticks(log, "kept"));
            // Moves the keeper out of reach of the scene change, and its routine with it.
            scene.Engine.DontDestroyOnLoad(keeper);
        });
        engine.AddScene(1, "Second", _ => { });
        engine.Step(2);
        engine.Scenes.LoadScene(1);
        // The load takes effect at the end of this frame, so the log is cleared afterwards to drop
        // the last ticks of the old scene.
        engine.Step();
        log.Clear();

        engine.Step(3);

        // One tick for each of the three frames, with none from "local".
        Assert.Equal(["kept", "kept", "kept"], log);
    }

    private static IEnumerator<YieldInstruction?> Ticks(List<string> log, string name)
    {
        while (true)
        {
            yield return null;
            log.Add(name);
        }
    }

    [Fact]
    public void A_wait_of_half_a_second_resumes_in_the_first_frame_at_or_after_that_much_game_time()
    {
        var log = new List<string>();
        var engine = TestWorld.Load(scene =>
            scene.CreateObject("a").AddComponent<Probe>().OnStart = p => p.Run(Waits(log, new WaitForSeconds(0.5f))));
        engine.Step(30); // started in frame 1; frame 30 is 29/60 s later
        Assert.Equal(["waiting"], log);
        // Frame 31 is 30/60 s after the start, exactly the half second asked for.
        engine.Step();
        Assert.Equal(["waiting", "resumed"], log);
    }

    private static IEnumerator<YieldInstruction?> Waits(List<string> log, YieldInstruction wait)
    {
        log.Add("waiting");
        yield return wait;
        log.Add("resumed");
    }

    [Fact]
    public void At_time_scale_zero_game_time_waits_and_delayed_calls_stand_still_while_real_time_waits_and_unscaled_time_move()
    {
        var log = new List<string>();
        Probe probe = null!;
        var engine = TestWorld.Load(scene =>
        {
            probe = scene.CreateObject("a").AddComponent<Probe>().Record(log, "a");
            probe.RecordFixedSteps = true;
        });
        engine.Step();
        engine.Time.timeScale = 0;
        // Both routines log "waiting" at once, even at time scale zero; clearing the log below
        // removes those entries.
        probe.Run(Waits(log, new WaitForSeconds(1f)));
        probe.Run(Waits(log, new WaitForSecondsRealtime(1f)));
        probe.Invoke(nameof(Probe.Ping), 0.5f);
        var gameTime = engine.Time.time;
        var realTime = engine.Time.unscaledTime;
        log.Clear();

        // Two real seconds outlast the one-second real-time wait, while the game-time wait and the
        // ping make no progress.
        engine.Advance(2f);

        Assert.Equal(gameTime, engine.Time.time);
        Assert.Equal(0f, engine.Time.deltaTime);
        Assert.Equal(realTime + 2f, engine.Time.unscaledTime, 3);
        Assert.Equal(1f / 60f, engine.Time.unscaledDeltaTime, 5);
        // The filter drops `Update` and `LateUpdate`, which still run at scale zero. It would also
        // hide `FixedUpdate`, so that is checked separately below.
        Assert.Equal(["resumed"], log.Where(e => !e.EndsWith("Update")));
        Assert.DoesNotContain("a.FixedUpdate", log);

        engine.Time.timeScale = 1;
        // Just over the full second the frozen wait still needs, and well past the ping's 0.5 s.
        engine.Advance(1.05f);
        Assert.Contains("a.Ping", log);
        // The log was not cleared in between: one entry is from the real-time wait, the other from
        // the game-time wait now finished.
        Assert.Equal(2, log.Count(e => e == "resumed"));
        Assert.Contains("a.FixedUpdate", log);
    }

    [Fact]
    public void A_routine_that_yields_another_routine_waits_until_that_one_has_finished()
    {
        var log = new List<string>();
        var engine = TestWorld.Load(scene =>
            scene.CreateObject("a").AddComponent<Probe>().OnStart = p => p.Run(Outer(p, log)));
        // Stops short of the inner one-second wait; the next advance brings the total to 1.1 s and
        // passes it.
        engine.Advance(0.9f);
        Assert.Equal(["outer", "inner"], log);
        engine.Advance(0.2f);
        Assert.Equal(["outer", "inner", "inner done", "outer done"], log);
    }

    private static IEnumerator<YieldInstruction?> Outer(Probe owner, List<string> log)
    {
        log.Add("outer");
        // `Run` executes the inner routine's first step before returning, so "inner" is logged
        // before the outer one begins to wait.
        yield return owner.Run(Inner(log));
        log.Add("outer done");
    }

    private static IEnumerator<YieldInstruction?> Inner(List<string> log)
    {
        log.Add("inner");
        yield return new WaitForSeconds(1f);
        log.Add("inner done");
    }

    [Fact]
    public void A_routine_waiting_on_a_condition_resumes_in_the_frame_it_holds()
    {
        var log = new List<string>();
        var open = false;
        var engine = TestWorld.Load(scene =>
            scene.CreateObject("a").AddComponent<Probe>().OnStart = p => p.Run(Waits(log, new WaitUntil(() => open))));
        engine.Step(5);
        Assert.Equal(["waiting"], log);
        // Changed between frames, so the very next frame is the first that can see the condition
        // hold.
        open = true;
        engine.Step();
        Assert.Equal(["waiting", "resumed"], log);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object_and_says_so_in_the_log()
    {
        var log = new List<string>();
        Probe probe = null!;
        var engine = TestWorld.Load(scene => probe = scene.CreateObject("sleeper").AddComponent<Probe>());
        probe.gameObject.SetActive(false);

        var routine = probe.Run(Waits(log, new WaitForSeconds(0)));

        Assert.False(routine.IsRunning);
        // Not even the first step ran, or "waiting" would be here.
        Assert.Empty(log);
        // The refusal is reported in the log rather than thrown, and the caller still gets a
        // routine object to query.
        Assert.Contains("Routine could not start: sleeper is inactive", engine.Log.Lines);
    }
}
