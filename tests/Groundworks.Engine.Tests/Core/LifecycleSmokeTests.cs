/*
 * Runs two identical probes through a scene load and one frame, as a quick check of the whole
 * callback sequence. Both write to one log, so the result shows that each phase covers both
 * objects before the next begins. `StartsLater` adds a delayed call and a routine to the mix.
 */
using Groundworks.Engine.Core;

namespace Groundworks.Engine.Tests.Core;

public sealed class LifecycleSmokeTests
{
    /// <summary>At its start a probe asks for a delayed call and runs a routine with a half-second wait.</summary>
    private static void StartsLater(Probe p)
    {
        p.Invoke(nameof(Probe.Ping), 0);
        p.Run(Steps(p));
    }

    private static IEnumerator<YieldInstruction?> Steps(Probe p)
    {
        // Runs inside `Start`, because a routine executes up to its first yield as soon as it is
        // launched.
        p.Events.Add($"{p.Id}.R0");
        yield return new WaitForSeconds(0.5f);
        p.Events.Add($"{p.Id}.R1");
    }

    [Fact]
    public void Scene_load_wakes_all_then_starts_all_then_updates()
    {
        var log = new List<string>();
        var engine = TestWorld.Load(scene =>
        {
            scene.CreateObject("a").AddComponent<Probe>().Record(log, "a").OnStart = StartsLater;
            scene.CreateObject("b").AddComponent<Probe>().Record(log, "b").OnStart = StartsLater;
        });
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, log);
        engine.Step();
        // Even with zero delay, the pings wait until both updates are done.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "a.R0", "b.Start", "b.R0",
            "a.Update", "b.Update", "a.Ping", "b.Ping", "a.LateUpdate", "b.LateUpdate" }, log);
        // The wait began in the first frame, so half a second more is enough to end it.
        engine.Advance(0.5f);
        Assert.Contains("a.R1", log);
    }
}
