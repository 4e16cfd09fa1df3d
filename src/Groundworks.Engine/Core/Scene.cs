using Groundworks.Engine.Rendering;

namespace Groundworks.Engine.Core;

/// <summary>Sky, fog and ambient light of a scene, read by the host when it draws.</summary>
public sealed class RenderSettings
{
    public Color SkyColor { get; set; } = new(150, 196, 235);
    public Color FogColor { get; set; } = new(190, 210, 228);
    /// <summary>Distance at which fog starts and where it is complete (world units).</summary>
    public float FogStart { get; set; } = 80f;
    public float FogEnd { get; set; } = 420f;
    public Color AmbientColor { get; set; } = new(105, 110, 120);
}

/// <summary>A loaded scene: its root objects in creation order and its render settings.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(GameEngine engine, string name, int buildIndex)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
    }

    public GameEngine Engine { get; }
    public string Name { get; }
    /// <summary>-1 for the engine's own scene of objects that survive loads.</summary>
    public int BuildIndex { get; }
    public RenderSettings RenderSettings { get; } = new();
    public IReadOnlyList<GameObject> Roots => _roots;
    /// <summary>True while the scene's builder runs: wake and start wait until it is done.</summary>
    public bool IsBuilding { get; internal set; }
    public bool IsUnloaded { get; internal set; }
    /// <summary>Objects its builder made and marked to survive loads; they wake with this scene.</summary>
    internal List<GameObject> SentToPersistent { get; } = new();

    public GameObject CreateObject(string name, Transform? parent = null) => Engine.CreateObject(this, name, parent);

    internal void AddRoot(GameObject go) => _roots.Add(go);
    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
    internal int IndexOfRoot(GameObject go) => _roots.IndexOf(go);

    /// <summary>Finds an object by name anywhere in the scene, active or not (depth first, roots in order).</summary>
    public GameObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            var found = root.FindDescendant(name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every object of the scene, parents before children.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        for (var i = _roots.Count - 1; i >= 0; i--) stack.Push(_roots[i].transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.gameObject;
            for (var i = t.childCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var go in AllObjects())
            if (includeInactive || go.activeInHierarchy) go.GetComponents(list);
        return list.ToArray();
    }

    public override string ToString() => $"{Name} ({BuildIndex})";
}
