using Groundworks.Engine.Input;
using Groundworks.Engine.Physics;

namespace Groundworks.Engine.Core;

/// <summary>
/// A component that takes part in the frame loop.
///
/// Lifecycle, in the order the engine calls it:
///   Awake       once, when the object is first active in the hierarchy (at scene load or later);
///   OnEnable    every time the behaviour becomes enabled on an active object (right after Awake);
///   Start       once, before the behaviour's first Update (all Starts of a load run before frame 1);
///   FixedUpdate every fixed step (0.02 s of scaled time), then physics, then trigger callbacks;
///   Update      every frame; then routines and delayed calls that fall due;
///   LateUpdate  every frame, after routines (cameras follow here);
///   OnDisable   when disabled or its object leaves the active hierarchy;
///   OnDestroy   at the end of the frame in which it, its object or its scene was destroyed.
/// A routine stops for good when its object becomes inactive; disabling the behaviour does not
/// stop it. Exceptions in any of these are logged and end only that call.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool EnableCalled;
    internal BehaviourHooks Hooks = BehaviourHooks.None;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Engine.OnBehaviourEnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && !IsDestroyed && gameObject.activeInHierarchy;

    /// <summary>Monotonic stamp of the last time this behaviour became enabled on an active object.</summary>
    public long EnabledStamp { get; internal set; }

    protected Clock Time => Engine.Time;
    protected InputState Input => Engine.Input;
    protected DebugLog Debug => Engine.Log;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Starts a routine; it runs at once up to its first yield.</summary>
    public Routine StartCoroutine(IEnumerator<YieldInstruction?> routine) => Engine.Routines.Start(this, routine);

    public void StopCoroutine(Routine routine) => routine.Stop();

    public void StopAllCoroutines() => Engine.Routines.StopAll(this);

    /// <summary>Runs the named parameterless method of this behaviour after <paramref name="seconds"/> of scaled time.</summary>
    public void Invoke(string methodName, float seconds) => Engine.DelayedCalls.Request(this, methodName, seconds);

    public void CancelInvoke() => Engine.DelayedCalls.Cancel(this);

    public void CancelInvoke(string methodName) => Engine.DelayedCalls.Cancel(this, methodName);

    public bool IsInvoking() => Engine.DelayedCalls.IsPending(this);

    public bool IsInvoking(string methodName) => Engine.DelayedCalls.IsPending(this, methodName);

    public GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) =>
        Engine.Instantiate(template, position, rotation);

    public GameObject Instantiate(GameObject template) => Engine.Instantiate(template);

    public void Destroy(GameObject target) => Engine.Destroy(target);
}

[Flags]
internal enum BehaviourHooks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    Trigger = 8,
}
