/*
 * Pins down the order of phases within one frame and the number of fixed steps a frame runs. The
 * order test has probes and a routine write to one shared log, then triggers a delayed call, a
 * destroy and a scene load from a single `Update`. The step tests vary the frame time and read the
 * delta time seen inside `FixedUpdate`.
 */
using Groundworks.Engine.Core;

namespace Groundworks.Engine.Tests.Core;

public sealed class FrameOrderTests
{
    [Fact]
    public void A_frame_runs_fixed_steps_then_Update_then_routines_and_delayed_calls_then_LateUpdate_then_destroys_then_the_load()
    {
        var log = new List<string>();
        var engine = TestWorld.Load(scene =>
        {
            var victim = scene.CreateObject("victim");
            victim.AddComponent<Probe>().Record(log, "victim");
            var actor = scene.CreateObject("actor").AddComponent<Probe>().Record(log, "actor");
            actor.RecordFixedSteps = true;
            actor.OnStart = p => p.Run(EveryFrame(log));
            actor.OnUpdate = p =>
            {
                // Frame 1 takes care of the starts and is cleared from the log, so the requests
                // are made in frame 2, the one examined.
                if (p.Engine.Time.frameCount != 2) return;
                p.Invoke(nameof(Probe.Ping), 0);
                p.Destroy(victim);
                p.Engine.Scenes.LoadScene(1);
            };
        });
        engine.AddScene(1, "Second", scene => scene.CreateObject("next").AddComponent<Probe>().Record(log, "next"));
        engine.Step(1, 0.02f);
        log.Clear();

        engine.Frame(0.02f);

        // The victim still gets its `LateUpdate` after `Destroy`, since removal waits for the end
        // of the frame. The actor's disable and destroy come from the scene change, and the new
        // scene wakes but does not start yet.
        Assert.Equal(
            ["actor.FixedUpdate", "victim.Update", "actor.Update", "routine", "actor.Ping", "victim.LateUpdate", "actor.LateUpdate",
             "victim.OnDisable", "victim.OnDestroy", "actor.OnDisable", "actor.OnDestroy", "next.Awake", "next.OnEnable"],
            log);
        Assert.Equal("Second", engine.ActiveScene.Name);
    }

    private static IEnumerator<YieldInstruction?> EveryFrame(List<string> log)
    {
        while (true)
        {
            // The first step, run from `Start`, logs nothing; the first "routine" entry comes in
            // frame 2.
            yield return null;
            log.Add("routine");
        }
    }

    /// <summary>
    /// For the cut hitch, 16 steps use 0.32 s of the 0.333 s; a 17th would need 0.34 s.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1)]
    [InlineData(0.05f, 2)]   // 0.05 s: two steps, 0.01 s carried over
    [InlineData(1f, 16)]     // a long hitch is cut to 1/3 s
    public void Fixed_steps_follow_the_accumulated_scaled_time(float frameSeconds, int expectedSteps)
    {
        var log = new List<string>();
        Probe probe = null!;
        var engine = TestWorld.Load(scene => probe = scene.CreateObject("a").AddComponent<Probe>().Record(log, "a"));
        probe.RecordFixedSteps = true;
        engine.Frame(frameSeconds);
        Assert.Equal(expectedSteps, log.Count(e => e == "a.FixedUpdate"));
    }

    [Fact]
    public void Inside_a_fixed_step_deltaTime_is_the_fixed_step()
    {
        var seen = new List<float>();
        var engine = TestWorld.Load(scene => scene.CreateObject("a").AddComponent<StepReader>().Seen = seen);
        // Ten frames of 1/60 s hold eight fixed steps, and as a frame's delta is about 0.0167,
        // reading 0.02 proves the value is switched for the step.
        engine.Step(10);
        Assert.NotEmpty(seen);
        Assert.All(seen, dt => Assert.Equal(0.02f, dt));
    }

    private sealed class StepReader : Behaviour
    {
        public List<float> Seen = new();
        protected internal override void FixedUpdate() => Seen.Add(Time.deltaTime);
    }
}
