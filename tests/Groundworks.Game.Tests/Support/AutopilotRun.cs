using Groundworks.Game.Content;
using Groundworks.Game.Packages;
using Groundworks.Game.Core;

namespace Groundworks.Game.Tests.Support;

/// <summary>
/// An authored level played in the real gameplay scene by its autopilot, switched on as a script
/// does it, with every earlier level of its mode already won.
/// </summary>
internal static class AutopilotRun
{
    public static PlaySceneHost Start(GameMode mode, int level, int coins, bool autopilot = true)
    {
        var host = PlaySceneHost.Authored();
        host.Engine.Preferences.WriteInt(mode.UnlockKey, level);
        host.Engine.Preferences.WriteInt(SavedKeys.Coin, coins);
        host.Engine.Services.Register(new AutopilotSwitch { On = autopilot });
        host.Load(mode.Number, level);
        return host;
    }

    /// <summary>Runs until a result panel shows or 60 % of the countdown has gone; true when the level was won.</summary>
    public static bool RunToResult(PlaySceneHost host, int level)
    {
        var gamePlay = host.Scene.Parts.GamePlay;
        var ended = host.Engine.RunUntil(() => gamePlay.levelCompletePanel.activeSelf || gamePlay.levelFailPanel.activeSelf,
            (int)(LevelRules.TimeLimit(level) * 0.6f * 60));
        return ended && gamePlay.levelCompletePanel.activeSelf;
    }

    /// <summary>The level was won in under half its countdown, paid the reward and unlocked the next level.</summary>
    public static void AssertPaidAndUnlocked(PlaySceneHost host, GameMode mode, int level, int coins)
    {
        var engine = host.Engine;
        var limit = LevelRules.TimeLimit(level);
        Assert.True(engine.Time.time < limit / 2f, $"won after {engine.Time.time:0} s of a {limit} s countdown");
        Assert.Equal(coins + Progress.LevelReward, engine.Preferences.ReadInt(SavedKeys.Coin));
        Assert.Equal(level < mode.LevelCount ? level + 1 : level, engine.Preferences.ReadInt(mode.UnlockKey));
        AssertAutopilotEarnsSilver(host, mode, level);
    }

    /// <summary>
    /// The level's medal times are set from its autopilot: its run earns silver, and gold asks for
    /// a faster one. The message gives the time, to set the thresholds anew when a level changes.
    /// </summary>
    public static void AssertAutopilotEarnsSilver(PlaySceneHost host, GameMode mode, int level)
    {
        var run = Groundworks.Game.Records.LevelRecords.Of(host.Engine).LastRun;
        Assert.True(run is not null, $"{mode.Command} {level}: the win kept no run time");
        var times = LevelLibrary.For(host.Engine).TryGet(mode.Number, level, out var data) ? data.Medals : default;
        Assert.True(run.Value.Medal == Groundworks.Game.Records.Medal.Silver,
            $"{mode.Command} {level}: the autopilot took {run.Value.Seconds:0.00} s and earned {run.Value.Medal}; medals gold {times.Gold} s, silver {times.Silver} s");
        Assert.Equal(Groundworks.Game.Records.LevelRecords.KeyOf(mode.Number, level), run.Value.Key);
    }
}
