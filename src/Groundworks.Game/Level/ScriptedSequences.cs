using Groundworks.Engine.Core;

namespace Groundworks.Game.Level;

/// <summary>
/// The scripted sequences that hold the player's machine: an opening's cut scenes and its
/// objective panel, a loading or unloading scene, the finish view. While one runs the countdown
/// stands still and the play scene's <see cref="SequenceSkip"/> offers to skip it: every
/// remaining step then runs at once, in order, so the level is left exactly as the whole
/// sequence would have left it. A skip carries through a chain of sequences, each starting as
/// the one before ends, until the player has the machine back. One per engine; a hold ends
/// with its sequence or when its behaviour is destroyed (a scene unloaded).
/// </summary>
public sealed class ScriptedSequences
{
    /// <summary>Frames without any sequence before a skip stops carrying on to what starts next.</summary>
    public const int SkipThroughFrames = 3;

    private readonly GameEngine _engine;
    private readonly List<Hold> _holds = new();
    private int _skipThroughLeft;
    /// <summary>The frame in which the last running sequence was found ended (−1 before any).</summary>
    private long _endSeenFrame = -1;

    private ScriptedSequences(GameEngine engine) => _engine = engine;

    public static ScriptedSequences Of(GameEngine engine) => engine.Services.GetOrAdd(engine, static e => new ScriptedSequences(e));

    /// <summary>Whether a sequence holds the machine now.</summary>
    public bool Holding
    {
        get
        {
            Prune();
            return _holds.Count > 0;
        }
    }

    /// <summary>
    /// Whether the countdown stands still: while a sequence holds the machine, and through the
    /// frame its end is seen in. A sequence often ends by switching on the next (an opening's
    /// scene its objective panel), which takes hold in the following frame; the clock must not
    /// tick in between, or it shows a second gone before the player has the machine.
    /// </summary>
    public bool HoldsTheClock => Holding || _endSeenFrame == _engine.Time.frameCount;

    /// <summary>Starts <paramref name="steps"/> as a routine of <paramref name="owner"/> that the player may skip.</summary>
    public static Routine Start(Behaviour owner, IEnumerator<YieldInstruction?> steps)
    {
        var sequences = Of(owner.Engine);
        var hold = sequences.Add(owner, skip: null);
        var routine = owner.StartCoroutine(Skippable(hold, steps));
        hold.routine = routine;
        return routine;
    }

    /// <summary>
    /// A hold that is not a routine (a scene that waits for the player's machine, a panel on a
    /// delayed call): <paramref name="skipToEnd"/> does at once what its end would do, which
    /// ends the hold. Otherwise the owner ends it when the sequence ends.
    /// </summary>
    public static Hold Begin(Behaviour owner, Action skipToEnd) => Of(owner.Engine).Add(owner, skipToEnd);

    /// <summary>Skips every sequence running now, and those that start as they end.</summary>
    public void SkipAll()
    {
        _skipThroughLeft = SkipThroughFrames;
        Prune();
        // a skip may end its hold and start the next one: walk a copy
        foreach (var hold in _holds.ToArray()) hold.Skip();
    }

    /// <summary>Once a frame: a skip stops carrying on a few frames after the last sequence ended.</summary>
    internal void Tick()
    {
        if (_skipThroughLeft > 0 && !Holding) _skipThroughLeft--;
    }

    private Hold Add(Behaviour owner, Action? skip)
    {
        var hold = new Hold(_engine, owner, skip);
        _holds.Add(hold);
        if (_skipThroughLeft > 0) hold.Skip();
        return hold;
    }

    private void Prune()
    {
        if (_holds.RemoveAll(static h => h.Over) > 0 && _holds.Count == 0) _endSeenFrame = _engine.Time.frameCount;
    }

    private static IEnumerator<YieldInstruction?> Skippable(Hold hold, IEnumerator<YieldInstruction?> steps)
    {
        try
        {
            while (steps.MoveNext())
            {
                // skipping, the remaining steps run at once, in order
                if (hold.Skipping) continue;
                yield return hold.Interruptible(steps.Current);
            }
        }
        finally
        {
            hold.End();
        }
    }

    /// <summary>One sequence holding the machine.</summary>
    public sealed class Hold
    {
        private readonly GameEngine _engine;
        private readonly Behaviour _owner;
        private Action? _skip;
        private bool _ended;
        internal Routine? routine;

        internal Hold(GameEngine engine, Behaviour owner, Action? skip)
        {
            _engine = engine;
            _owner = owner;
            _skip = skip;
        }

        public bool Skipping { get; private set; }

        internal bool Over => _ended || _owner.IsDestroyed || routine is { IsRunning: false };

        public void End() => _ended = true;

        internal void Skip()
        {
            if (Skipping || Over) return;
            Skipping = true;
            var skip = _skip;
            _skip = null;
            if (skip is null) return;
            // a routine runs its remaining steps; a hold of its own is over once its end is done
            skip();
            End();
        }

        /// <summary>The same wait, cut short when the sequence is skipped.</summary>
        internal YieldInstruction? Interruptible(YieldInstruction? wait)
        {
            var clock = _engine.Time;
            switch (wait)
            {
                case WaitForSeconds w:
                    // the wake time the routine runner would set, and its comparison
                    var wake = clock.timeExact + w.Seconds;
                    return new WaitUntil(() => Skipping || clock.timeExact + 1e-9 >= wake);
                case WaitForSecondsRealtime w:
                    var wakeReal = clock.unscaledTimeExact + w.Seconds;
                    return new WaitUntil(() => Skipping || clock.unscaledTimeExact + 1e-9 >= wakeReal);
                case WaitUntil w:
                    return new WaitUntil(() => Skipping || w.Condition());
                default:
                    return wait;
            }
        }
    }
}
