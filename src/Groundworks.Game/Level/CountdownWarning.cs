using Groundworks.Engine.Audio;
using Groundworks.Engine.Core;

namespace Groundworks.Game.Level;

/// <summary>
/// The countdown's last ten seconds are heard: a tick as each whole second goes, from ten left
/// to one, and a higher one for the last three. It sits on the countdown's object and reads its
/// clock, so it stands still whenever the countdown does (pause, a stopped game, a goal won).
/// </summary>
public sealed class CountdownWarning : Behaviour
{
    public const int WarningSeconds = 10;
    public const int UrgentSeconds = 3;
    public const float UrgentPitch = 1.5f;

    public TimerTest? countdown;
    public AudioSource? tick;

    private int _secondsLeft = int.MaxValue;

    protected override void OnEnable() => _secondsLeft = SecondsLeft();

    protected override void Update()
    {
        if (countdown is null || tick is null) return;
        var now = SecondsLeft();
        var went = now < _secondsLeft;
        _secondsLeft = now;
        if (!went || now < 1 || now > WarningSeconds) return;
        if (!countdown.isTimer || GamePlay.Instance is { GoalWon: true } or { ResultDecided: true }) return;
        tick.pitch = now <= UrgentSeconds ? UrgentPitch : 1f;
        tick.Play();
    }

    // whole seconds still to go, rounded up: 10 from the moment ten are left
    private int SecondsLeft() => countdown is { isTimer: true } ? (int)MathF.Ceiling(countdown.timer) : int.MaxValue;
}
