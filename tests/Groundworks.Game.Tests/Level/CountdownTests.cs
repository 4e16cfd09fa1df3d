/*
 * Checks the level countdown: its limit, its display, when it runs, and what happens at zero.
 * TimerAlone puts a TimerTest and two labels in a scene of their own for the arithmetic, while the
 * harness tests run it inside a level, where expiry, winning and the opening affect it. Many tests
 * write the remaining time straight into timer and step the engine, which takes one frame's time
 * off before the display is refreshed.
 */
using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;
using Groundworks.Game.Content;
using Groundworks.Game.Level;
using Groundworks.Game.Menu;
using Groundworks.Game.Packages;

namespace Groundworks.Game.Tests.Level;

public sealed class CountdownTests
{
    /// <summary>
    /// The length of a default engine step, in seconds.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>A scene holding nothing but a countdown and its two labels.</summary>
    private static (GameEngine Engine, TimerTest Timer) TimerAlone(int levelNo)
    {
        // The level number is static and outlives a test, so the session is reset before it is
        // set.
        SessionReset.All();
        MainMenu.levelNo = levelNo;
        var engine = new GameEngine { RethrowFaults = true };
        // the level's record gives the countdown the level-number table holds (none past 15)
        PlayedLevel.Set(engine, LevelRules.CountdownOf(levelNo) is { } seconds ? TestRecords.Countdown(1, levelNo, seconds) : null);
        TimerTest timer = null!;
        engine.Scenes.Register(new SceneDefinition(7, "TimerOnly", s =>
        {
            // The labels are handed over with the component, so they are already there when it
            // starts.
            timer = s.CreateObject("timerTest").AddComponent(new TimerTest
            {
                levelTime = s.CreateObject("levelTime").AddComponent<Text>(),
                levelNo = s.CreateObject("levelNo").AddComponent<Text>(),
            });
        }));
        engine.Scenes.LoadImmediately(7);
        return (engine, timer);
    }

    /// <summary>
    /// One frame takes a limit of 300 to about 299.98, and the display drops the fraction, hence
    /// 04:59 and not 05:00. The limits are a table, not a formula: they rise to 390 at level 10 and
    /// fall to 170 at level 11.
    /// </summary>
    [Theory]
    [InlineData(1, 300, "04:59")]
    [InlineData(2, 310, "05:09")]
    [InlineData(5, 340, "05:39")]
    [InlineData(10, 390, "06:29")]
    [InlineData(11, 170, "02:49")]
    [InlineData(12, 160, "02:39")]
    [InlineData(13, 150, "02:29")]
    [InlineData(14, 185, "03:04")]
    [InlineData(15, 180, "02:59")]
    public void Each_level_number_counts_down_from_its_own_limit(int levelNo, int limit, string afterOneFrame)
    {
        var (engine, timer) = TimerAlone(levelNo);
        engine.Step();
        Assert.Equal(limit.ToString(), timer.str);
        Assert.True(timer.isTimer);
        Assert.Equal(afterOneFrame, timer.levelTime.text);
        Assert.Same(timer, TimerTest.Instance);
    }

    /// <summary>
    /// Whole minutes are split off first and the rest is cut to whole seconds: 65.5 is 1 minute and
    /// 5 seconds. Minutes are padded to two digits but not limited to them, so 6000.5 shows 100:00.
    /// </summary>
    [Theory]
    [InlineData(299.4f, "04:59", 4, 59)]
    [InlineData(65.5f, "01:05", 1, 5)]
    [InlineData(9.5f, "00:09", 0, 9)]
    [InlineData(0.5f, "00:00", 0, 0)]
    [InlineData(3599.5f, "59:59", 59, 59)]
    [InlineData(6000.5f, "100:00", 100, 0)]
    public void The_display_shows_whole_minutes_and_seconds_with_two_digits_at_least(float remaining, string shown, int minutes, int seconds)
    {
        var (engine, timer) = TimerAlone(3);
        engine.Step();
        // The step below takes one frame off again, which leaves the time under test.
        timer.timer = remaining + Frame;
        engine.Step();
        Assert.Equal(shown, timer.levelTime.text);
        Assert.Equal((minutes, seconds), ((int)timer.timerMinuts, (int)timer.timerSeconds));
    }

    [Fact]
    public void The_level_label_is_a_space_and_the_level_number()
    {
        var game = new LevelHarness().Play(2, 7);
        Assert.Equal(" 7", game.Timer.levelNo.text);
        Assert.Equal(" 7", game.TextOf("levelNo"));
    }

    [Fact]
    public void Running_out_fails_the_level_once_and_the_display_stops()
    {
        var game = new LevelHarness().Play(2, 1);
        game.Timer.timer = 0.1f;
        // 0.1 seconds is six frames, so ten are enough to run out and go a little beyond.
        game.Engine.Step(10);
        Assert.False(game.Timer.isTimer);
        Assert.Equal(0f, game.Engine.Time.timeScale);
        Assert.True(game.GamePlay.levelFailPanel.activeSelf);
        Assert.Equal("00:00", game.Timer.levelTime.text);
        var shown = game.Timer.levelTime.text;
        // Keeps the leftover time as it stands, so the check below shows that the clock has
        // stopped and not just that its text has.
        var left = game.Timer.timer;
        game.Engine.Advance(3f);
        Assert.Equal(shown, game.Timer.levelTime.text);
        Assert.Equal(left, game.Timer.timer);
        // One run of the fail panel plays the sound three times, so a second failure would show as
        // more.
        Assert.Equal(3, game.GamePlay.CoinCountSound.PlayCount);
    }

    [Fact]
    public void The_countdown_runs_on_behind_a_won_level_and_running_out_there_changes_nothing()
    {
        var game = new LevelHarness().Play(2, 1);
        game.GamePlay.LevelComplete();
        game.Engine.Advance(1f);
        var before = game.Timer.timer;
        game.Engine.Advance(1f);
        // A second has passed; the margin of 0.1 allows for frame rounding.
        Assert.True(game.Timer.timer < before - 0.9f);

        game.Timer.timer = 0.05f;
        game.Engine.Advance(1f);
        Assert.False(game.Timer.isTimer);
        // Expiry normally stops time and opens the fail panel. After a win neither may happen, and
        // the coins must stay at a single reward.
        Assert.Equal(1f, game.Engine.Time.timeScale);
        Assert.False(game.GamePlay.levelFailPanel.activeSelf);
        Assert.True(game.GamePlay.levelCompletePanel.activeSelf);
        Assert.Equal(1500, game.Pref("Coin"));
        var shown = game.Timer.levelTime.text;
        game.Engine.Advance(2f);
        Assert.Equal(shown, game.Timer.levelTime.text);
    }

    [Fact]
    public void Reactivating_the_timer_continues_from_the_remaining_time_without_starting_over()
    {
        var game = new LevelHarness().Play(1, 12);
        game.Engine.Advance(10f);
        game.GamePlay.timerTest.SetActive(false);
        game.Engine.Advance(5f);
        game.GamePlay.timerTest.SetActive(true);
        game.Engine.Step();
        // Level 12 starts at 160. Ten seconds leave 150, the five seconds switched off cost
        // nothing, and the one frame after brings it just under 150, which reads 02:29. Starting
        // over would show 02:39.
        Assert.InRange(game.Timer.timer, 149.9f, 150f);
        Assert.Equal("02:29", game.Timer.levelTime.text);
    }

    [Fact]
    public void A_level_number_without_a_limit_shows_a_still_clock_and_never_expires()
    {
        // 16 has no entry in the limit table, so the level is set up without a record.
        var (engine, timer) = TimerAlone(16);
        engine.Advance(2f);
        Assert.False(timer.isTimer);
        Assert.Equal("00:00", timer.levelTime.text);
        Assert.Equal(1f, engine.Time.timeScale);
        Assert.Contains("No time limit for this level; the countdown is off", engine.Log.Lines);
    }
    // levels whose openings hold the machine: a camera intro, a panel alone, the hand-over to the arm
    [Theory]
    [InlineData(1, 4)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 4)]
    public void The_clock_shows_its_full_limit_from_the_first_frame_until_the_machine_is_handed_over(int mode, int levelNo)
    {
        var game = new MissionHarness();
        game.Play(mode, levelNo);
        var timer = game.Scene.Parts.Timer;
        // The limit as the clock writes it: 310 seconds gives 5 and 10, so 05:10.
        var full = TextCache.Clock((int)(timer.Limit / 60), (int)(timer.Limit % 60));
        // Some levels hand over the driving and others the digging arm, so either one ends the
        // opening.
        bool HandedOver() => game.DrivingOn || game.GamePlay.ExcavatorControl.activeSelf;

        var frames = 0;
        // The cap of 2400 frames is 40 seconds, so an opening that never ends fails the check
        // below instead of hanging.
        for (; !HandedOver() && frames < 60 * 40; frames++)
        {
            Assert.True(timer.levelTime.text == full, $"frame {frames}: the clock reads {timer.levelTime.text}, not {full}");
            game.Engine.Step();
        }
        Assert.True(HandedOver());
        // An opening of a second or less would make the loop prove almost nothing.
        Assert.True(frames > 60, "the opening held the machine");
        // A little over a second is sure to change a display of whole seconds.
        game.Engine.Advance(1.1f);
        Assert.NotEqual(full, timer.levelTime.text);
    }
}
