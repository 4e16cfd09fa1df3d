/*
 * Covers the gap between reaching a goal and the win being declared, during which a finish view or
 * machine sequence plays. Each test sets the clock to 2 s: once a goal is reached the countdown
 * must hold still until LevelComplete, and without a goal it must still fail the level. A goal
 * that comes after a failure must not count.
 */
using Groundworks.Game.Level;
using Groundworks.Game.Missions;

namespace Groundworks.Game.Tests.Level;

/// <summary>A goal reached just before the countdown ends is not lost during the finish sequence that follows it.</summary>
public sealed class GoalCountdownTests
{
    private readonly MissionHarness _game = new();

    /// <summary>
    /// Read through the scene on each use, because playing a level brings in a new timer.
    /// </summary>
    private TimerTest Timer => _game.Scene.Parts.Timer;

    [Theory]
    [InlineData(2, 2)]
    [InlineData(2, 10)]
    public void Driving_into_the_finish_2_s_before_the_end_wins_after_the_4_s_finish_view(int mode, int level)
    {
        _game.Play(mode, level);
        // 14 s is well past the 5 s at which the catalogue releases these two levels, so the
        // vehicle is already being driven.
        _game.Engine.Advance(14f);
        var vehicle = PlayerCollisionControl.Instance!.Player;
        Timer.timer = 2f;
        _game.Engine.Step();

        _game.Touch(vehicle, _game.Trigger("Finish"));
        _game.Engine.Advance(4.5f);

        Assert.True(_game.GamePlay.levelCompletePanel.activeSelf);
        Assert.False(_game.GamePlay.levelFailPanel.activeSelf);
        Assert.Equal(1f, _game.Engine.Time.timeScale);
        // One frame before the touch took the clock to about 1.98 s. It still reads that after 4.5
        // s, which shows it was held and didn't merely run out unnoticed.
        Assert.InRange(Timer.timer, 1.9f, 2f);
        Assert.Equal("00:01", Timer.levelTime.text);
    }

    /// <summary>
    /// Each of these sequences is longer than the 2 s left, so the level would fail in each case if
    /// the clock kept running.
    /// </summary>
    [Theory]
    [InlineData(4f)]
    [InlineData(8f)]
    [InlineData(31.6f)]
    public void A_machine_goal_reached_2_s_before_the_end_completes_after_its_sequence(float sequenceSeconds)
    {
        _game.Play(3, 1);
        _game.Engine.Advance(6f);
        Timer.timer = 2f;

        _game.GamePlay.GoalReached();
        _game.Engine.Advance(sequenceSeconds);
        Assert.False(_game.GamePlay.levelFailPanel.activeSelf);
        // Holding the clock is not the same as ending it: the timer still counts as on while the
        // sequence plays.
        Assert.True(Timer.isTimer);
        _game.GamePlay.LevelComplete();
        _game.Engine.Advance(0.5f);

        Assert.True(_game.GamePlay.levelCompletePanel.activeSelf);
        Assert.False(_game.GamePlay.levelFailPanel.activeSelf);
    }

    [Fact]
    public void Without_a_goal_the_countdown_still_fails_the_level()
    {
        _game.Play(3, 1);
        _game.Engine.Advance(6f);
        Timer.timer = 2f;

        // Half a second more than is left, so the expiry falls inside this stretch.
        _game.Engine.Advance(2.5f);

        Assert.True(_game.GamePlay.levelFailPanel.activeSelf);
        Assert.Equal(0f, _game.Engine.Time.timeScale);
    }

    [Fact]
    public void A_goal_after_a_failure_changes_nothing()
    {
        _game.Play(3, 1);
        _game.Engine.Advance(6f);
        _game.GamePlay.LevelFail();

        _game.GamePlay.GoalReached();

        // The failure has already decided the level, so the goal isn't even recorded.
        Assert.False(_game.GamePlay.GoalWon);
    }
}
