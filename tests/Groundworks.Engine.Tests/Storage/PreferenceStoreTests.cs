/*
 * Covers PreferenceStore used directly, mostly without an engine: reading and writing integers,
 * the file's format, damaged files and failed saves. Because no engine collects the writes into
 * frames, each WriteInt has reached the disk when it returns, and a second Open on the same folder
 * serves to read back what was really saved. Problems never surface as exceptions from opening or
 * saving; they go to the _errors writer, whose lines the tests count and search. Only an unusable
 * key throws.
 */
using Groundworks.Engine.Core;
using Groundworks.Engine.Storage;

namespace Groundworks.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// The fixed clock makes the name of a file kept aside predictable: its suffix is this moment
    /// written as 20261223T120005Z.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 12, 23, 12, 0, 5, DateTimeKind.Utc);
    private readonly TempDirectory _dir = new();
    private readonly StringWriter _errors = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each call builds a new store from the file, so it sees only what has been saved and nothing
    /// that another store merely holds in memory.
    /// </summary>
    private PreferenceStore Open() => PreferenceStore.OpenFile(_dir.Path, _errors, () => Noon);

    private string ProgressFile => _dir.File(PreferenceStore.FileName);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_key_that_was_never_written_reads_zero(bool onFile)
    {
        // The same expectations run against the file and the in-memory store, so the two kinds
        // stay interchangeable.
        var store = onFile ? Open() : PreferenceStore.InMemory();
        Assert.Equal(0, store.ReadInt("Coin"));
        Assert.False(store.HasKey("Coin"));
        store.WriteInt("Coin", 1500);
        Assert.Equal(1500, store.ReadInt("Coin"));
        Assert.True(store.HasKey("Coin"));
        Assert.Equal(0, store.ReadInt("coin")); // keys are exact
    }

    [Fact]
    public void A_fresh_store_on_the_same_directory_reads_what_was_written_and_the_file_holds_only_those_keys()
    {
        var first = Open();
        first.WriteInt("levels", 4);
        first.WriteInt("Coin", 3000);
        first.WriteInt("control", -1);
        first.WriteInt("Coin", 4500);

        var second = Open();

        Assert.Equal(4500, second.ReadInt("Coin"));
        Assert.Equal(4, second.ReadInt("levels"));
        Assert.Equal(-1, second.ReadInt("control"));
        // Keys are written in sorted order and not in the order of the calls, and a key written
        // twice has one line with the later value.
        Assert.Equal("Coin=4500\ncontrol=-1\nlevels=4\n", File.ReadAllText(ProgressFile));
        // The progress file is alone in the folder, so a save leaves no temporary file behind.
        Assert.Equal([PreferenceStore.FileName], Directory.GetFiles(_dir.Path).Select(Path.GetFileName));
        Assert.Empty(_errors.ToString());
    }

    [Fact]
    public void Opening_creates_the_data_directory_when_it_does_not_exist()
    {
        var nested = Path.Combine(_dir.Path, "share", "groundworks");
        var store = PreferenceStore.OpenFile(nested, _errors);
        store.WriteInt("Truck1", 1);
        Assert.True(File.Exists(Path.Combine(nested, PreferenceStore.FileName)));
    }

    [Fact]
    public void A_data_directory_that_cannot_exist_is_reported_and_the_game_plays_on_without_saving()
    {
        Directory.CreateDirectory(_dir.Path);
        var blockingFile = _dir.File("not-a-directory");
        File.WriteAllText(blockingFile, "");

        // The parent of this path is a plain file, so creating the folder must fail whatever the
        // user's rights are.
        var store = PreferenceStore.OpenFile(Path.Combine(blockingFile, "groundworks"), _errors);
        store.WriteInt("Coin", 1500);

        Assert.Equal(1500, store.ReadInt("Coin"));
        // A null path marks a store that keeps its values in memory only.
        Assert.Null(store.FilePath);
        Assert.Contains("cannot be created", Assert.Single(_errors.ToString().TrimEnd('\n').Split('\n')));
    }

    [Theory]
    [InlineData("garbage bytes")]
    [InlineData("a block of zero bytes")]
    public void A_file_with_nothing_good_in_it_is_kept_aside_reported_and_the_store_starts_from_defaults(string damage)
    {
        var bytes = damage switch
        {
            "garbage bytes" => new byte[] { 0xFF, 0xFE, 0x43, 0x6F, 0xC3, 0x28, 0x3D, 0x31 },
            _ => new byte[64],
        };
        Directory.CreateDirectory(_dir.Path);
        File.WriteAllBytes(ProgressFile, bytes);

        var store = Open();

        Assert.Equal(0, store.ReadInt("Coin"));
        Assert.Empty(store.Snapshot());
        var aside = ProgressFile + ".corrupt-20261223T120005Z";
        // Compared byte for byte: the damaged content must survive untouched, even where it is not
        // valid text.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        var first = _errors.ToString().Split('\n')[0];
        Assert.Contains(ProgressFile, first);
        Assert.Contains(aside, first);
        Assert.Contains("starts from defaults", first);

        // Starting from defaults must not disable saving: the next write creates a new progress
        // file that reads normally.
        store.WriteInt("Coin", 1500);
        Assert.Equal(1500, Open().ReadInt("Coin"));
    }

    [Fact]
    public void Two_damaged_files_in_the_same_second_are_both_kept()
    {
        Directory.CreateDirectory(_dir.Path);
        File.WriteAllText(ProgressFile, "first damage");
        // Opening moves the damaged file away, which frees the name for the second one. The clock
        // stands still, so both want the same suffix and the later one gets -2.
        Open();
        File.WriteAllText(ProgressFile, "second damage");
        Open();

        Assert.Equal("first damage", File.ReadAllText(ProgressFile + ".corrupt-20261223T120005Z"));
        Assert.Equal("second damage", File.ReadAllText(ProgressFile + ".corrupt-20261223T120005Z-2"));
    }

    [Fact]
    public void A_save_that_fails_keeps_the_value_says_so_once_and_the_next_change_saves_everything()
    {
        var store = Open();
        store.WriteInt("Coin", 100);
        // a directory where the temporary file would go makes every save fail
        var blocker = ProgressFile + $".{Environment.ProcessId}.tmp";
        Directory.CreateDirectory(blocker);

        store.WriteInt("Coin", 200);
        store.WriteInt("levels", 2);

        Assert.Equal(200, store.ReadInt("Coin"));
        // Memory holds 200 while the file still has 100: a failed save must leave the previous
        // file whole.
        Assert.Equal(100, Open().ReadInt("Coin"));
        // Two saves failed in a row, yet only one line may say so; otherwise a full disk would
        // flood the output with each change.
        Assert.Single(_errors.ToString().TrimEnd('\n').Split('\n'), l => l.Contains("could not save"));

        Directory.Delete(blocker);
        // Writing an equal value would normally need no save, so this shows that the store
        // remembers its unsaved changes. Coin was not written again, yet its 200 reaches the file
        // too.
        store.WriteInt("levels", 2); // unchanged, but the last save failed: it saves now
        var reopened = Open();
        Assert.Equal(200, reopened.ReadInt("Coin"));
        Assert.Equal(2, reopened.ReadInt("levels"));
        Assert.Contains("works again", _errors.ToString());
    }

    [Fact]
    public void A_temporary_file_left_by_a_killed_process_is_removed_when_the_store_opens()
    {
        Directory.CreateDirectory(_dir.Path);
        // Carries another process's id, so the store cannot find it by looking for its own
        // temporary name alone.
        var stale = ProgressFile + ".999999999.tmp";
        File.WriteAllText(stale, "Coin=");
        Open();
        Assert.False(File.Exists(stale));
    }

    /// <summary>
    /// Each line of the file is key=value, so a key with an equals sign or a line break would be
    /// read back as something else. The in-memory store refuses it as well.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Co=in")]
    [InlineData("Coin\n")]
    public void A_key_that_the_file_cannot_hold_is_refused(string key)
    {
        Assert.Throws<ArgumentException>(() => PreferenceStore.InMemory().WriteInt(key, 1));
    }

    [Fact]
    public void The_engine_reads_progress_from_the_store_the_host_installs()
    {
        var engine = new GameEngine();
        // This goes into the engine's initial store; the 5 must be gone once the other store is
        // installed, not merged with it.
        engine.Preferences.WriteInt("Coin", 5);
        var store = Open();
        store.WriteInt("Coin", 1500);

        engine.UsePreferences(store);

        Assert.Equal(1500, engine.Preferences.ReadInt("Coin"));
    }
}
