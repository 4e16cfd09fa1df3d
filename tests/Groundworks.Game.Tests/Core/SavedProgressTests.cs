/*
 * Checks how finishing a level changes the saved keys: which unlock key rises, how far, and that
 * the coins are paid. Most tests seed preferences through the harness, play a level, let
 * CompleteAndSettle finish it, and read the keys back. The mode and truck tables are pinned as
 * literals, because unlock keys, caps and prices are looked up from them.
 */
using Groundworks.Game.Core;
using Groundworks.Game.Menu;

namespace Groundworks.Game.Tests.Core;

public sealed class SavedProgressTests
{
    [Fact]
    public void A_fresh_install_has_no_coins_and_only_level_1_of_each_mode()
    {
        var game = new LevelHarness();
        // A key that was never written reads as 0, and a stored 0 still leaves level 1 open in
        // each mode.
        foreach (var key in SavedKeys.All) Assert.Equal(0, game.Pref(key));
        foreach (var mode in GameModes.All)
        {
            Assert.True(Progress.IsUnlocked(game.Engine, mode, 1));
            Assert.False(Progress.IsUnlocked(game.Engine, mode, 2));
        }
    }

    [Fact]
    public void The_mode_table_names_its_commands_keys_counts_and_caps()
    {
        // The cap is one below the level count: it is the highest level whose completion can still
        // raise the key, so Carrier's 11 lets the key reach 12 and no further.
        Assert.Equal(
            new[] { (1, "Carrier", "levels", 12, 11), (2, "City", "levels1", 10, 9), (3, "OffRoad", "levels2", 10, 9), (4, "Drill", "levels3", 10, 9) },
            GameModes.All.Select(m => (m.Number, m.Command, m.UnlockKey, m.LevelCount, m.UnlockCap)));
        Assert.Equal(new[] { "Coin", "levels", "levels1", "levels2", "levels3", "Truck1", "Truck2", "Truck3", "control" }, SavedKeys.All);
        Assert.Equal(new[] { (2, 4000, "Truck1"), (3, 6000, "Truck2"), (4, 25000, "Truck3") },
            TruckPrices.All.Select(t => (t.CarNumber, t.Price, t.BoughtKey)));
    }

    [Fact]
    public void Completing_City_level_1_on_a_fresh_install_unlocks_level_2_and_pays_1500()
    {
        var game = new LevelHarness().Play(2, 1);
        game.CompleteAndSettle();
        Assert.Equal(2, game.Pref("levels1"));
        Assert.Equal(1500, game.Pref("Coin"));
        Assert.Contains("Mode 2", game.Engine.Log.Lines);
    }

    /// <summary>
    /// The new value is the finished level plus one, not the stored value plus one: City level 1
    /// with 0 stored gives 2. Level 3 with 7 stored would give 4, which is lower, so 7 stays.
    /// </summary>
    [Theory]
    [InlineData(1, "levels", 3, 7, 7)]     // replaying an earlier level never lowers the key
    [InlineData(1, "levels", 7, 7, 8)]     // the highest unlocked level raises it by one
    [InlineData(1, "levels", 12, 12, 12)]  // after the last level it stays at 12
    [InlineData(1, "levels", 11, 11, 12)]
    [InlineData(4, "levels3", 10, 10, 10)] // and at 10 in the other modes
    [InlineData(3, "levels2", 9, 9, 10)]
    [InlineData(2, "levels1", 1, 0, 2)]
    public void The_unlock_rule_raises_the_key_only_past_what_is_stored_and_within_the_cap(
        int mode, string key, int levelNo, int stored, int expected)
    {
        var game = new LevelHarness();
        game.SetPref(key, stored);
        game.SetPref("Coin", 100);
        game.Play(mode, levelNo);
        game.CompleteAndSettle();
        Assert.Equal(expected, game.Pref(key));
        // 100 + 1500: the reward is paid even in the cases where the unlock key doesn't move.
        Assert.Equal(1600, game.Pref("Coin"));
    }

    [Fact]
    public void Completing_a_level_of_one_mode_leaves_the_other_modes_keys_alone()
    {
        // The other keys get distinct non-zero values, so a write to the wrong key or a reset to 0
        // would show.
        var game = new LevelHarness();
        game.SetPref("levels", 4);
        game.SetPref("levels2", 6);
        game.Play(4, 1);
        game.CompleteAndSettle();
        Assert.Equal(2, game.Pref("levels3"));
        Assert.Equal(4, game.Pref("levels"));
        Assert.Equal(0, game.Pref("levels1"));
        Assert.Equal(6, game.Pref("levels2"));
    }

    /// <summary>
    /// Modes 0 and 5 lie just outside the valid 1 to 4. The rule is called directly, so no win pays
    /// coins and each saved key must still read 0.
    /// </summary>
    [Fact]
    public void The_unlock_rule_of_an_unknown_mode_writes_nothing_and_logs_nothing()
    {
        var game = new LevelHarness();
        Progress.ApplyUnlockRule(game.Engine, 0, 3);
        Progress.ApplyUnlockRule(game.Engine, 5, 3);
        foreach (var key in SavedKeys.All) Assert.Equal(0, game.Pref(key));
        // A known mode logs "Mode " and its number when the rule runs, so the missing line shows
        // that no mode was matched.
        Assert.DoesNotContain(game.Engine.Log.Lines, l => l.StartsWith("Mode ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The chosen mode and level are static fields, not scene objects, so replacing the scene must
    /// leave them as they were; restart and next-level loads depend on that.
    /// </summary>
    [Fact]
    public void Session_fields_survive_a_scene_load()
    {
        var game = new LevelHarness().Play(3, 4);
        game.Engine.Scenes.LoadImmediately(1);
        Assert.Equal((3, 4), (MainMenu.mode, MainMenu.levelNo));
    }
}
