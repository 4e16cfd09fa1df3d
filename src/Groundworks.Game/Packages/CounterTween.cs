using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;

namespace Groundworks.Game.Packages;

/// <summary>Which clock a counter follows.</summary>
public enum TweenTime
{
    /// <summary>Game time: stands still while the time scale is 0.</summary>
    Scaled,
    /// <summary>Real time: keeps counting while the game is stopped (a failure panel).</summary>
    Unscaled,
}

/// <summary>
/// Counts a text label in whole numbers from one value to another over a duration, then calls
/// back once. It rides on the label's object, so it stops with it when the object goes inactive;
/// the label's text is only rewritten when the shown number changes, from ready-made texts.
/// </summary>
public sealed class CounterTween : Behaviour
{
    private Text? _label;
    private int _from;
    private int _to;
    private int _shown;
    private float _duration;
    private float _elapsed;
    private TweenTime _time;
    private Action? _onComplete;

    public bool IsRunning => enabled && _label is not null;
    public int Value => _shown;

    /// <summary>
    /// Starts counting <paramref name="label"/> from <paramref name="from"/> to <paramref name="to"/>;
    /// a counter already running on that label is replaced.
    /// </summary>
    public static CounterTween Count(Text label, int from, int to, float duration, Action? onComplete = null,
        TweenTime time = TweenTime.Scaled)
    {
        var tween = label.GetComponent<CounterTween>() ?? label.gameObject.AddComponent<CounterTween>();
        tween.Begin(label, from, to, duration, onComplete, time);
        return tween;
    }

    private void Begin(Text label, int from, int to, float duration, Action? onComplete, TweenTime time)
    {
        _label = label;
        _from = from;
        _to = to;
        _duration = MathF.Max(0, duration);
        _elapsed = 0;
        _time = time;
        _onComplete = onComplete;
        _shown = from;
        label.text = Format(from);
        enabled = true;
        if (_duration == 0) Finish();
    }

    protected override void Update()
    {
        if (_label is null) return;
        _elapsed += _time == TweenTime.Unscaled ? Time.unscaledDeltaTime : Time.deltaTime;
        if (_elapsed >= _duration)
        {
            Finish();
            return;
        }
        var t = _elapsed / _duration;
        Show((int)MathF.Round(_from + (_to - _from) * t, MidpointRounding.AwayFromZero));
    }

    private void Finish()
    {
        Show(_to);
        var done = _onComplete;
        _label = null;
        _onComplete = null;
        enabled = false;
        done?.Invoke();
    }

    private void Show(int value)
    {
        if (_label is null || value == _shown) return;
        _shown = value;
        _label.text = Format(value);
    }

    private static string Format(int value) => TextCache.Number(value);
}
