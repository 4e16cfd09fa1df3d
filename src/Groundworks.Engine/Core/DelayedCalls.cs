/*
 * Keeps requests to call a behaviour's method later and, once a frame after the routines, runs
 * those that have fallen due. Request resolves the name through FindMethod, binds the method to
 * its owner and stores an absolute due time, which RunDue compares with the engine's clock.
 * Running, cancelling and destruction mark an entry Done; RemoveDone then takes marked entries
 * out, but not while RunDue is walking the list.
 */
using System.Reflection;

namespace Groundworks.Engine.Core;

/// <summary>
/// Calls a behaviour's parameterless method by name after a delay of scaled time. Deactivation
/// does not cancel a call; destroying its behaviour or replacing the scene does.
/// </summary>
public sealed class DelayedCalls
{
    private const BindingFlags AnyInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private readonly GameEngine _engine;
    private readonly List<Pending> _pending = new();
    /// <summary>
    /// Misses are stored as null too, so a wrong name costs the reflection search once per type.
    /// </summary>
    private readonly Dictionary<(Type, string), MethodInfo?> _methods = new();
    private bool _running;

    internal DelayedCalls(GameEngine engine) => _engine = engine;

    public int Count => _pending.Count;

    internal void Request(Behaviour owner, string methodName, float seconds)
    {
        var method = FindMethod(owner.GetType(), methodName);
        if (method is null)
        {
            _engine.Log.Write($"Invoke: {owner.GetType().Name} has no parameterless method {methodName}");
            return;
        }
        // Bound once here, so running the call is a plain delegate call with the fault's own stack.
        var call = method.CreateDelegate<Action>(owner);
        // A delay of -2 or NaN becomes 0, so the call is due at the current time and runs in the
        // next pass.
        var delay = float.IsNaN(seconds) ? 0 : Math.Max(0, seconds);
        _pending.Add(new Pending(owner, methodName, call, _engine.Time.timeExact + delay));
    }

    public bool IsPending(Behaviour owner, string methodName)
    {
        foreach (var p in _pending)
            if (!p.Done && p.Owner == owner && p.Name == methodName) return true;
        return false;
    }

    public bool IsPending(Behaviour owner)
    {
        foreach (var p in _pending)
            if (!p.Done && p.Owner == owner) return true;
        return false;
    }

    internal void Cancel(Behaviour owner)
    {
        foreach (var p in _pending)
            if (p.Owner == owner) p.Done = true;
        RemoveDone();
    }

    internal void Cancel(Behaviour owner, string methodName)
    {
        foreach (var p in _pending)
            if (p.Owner == owner && p.Name == methodName) p.Done = true;
        RemoveDone();
    }

    internal void RunDue()
    {
        if (_pending.Count == 0) return;
        var now = _engine.Time.timeExact;
        // Calls requested by a call run in a later pass, never inside this one.
        var count = _pending.Count;
        var ran = false;
        _running = true;
        try
        {
            // Entries run in the order requested, not by due time: at 2.1, one due at 2.0 runs
            // before one due at 1.9 if it was requested first.
            for (var i = 0; i < count; i++)
            {
                var p = _pending[i];
                if (p.Done || now + 1e-9 < p.Due) continue;
                // Marked before the call, so a method that throws is not run again, and one that
                // requests itself adds a fresh entry instead of reviving this one.
                p.Done = true;
                ran = true;
                if (p.Owner.IsDestroyed) continue;
                try
                {
                    p.Call();
                }
                catch (Exception e) when (EngineFaults.StaysLocal(e))
                {
                    _engine.ReportFault(p.Owner, p.Name, e);
                }
            }
        }
        finally
        {
            // Reset even when an exception goes on up, or RemoveDone would do nothing from then
            // on.
            _running = false;
        }
        if (ran) RemoveDone();
    }

    internal void Clear() => _pending.Clear();

    internal void DropDestroyed()
    {
        foreach (var p in _pending)
            if (p.Owner.IsDestroyed) p.Done = true;
        RemoveDone();
    }

    // While calls run, the list is walked by index: cancelled entries are only marked until the pass ends.
    private void RemoveDone()
    {
        if (!_running) _pending.RemoveAll(static p => p.Done);
    }

    private MethodInfo? FindMethod(Type type, string name)
    {
        if (_methods.TryGetValue((type, name), out var cached)) return cached;
        MethodInfo? found = null;
        // Each level is searched by itself, from the most derived type up, because a lookup on the
        // derived type alone does not return a base class's private methods. The search ends
        // before Behaviour, so its own methods are not found.
        for (var t = type; t is not null && t != typeof(Behaviour) && found is null; t = t.BaseType)
        {
            var m = t.GetMethod(name, AnyInstance | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null && m.ReturnType == typeof(void) && !m.ContainsGenericParameters) found = m;
        }
        _methods[(type, name)] = found;
        return found;
    }

    private sealed class Pending(Behaviour owner, string name, Action call, double due)
    {
        public Behaviour Owner { get; } = owner;
        public string Name { get; } = name;
        public Action Call { get; } = call;
        public double Due { get; } = due;
        public bool Done;
    }
}
