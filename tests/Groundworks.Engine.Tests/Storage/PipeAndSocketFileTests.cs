/*
 * Places a pipe, socket or other non-file where the storage code expects a plain file, then opens
 * it through the stores, the folder lock or RegularFile. Such calls run inside WithoutWaiting,
 * because opening a pipe can block for as long as nobody holds its other end. The tests then
 * compare the reported text with what is left in the folder: saved files are moved aside, while a
 * lock or a read-only open leaves the entry where it is.
 */
using Groundworks.Engine.Storage;
using Groundworks.Testing;

namespace Groundworks.Engine.Tests.Storage;

/// <summary>
/// A pipe, a socket or a folder where the data folder should hold a plain file: nothing waits on
/// it, the player is told what it is, and the game goes on (with defaults, or as a second copy).
/// </summary>
public sealed class PipeAndSocketFileTests : IDisposable
{
    /// <summary>
    /// The longest an open may take before the test counts it as blocked.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private readonly TempDirectory _dir = new();
    private readonly StringWriter _errors = new();
    /// <summary>
    /// Keeps what PipesAndSockets made alive for the length of a test; it stays null in tests that
    /// make nothing or do not need to hold it.
    /// </summary>
    private IDisposable? _keep;

    public PipeAndSocketFileTests() => Directory.CreateDirectory(_dir.Path);

    public void Dispose()
    {
        // Let go before the folder that contains it is removed.
        _keep?.Dispose();
        _dir.Dispose();
    }

    /// <summary>Runs <paramref name="open"/> on a worker; a test fails rather than hanging when it blocks.</summary>
    private static T WithoutWaiting<T>(Func<T> open)
    {
        var task = Task.Run(open);
        // Wait returns false on a timeout, which fails the test while the stuck worker is left
        // behind. If the call itself throws, Wait rethrows that wrapped in an AggregateException.
        Assert.True(task.Wait(Patience), "opening waited on what is not a file");
        return task.Result;
    }

    public static TheoryData<string, string> StoresAndKinds => new()
    {
        { PreferenceStore.FileName, "pipe" },
        { PreferenceStore.FileName, "socket" },
        { SettingsFile.FileName, "pipe" },
        { SettingsFile.FileName, "socket" },
    };

    [Theory]
    [MemberData(nameof(StoresAndKinds))]
    public void A_pipe_or_socket_as_a_saved_file_is_moved_aside_at_once_and_saving_goes_on_in_a_plain_file(string fileName, string kind)
    {
        var path = _dir.File(fileName);
        _keep = PipesAndSockets.Make(kind, path);

        // Both stores share the same rules for a bad file, so only the opening call and the value
        // written differ. Each using ends with its block, so the store is disposed before the
        // report and the file are read.
        if (fileName == PreferenceStore.FileName)
        {
            using var store = WithoutWaiting(() => PreferenceStore.OpenFile(_dir.Path, _errors));
            store.WriteInt("Coin", 1500);
        }
        else
        {
            using var settings = WithoutWaiting(() => SettingsFile.OpenFile(_dir.Path, _errors));
            settings.SetFlag("vsync", false);
        }

        var report = _errors.ToString();
        Assert.Contains($"{path} is damaged (it is a", report);
        Assert.Contains("not a regular file", report);
        // The pipe or socket is renamed and not deleted, and exactly one such entry must appear.
        Assert.Single(Directory.GetFileSystemEntries(_dir.Path, fileName + ".corrupt-*"));
        Assert.Equal(fileName == PreferenceStore.FileName ? "Coin=1500\n" : "vsync=off\n", File.ReadAllText(path));
    }

    [Fact]
    public void A_second_copy_reading_past_a_pipe_starts_from_nothing_and_leaves_the_pipe_be()
    {
        var path = _dir.File(PreferenceStore.FileName);
        PipesAndSockets.Make("pipe", path);

        // A read-only store may not repair anything: no entry is moved aside, and the last check
        // finds the pipe still in place.
        var store = WithoutWaiting(() => PreferenceStore.OpenReadOnly(_dir.Path, new Dictionary<string, KeyRange>()));

        Assert.Empty(store.Snapshot());
        Assert.Empty(Directory.GetFileSystemEntries(_dir.Path, "*.corrupt-*"));
        Assert.Equal("a pipe or a device", RegularFile.OtherThanAFile(path));
    }

    [Theory]
    [MemberData(nameof(PipesAndSockets.Kinds), MemberType = typeof(PipesAndSockets))]
    public void A_lock_that_is_not_a_file_is_refused_with_what_it_is_and_not_taken_for_another_copy(string kind)
    {
        var path = _dir.File(DataFolderLock.FileName);
        _keep = PipesAndSockets.Make(kind, path);

        // Tuple elements are evaluated from left to right, so both out values are set by the call
        // before they are read. The flag separates a folder in use by another copy from one that
        // cannot be locked.
        var held = WithoutWaiting(() => (DataFolderLock.TryAcquire(_dir.Path, out var byAnother, out var problem), byAnother, problem));

        Assert.Null(held.Item1);
        Assert.False(held.byAnother);
        Assert.StartsWith($"the data folder {_dir.Path} cannot be locked: its {DataFolderLock.FileName} is a", held.problem);
        Assert.EndsWith("not a file", held.problem);
        Assert.True(Path.Exists(path), "what stood there is the player's: it stays");
    }

    [Theory]
    [MemberData(nameof(PipesAndSockets.Kinds), MemberType = typeof(PipesAndSockets))]
    public void Reading_the_start_of_what_is_not_a_file_fails_at_once_as_an_IO_error(string kind)
    {
        var path = _dir.File("level.json");
        _keep = PipesAndSockets.Make(kind, path);

        // The exception is caught on the worker and returned as a value, so its exact type can be
        // checked without an AggregateException around it.
        var failure = WithoutWaiting(() => Record.Exception(() => RegularFile.ReadStart(path, 1024)));

        Assert.IsType<NotARegularFileException>(failure);
        Assert.Contains("not a regular file", failure.Message);
    }

    [Fact]
    public void Reading_the_start_of_a_plain_file_stops_at_the_limit_and_says_there_was_more()
    {
        var path = _dir.File("big.txt");
        File.WriteAllText(path, new string('x', 100));

        // A file of exactly the limit is complete: 100 bytes with a limit of 100 is not oversize,
        // while a limit of 40 returns 40 bytes and reports that more follows.
        Assert.Equal((100, false), (RegularFile.ReadStart(path, 100).Bytes.Length, RegularFile.ReadStart(path, 100).Oversize));
        Assert.Equal((40, true), (RegularFile.ReadStart(path, 40).Bytes.Length, RegularFile.ReadStart(path, 40).Oversize));
        Assert.Throws<FileNotFoundException>(() => RegularFile.ReadStart(_dir.File("missing.txt"), 40));
    }
}
