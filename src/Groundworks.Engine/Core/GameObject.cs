namespace Groundworks.Engine.Core;

/// <summary>
/// A named, tagged object of a scene: a transform, an active flag and components. Created by a
/// scene builder (<see cref="Scene.CreateObject"/>, <see cref="CreateChild"/>) or copied at run
/// time (<see cref="GameEngine.Instantiate"/>).
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    internal GameObject(GameEngine engine, Scene scene, string name)
    {
        Engine = engine;
        Scene = scene;
        this.name = name;
        transform = new Transform();
        // The transform is attached and listed by hand, without OnComponentAdded. Being added
        // first, it precedes every component attached later.
        transform.Attach(this);
        _components.Add(transform);
        Serial = engine.NextObjectSerial();
    }

    public GameEngine Engine { get; }
    public Scene Scene { get; internal set; }
    public string name { get; set; }
    /// <summary>Compared exactly and case-sensitively by trigger handlers.</summary>
    public string tag { get; set; } = "Untagged";
    public Transform transform { get; }
    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    /// <summary>Creation order, used for stable ordering of callbacks.</summary>
    internal long Serial { get; }
    public IReadOnlyList<Component> Components => _components;

    public GameObject CreateChild(string childName)
    {
        var child = Engine.CreateObject(Scene, childName, transform);
        return child;
    }

    public void SetActive(bool value)
    {
        // Setting the value already held is neither counted as a switch nor followed by a refresh.
        // Otherwise the flag is stored first, so Refresh runs with the new value in place.
        if (_activeSelf == value) return;
        _activeSelf = value;
        Engine.ObjectsSwitched++;
        Engine.Activation.Refresh(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        // The generic constraints would accept Transform, so it is refused at run time; a second
        // one would disagree with the transform property.
        if (typeof(T) == typeof(Transform)) throw new InvalidOperationException("every object has its transform already");
        var component = new T();
        AttachComponent(component);
        return component;
    }

    /// <summary>
    /// Attaches a component made with its references already set, so a behaviour can require
    /// them of whoever builds it (members marked <c>required</c>); it wakes with them in place.
    /// </summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component is Transform) throw new InvalidOperationException("every object has its transform already");
        if (component.IsAttached) throw new InvalidOperationException($"the {typeof(T).Name} is attached to an object already");
        AttachComponent(component);
        return component;
    }

    internal void AttachComponent(Component component)
    {
        // The engine is told last, so whatever OnComponentAdded sets off finds the component bound
        // to this object and reachable through GetComponent.
        component.Attach(this);
        _components.Add(component);
        Engine.OnComponentAdded(component);
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>Attaches a copied component without waking it (the cloner wakes the tree afterwards).</summary>
    internal void AttachComponentSilently(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        Engine.RegisterSilently(component);
    }

    /// <summary>
    /// Leaves ObjectsSwitched and activeInHierarchy as they are, so the caller has to bring the
    /// hierarchy state in line itself.
    /// </summary>
    internal void SetActiveFlagSilently(bool value) => _activeSelf = value;

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>
    /// Appends without clearing the list. GetComponentsInChildren relies on this to gather a tree
    /// into one list; a caller that reuses a list must empty it first.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch. The walk is depth first: with
        // children A and B, a match on a child of A is returned before B is looked at.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        foreach (var child in transform.Children)
            child.gameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// Starts at this object and climbs to the root, so the nearest match wins; active state plays
    /// no part.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Finds a descendant (or this object) by name, depth first, active or not.</summary>
    public GameObject? FindDescendant(string objectName)
    {
        if (name == objectName) return this;
        foreach (var child in transform.Children)
        {
            var found = child.gameObject.FindDescendant(objectName);
            if (found is not null) return found;
        }
        return null;
    }

    public bool CompareTag(string value) => string.Equals(tag, value, StringComparison.Ordinal);

    public override string ToString() => name;
}
