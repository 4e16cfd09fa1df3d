using Groundworks.Game.Content;
using Groundworks.Game.Core;
using Groundworks.Game.Replays;

namespace Groundworks.Game.Tests.Replays;

/// <summary>
/// A run recorded as it is played, written to a replay file and read back, then played in a
/// fresh game from the file alone: it ends the same way in the same frame, and pays nothing.
/// </summary>
public sealed class ReplayRoundTripTests
{
    private const int Coins = 2500;

    [Theory]
    [InlineData(1, 1)]  // Carrier: a truck to the finish
    [InlineData(2, 1)]  // City: the tractor and its trailer
    [InlineData(3, 2)]  // OffRoad: the excavator's arm scoops snow into the truck
    [InlineData(4, 2)]  // Drill: the loader's cutter clears stones
    [InlineData(4, 4)]
    [InlineData(4, 9)]
    public void A_recorded_run_replayed_from_its_file_ends_the_same_way_in_the_same_frame(int mode, int level)
    {
        var (replay, recorded) = Record(mode, level);
        Assert.Equal(RunOutcome.Won, replay.Outcome);

        var bytes = ReplayFile.Write(replay);
        var (host, check) = Play(ReplayFile.Read(bytes, GameVersion.Current), mode, level);

        Assert.True(check.Matched, $"{mode}-{level}: {check}");
        Assert.Equal(recorded.Machine, PlayerMachine().transform.position);
    }

    [Fact]
    public void Watching_a_replay_pays_nothing_unlocks_nothing_and_keeps_no_record()
    {
        var (replay, _) = Record(2, 1);
        var (host, check) = Play(replay, 2, 1, unlocked: 1);
        Assert.True(check.Matched, check.ToString());
        host.Engine.Step(120);

        var prefs = host.Engine.Preferences;
        Assert.Equal(Coins, prefs.ReadInt(SavedKeys.Coin));
        Assert.Equal(1, prefs.ReadInt(GameModes.All[1].UnlockKey));
        Assert.Empty(Groundworks.Game.Records.LevelRecords.Of(host.Engine).All);
        Assert.Null(InputTape.Of(host.Engine).LastRecorded);
    }

    /// <summary>Where the machine stood in the frame the run ended.</summary>
    private readonly record struct RunEnd(System.Numerics.Vector3 Machine);

    private static (Replay Replay, RunEnd End) Record(int mode, int level)
    {
        var host = AutopilotRun.Start(GameModes.All[mode - 1], level, Coins);
        var tape = InputTape.Of(host.Engine);
        var ended = host.Engine.RunUntil(() => tape.LastRecorded is not null, (int)(LevelRules.TimeLimit(level) * 60));
        Assert.True(ended, $"{mode}-{level}: the recorded run never ended");
        return (tape.LastRecorded!, new RunEnd(PlayerMachine().transform.position));
    }

    private static Groundworks.Engine.Core.GameObject PlayerMachine() =>
        Groundworks.Game.Missions.PlayerCollisionControl.Instance?.Player ?? throw new InvalidOperationException("no machine in play");

    private static (PlaySceneHost Host, ReplayCheck Check) Play(Replay replay, int mode, int level, int? unlocked = null)
    {
        var host = PlaySceneHost.Authored();
        host.Engine.Preferences.WriteInt(GameModes.All[mode - 1].UnlockKey, unlocked ?? level);
        host.Engine.Preferences.WriteInt(SavedKeys.Coin, Coins);
        var tape = InputTape.Of(host.Engine);
        tape.PlayNext(replay);
        host.Load(mode, level);
        var ended = host.Engine.RunUntil(() => tape.LastCheck is not null, replay.FrameCount + 10);
        Assert.True(ended, $"{mode}-{level}: the replay never ended");
        return (host, tape.LastCheck!.Value);
    }
}
