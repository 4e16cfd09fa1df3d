/*
 * Steps routines through their enumerators, with the wait state kept on each Routine and the list
 * of them in RoutineRunner. Start adds a routine and calls Advance at once; after that, ResumeDue
 * calls Advance whenever the stored frame, time, awaited routine and condition all allow it.
 * Stopping only lowers a flag, and ResumeDue removes stopped entries after its loop, so list
 * positions hold while steps run.
 */
namespace Groundworks.Engine.Core;

/// <summary>
/// A resumable routine owned by a behaviour. Yielding one from another routine waits until it
/// has finished or was stopped.
/// </summary>
public sealed class Routine : YieldInstruction
{
    internal Routine(Behaviour owner, IEnumerator<YieldInstruction?> steps)
    {
        Owner = owner;
        Steps = steps;
    }

    public Behaviour Owner { get; }
    internal IEnumerator<YieldInstruction?> Steps { get; }
    /// <summary>
    /// These five fields describe the current wait. Advance rewrites them after each yield, and
    /// ResumeDue requires all of them to be met.
    /// </summary>
    internal long EarliestFrame;
    internal double WakeTime;
    internal bool Realtime;
    internal Routine? Awaited;
    internal Func<bool>? Condition;
    public bool IsRunning { get; private set; } = true;

    /// <summary>
    /// A step that stops its own routine still runs on to its next yield, where Advance sees the
    /// flag and goes no further.
    /// </summary>
    public void Stop() => IsRunning = false;
}

/// <summary>Runs routines: at once up to their first yield, then in the routine phase of each frame.</summary>
public sealed class RoutineRunner
{
    private readonly GameEngine _engine;
    private readonly List<Routine> _routines = new();
    private bool _needsCompaction;

    internal RoutineRunner(GameEngine engine) => _engine = engine;

    /// <summary>
    /// Includes stopped routines until the next ResumeDue removes them.
    /// </summary>
    public int Count => _routines.Count;

    internal Routine Start(Behaviour owner, IEnumerator<YieldInstruction?> steps)
    {
        var routine = new Routine(owner, steps);
        // The caller still gets a Routine, already stopped, so another routine that yields it does
        // not wait forever.
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            _engine.Log.Write($"Routine could not start: {owner.gameObject.name} is inactive");
            routine.Stop();
            return routine;
        }
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>
    /// ResumeDue checks IsRunning but not the owner before a step, so this flag is what keeps a
    /// waiting routine from taking one more.
    /// </summary>
    internal void StopAll(Behaviour owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.Stop();
        _needsCompaction = true;
    }

    /// <summary>
    /// Covers the routines of all behaviours on this object, but not those of its children.
    /// </summary>
    internal void StopAllOf(GameObject go)
    {
        foreach (var r in _routines)
            if (r.Owner.gameObject == go) r.Stop();
        _needsCompaction = true;
    }

    internal void ResumeDue()
    {
        var clock = _engine.Time;
        // A step may start routines, which are appended; the count taken here leaves them for a
        // later pass.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning) { _needsCompaction = true; continue; }
            if (clock.frameCount < r.EarliestFrame) continue;
            var now = r.Realtime ? clock.unscaledTimeExact : clock.timeExact;
            // The tolerance absorbs rounding in the clock: with WakeTime 1.0, a clock at
            // 0.9999999995 is due.
            if (now + 1e-9 < r.WakeTime) continue;
            // If the awaited routine sits earlier in the list and ends in this pass, the waiting
            // one resumes in the same pass; otherwise in a later one.
            if (r.Awaited is { IsRunning: true }) continue;
            if (r.Condition is not null && !ConditionHolds(r)) continue;
            Advance(r);
        }
        if (_needsCompaction)
        {
            _routines.RemoveAll(static r => !r.IsRunning);
            _needsCompaction = false;
        }
    }

    private bool ConditionHolds(Routine r)
    {
        try
        {
            // A condition that throws ends its routine rather than being asked again each frame.
            // Exceptions that StaysLocal rejects pass through.
            return r.Condition!();
        }
        catch (Exception e) when (EngineFaults.StaysLocal(e))
        {
            r.Stop();
            _needsCompaction = true;
            _engine.ReportFault(r.Owner, "routine wait condition", e);
            return false;
        }
    }

    private void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Steps.MoveNext();
        }
        catch (Exception e) when (EngineFaults.StaysLocal(e))
        {
            r.Stop();
            _needsCompaction = true;
            _engine.ReportFault(r.Owner, "routine", e);
            return;
        }
        // The step itself may have stopped the routine or destroyed or deactivated its owner, so
        // this is checked before a new wait is stored.
        if (!more || !r.IsRunning || r.Owner.IsDestroyed || !r.Owner.gameObject.activeInHierarchy)
        {
            r.Stop();
            _needsCompaction = true;
            return;
        }
        var clock = _engine.Time;
        // Even a met wait costs a frame. Yielding WaitForSeconds of 0.5 in frame 10 at time 2.0
        // gives EarliestFrame 11 and WakeTime 2.5.
        r.EarliestFrame = clock.frameCount + 1;
        r.Awaited = null;
        r.Condition = null;
        switch (r.Steps.Current)
        {
            case WaitForSeconds w:
                r.Realtime = false;
                r.WakeTime = clock.timeExact + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                r.Realtime = true;
                r.WakeTime = clock.unscaledTimeExact + w.Seconds;
                break;
            case Routine inner:
                r.Realtime = false;
                r.WakeTime = double.NegativeInfinity;
                r.Awaited = inner;
                break;
            case WaitUntil w:
                r.Realtime = false;
                r.WakeTime = double.NegativeInfinity;
                r.Condition = w.Condition;
                break;
            // A null or any other instruction waits only for the next frame, as negative infinity
            // passes the time test.
            default:
                r.Realtime = false;
                r.WakeTime = double.NegativeInfinity;
                break;
        }
    }

    internal void Clear() => _routines.Clear();
}
