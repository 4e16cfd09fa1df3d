/*
 * Drives a GameEngine by hand with a file-backed PreferenceStore attached through UsePreferences.
 * Frame runs a whole frame, while Update and EndFrame leave room for writes and file reads in
 * between. EndFrame hands the changes over and a background writer puts them on disk, so a test
 * must call Flush or dispose the store before it reads the final file text.
 */
using Groundworks.Engine.Core;
using Groundworks.Engine.Storage;

namespace Groundworks.Engine.Tests.Storage;

/// <summary>
/// In a running game, what one frame writes reaches the file in one commit at the end of the
/// frame, written by a background writer, in order, and all of it flushed when the game ends.
/// </summary>
public sealed class FrameCommitTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly StringWriter _errors = new();

    public void Dispose() => _dir.Dispose();

    private string ProgressFile => _dir.File(PreferenceStore.FileName);

    /// <summary>
    /// Null means that no file exists yet, which is how a test tells that nothing was committed at
    /// all.
    /// </summary>
    private string? FileText() => File.Exists(ProgressFile) ? File.ReadAllText(ProgressFile) : null;

    [Fact]
    public void The_writes_of_one_frame_reach_the_file_together_at_the_end_of_the_frame()
    {
        var engine = new GameEngine();
        using var store = PreferenceStore.OpenFile(_dir.Path, _errors);
        engine.UsePreferences(store);
        store.WriteInt("Coin", 5000);
        engine.Frame(1f / 60f);
        // Waits for the background writer; without it the text read next could be missing or
        // stale.
        store.Flush();
        var before = FileText();

        engine.Update(1f / 60f);
        store.WriteInt("Coin", 1000); // a purchase: the payment …
        // Read between the two writes: it must still show the old 5000, or a crash here could
        // leave the coins spent and no truck.
        var between = FileText();
        store.WriteInt("Truck1", 1); //  … and the truck
        engine.EndFrame();
        store.Flush();

        Assert.Equal("Coin=5000\n", before);
        Assert.Equal(before, between);
        Assert.Equal("Coin=1000\nTruck1=1\n", FileText());
        Assert.Empty(_errors.ToString());
    }

    [Fact]
    public void Writes_made_between_frames_join_the_next_frame_s_commit()
    {
        var engine = new GameEngine();
        using var store = PreferenceStore.OpenFile(_dir.Path, _errors);
        engine.UsePreferences(store);

        store.WriteInt("Coin", 1);      // a script's click runs before the frame …
        // The store belongs to the engine by now, so a write outside a frame stays in memory until
        // the next frame ends.
        var beforeFrame = FileText();
        engine.Frame(1f / 60f);
        store.WriteInt("levels", 2);
        engine.Frame(1f / 60f);
        store.Flush();

        Assert.Null(beforeFrame);
        Assert.Equal("Coin=1\nlevels=2\n", FileText());
    }

    [Fact]
    public void Many_frames_of_changes_end_with_the_last_state_on_disk_in_order()
    {
        var engine = new GameEngine();
        using (var store = PreferenceStore.OpenFile(_dir.Path, _errors))
        {
            engine.UsePreferences(store);
            for (var i = 1; i <= 2000; i++)
            {
                engine.Update(1f / 60f);
                store.WriteInt("Coin", i * 3);
                store.WriteInt("levels", i % 12);
                engine.EndFrame();
            }
        } // the game ends: everything still pending is written

        var reopened = PreferenceStore.OpenFile(_dir.Path, _errors);
        Assert.Equal(6000, reopened.ReadInt("Coin"));
        Assert.Equal(2000 % 12, reopened.ReadInt("levels"));
        Assert.Empty(_errors.ToString());
    }

    [Fact]
    public void A_frame_never_waits_for_the_disk()
    {
        var engine = new GameEngine();
        using var store = PreferenceStore.OpenFile(_dir.Path, _errors);
        engine.UsePreferences(store);
        using var gate = new ManualResetEventSlim(false);
        // Holds up each write until the gate opens. The ten-second limit lets a store that writes
        // on the frame's own thread fail the one-second check instead of hanging the run.
        store.BeforeEachWriteForTests = () => gate.Wait(TimeSpan.FromSeconds(10));

        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < 30; i++)
        {
            engine.Update(1f / 60f);
            store.WriteInt("Coin", i);
            engine.EndFrame();
        }
        var frames = clock.Elapsed;
        // The gate has to open before Flush, which would otherwise wait behind the blocked writer.
        // Only the last value, 29, must be left in the file.
        gate.Set();
        store.Flush();

        Assert.True(frames < TimeSpan.FromSeconds(1), $"30 frames took {frames} while the disk was stuck");
        Assert.Equal("Coin=29\n", FileText());
    }
}
