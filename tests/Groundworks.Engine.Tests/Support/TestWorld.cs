using Groundworks.Engine.Core;

namespace Groundworks.Engine.Tests.Support;

/// <summary>An engine with one or more test scenes, faults rethrown unless a test is about them.</summary>
internal static class TestWorld
{
    public static GameEngine Load(Action<Scene> build, bool rethrowFaults = true)
    {
        var engine = new GameEngine { RethrowFaults = rethrowFaults };
        engine.Scenes.Register(new SceneDefinition(0, "First", build));
        engine.Scenes.LoadImmediately(0);
        return engine;
    }

    public static void AddScene(this GameEngine engine, int index, string name, Action<Scene> build) =>
        engine.Scenes.Register(new SceneDefinition(index, name, build));
}

/// <summary>Writes each callback it receives, as "id.Callback", into a shared list.</summary>
internal sealed class Probe : Behaviour
{
    public List<string> Events = new();
    public string Id = "";
    public Action<Probe>? OnAwake;
    public Action<Probe>? OnStart;
    public Action<Probe>? OnUpdate;
    /// <summary>Fixed steps are recorded only when asked: at 60 fps most frames have one.</summary>
    public bool RecordFixedSteps;

    public Probe Record(List<string> events, string id)
    {
        Events = events;
        Id = id;
        return this;
    }

    protected internal override void Awake() { Events.Add($"{Id}.Awake"); OnAwake?.Invoke(this); }
    protected internal override void OnEnable() => Events.Add($"{Id}.OnEnable");
    protected internal override void Start() { Events.Add($"{Id}.Start"); OnStart?.Invoke(this); }
    protected internal override void FixedUpdate()
    {
        if (RecordFixedSteps) Events.Add($"{Id}.FixedUpdate");
    }
    protected internal override void Update() { Events.Add($"{Id}.Update"); OnUpdate?.Invoke(this); }
    protected internal override void LateUpdate() => Events.Add($"{Id}.LateUpdate");
    protected internal override void OnDisable() => Events.Add($"{Id}.OnDisable");
    protected internal override void OnDestroy() => Events.Add($"{Id}.OnDestroy");

    public void Ping() => Events.Add($"{Id}.Ping");
    public void Pong() => Events.Add($"{Id}.Pong");

    /// <summary>Runs a routine given as a sequence of steps that each record a line.</summary>
    public Routine Run(IEnumerator<YieldInstruction?> steps) => StartCoroutine(steps);
}
