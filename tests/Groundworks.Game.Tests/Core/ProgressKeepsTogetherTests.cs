/*
 * Checks that progress is saved consistently: the coins and the level unlock of a win arrive on
 * disk together, the balance is capped, and every saved key has a range. The file test connects a
 * PreferenceStore in a temporary directory to a level harness, wins, then flushes after every
 * frame and reads the file back through OnDisk. The other two work on the harness's preferences
 * and on the SavedKeys tables without a file.
 */
using Groundworks.Engine.Storage;
using Groundworks.Game.Core;

namespace Groundworks.Game.Tests.Core;

/// <summary>
/// What a win earns reaches the progress file in one piece, at the end of one frame, and the
/// coin balance never wraps round.
/// </summary>
public sealed class ProgressKeepsTogetherTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each has a directory of its own, removed in
    /// Dispose.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("groundworks-progress-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Parses lines of the form key=number. A file not yet written counts as empty, while a
    /// malformed or repeated line throws and fails the test.
    /// </summary>
    private Dictionary<string, int> OnDisk()
    {
        var path = Path.Combine(_dir, PreferenceStore.FileName);
        if (!File.Exists(path)) return new();
        return File.ReadAllLines(path).Select(l => l.Split('=')).ToDictionary(p => p[0], p => int.Parse(p[1]));
    }

    /// <summary>
    /// Winning level n stores n + 1: level 7 of mode 1 takes "levels" from 7 to 8.
    /// </summary>
    [Theory]
    [InlineData(2, 1, "levels1", 0, 2)]
    [InlineData(1, 7, "levels", 7, 8)]
    [InlineData(4, 3, "levels3", 3, 4)]
    public void A_win_s_reward_and_unlock_reach_the_file_at_the_end_of_the_same_frame(int mode, int level, string key, int stored, int unlocked)
    {
        var game = new LevelHarness();
        var errors = new StringWriter();
        using var store = PreferenceStore.OpenFile(_dir, errors, SavedKeys.Ranges);
        game.Engine.UsePreferences(store);
        game.SetPref(key, stored);
        game.Play(mode, level);
        // Puts the starting values on disk first, so what changes later comes from the win.
        store.Flush();

        game.GamePlay.LevelComplete();
        var paidFrames = 0;
        for (var frame = 0; frame < 150; frame++)
        {
            game.Engine.Step();
            store.Flush();
            var disk = OnDisk();
            // Frames before the payment prove nothing and are skipped. From the first frame that
            // shows the reward, the unlock must be there too.
            if (disk.GetValueOrDefault(SavedKeys.Coin) != Progress.LevelReward) continue;
            paidFrames++;
            Assert.True(disk.GetValueOrDefault(key) == unlocked, $"frame {frame}: paid but {key} is {disk.GetValueOrDefault(key)} on disk");
        }
        // Without this the test would pass if no frame ever showed the reward.
        Assert.True(paidFrames > 0, "the reward never reached the file");
        Assert.Equal("", errors.ToString());
    }

    /// <summary>
    /// A win pays 1500. From MaxValue - 1500 the sum lands exactly on the top, and from MaxValue -
    /// 100 it would pass it by 1400 and turn negative without the cap.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 100, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 1500, int.MaxValue)]
    [InlineData(1000, 2500)]
    public void A_win_with_the_balance_near_the_top_stops_at_the_top_instead_of_wrapping(int coins, int expected)
    {
        var game = new LevelHarness();
        game.SetPref(SavedKeys.Coin, coins);
        game.Play(2, 1);

        game.CompleteAndSettle();

        Assert.Equal(expected, game.Pref(SavedKeys.Coin));
    }

    [Fact]
    public void Every_saved_key_has_a_range_that_holds_all_its_real_values()
    {
        // Comparing the sorted lists catches both a key without a range and a range without a key.
        Assert.Equal(SavedKeys.All.OrderBy(k => k, StringComparer.Ordinal), SavedKeys.Ranges.Keys.OrderBy(k => k, StringComparer.Ordinal));
        Assert.Equal(new KeyRange(0, int.MaxValue), SavedKeys.Ranges[SavedKeys.Coin]);
        foreach (var mode in GameModes.All) Assert.Equal(new KeyRange(0, mode.LevelCount), SavedKeys.Ranges[mode.UnlockKey]);
        foreach (var truck in TruckPrices.All) Assert.Equal(new KeyRange(0, 1), SavedKeys.Ranges[truck.BoughtKey]);
        Assert.Equal(new KeyRange(SavedKeys.ControlArrows, SavedKeys.ControlSteering), SavedKeys.Ranges[SavedKeys.control]);
    }
}
