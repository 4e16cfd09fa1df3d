/*
 * Pins down how timed runs are scored: the medal a time earns, how a time is printed, the key for
 * a custom level's record, and when a finished run replaces the best. The record tests work on a
 * new GameEngine each and share the gold and silver times in Times, with 300 passed as the
 * countdown.
 */
using Groundworks.Engine.Core;
using Groundworks.Game.Records;

namespace Groundworks.Game.Tests.Records;

public sealed class MedalTests
{
    private static readonly MedalTimes Times = new(Gold: 60, Silver: 90);
    private static readonly DateOnly Day = new(2027, 1, 4);

    /// <summary>
    /// Thresholds are inclusive: 60 is still gold and 60.01 is silver. Bronze has no time of its
    /// own but reaches up to the countdown.
    /// </summary>
    [Theory]
    [InlineData(45f, Medal.Gold)]
    [InlineData(60f, Medal.Gold)]
    [InlineData(60.01f, Medal.Silver)]
    [InlineData(90f, Medal.Silver)]
    [InlineData(90.5f, Medal.Bronze)]
    [InlineData(300f, Medal.Bronze)]
    [InlineData(300.5f, Medal.None)]
    public void A_run_earns_the_medal_of_the_first_threshold_its_time_is_within(float seconds, Medal medal) =>
        Assert.Equal(medal, Times.Judge(seconds, countdown: 300));

    /// <summary>
    /// The 59.999 case needs rounding to hundredths before the split into minutes, or it would read
    /// 0:60.00.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00.00")]
    [InlineData(83.456f, "1:23.46")]
    [InlineData(59.999f, "1:00.00")]
    [InlineData(605.5f, "10:05.50")]
    public void Times_read_as_minutes_seconds_and_hundredths(float seconds, string shown) =>
        Assert.Equal(shown, Medals.Clock(seconds));

    [Theory]
    [InlineData("harbour-run.json", "custom-harbour-run")]
    [InlineData("/home/pat/.local/share/groundworks/levels/My Level=2.json", "custom-My_Level_2")]
    [InlineData("a\u0001b.json", "custom-a_b")]
    public void A_custom_level_keeps_its_record_under_its_file_name_in_characters_a_key_can_hold(string file, string key) =>
        Assert.Equal(key, LevelRecords.KeyOfCustom(file));

    [Fact]
    public void A_faster_run_sets_a_new_best_and_a_slower_one_keeps_the_old_best_with_its_medal()
    {
        var records = LevelRecords.Of(new GameEngine());

        // The order of these calls matters, as each run is judged against the best left by those
        // before it.
        var first = records.Finish("2-01", 95f, Times, 300, Day);
        var slower = records.Finish("2-01", 120f, Times, 300, Day);
        var faster = records.Finish("2-01", 55f, Times, 300, Day);

        Assert.Equal(new RunResult("2-01", 95f, Medal.Bronze, 95f, Medal.Bronze, NewBest: true), first);
        Assert.Equal(new RunResult("2-01", 120f, Medal.Bronze, 95f, Medal.Bronze, NewBest: false), slower);
        Assert.Equal(new RunResult("2-01", 55f, Medal.Gold, 55f, Medal.Gold, NewBest: true), faster);
        Assert.Equal(faster, records.LastRun);
        // Three finishes on the same level count as one medal.
        Assert.Equal(1, records.MedalsWon(2, 10));
    }

    [Fact]
    public void A_win_after_the_countdown_keeps_no_record()
    {
        var records = LevelRecords.Of(new GameEngine());

        // One second past the countdown: even as the first run of the level, it must not become a
        // best.
        var late = records.Finish("2-01", 301f, Times, 300, Day);

        Assert.Equal(Medal.None, late.Medal);
        Assert.False(late.NewBest);
        Assert.Null(records.Best("2-01"));
    }
}
