using Groundworks.Engine.Effects;
using Groundworks.Engine.Physics;
using Groundworks.Game.Content.Autopilot;
using Groundworks.Game.Content.Behaviours;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;
using Groundworks.Game.Scenes;
using Groundworks.Game.Scenes.Play;

namespace Groundworks.Game.Tests.WholeGame;

/// <summary>
/// Each "Drill" level played in the real gameplay scene (its opening, objective panel, real
/// machines, mission handlers, cutter and countdown) by the level's autopilot: the level is won,
/// paid and the next level unlocked, well inside the countdown.
/// </summary>
public sealed class DrillWinTests
{
    public static TheoryData<int> DrillLevels() => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };

    [Theory]
    [MemberData(nameof(DrillLevels))]
    public void The_autopilot_wins_the_level_which_pays_1500_coins_and_unlocks_the_next(int level)
    {
        var host = AutopilotRun.Start(GameModes.Drill, level, coins: 200);
        var scene = host.Scene;
        var engine = host.Engine;
        var won = AutopilotRun.RunToResult(host, level);

        var pilot = scene.Selection.levelsFour[level - 1].GetComponent<LevelAutopilot>()!;
        Assert.True(won,
            $"drill level {level}: no win after {engine.Time.time:0} s; route {pilot.Follower?.Travelled:0}/{pilot.Follower?.Length:0} m, " +
            $"{pilot.Follower?.CrossTrackError:0.0} m off it, failed: {scene.Parts.GamePlay.levelFailPanel.activeSelf}");
        AutopilotRun.AssertPaidAndUnlocked(host, GameModes.Drill, level, coins: 200);

        var objects = scene.Selection.levelsFour[level - 1].GetComponent<LevelObjects>()!;
        // every works gate on the route opened for the machine
        foreach (var gate in objects.WithRole("gate"))
            Assert.True(gate.GetComponent<Animator>()!.currentStateName is not null, $"{gate.name} never opened");
        if (level == 6)
        {
            var all = scene.Selection.levelsFour[level - 1].GetComponentsInChildren<Collider>(includeInactive: true);
            Assert.All(all.Where(c => c.gameObject.tag == LayerManager.LayerTag), c => Assert.False(c.gameObject.activeSelf, $"{c.gameObject.name} was not cleared"));
            Assert.All(all.Where(c => c.gameObject.tag == LayerManager.InterActTag), c => Assert.True(c.GetComponent<Animator>()!.enabled, $"{c.gameObject.name} was not knocked"));
        }

        if (level is 2 or 4 or 9)
        {
            // won by cutting four different stones, and the level's stone set swapped for its cut one
            var blade = scene.Registry.loaderCutter.GetComponentInChildren<CutterBlade>()!;
            Assert.Equal(4, blade.stoneCounter);
            var levelRoot = scene.Selection.levelsFour[level - 1];
            Assert.Equal(4, levelRoot.GetComponentsInChildren<StoneCrumble>(includeInactive: true).Count(c => c.IsBroken));
            var root = levelRoot.GetComponent<LevelObjects>()!;
            if (level != 2)
            {
                var (before, after) = level == 4 ? ("stones1", "stones2") : ("stones3", "stones4");
                Assert.False(root.Group(before)!.activeSelf);
                Assert.True(root.Group(after)!.activeSelf);
            }
        }
    }
}
