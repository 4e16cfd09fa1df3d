namespace Groundworks.Engine.Core;

/// <summary>A scene the engine can load: its build index, name and the code that builds it.</summary>
public sealed record SceneDefinition(int BuildIndex, string Name, Action<Scene> Build);

/// <summary>
/// Scenes by build index and by name. A load requested during a frame happens at the end of
/// that frame and replaces every object except those marked to survive loads.
/// </summary>
public sealed class SceneManager
{
    private readonly GameEngine _engine;
    private readonly Dictionary<int, SceneDefinition> _byIndex = new();
    private readonly Dictionary<string, SceneDefinition> _byName = new(StringComparer.Ordinal);
    private SceneDefinition? _pending;

    internal SceneManager(GameEngine engine)
    {
        _engine = engine;
        Persistent = new Scene(engine, "DontDestroyOnLoad", -1);
    }

    public Scene? ActiveScene { get; private set; }
    /// <summary>Objects that survive every load live here.</summary>
    public Scene Persistent { get; }
    public int LoadCount { get; private set; }
    public bool HasPendingLoad => _pending is not null;
    public IEnumerable<SceneDefinition> Registered => _byIndex.Values.OrderBy(d => d.BuildIndex);

    public event Action<Scene>? SceneLoaded;

    public void Register(SceneDefinition definition)
    {
        _byIndex.Add(definition.BuildIndex, definition);
        _byName.Add(definition.Name, definition);
    }

    public int sceneCountInBuildSettings => _byIndex.Count;

    public void LoadScene(int buildIndex)
    {
        if (!_byIndex.TryGetValue(buildIndex, out var def))
        {
            _engine.Log.Write($"Scene with build index {buildIndex} is not registered");
            return;
        }
        _pending = def;
    }

    public void LoadScene(string name)
    {
        if (!_byName.TryGetValue(name, out var def))
        {
            _engine.Log.Write($"Scene '{name}' is not registered");
            return;
        }
        _pending = def;
    }

    public bool IsRegistered(string name) => _byName.ContainsKey(name);

    /// <summary>Loads at once, outside a frame (the host's first scene, tests).</summary>
    public void LoadImmediately(int buildIndex)
    {
        LoadScene(buildIndex);
        ApplyPendingLoad();
    }

    public void LoadImmediately(string name)
    {
        LoadScene(name);
        ApplyPendingLoad();
    }

    internal void ApplyPendingLoad()
    {
        var def = _pending;
        if (def is null) return;
        _pending = null;
        if (ActiveScene is not null) _engine.UnloadScene(ActiveScene);
        _engine.KeepResponsive();
        var scene = new Scene(_engine, def.Name, def.BuildIndex) { IsBuilding = true };
        ActiveScene = scene;
        LoadCount++;
        try
        {
            def.Build(scene);
        }
        finally
        {
            scene.IsBuilding = false;
        }
        _engine.KeepResponsive();
        _engine.Activation.WakeScene(scene);
        SceneLoaded?.Invoke(scene);
    }
}
