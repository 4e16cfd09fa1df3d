using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;
using Groundworks.Game.Content;
using Groundworks.Game.Core;
using Groundworks.Game.Replays;
using Groundworks.Game.Scenes.Play;
using Groundworks.Game.Ui;

namespace Groundworks.Game.Tests.Replays;

/// <summary>On the arm levels, a watched replay's line under the clock and the bucket's line both show, neither over the other.</summary>
public sealed class ReplayHudLayoutTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    public void The_replay_line_and_the_bucket_line_stand_apart_while_a_replay_of_an_arm_level_is_watched(int level)
    {
        var recorder = AutopilotRun.Start(GameModes.All[2], level, coins: 0);
        var recorded = InputTape.Of(recorder.Engine);
        Assert.True(recorder.Engine.RunUntil(() => recorded.LastRecorded is not null, LevelRules.TimeLimit(level) * 60), "the run never ended");

        var host = PlaySceneHost.Authored();
        var tape = InputTape.Of(host.Engine);
        tape.PlayNext(recorded.LastRecorded!);
        host.Load(3, level);
        var scene = host.Engine.ActiveScene;
        var replayLine = scene.Find(ReplayWatchHud.CardName)!;
        var bucketLine = scene.Find(ArmWorkAids.CueName)!.FindDescendant("Card")!;
        Assert.True(host.Engine.RunUntil(() => replayLine.activeInHierarchy && bucketLine.activeInHierarchy, LevelRules.TimeLimit(level) * 60),
            "the bucket's line never showed in the replay");
        host.Engine.Step();

        var (a, b) = (replayLine.Rect().GetRect(), bucketLine.Rect().GetRect());
        var apart = a.yMax <= b.y || b.yMax <= a.y || a.xMax <= b.x || b.xMax <= a.x;
        Assert.True(apart, $"the replay line {a} and the bucket line {b} overlap");
    }
}
