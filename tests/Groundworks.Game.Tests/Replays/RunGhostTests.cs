/*
 * Races the autopilot against its own saved best run and checks where the ghost stands and what
 * the checkpoint times say. Host builds a game on the temporary directory, so a second game in the
 * same test finds the replay that the first one left there. The first run must therefore end and
 * the ReplayFolder be flushed before the next Host call. RunToEnd does both for the test that
 * skips the opening.
 */
using Groundworks.Engine.Input;
using Groundworks.Engine.Storage;
using Groundworks.Game.Replays;
using Groundworks.Game.Settings;
using Groundworks.Game.Ui;

namespace Groundworks.Game.Tests.Replays;

/// <summary>The best run raced as a ghost: drawn where its machine was, and timed at every checkpoint.</summary>
public sealed class RunGhostTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("gw-ghost-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_ghost_drives_the_best_run_beside_the_player_and_each_checkpoint_shows_the_difference()
    {
        var first = Host(ghost: true);
        var tape = InputTape.Of(first.Engine);
        Assert.True(first.Engine.RunUntil(() => tape.LastRecorded is not null, 200 * 60), "the autopilot never won");
        // The folder was empty when this level loaded, so there was no best run to race even with
        // the setting on.
        Assert.Null(first.Scene.Parts.Root.GetComponent<RunGhost>()!.Ghost);
        first.Engine.Services.Get<ReplayFolder>()!.Flush();
        var best = tape.LastRecorded!;
        Assert.NotEmpty(best.Splits);

        var again = Host(ghost: true);
        var racer = again.Scene.Parts.Root.GetComponent<RunGhost>()!;
        var splits = 0;
        InputTape.Of(again.Engine).CheckpointPassed += (_, _) => splits++;
        var checkedPoses = 0;
        // Stops one pose interval short of the result frame, so no pose is compared at the very
        // end of the track.
        for (var frame = 0; frame < best.ResultFrame - PoseTrack.Every; frame++)
        {
            again.Engine.Step();
            // Poses are compared on one frame in each interval of PoseTrack.Every, the one with
            // remainder 1, and only while the ghost is shown.
            if (racer.Ghost is not { activeSelf: true } ghost || InputTape.Of(again.Engine).Frame % PoseTrack.Every != 1) continue;
            // the same run by the same autopilot: the ghost sits on the machine, to the centimetre
            var machine = Groundworks.Game.Missions.PlayerCollisionControl.Instance!.Player;
            Assert.True(System.Numerics.Vector3.Distance(machine.transform.position, ghost.transform.position) < 0.02f,
                $"frame {frame}: the ghost stands {System.Numerics.Vector3.Distance(machine.transform.position, ghost.transform.position):0.00} m off");
            checkedPoses++;
            // Both runs are driven alike, so the difference shown at a checkpoint must round to
            // zero.
            if (splits > 0 && racer.split.gameObject.activeSelf) Assert.Equal("+0.0 s", racer.split.text);
        }
        // Guards against a ghost that never appeared, which would leave the loop with nothing
        // compared.
        Assert.True(checkedPoses > 100, $"the ghost was seen in {checkedPoses} frames");
        Assert.Equal(best.Splits.Count, splits);
    }

    [Fact]
    public void Skipping_the_opening_leaves_the_checkpoint_times_and_the_ghost_where_they_are()
    {
        // the best run watched its opening; the racer skips it, and meets the ghost at the start all the same
        var watched = RunToEnd(Host(ghost: true), skipOpening: false);
        // Created only after the watched run has been saved, since this game is to race that run.
        var racer = Host(ghost: true);
        var ghost = racer.Scene.Parts.Root.GetComponent<RunGhost>()!;
        var apart = 0f;
        var seen = 0;
        var skipped = RunToEnd(racer, skipOpening: true, eachFrame: () =>
        {
            // The window is measured on the run clock, not in frames, because the skipped opening
            // shifts the frame numbers. The first half second and the last second of the watched
            // run are left out.
            if (ghost.Ghost is not { activeSelf: true } g || RunClock.Seconds <= 0.5f || RunClock.Seconds > watched.Seconds - 1) return;
            var machine = Groundworks.Game.Missions.PlayerCollisionControl.Instance!.Player;
            apart = MathF.Max(apart, System.Numerics.Vector3.Distance(machine.transform.position, g.transform.position));
            seen++;
        });

        // The racer must finish over 60 frames, about a second, sooner; otherwise the skip did
        // nothing and the equal times below would prove little.
        Assert.True(skipped.ResultFrame < watched.ResultFrame - 60, $"the skip saved no time: {skipped.ResultFrame} frames against {watched.ResultFrame}");
        Assert.NotEmpty(watched.Splits);
        Assert.Equal(watched.Splits.Count, skipped.Splits.Count);
        // The tolerance of 0.05 s is three frames at 60 Hz.
        for (var i = 0; i < watched.Splits.Count; i++)
            Assert.True(MathF.Abs(watched.Splits[i] - skipped.Splits[i]) < 0.05f, $"checkpoint {i}: {watched.Splits[i]:0.000} s watched, {skipped.Splits[i]:0.000} s skipped");
        Assert.True(seen > 1000, $"the ghost was seen in {seen} frames");
        Assert.True(apart < 0.3f, $"the same driving, and the ghost strayed {apart:0.00} m from the machine");
    }

    /// <summary>
    /// Plays a loaded level until its recording is complete, requires a win and flushes the replay
    /// to disk. eachFrame is called from the RunUntil condition, so it sees the game as it runs.
    /// </summary>
    private static Replay RunToEnd(PlaySceneHost host, bool skipOpening, Action? eachFrame = null)
    {
        var engine = host.Engine;
        var tape = InputTape.Of(engine);
        if (skipOpening)
        {
            // Enter is pressed only once the opening is holding the game, and after 30 more frames
            // of it. The key is down for a single step, so it acts as one tap.
            Assert.True(engine.RunUntil(() => Groundworks.Game.Level.ScriptedSequences.Of(engine).Holding, 120), "no opening to skip");
            engine.Step(30);
            engine.Input.SetKey(Key.Enter, true);
            engine.Step();
            engine.Input.SetKey(Key.Enter, false);
        }
        Assert.True(engine.RunUntil(() =>
        {
            eachFrame?.Invoke();
            return tape.LastRecorded is not null;
        }, 200 * 60), "the autopilot never won");
        Assert.Equal(RunOutcome.Won, tape.LastRecorded!.Outcome);
        engine.Services.Get<ReplayFolder>()!.Flush();
        return tape.LastRecorded;
    }

    [Fact]
    public void A_checkpoint_s_time_stands_clear_of_the_objective_line()
    {
        var host = Host(ghost: true);
        host.Engine.Step();
        var scene = host.Engine.ActiveScene;
        var split = scene.Find(RunGhost.SplitName)!.Rect().GetRect();
        var objective = scene.Find(Groundworks.Game.Scenes.Play.Behaviours.InstructionRecall.LineName)!.Rect().GetRect();
        // Only the vertical extents are compared, so the lines must stand one above the other;
        // being side by side would not pass.
        Assert.True(split.yMax <= objective.y || objective.yMax <= split.y, $"the checkpoint's time {split} lies over the objective line {objective}");
    }

    [Fact]
    public void Without_the_setting_there_is_no_ghost()
    {
        // This run leaves a best replay on disk, so the missing ghost in the second game is due to
        // the setting and not to an empty folder.
        var first = Host(ghost: false);
        var tape = InputTape.Of(first.Engine);
        Assert.True(first.Engine.RunUntil(() => tape.LastRecorded is not null, 200 * 60));
        first.Engine.Services.Get<ReplayFolder>()!.Flush();
        var again = Host(ghost: false);
        again.Engine.Step(900);
        Assert.Null(again.Scene.Parts.Root.GetComponent<RunGhost>()!.Ghost);
    }

    /// <summary>
    /// Settings live in memory and are made anew for each game, while the replays go to the shared
    /// directory. The setting, the folder and the autopilot are in place before Load, so the level
    /// starts with them.
    /// </summary>
    private PlaySceneHost Host(bool ghost)
    {
        var host = PlaySceneHost.Authored();
        var engine = host.Engine;
        engine.Services.Register(SettingsFile.InMemory());
        PlayerSettings.Of(engine)!.Ghost = ghost;
        ReplayFolder.Install(engine, _dir, TextWriter.Null);
        engine.Services.Register(new Groundworks.Game.Packages.AutopilotSwitch { On = true });
        host.Load(1, 1);
        return host;
    }
}
