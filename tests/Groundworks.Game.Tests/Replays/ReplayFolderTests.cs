/*
 * Exercises the replay folder against real files in a temporary directory, which each test gets
 * anew and deletes afterwards. Host builds a game whose preferences, records and replays share
 * that directory, and Close flushes and releases them so that their bytes can be compared. The
 * long test lets the autopilot win once, then watches the saved best run in a second game and
 * expects the files to be unchanged.
 */
using Groundworks.Engine.Storage;
using Groundworks.Game.Core;
using Groundworks.Game.Replays;

namespace Groundworks.Game.Tests.Replays;

/// <summary>The replays kept in the data folder beside the saved progress and the records.</summary>
public sealed class ReplayFolderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("gw-replays-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// In the last case each dot and slash becomes one underscore, so "../../" turns into six and
    /// the key cannot name a path outside the folder. Hyphens stay.
    /// </summary>
    [Theory]
    [InlineData("2-01", "2-01-best.replay")]
    [InlineData("custom-harbour-run", "custom-harbour-run-best.replay")]
    [InlineData("custom-../../etc/x", "custom-______etc_x-best.replay")]
    public void A_levels_best_run_is_kept_under_its_key_in_the_replays_folder(string key, string file)
    {
        var folder = new ReplayFolder(_dir, TextWriter.Null);
        Assert.Equal(Path.Combine(_dir, "replays", file), folder.BestPath(key));
    }

    [Fact]
    public void A_won_run_is_kept_as_last_and_best_and_its_replay_changes_no_saved_byte()
    {
        var (host, folder) = Host(unlocked: 1);
        var tape = InputTape.Of(host.Engine);
        Assert.True(host.Engine.RunUntil(() => tape.LastRecorded is not null, 200 * 60), "the autopilot never won");
        host.Engine.Step(10);
        Close(host, folder);
        var best = folder.BestPath("2-01");
        Assert.True(File.Exists(best) && File.Exists(folder.LastPath));
        // The first win in an empty folder is both the last run and the best, so the two files
        // match byte for byte.
        Assert.Equal(File.ReadAllBytes(best), File.ReadAllBytes(folder.LastPath));
        var progress = File.ReadAllBytes(Path.Combine(_dir, PreferenceStore.FileName));
        var records = File.ReadAllBytes(Path.Combine(_dir, RecordsFile.FileName));

        // Host writes the unlock key itself, so it is given 2, the value the win left behind; 1
        // would alter the progress file and fail the comparison below. The autopilot is off
        // because the replay supplies the input.
        var (watch, watchFolder) = Host(unlocked: 2, autopilot: false, play: ReplayFolder.Read(best));
        var watching = InputTape.Of(watch.Engine);
        Assert.True(watch.Engine.RunUntil(() => watching.LastCheck is not null, tape.LastRecorded!.FrameCount + 10));
        Assert.True(watching.LastCheck!.Value.Matched, watching.LastCheck.ToString());
        // Ten more seconds of frames give a late payment or record time to show up before the
        // files are compared.
        watch.Engine.Step(600);
        Close(watch, watchFolder);

        Assert.Equal(progress, File.ReadAllBytes(Path.Combine(_dir, PreferenceStore.FileName)));
        Assert.Equal(records, File.ReadAllBytes(Path.Combine(_dir, RecordsFile.FileName)));
        Assert.Equal(File.ReadAllBytes(best), File.ReadAllBytes(folder.LastPath));
    }

    private (PlaySceneHost Host, ReplayFolder Folder) Host(int unlocked, bool autopilot = true, Replay? play = null)
    {
        var host = PlaySceneHost.Authored();
        var engine = host.Engine;
        engine.UsePreferences(PreferenceStore.OpenFile(_dir, TextWriter.Null, SavedKeys.Ranges));
        engine.Services.Register(RecordsFile.OpenFile(_dir, TextWriter.Null));
        var folder = ReplayFolder.Install(engine, _dir, TextWriter.Null);
        engine.Preferences.WriteInt(GameModes.City.UnlockKey, unlocked);
        engine.Services.Register(new Groundworks.Game.Packages.AutopilotSwitch { On = autopilot });
        // The replay is queued before the load, so that the level starts under it.
        if (play is not null) InputTape.Of(engine).PlayNext(play);
        host.Load(2, 1);
        return (host, folder);
    }

    private static void Close(PlaySceneHost host, ReplayFolder folder)
    {
        folder.Flush();
        host.Engine.Services.Get<RecordsFile>()!.Dispose();
        host.Engine.Preferences.Dispose();
    }
}
