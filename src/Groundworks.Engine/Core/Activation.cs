namespace Groundworks.Engine.Core;

/// <summary>
/// Keeps activeInHierarchy true to the active flags and runs Awake/OnEnable/OnDisable as objects
/// enter and leave the active hierarchy. Objects leaving it lose their routines.
/// </summary>
internal sealed class Activation
{
    private readonly GameEngine _engine;
    private readonly Stack<List<GameObject>> _listPool = new();

    public Activation(GameEngine engine) => _engine = engine;

    public void Refresh(GameObject go)
    {
        var parentActive = go.transform.parent?.gameObject.activeInHierarchy ?? !go.Scene.IsUnloaded;
        var target = parentActive && go.activeSelf && !go.IsDestroyed;
        if (target == go.activeInHierarchy) return;
        var changed = _listPool.Count > 0 ? _listPool.Pop() : new List<GameObject>();
        Collect(go, target, changed);
        if (!go.Scene.IsBuilding)
        {
            foreach (var o in changed)
            {
                // switching on a level wakes thousands of objects in one call
                _engine.KeepResponsive();
                // a callback earlier in this pass may have flipped the object back
                if (target) Wake(o);
                else if (!o.activeInHierarchy) Sleep(o);
            }
        }
        changed.Clear();
        _listPool.Push(changed);
    }

    /// <summary>Sets the hierarchy flags of a fresh copy without any callback.</summary>
    public void RefreshSilently(GameObject root)
    {
        var parentActive = root.transform.parent?.gameObject.activeInHierarchy ?? true;
        SetFlags(root, parentActive);
    }

    private static void SetFlags(GameObject go, bool parentActive)
    {
        go.activeInHierarchy = parentActive && go.activeSelf && !go.IsDestroyed;
        foreach (var child in go.transform.Children) SetFlags(child.gameObject, go.activeInHierarchy);
    }

    private static void Collect(GameObject go, bool target, List<GameObject> changed)
    {
        var state = target && go.activeSelf && !go.IsDestroyed;
        if (state == go.activeInHierarchy) return;
        go.activeInHierarchy = state;
        changed.Add(go);
        foreach (var child in go.transform.Children)
            Collect(child.gameObject, state, changed);
    }

    /// <summary>After a scene's builder ran: every active object wakes, parents before children.</summary>
    public void WakeScene(Scene scene)
    {
        var objects = scene.AllObjects().ToList();
        foreach (var kept in scene.SentToPersistent)
            objects.AddRange(GameEngine.SubtreeOf(kept));
        scene.SentToPersistent.Clear();
        foreach (var go in objects)
        {
            _engine.KeepResponsive();
            if (go.activeInHierarchy && !go.IsDestroyed) Wake(go);
        }
    }

    /// <summary>Wakes the behaviours of an object that has just become active.</summary>
    public void Wake(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (!go.activeInHierarchy) return;
            if (components[i] is Behaviour b) WakeBehaviour(b);
        }
    }

    public void WakeBehaviour(Behaviour b)
    {
        if (b.IsDestroyed) return;
        if (!b.Awoken)
        {
            b.Awoken = true;
            _engine.Call(b, CallbackKind.Awake);
        }
        if (!b.gameObject.activeInHierarchy || b.IsDestroyed) return;
        if (b.enabled && !b.EnableCalled) Enable(b);
    }

    public void Enable(Behaviour b)
    {
        b.EnableCalled = true;
        b.EnabledStamp = _engine.NextEnableStamp();
        _engine.Call(b, CallbackKind.OnEnable);
        if (!b.Started) _engine.QueueStart(b);
    }

    public void Disable(Behaviour b)
    {
        b.EnableCalled = false;
        _engine.Call(b, CallbackKind.OnDisable);
    }

    public void Sleep(GameObject go)
    {
        _engine.Routines.StopAllOf(go);
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Behaviour { EnableCalled: true } b) Disable(b);
    }
}
