using System.Numerics;
using System.Reflection;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Effects;
using Groundworks.Engine.Input;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Storage;
using Groundworks.Engine.Ui;

namespace Groundworks.Engine.Core;

internal enum CallbackKind { Awake, OnEnable, Start, FixedUpdate, Update, LateUpdate, OnDisable, OnDestroy }

/// <summary>
/// The headless engine: objects, scenes, the clock, routines, delayed calls, input state, UI,
/// audio and effect state, and physics. The host (a window or a test) drives it one frame at a
/// time with <see cref="Update"/> then <see cref="EndFrame"/>, drawing in between.
///
/// Frame order: pending starts → UI pointer events → fixed steps (FixedUpdate, physics, trigger
/// callbacks) → Update → routines, then delayed calls that fall due → engine systems (audio,
/// particles, animators) → LateUpdate → [host draws] → end of frame: destroys, then a requested load.
/// </summary>
public sealed class GameEngine
{
    private readonly List<Behaviour> _fixedUpdates = new();
    private readonly List<Behaviour> _updates = new();
    private readonly List<Behaviour> _lateUpdates = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<Behaviour> _startBatch = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<IEngineSystem> _systems = new();
    private readonly ObjectCloner _cloner = new();
    private readonly HookTable _hooks = new();
    private long _objectSerial;
    private long _enableStamp;

    public GameEngine()
    {
        Time = new Clock();
        Log = new DebugLog();
        Input = new InputState();
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(this);
        DelayedCalls = new DelayedCalls(this);
        Activation = new Activation(this);
        Platform = new PlatformServices();
        Audio = new AudioSystem(this);
        Rendering = new RenderRegistry(this);
        Ui = new UiSystem(this);
        Particles = new ParticleSimulation();
        Animations = new AnimationSystem();
        AddSystem(Audio);
        AddSystem(Rendering);
        AddSystem(Particles);
        AddSystem(Animations);
        Physics = new JitterPhysics(this);
        AddSystem(Physics);
    }

    public Clock Time { get; }
    public DebugLog Log { get; }
    public InputState Input { get; }
    public SceneManager Scenes { get; }
    public RoutineRunner Routines { get; }
    public DelayedCalls DelayedCalls { get; }
    public PlatformServices Platform { get; }
    public AudioSystem Audio { get; }
    public RenderRegistry Rendering { get; }
    public UiSystem Ui { get; }
    public ParticleSimulation Particles { get; }
    public AnimationSystem Animations { get; }
    /// <summary>Saved progress; an in-memory store until the host installs the file-backed one.</summary>
    public PreferenceStore Preferences { get; private set; } = PreferenceStore.InMemory();
    public ServiceRegistry Services { get; } = new();
    /// <summary>The physics world (Jitter2 unless another one was installed with <see cref="AddSystem"/>).</summary>
    public IPhysicsSystem Physics { get; private set; }
    internal Activation Activation { get; }

    /// <summary>When set, a fault in a callback, routine or delayed call is rethrown (for tests).</summary>
    public bool RethrowFaults { get; set; }
    public int FaultCount { get; private set; }
    public event Action<Behaviour, string, Exception>? FaultRaised;

    /// <summary>Stands at the edges of every frame when set (a run being recorded or replayed).</summary>
    public IFrameTap? FrameTap { get; set; }

    /// <summary>True between <see cref="Update"/> and <see cref="EndFrame"/>.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Engine subsystems (audio, particles, physics…) registered for component events and frame ticks.</summary>
    public void AddSystem(IEngineSystem system)
    {
        _systems.Add(system);
        if (system is IPhysicsSystem physics) Physics = physics;
    }

    /// <summary>Installs the store the game saves to; from now on it commits once, at the end of every frame.</summary>
    public void UsePreferences(PreferenceStore store)
    {
        store.CommitOncePerFrame();
        Preferences = store;
    }

    /// <summary>
    /// Installs the settings file as a service; from now on it commits once, at the end of every
    /// frame, as the progress does, so what one frame changes (a swapped binding) is written together.
    /// </summary>
    public void UseSettings(SettingsFile settings)
    {
        settings.CommitOncePerFrame();
        Services.Register(settings);
        _settings = settings;
    }

    private SettingsFile? _settings;

    /// <summary>How often long work hands the host a moment: often enough that a stop is never felt as a wait.</summary>
    private const long ResponsiveTicks = TimeSpan.TicksPerMillisecond * 20;
    private long _lastResponsive;

    /// <summary>
    /// Long work on the game thread (building a level, making its colliders, waking its objects)
    /// calls this between its steps; every 20 ms it lets the host look at its window and signals,
    /// which may end the work with <see cref="StopRequestedException"/>.
    /// </summary>
    public void KeepResponsive()
    {
        if (Platform.DuringLongWork is not { } check) return;
        var now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (now - _lastResponsive < ResponsiveTicks * System.Diagnostics.Stopwatch.Frequency / TimeSpan.TicksPerSecond) return;
        _lastResponsive = now;
        check();
    }

    public T? GetSystem<T>() where T : class, IEngineSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    public Scene ActiveScene => Scenes.ActiveScene ?? throw new InvalidOperationException("no scene is loaded");

    // ---- objects -------------------------------------------------------------------------

    internal long NextObjectSerial() => ++_objectSerial;
    internal long NextEnableStamp() => ++_enableStamp;

    internal GameObject CreateObject(Scene scene, string name, Transform? parent)
    {
        var go = CreateDetached(scene, name, parent, activeSelf: true);
        Activation.Refresh(go);
        return go;
    }

    /// <summary>Creates an object that is not yet active in the hierarchy (the cloner wakes it later).</summary>
    internal GameObject CreateDetached(Scene scene, string name, Transform? parent, bool activeSelf)
    {
        var target = parent?.gameObject.Scene ?? scene;
        var go = new GameObject(this, target, name);
        if (!activeSelf) go.SetActiveFlagSilently(false);
        if (parent is null) target.AddRoot(go);
        else go.transform.SetParentSilently(parent);
        return go;
    }

    /// <summary>Keeps the root lists true after a parent change; a subtree moved under another scene's object joins that scene.</summary>
    internal void OnReparented(GameObject go, Scene oldScene)
    {
        var newParent = go.transform.parent;
        if (newParent is null)
        {
            if (go.Scene.IndexOfRoot(go) < 0) go.Scene.AddRoot(go);
            return;
        }
        oldScene.RemoveRoot(go);
        var newScene = newParent.gameObject.Scene;
        if (newScene == go.Scene) return;
        foreach (var o in SubtreeOf(go)) o.Scene = newScene;
    }

    internal int RootIndexOf(GameObject go) => go.Scene.IndexOfRoot(go);

    internal void OnComponentAdded(Component component)
    {
        Register(component);
        if (component is Behaviour b && component.gameObject.activeInHierarchy && !component.gameObject.Scene.IsBuilding)
            Activation.WakeBehaviour(b);
    }

    private void Register(Component component)
    {
        if (component is Behaviour b)
        {
            b.Hooks = _hooks.For(b.GetType());
            if ((b.Hooks & BehaviourHooks.FixedUpdate) != 0) _fixedUpdates.Add(b);
            if ((b.Hooks & BehaviourHooks.Update) != 0) _updates.Add(b);
            if ((b.Hooks & BehaviourHooks.LateUpdate) != 0) _lateUpdates.Add(b);
        }
        foreach (var s in _systems) s.OnComponentAdded(component);
    }

    internal void RegisterSilently(Component component) => Register(component);

    /// <summary>Makes an object survive scene loads (it must be a root).</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        if (go.transform.parent is not null) throw new InvalidOperationException("only a root object can survive loads");
        if (go.Scene == Scenes.Persistent) return;
        // marked by a scene builder: it still wakes and starts with the scene that made it
        if (go.Scene.IsBuilding) go.Scene.SentToPersistent.Add(go);
        go.Scene.RemoveRoot(go);
        foreach (var o in SubtreeOf(go)) o.Scene = Scenes.Persistent;
        Scenes.Persistent.AddRoot(go);
    }

    public GameObject Instantiate(GameObject template) =>
        Instantiate(template, template.transform.position, template.transform.rotation);

    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var scene = parent?.gameObject.Scene ?? Scenes.ActiveScene ?? template.Scene;
        var copy = _cloner.Clone(this, template, scene, parent);
        copy.transform.SetPositionAndRotation(position, rotation);
        Activation.RefreshSilently(copy);
        // Copies made while a scene is being built wake with the rest of that scene.
        if (copy.activeInHierarchy && !copy.Scene.IsBuilding)
            foreach (var o in SubtreeOf(copy).ToList())
                if (o.activeInHierarchy) Activation.Wake(o);
        return copy;
    }

    /// <summary>Destroys an object and its children at the end of the frame.</summary>
    public void Destroy(GameObject go)
    {
        if (go.IsDestroyed || _destroyQueue.Contains(go)) return;
        _destroyQueue.Add(go);
        if (!InFrame) ApplyDestroys();
    }

    public GameObject? Find(string name) =>
        Scenes.ActiveScene?.Find(name) ?? Scenes.Persistent.Find(name);

    internal static IEnumerable<GameObject> SubtreeOf(GameObject root)
    {
        var stack = new Stack<Transform>();
        stack.Push(root.transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.gameObject;
            for (var i = t.childCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
    }

    // ---- frame loop ----------------------------------------------------------------------

    /// <summary>Runs one frame up to LateUpdate; the host draws, then calls <see cref="EndFrame"/>.</summary>
    public void Update(float realDeltaSeconds)
    {
        InFrame = true;
        var tap = FrameTap;
        if (tap is not null) realDeltaSeconds = tap.BeginFrame(realDeltaSeconds);
        Time.BeginFrame(realDeltaSeconds);
        RunPendingStarts();
        if (tap is null || tap.PointerTurn()) Ui.ProcessPointer();
        var steps = 0;
        while (Time.TryTakeFixedStep())
        {
            Time.InFixedStep = true;
            try
            {
                RunList<FixedUpdateHook>(_fixedUpdates);
                foreach (var s in _systems) s.FixedStep(Time.fixedDeltaTime);
            }
            finally
            {
                Time.InFixedStep = false;
            }
            RunPendingStarts();
            if (++steps >= 20) { Time.FixedAccumulator = 0; break; }
        }
        RunPendingStarts();
        RunList<UpdateHook>(_updates);
        Routines.ResumeDue();
        DelayedCalls.RunDue();
        foreach (var s in _systems) s.Update(Time.deltaTime, Time.unscaledDeltaTime);
        RunList<LateUpdateHook>(_lateUpdates);
        foreach (var s in _systems) s.LateUpdate();
    }

    /// <summary>
    /// End of frame: destroys, then a requested scene load; clears one-frame input edges; and
    /// commits what the frame saved, in one piece, to the progress's and the settings' background writers.
    /// </summary>
    public void EndFrame()
    {
        ApplyDestroys();
        FrameTap?.EndFrame();
        InFrame = false;
        // what the frame saved is handed over before a scene load, which may be long or stopped half-way
        Preferences.Commit();
        _settings?.Commit();
        Scenes.ApplyPendingLoad();
        Input.EndFrame();
        Preferences.Commit();
        _settings?.Commit();
    }

    /// <summary>
    /// The frame under way was stopped half-way (<see cref="StopRequestedException"/>): what it
    /// saved so far is dropped, so the files keep all of a frame's changes or none, even then.
    /// </summary>
    public void AbandonFrame()
    {
        Preferences.DropUncommitted();
        _settings?.DropUncommitted();
        InFrame = false;
    }

    /// <summary>
    /// A frame the host leaves out (a replay held still while it is watched): nothing runs, and
    /// the input's one-frame presses are dropped as at the end of a frame.
    /// </summary>
    public void SkipFrame() => Input.EndFrame();

    /// <summary>One whole frame without drawing.</summary>
    public void Frame(float realDeltaSeconds)
    {
        Update(realDeltaSeconds);
        EndFrame();
    }

    /// <summary>Advances whole frames of a fixed length (headless runs, tests).</summary>
    public void Step(int frames = 1, float frameSeconds = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) Frame(frameSeconds);
    }

    /// <summary>Steps frames until the condition holds; false when it never did within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, float frameSeconds = 1f / 60f)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame(frameSeconds);
        }
        return condition();
    }

    /// <summary>Advances a span of game time (unscaled seconds when the time scale is 0).</summary>
    public void Advance(float seconds, float frameSeconds = 1f / 60f)
    {
        var frames = (int)MathF.Ceiling(seconds / frameSeconds - 1e-4f);
        Step(Math.Max(frames, 0), frameSeconds);
    }

    internal void QueueStart(Behaviour b)
    {
        if (b.StartQueued) return;
        b.StartQueued = true;
        _startQueue.Add(b);
    }

    private void RunPendingStarts()
    {
        while (_startQueue.Count > 0)
        {
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (var b in _startBatch)
            {
                b.StartQueued = false;
                if (b.Started || !b.isActiveAndEnabled) continue;
                b.Started = true;
                Call(b, CallbackKind.Start);
            }
            _startBatch.Clear();
        }
    }

    /// <summary>
    /// Calls one frame hook on every started, active behaviour of a list. The hook is a struct
    /// type argument, so each loop is compiled with a direct call; one try block covers the loop
    /// and a fault resumes it at the next behaviour.
    /// </summary>
    private void RunList<THook>(List<Behaviour> list) where THook : struct, IFrameHook
    {
        var count = list.Count;
        var i = 0;
        while (i < count)
        {
            try
            {
                for (; i < count; i++)
                {
                    var b = list[i];
                    // EnableCalled is true exactly while the behaviour is enabled on an active object
                    if (b.Started && b.EnableCalled && !b.IsDestroyed) default(THook).Call(b);
                }
            }
            catch (Exception e) when (EngineFaults.StaysLocal(e))
            {
                ReportFault(list[i], default(THook).Name, e);
                i++;
            }
        }
    }

    internal void Call(Behaviour b, CallbackKind kind)
    {
        try
        {
            switch (kind)
            {
                case CallbackKind.Awake: b.Awake(); break;
                case CallbackKind.OnEnable: b.OnEnable(); break;
                case CallbackKind.Start: b.Start(); break;
                case CallbackKind.FixedUpdate: b.FixedUpdate(); break;
                case CallbackKind.Update: b.Update(); break;
                case CallbackKind.LateUpdate: b.LateUpdate(); break;
                case CallbackKind.OnDisable: b.OnDisable(); break;
                case CallbackKind.OnDestroy: b.OnDestroy(); break;
            }
        }
        catch (Exception e) when (EngineFaults.StaysLocal(e))
        {
            ReportFault(b, kind.ToString(), e);
        }
    }

    /// <summary>
    /// How many trigger enters and exits have been sent: a contact starts the game's routines and
    /// copies effects, so frame-cost figures tell the frames with contacts from the steady ones.
    /// </summary>
    public long TriggerMessages { get; private set; }

    /// <summary>How many objects have been made (copies included) and destroyed: frames that make or remove objects are not steady either.</summary>
    public long ObjectsMade => _objectSerial;
    public long ObjectsDestroyed { get; private set; }
    /// <summary>How many times an object was switched on or off (a mission step, a panel shown).</summary>
    public long ObjectsSwitched { get; internal set; }

    /// <summary>Sends a trigger enter or exit to every enabled behaviour of an active object.</summary>
    public void SendTrigger(GameObject target, Collider other, bool enter)
    {
        TriggerMessages++;
        if (target.IsDestroyed || !target.activeInHierarchy) return;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || (b.Hooks & BehaviourHooks.Trigger) == 0) continue;
            if (!b.isActiveAndEnabled) continue;
            try
            {
                if (enter) b.OnTriggerEnter(other);
                else b.OnTriggerExit(other);
            }
            catch (Exception e) when (EngineFaults.StaysLocal(e))
            {
                ReportFault(b, enter ? "OnTriggerEnter" : "OnTriggerExit", e);
            }
        }
    }

    internal void ReportFault(Behaviour owner, string where, Exception e)
    {
        FaultCount++;
        Log.Write($"Exception in {owner.GetType().Name}.{where} on {SafeName(owner)}: {e.GetType().Name}: {e.Message}");
        Log.Write(e.StackTrace ?? "(no stack)");
        FaultRaised?.Invoke(owner, where, e);
        if (RethrowFaults) throw new EngineFaultException($"{owner.GetType().Name}.{where}", e);
    }

    private static string SafeName(Component c)
    {
        try { return c.gameObject.name; } catch (InvalidOperationException) { return "(detached)"; }
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (b.IsDestroyed || !b.Awoken || !b.gameObject.activeInHierarchy || b.gameObject.Scene.IsBuilding) return;
        if (b.enabled && !b.EnableCalled) Activation.Enable(b);
        else if (!b.enabled && b.EnableCalled) Activation.Disable(b);
    }

    // ---- destruction and unloading -------------------------------------------------------

    private void ApplyDestroys()
    {
        if (_destroyQueue.Count == 0) return;
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            var go = _destroyQueue[i];
            if (go.IsDestroyed) continue;
            go.transform.DetachFromParentForDestroy();
            go.Scene.RemoveRoot(go);
            DestroyTree(go);
            ObjectsDestroyed++;
        }
        _destroyQueue.Clear();
        CompactLists();
    }

    private void DestroyTree(GameObject root)
    {
        var objects = SubtreeOf(root).ToList();
        foreach (var go in objects)
        {
            if (go.activeInHierarchy) Activation.Sleep(go);
            go.activeInHierarchy = false;
        }
        foreach (var go in objects)
        {
            foreach (var c in go.Components)
            {
                if (c is Behaviour b && b.Awoken) Call(b, CallbackKind.OnDestroy);
                c.IsDestroyed = true;
                foreach (var s in _systems) s.OnComponentRemoved(c);
                if (c is Behaviour owner) Routines.StopAll(owner);
            }
            go.IsDestroyed = true;
        }
        DelayedCalls.DropDestroyed();
    }

    internal void UnloadScene(Scene scene)
    {
        var roots = scene.Roots.ToList();
        foreach (var root in roots) DestroyTree(root);
        scene.IsUnloaded = true;
        _startQueue.RemoveAll(static b => b.IsDestroyed);
        CompactLists();
    }

    private void CompactLists()
    {
        _fixedUpdates.RemoveAll(static b => b.IsDestroyed);
        _updates.RemoveAll(static b => b.IsDestroyed);
        _lateUpdates.RemoveAll(static b => b.IsDestroyed);
        _startQueue.RemoveAll(static b => b.IsDestroyed);
    }
}

/// <summary>Raised instead of logging when <see cref="GameEngine.RethrowFaults"/> is set.</summary>
public sealed class EngineFaultException(string where, Exception inner)
    : Exception($"fault in {where}: {inner.Message}", inner);

internal interface IFrameHook
{
    string Name { get; }
    void Call(Behaviour b);
}

internal readonly struct FixedUpdateHook : IFrameHook
{
    public string Name => "FixedUpdate";
    public void Call(Behaviour b) => b.FixedUpdate();
}

internal readonly struct UpdateHook : IFrameHook
{
    public string Name => "Update";
    public void Call(Behaviour b) => b.Update();
}

internal readonly struct LateUpdateHook : IFrameHook
{
    public string Name => "LateUpdate";
    public void Call(Behaviour b) => b.LateUpdate();
}

/// <summary>Which frame hooks a behaviour type overrides, so the loop calls only those.</summary>
internal sealed class HookTable
{
    private readonly Dictionary<Type, BehaviourHooks> _cache = new();
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public BehaviourHooks For(Type type)
    {
        if (_cache.TryGetValue(type, out var hooks)) return hooks;
        hooks = BehaviourHooks.None;
        if (Overrides(type, "FixedUpdate")) hooks |= BehaviourHooks.FixedUpdate;
        if (Overrides(type, "Update")) hooks |= BehaviourHooks.Update;
        if (Overrides(type, "LateUpdate")) hooks |= BehaviourHooks.LateUpdate;
        if (Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerExit")) hooks |= BehaviourHooks.Trigger;
        _cache[type] = hooks;
        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        foreach (var m in type.GetMethods(Flags))
            if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour))
                return true;
        return false;
    }
}
