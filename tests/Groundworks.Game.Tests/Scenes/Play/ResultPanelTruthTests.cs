/*
 * Ends level 2-2 by completion, by an expired countdown or by water, then reads the labels of the
 * result panel that appears. The coins label is compared with what the level pays, and the other
 * captions are searched for words that would present the counters as money. Released has to run
 * first, so that the level is being driven when it ends.
 */
using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;
using Groundworks.Game.Core;
using Groundworks.Game.Missions;

namespace Groundworks.Game.Tests.Scenes.Play;

/// <summary>A result panel says what was paid and why a level was lost; no label claims a false sum.</summary>
public sealed class ResultPanelTruthTests
{
    private static MissionHarness Released()
    {
        var game = new MissionHarness().Play(2, 2);
        game.Engine.Advance(5.5f);
        return game;
    }

    /// <summary>
    /// A label missing from the panel throws here, so a renamed object cannot pass unnoticed.
    /// </summary>
    private static string Text(MissionHarness game, GameObject panel, string name) =>
        panel.FindDescendant(name)!.GetComponent<Text>()!.text;

    private static IEnumerable<string> Captions(GameObject panel) =>
        panel.GetComponentsInChildren<Text>(includeInactive: true).Select(t => t.text);

    [Fact]
    public void The_completion_panel_shows_the_1500_coins_paid_and_its_counters_as_scores()
    {
        var game = Released();
        // Starts with 20 coins, so the saved 20 + 1500 = 1520 proves that the reward is added and
        // does not replace the balance.
        game.Engine.Preferences.WriteInt(SavedKeys.Coin, 20);
        game.GamePlay.LevelComplete();
        // The panel is read only after 2.5 seconds, once the completion has run its course.
        game.Engine.Advance(2.5f);
        var panel = game.GamePlay.levelCompletePanel;
        Assert.Equal("+1500", Text(game, panel, "CoinsPaid"));
        Assert.Equal(20 + 1500, game.Engine.Preferences.ReadInt(SavedKeys.Coin));
        // the counters keep their values
        Assert.Equal(["500", "400", "600"], new[] { game.GamePlay.LevelUpEarnig.text, game.GamePlay.LevelUpTimer.text, game.GamePlay.LevelUpNetEarning.text });
        Assert.DoesNotContain(Captions(panel), c => c.Contains("arning", StringComparison.OrdinalIgnoreCase) || c.Contains("Net", StringComparison.Ordinal));
    }

    public static TheoryData<string, string> Failures() => new()
    {
        { "countdown", "Time's up" },
        { "water", "Into the water" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void The_failure_panel_names_the_reason_and_pays_nothing(string how, string reason)
    {
        var game = Released();
        if (how == "countdown")
        {
            // Leaves 0.05 seconds on the clock, which run out within the 3 seconds advanced below.
            game.Scene.Parts.Timer.timer = 0.05f;
        }
        else
        {
            // Sends the handler's own player object into the water trigger, so no driving is
            // needed.
            var player = PlayerCollisionControl.Instance!.Player;
            game.Touch(player, game.Trigger("WaterFail"));
        }
        game.Engine.Advance(3f);
        var panel = game.GamePlay.levelFailPanel;
        Assert.True(panel.activeSelf);
        Assert.Equal(reason, Text(game, panel, "FailReason"));
        Assert.Equal("0", Text(game, panel, "CoinsPaid"));
        Assert.Equal("0", game.GamePlay.LevelFailNetEarning.text);
        Assert.DoesNotContain(Captions(panel), c => c.Contains("arning", StringComparison.OrdinalIgnoreCase));
    }
}
