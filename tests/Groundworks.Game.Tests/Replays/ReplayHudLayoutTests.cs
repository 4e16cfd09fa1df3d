/*
 * Records an autopilot run of an arm level, replays it in a second game and compares the on-screen
 * rectangles of the text lines frame by frame. The comparison sits inside the condition given to
 * RunUntil, so it runs as the replay advances and stops once the tape has its LastCheck. Two
 * counters show that the lines really were visible together.
 */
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
        // All is indexed from zero, so All[2] is the mode that Load below calls 3; the two must
        // name the same mode for the replay to fit.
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
        var objectiveLine = scene.Find(Groundworks.Game.Scenes.Play.Behaviours.InstructionRecall.LineName)!;
        var (together, withObjective) = (0, 0);
        host.Engine.RunUntil(() =>
        {
            // A frame with either line hidden has nothing to compare, but must still report
            // whether the replay has ended.
            if (!replayLine.activeInHierarchy || !bucketLine.activeInHierarchy) return tape.LastCheck is not null;
            together++;
            var bucket = bucketLine.Rect().GetRect();
            Assert.True(Apart(replayLine.Rect().GetRect(), bucket), $"frame {tape.Frame}: the bucket line {bucket} lies over the replay line");
            if (objectiveLine.activeInHierarchy)
            {
                withObjective++;
                Assert.True(Apart(objectiveLine.Rect().GetRect(), bucket), $"frame {tape.Frame}: the bucket line {bucket} lies over the objective line");
            }
            return tape.LastCheck is not null;
        }, LevelRules.TimeLimit(level) * 60);
        // Without these two counts the test would pass when the lines never appeared together and
        // no rectangle was compared.
        Assert.True(together > 60, $"the bucket line showed with the replay line in {together} frames");
        Assert.True(withObjective > 0, "the objective line never showed beside them");
    }

    /// <summary>
    /// One clear axis is enough, and touching edges count as apart: a line ending at y 40 and
    /// another starting at y 40 pass.
    /// </summary>
    private static bool Apart(UiRect a, UiRect b) => a.yMax <= b.y || b.yMax <= a.y || a.xMax <= b.x || b.xMax <= a.x;
}
