using Groundworks.Game.Content.Autopilot;
using Groundworks.Game.Core;
using Groundworks.Game.Scenes;
using Groundworks.Game.Scenes.Play;

namespace Groundworks.Game.Tests.WholeGame;

/// <summary>
/// Each City level played in the real gameplay scene (its opening, objective panel, real
/// machines, mission handlers and countdown) by the level's autopilot, switched on as a script
/// does it: the level is won, paid and the next level unlocked, well inside the countdown.
/// </summary>
public sealed class CityWinTests
{
    public static TheoryData<int> CityLevels() => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };

    [Theory]
    [MemberData(nameof(CityLevels))]
    public void The_autopilot_wins_the_level_which_pays_1500_coins_and_unlocks_the_next(int level)
    {
        var host = AutopilotRun.Start(GameModes.City, level, coins: 200);
        var scene = host.Scene;
        var engine = host.Engine;
        var won = AutopilotRun.RunToResult(host, level);

        var pilot = scene.Selection.levelsTwo[level - 1].GetComponent<LevelAutopilot>()!;
        Assert.True(won,
            $"city level {level}: no win after {engine.Time.time:0} s; route {pilot.Follower?.Travelled:0}/{pilot.Follower?.Length:0} m, " +
            $"{pilot.Follower?.CrossTrackError:0.0} m off it, failed: {scene.Parts.GamePlay.levelFailPanel.activeSelf}");
        AutopilotRun.AssertPaidAndUnlocked(host, GameModes.City, level, coins: 200);
    }
}
