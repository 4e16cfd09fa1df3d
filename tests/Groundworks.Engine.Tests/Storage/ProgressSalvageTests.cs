/*
 * Writes a damaged progress file, opens it with a table of allowed ranges and checks three
 * results: the original kept aside, the rewritten file and the report. Salvage works line by line,
 * so one bad line does not cost the others. Opening a second time shows whether the repair was
 * saved, since a clean file gives no report. The same ranges also apply to later WriteInt calls,
 * and the last tests cover a huge file and a folder in the file's place.
 */
using System.Diagnostics;
using System.Text;
using Groundworks.Engine.Storage;

namespace Groundworks.Engine.Tests.Storage;

/// <summary>
/// A progress file with some bad lines: the file is kept aside whole, the good lines stay, each
/// bad one is reported, and values outside their key's range are clamped rather than trusted.
/// </summary>
public sealed class ProgressSalvageTests : IDisposable
{
    private static readonly DateTime Noon = new(2026, 12, 23, 12, 0, 5, DateTimeKind.Utc);
    /// <summary>
    /// Lowest and highest allowed value for each key, both included: 12 is kept for levels and 13
    /// becomes 12.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, KeyRange> Ranges = new Dictionary<string, KeyRange>
    {
        ["Coin"] = new(0, int.MaxValue),
        ["levels"] = new(0, 12),
        ["levels1"] = new(0, 10),
        ["Truck1"] = new(0, 1),
    };

    private readonly TempDirectory _dir = new();
    private readonly StringWriter _errors = new();

    public void Dispose() => _dir.Dispose();

    private string ProgressFile => _dir.File(PreferenceStore.FileName);
    /// <summary>
    /// The suffix follows from the fixed clock that Open passes in.
    /// </summary>
    private string Aside => ProgressFile + ".corrupt-20261223T120005Z";

    private PreferenceStore Open() => PreferenceStore.OpenFile(_dir.Path, _errors, Ranges, () => Noon);

    /// <summary>
    /// Has to run before Open, since the file is checked and repaired while the store opens.
    /// </summary>
    private void WriteFile(string text)
    {
        Directory.CreateDirectory(_dir.Path);
        File.WriteAllText(ProgressFile, text);
    }

    public static TheoryData<string, string, string> DamagedFiles => new()
    {
        // file text, what is kept afterwards (as the file is rewritten), what the report says
        { "Coin=99999999999\nlevels1=3\n", "Coin=2147483647\nlevels1=3\n", "line 1: Coin 99999999999 is out of its range 0 to 2147483647; kept as 2147483647" },
        { "Coin= 5\nlevels=4\n", "Coin=5\nlevels=4\n", "line 1: spaces around the value of Coin" },
        { "Coin=1\nCoin=2\nTruck1=1\n", "Coin=2\nTruck1=1\n", "line 2 repeats the key Coin; the later value is kept" },
        { "Coin=10\nlevels\nTruck1=1\n", "Coin=10\nTruck1=1\n", "line 2 is not key=value; left out" },
        { "Coin=12a\nlevels1=5\n", "levels1=5\n", "line 1: Coin '12a' is not a whole number; left out" },
        { "levels=40\nCoin=-3\n", "Coin=0\nlevels=12\n", "line 1: levels 40 is out of its range 0 to 12; kept as 12" },
        { "Coin=3000\nTruck1=1\n\0\0\0\0", "Coin=3000\nTruck1=1\n", "line 3 is not key=value; left out" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void The_good_lines_of_a_damaged_file_are_kept_the_bad_ones_reported_and_the_file_kept_aside(string text, string kept, string report)
    {
        WriteFile(text);

        var store = Open();

        Assert.Equal(text, File.ReadAllText(Aside));
        // The repair is already on disk after opening, before anything has been written to the
        // store.
        Assert.Equal(kept, File.ReadAllText(ProgressFile));
        var errors = _errors.ToString();
        Assert.Contains(report, errors);
        Assert.Contains(Aside, errors);
        foreach (var line in kept.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            // Splits at the first equals sign and compares the store with the same text that the
            // file must hold, so memory and disk cannot differ.
            var (key, value) = (line[..line.IndexOf('=')], line[(line.IndexOf('=') + 1)..]);
            Assert.Equal(int.Parse(value), store.ReadInt(key));
        }

        // the salvaged file reads cleanly from now on
        var quiet = new StringWriter();
        // A fresh writer separates this opening's report from the first one. It must stay empty,
        // or players would see the same damage reported at each start.
        var again = PreferenceStore.OpenFile(_dir.Path, quiet, Ranges, () => Noon);
        Assert.Equal("", quiet.ToString());
        Assert.Equal(store.Snapshot(), again.Snapshot());
    }

    [Fact]
    public void Many_bad_lines_are_reported_in_a_bounded_number_of_lines()
    {
        WriteFile("Coin=7\n" + string.Concat(Enumerable.Range(0, 500).Select(i => $"junk line {i}\n")));

        var store = Open();

        Assert.Equal(7, store.ReadInt("Coin"));
        var lines = _errors.ToString().TrimEnd('\n').Split('\n');
        // 500 bad lines with 490 summed up as more leave ten reported singly; the upper limit
        // leaves room for a few lines around them.
        Assert.InRange(lines.Length, 2, 13);
        Assert.Contains("490 more", lines[^1]);
    }

    [Theory]
    [InlineData("Coin", -5, 0)]
    [InlineData("Coin", int.MinValue, 0)]
    [InlineData("levels", 13, 12)]
    [InlineData("Truck1", 2, 1)]
    public void A_value_written_outside_its_range_is_clamped_and_reported(string key, int written, int stored)
    {
        // The file does not exist here, so the clamping comes from WriteInt and not from salvage.
        var store = Open();

        store.WriteInt(key, written);

        Assert.Equal(stored, store.ReadInt(key));
        // A new store reads the clamped value, so the file never held the one out of range.
        Assert.Equal(stored, Open().ReadInt(key));
        Assert.Contains($"{key} {written} is out of its range", _errors.ToString());
    }

    [Fact]
    public void A_file_beyond_the_size_limit_is_damaged_its_start_is_salvaged_and_it_does_not_stall_the_start()
    {
        Directory.CreateDirectory(_dir.Path);
        using (var stream = File.Create(ProgressFile))
        {
            stream.Write("Coin=4500\nlevels=3\n"u8);
            // Ten bytes repeated 100,000 times make a block of 1 MB, written 100 times below. The
            // two real values stand before it, within the part that is read.
            var filler = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("padding=1\n", 100_000)));
            for (var i = 0; i < 100; i++) stream.Write(filler); // 100 MB
        }
        var clock = Stopwatch.StartNew();

        var store = Open();

        // The time limit fails a store that reads or copies all 100 MB on opening; moving the file
        // aside and reading only its start is quick.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), $"opening took {clock.Elapsed}");
        Assert.Equal(4500, store.ReadInt("Coin"));
        Assert.Equal(3, store.ReadInt("levels"));
        Assert.Contains($"larger than {PreferenceStore.MaxFileBytes / 1024} KiB", _errors.ToString());
        Assert.True(File.Exists(Aside));
        // The rewritten file must itself fit the limit, or the next start would call it damaged
        // again.
        Assert.InRange(new FileInfo(ProgressFile).Length, 1, PreferenceStore.MaxFileBytes);
    }

    [Fact]
    public void A_progress_file_that_is_a_folder_is_named_as_such_and_the_game_plays_on_without_saving()
    {
        // Creates a folder under the file's own name, together with the data folder above it.
        Directory.CreateDirectory(ProgressFile);

        var store = Open();
        store.WriteInt("Coin", 1500);

        Assert.Equal(1500, store.ReadInt("Coin"));
        Assert.Null(store.FilePath);
        var line = Assert.Single(_errors.ToString().TrimEnd('\n').Split('\n'));
        Assert.Contains($"{ProgressFile} is a folder, not a file", line);
        Assert.Contains("nothing will be saved in this run", line);
        // Unlike a damaged file, the folder is not moved aside, so whatever is in it stays where
        // the player put it.
        Assert.True(Directory.Exists(ProgressFile));
    }
}
