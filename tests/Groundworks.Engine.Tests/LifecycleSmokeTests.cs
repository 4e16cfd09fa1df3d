/*
 * Records lifecycle calls from two behaviours in one shared list and compares the exact order.
 * Loading wakes and enables each object in turn; the first step then runs both Starts, both
 * Updates and finally the calls delayed by zero.
 */
using Groundworks.Engine;

namespace Groundworks.Engine.Tests;

public sealed class LifecycleSmokeTests
{
    private sealed class Recorder : Behaviour
    {
        public List<string> Events = new();
        public string Id = "";
        protected internal override void Awake() => Events.Add($"{Id}.Awake");
        protected internal override void OnEnable() => Events.Add($"{Id}.OnEnable");
        protected internal override void Start()
        {
            Events.Add($"{Id}.Start");
            // A delay of 0 does not run the method here but after the Updates of the same frame,
            // whereas the coroutine below runs up to its first yield inside Start.
            Invoke(nameof(Delayed), 0);
            StartCoroutine(Steps());
        }
        protected internal override void Update() => Events.Add($"{Id}.Update");
        private void Delayed() => Events.Add($"{Id}.Delayed");
        private IEnumerator<YieldInstruction?> Steps()
        {
            Events.Add($"{Id}.R0");
            yield return new WaitForSeconds(0.5f);
            Events.Add($"{Id}.R1");
        }
    }

    [Fact]
    public void Scene_load_wakes_all_then_starts_all_then_updates()
    {
        var engine = new GameEngine { RethrowFaults = true };
        var log = new List<string>();
        engine.Scenes.Register(new SceneDefinition(0, "Test", scene =>
        {
            var a = scene.CreateObject("a").AddComponent<Recorder>();
            // Id and log are set after AddComponent, yet Awake already records them: waking waits
            // until the scene is built.
            a.Id = "a"; a.Events = log;
            var b = scene.CreateObject("b").AddComponent<Recorder>();
            b.Id = "b"; b.Events = log;
        }));
        engine.Scenes.LoadImmediately(0);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, log);
        engine.Step();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "a.R0", "b.Start", "b.R0",
            "a.Update", "b.Update", "a.Delayed", "b.Delayed" }, log);
        engine.Advance(0.5f);
        Assert.Contains("a.R1", log);
    }
}
