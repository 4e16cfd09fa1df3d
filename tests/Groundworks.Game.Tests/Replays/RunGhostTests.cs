using Groundworks.Engine.Storage;
using Groundworks.Game.Replays;
using Groundworks.Game.Settings;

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
        Assert.Null(first.Scene.Parts.Root.GetComponent<RunGhost>()!.Ghost);
        first.Engine.Services.Get<ReplayFolder>()!.Flush();
        var best = tape.LastRecorded!;
        Assert.NotEmpty(best.Splits);

        var again = Host(ghost: true);
        var racer = again.Scene.Parts.Root.GetComponent<RunGhost>()!;
        var splits = 0;
        InputTape.Of(again.Engine).CheckpointPassed += (_, _) => splits++;
        var checkedPoses = 0;
        for (var frame = 0; frame < best.ResultFrame - PoseTrack.Every; frame++)
        {
            again.Engine.Step();
            if (racer.Ghost is not { activeSelf: true } ghost || InputTape.Of(again.Engine).Frame % PoseTrack.Every != 1) continue;
            // the same run by the same autopilot: the ghost sits on the machine, to the centimetre
            var machine = Groundworks.Game.Missions.PlayerCollisionControl.Instance!.Player;
            Assert.True(System.Numerics.Vector3.Distance(machine.transform.position, ghost.transform.position) < 0.02f,
                $"frame {frame}: the ghost stands {System.Numerics.Vector3.Distance(machine.transform.position, ghost.transform.position):0.00} m off");
            checkedPoses++;
            if (splits > 0 && racer.split.gameObject.activeSelf) Assert.Equal("+0.0 s", racer.split.text);
        }
        Assert.True(checkedPoses > 100, $"the ghost was seen in {checkedPoses} frames");
        Assert.Equal(best.Splits.Count, splits);
    }

    [Fact]
    public void Without_the_setting_there_is_no_ghost()
    {
        var first = Host(ghost: false);
        var tape = InputTape.Of(first.Engine);
        Assert.True(first.Engine.RunUntil(() => tape.LastRecorded is not null, 200 * 60));
        first.Engine.Services.Get<ReplayFolder>()!.Flush();
        var again = Host(ghost: false);
        again.Engine.Step(900);
        Assert.Null(again.Scene.Parts.Root.GetComponent<RunGhost>()!.Ghost);
    }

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
