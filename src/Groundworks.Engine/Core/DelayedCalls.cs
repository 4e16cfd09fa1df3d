using System.Reflection;

namespace Groundworks.Engine;

/// <summary>
/// Calls a behaviour's parameterless method by name after a delay of scaled time. Deactivation
/// does not cancel a call; destroying its behaviour or replacing the scene does.
/// </summary>
public sealed class DelayedCalls
{
    private const BindingFlags AnyInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private readonly GameEngine _engine;
    private readonly List<Pending> _pending = new();

    internal DelayedCalls(GameEngine engine) => _engine = engine;

    public int Count => _pending.Count;

    internal void Request(Behaviour owner, string methodName, float seconds)
    {
        var method = FindMethod(owner.GetType(), methodName);
        if (method is null)
        {
            _engine.Log.Write($"Invoke: {owner.GetType().Name} has no method {methodName}");
            return;
        }
        _pending.Add(new Pending(owner, method, _engine.Time.timeExact + Math.Max(0, seconds)));
    }

    public bool IsPending(Behaviour owner, string methodName) =>
        _pending.Exists(p => p.Owner == owner && p.Method.Name == methodName);

    internal void Cancel(Behaviour owner) => _pending.RemoveAll(p => p.Owner == owner);

    internal void RunDue()
    {
        if (_pending.Count == 0) return;
        var now = _engine.Time.timeExact;
        // Calls requested by a call run in a later pass, never inside this one.
        var count = _pending.Count;
        var ran = false;
        for (var i = 0; i < count; i++)
        {
            var p = _pending[i];
            if (p.Done || now + 1e-9 < p.Due) continue;
            p.Done = true;
            ran = true;
            if (p.Owner.IsDestroyed) continue;
            try
            {
                p.Method.Invoke(p.Owner, null);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                _engine.ReportFault(p.Owner, p.Method.Name, e.InnerException);
            }
        }
        if (ran) _pending.RemoveAll(static p => p.Done);
    }

    internal void Clear() => _pending.Clear();

    internal void DropDestroyed() => _pending.RemoveAll(static p => p.Owner.IsDestroyed);

    private static MethodInfo? FindMethod(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(name, AnyInstance | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null) return m;
        }
        return null;
    }

    private sealed class Pending(Behaviour owner, MethodInfo method, double due)
    {
        public Behaviour Owner { get; } = owner;
        public MethodInfo Method { get; } = method;
        public double Due { get; } = due;
        public bool Done;
    }
}
