/*
 * Checks the ticking at the end of the countdown: when it sounds, at what pitch, and that it stops
 * with the clock. Ticks plays a level, sets the remaining time, steps frame by frame and notes the
 * clock and pitch whenever the tick's play count changes. It can run an action once along the way,
 * which the stopping test uses to win or pause. The last test examines the sound's samples without
 * a game.
 */
using Groundworks.Engine.Audio;
using Groundworks.Game.Audio;
using Groundworks.Game.Level;

namespace Groundworks.Game.Tests.Level;

/// <summary>The countdown's last ten seconds are heard, a tick a second, and only while the countdown runs.</summary>
public sealed class CountdownWarningTests
{
    private readonly MissionHarness _game = new();

    private TimerTest Timer => _game.Scene.Parts.Timer;
    /// <summary>
    /// Found by clip name among the timer's sources, hidden ones included. Single throws if there
    /// is none or more than one.
    /// </summary>
    private AudioSource Tick => Timer.gameObject.GetComponentsInChildren<AudioSource>(includeInactive: true).Single(s => s.clip?.Name == "CountdownTick");

    /// <summary>Plays a City level with <paramref name="left"/> seconds on the clock and records when each tick starts and at what pitch.</summary>
    private List<(double At, float Pitch)> Ticks(float left, float seconds, Action? halfWayThroughTheSixth = null)
    {
        _game.Play(2, 3);
        // A level's opening holds the clock at its full limit, so the level runs on before the
        // time is set.
        _game.Engine.Advance(14f);
        Timer.timer = left;
        _game.Engine.Step();
        var ticks = new List<(double, float)>();
        var plays = Tick.PlayCount;
        var acted = false;
        for (var f = 0; f < (int)(seconds * 60); f++)
        {
            // 5.5 lies midway between two ticks, so the stop cannot fall together with one. acted
            // keeps it to a single call, since the condition stays true afterwards.
            if (!acted && Timer.timer <= 5.5f && halfWayThroughTheSixth is not null)
            {
                acted = true;
                halfWayThroughTheSixth();
            }
            _game.Engine.Step();
            // An unchanged count means no tick began in this frame.
            if (Tick.PlayCount == plays) continue;
            plays = Tick.PlayCount;
            ticks.Add((Timer.timer, Tick.pitch));
        }
        return ticks;
    }

    [Fact]
    public void Each_of_the_last_ten_seconds_ticks_once_the_last_three_higher_and_none_before()
    {
        // Starting at 14.5 leaves over four seconds in which a tick would be too early, and 16
        // seconds run past zero.
        var ticks = Ticks(left: 14.5f, seconds: 16f);

        Assert.Equal(10, ticks.Count);
        for (var i = 0; i < ticks.Count; i++)
        {
            // The first tick belongs to second 10 and the last to second 1. Each must begin within
            // 0.05 seconds, or three frames, after the clock reaches that second.
            var second = 10 - i;
            Assert.InRange(ticks[i].At, second - 0.05, second);
            Assert.Equal(second <= CountdownWarning.UrgentSeconds ? CountdownWarning.UrgentPitch : 1f, ticks[i].Pitch);
        }
        Assert.True(_game.GamePlay.levelFailPanel.activeSelf, "the clock ran out");
    }

    [Theory]
    [InlineData("the goal is won")]
    [InlineData("the game pauses")]
    public void The_ticks_stop_when_the_countdown_does(string when)
    {
        Action stop = when == "the goal is won" ? () => _game.GamePlay.GoalReached() : () => _game.GamePlay.Pause();
        // Twelve seconds would be long enough for all ten ticks if the clock went on.
        var ticks = Ticks(left: 10.5f, seconds: 12f, stop);

        // 10, 9, 8, 7, 6 went before the clock stood still at 5.5
        Assert.True(ticks.Count == 5, $"{ticks.Count} ticks when {when}");
    }

    [Fact]
    public void A_tick_is_loud_enough_to_hear_and_never_clips()
    {
        var samples = SoundBank.Synthesise("CountdownTick");
        // The peak is taken over absolute values, so negative swings count; 1 would be full scale.
        Assert.InRange(samples.Max(MathF.Abs), 0.4f, 0.9f);
        Assert.True(samples.Length < 0.3 * SoundBank.SampleRate, "a tick is over well before the next second");
    }
}
