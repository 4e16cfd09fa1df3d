namespace Groundworks.Engine.Core;

/// <summary>
/// The engine's clock. Scaled time drives updates, fixed steps, waits and delayed calls;
/// unscaled time keeps moving while <see cref="timeScale"/> is 0, for UI that must still count.
/// </summary>
public sealed class Clock
{
    private float _timeScale = 1f;
    private double _time;
    private double _unscaledTime;
    private double _fixedTime;
    private float _deltaTime;
    private float _unscaledDeltaTime;

    public const float DefaultFixedDeltaTime = 0.02f;

    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Scaled frame time (the fixed step inside FixedUpdate).</summary>
    public float deltaTime => InFixedStep ? fixedDeltaTime : _deltaTime;
    public float unscaledDeltaTime => _unscaledDeltaTime;
    /// <summary>Scaled seconds since the engine started (fixed-step time inside FixedUpdate).</summary>
    public float time => (float)(InFixedStep ? _fixedTime : _time);
    public double timeExact => InFixedStep ? _fixedTime : _time;
    public float unscaledTime => (float)_unscaledTime;
    public double unscaledTimeExact => _unscaledTime;
    public float fixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    /// <summary>Frame times above this are cut, so one long hitch cannot run away the simulation.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;
    public long frameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    internal double FixedAccumulator;

    /// <summary>
    /// Starts the fixed steps afresh: the next one falls due a whole step after now, whatever the
    /// frames before left over. A run that must play the same every time (a replay) starts so.
    /// </summary>
    public void RestartFixedSteps() => FixedAccumulator = 0;

    internal void BeginFrame(float realDeltaSeconds)
    {
        if (realDeltaSeconds < 0 || float.IsNaN(realDeltaSeconds)) realDeltaSeconds = 0;
        var capped = MathF.Min(realDeltaSeconds, maximumDeltaTime);
        _unscaledDeltaTime = capped;
        _unscaledTime += capped;
        _deltaTime = capped * _timeScale;
        _time += _deltaTime;
        FixedAccumulator += _deltaTime;
        frameCount++;
    }

    /// <summary>Takes one fixed step off the accumulator if one is due.</summary>
    internal bool TryTakeFixedStep()
    {
        // A small tolerance keeps 60 fps frames from drifting against the 50 Hz step.
        if (FixedAccumulator + 1e-7 < fixedDeltaTime) return false;
        FixedAccumulator -= fixedDeltaTime;
        _fixedTime += fixedDeltaTime;
        return true;
    }
}
