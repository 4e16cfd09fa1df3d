/*
 * Feeds random files to PreferenceStore, SettingsFile and RecordsFile, one test for each, in a
 * loop that rebuilds the same temporary folder for every case. Place puts down the file, pipe or
 * socket, and a first open with its messages discarded has to cope with it. A second open of the
 * same folder then writes to a StringWriter that must stay empty, so the first open has to leave a
 * repaired file on disk. One Random drives all cases of a test, so a failing case comes back only
 * with the same seed and the same order of draws.
 */
using System.Text;
using Groundworks.Engine.Storage;
using Groundworks.Testing;

namespace Groundworks.Engine.Tests.Reliability;

/// <summary>
/// Random and half-broken progress, settings and records files, now and then a pipe or a socket
/// in their place: opening never throws or waits, every value read lies in its key's range, and the file
/// left behind opens cleanly the next time (nothing more to report).
/// GROUNDWORKS_RELIABILITY=long runs many more cases.
/// </summary>
public sealed class ProgressFuzzTests : IDisposable
{
    /// <summary>
    /// Only these keys are range-checked. A key from the list below that is missing here, such as
    /// "other", may hold any value.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, KeyRange> Ranges = new Dictionary<string, KeyRange>
    {
        ["Coin"] = new(0, int.MaxValue),
        ["levels"] = new(0, 12),
        ["levels1"] = new(0, 10),
        ["Truck1"] = new(0, 1),
        ["control"] = new(0, 1),
    };

    private static readonly string[] Keys = ["Coin", "levels", "levels1", "Truck1", "control", "other", "Coin ", " Coin", "", "é"];
    /// <summary>
    /// Several values lie at the edge of int: 2147483647 still fits, 2147483648 and -2147483649 do
    /// not. The rest vary spaces, signs, leading zeros and notation.
    /// </summary>
    private static readonly string[] Values =
    [
        "0", "1", "12", "-1", "1500", "2147483647", "2147483648", "-2147483649", "99999999999999999999999", " 5", "5 ",
        "+3", "007", "", "x", "1e3", "0x10", "1.5", "\t2", "--1", new string('9', 500),
    ];

    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Only the exact text "long" counts; any other value, or none, gives the short run.
    /// </summary>
    private static bool Long => Environment.GetEnvironmentVariable("GROUNDWORKS_RELIABILITY") == "long";
    private static int Cases => Long ? 110_000 : 2000;
    private static int SettingsCases => Long ? 30_000 : 400;

    [Fact]
    public void Any_progress_file_opens_into_values_within_range_and_leaves_a_clean_file_behind()
    {
        // A seed that is unset or no number falls back to a fixed one, so ordinary runs repeat the
        // same cases. The three tests have different defaults, but a seed from the environment
        // applies to all of them.
        var random = new Random(int.TryParse(Environment.GetEnvironmentVariable("GROUNDWORKS_RELIABILITY_SEED"), out var seed) ? seed : 1401);
        var path = _dir.File(PreferenceStore.FileName);
        for (var n = 0; n < Cases; n++)
        {
            var bytes = Place(path, random, out var keep);
            // Keeps the pipe or socket open through both opens of this case; it is released at the
            // end of the pass, before the next Place deletes the folder.
            using var socket = keep;

            PreferenceStore store;
            try
            {
                store = PreferenceStore.OpenFile(_dir.Path, TextWriter.Null, Ranges);
            }
            catch (Exception e)
            {
                // The bytes are printed as Base64 because they need not be text. They are empty
                // when a pipe or socket was in place.
                Assert.Fail($"case {n} threw {e.GetType().Name}: {e.Message}\n{Convert.ToBase64String(bytes)}");
                // Assert.Fail has already thrown, but the compiler needs this return to accept
                // that store is assigned below.
                return;
            }
            foreach (var (key, value) in store.Snapshot())
                if (Ranges.TryGetValue(key, out var range))
                    Assert.True(range.Contains(value), $"case {n}: {key}={value} outside {range}");

            var again = new StringWriter();
            // Only Snapshot is called between the two opens, so a repair has to be on disk by the
            // time the first OpenFile returns.
            var reopened = PreferenceStore.OpenFile(_dir.Path, again, Ranges);
            Assert.True(again.ToString() == "", $"case {n}: the second open still reports: {again}");
            // A clean file is not enough: it must also hold the very values the first open handed
            // out.
            Assert.Equal(store.Snapshot(), reopened.Snapshot());
        }
    }

    [Fact]
    public void Any_settings_file_opens_and_leaves_a_clean_file_behind()
    {
        var random = new Random(int.TryParse(Environment.GetEnvironmentVariable("GROUNDWORKS_RELIABILITY_SEED"), out var seed) ? seed : 1402);
        var path = _dir.File(SettingsFile.FileName);
        for (var n = 0; n < SettingsCases; n++)
        {
            var bytes = Place(path, random, out var keep);
            using var socket = keep;

            SettingsFile settings;
            try
            {
                settings = SettingsFile.OpenFile(_dir.Path, TextWriter.Null);
            }
            catch (Exception e)
            {
                Assert.Fail($"case {n} threw {e.GetType().Name}: {e.Message}\n{Convert.ToBase64String(bytes)}");
                return;
            }
            // Closed before the second open, which so sees the file as a finished run leaves it.
            settings.Dispose();

            var again = new StringWriter();
            using var reopened = SettingsFile.OpenFile(_dir.Path, again);
            Assert.True(again.ToString() == "", $"case {n}: the second open still reports: {again}");
        }
    }

    [Fact]
    public void Any_records_file_opens_into_records_that_read_back_and_leaves_a_clean_file_behind()
    {
        var random = new Random(int.TryParse(Environment.GetEnvironmentVariable("GROUNDWORKS_RELIABILITY_SEED"), out var seed) ? seed : 1403);
        var path = _dir.File(RecordsFile.FileName);
        for (var n = 0; n < SettingsCases; n++)
        {
            var bytes = Place(path, random, out var keep, RandomRecords);
            using var socket = keep;

            RecordsFile records;
            try
            {
                records = RecordsFile.OpenFile(_dir.Path, TextWriter.Null);
            }
            catch (Exception e)
            {
                Assert.Fail($"case {n} threw {e.GetType().Name}: {e.Message}\n{Convert.ToBase64String(bytes)}");
                return;
            }
            foreach (var (key, run) in records.All)
                Assert.True(float.IsFinite(run.BestSeconds) && run.BestSeconds is >= 0 and <= RecordsFile.MaxSeconds, $"case {n}: {key} {run}");
            records.Dispose();

            var again = new StringWriter();
            using var reopened = RecordsFile.OpenFile(_dir.Path, again);
            Assert.True(again.ToString() == "", $"case {n}: the second open still reports: {again}");
            // Both sides are sorted by key, so only the contents count and not the order in which
            // All lists them.
            Assert.Equal(records.All.OrderBy(r => r.Key, StringComparer.Ordinal), reopened.All.OrderBy(r => r.Key, StringComparer.Ordinal));
        }
    }

    /// <summary>
    /// Most entries break a well-formed record in one detail: a capital letter, month 13, a missing
    /// date, a double space or a decimal comma.
    /// </summary>
    private static readonly string[] RecordValues =
    [
        "83.42 silver 2027-01-04", "0.00 gold 2026-12-31", "86400 bronze 2027-01-01", "86401 gold 2027-01-01", "-3 gold 2027-01-01",
        "NaN gold 2027-01-01", "1e3 gold 2027-01-01", "12.5 Gold 2027-01-01", "12.5 gold 2027-13-01", "12.5 gold", "12.5  gold 2027-01-01",
        "", "x", "12.5 " + new string('g', 40) + " 2027-01-01", "12,5 gold 2027-01-01",
    ];

    private static byte[] RandomRecords(Random random)
    {
        // One file in eight is of the general kind, so the records reader also meets raw bytes and
        // lines made for the other files.
        if (random.Next(8) == 0) return RandomFile(random);
        var text = new StringBuilder();
        // Up to nine lines with keys from 1-00 to 4-12, such as 3-07. The same key can come up
        // twice in one file.
        for (var i = random.Next(0, 10); i > 0; i--)
            text.Append($"{random.Next(1, 5)}-{random.Next(0, 13):00}={RecordValues[random.Next(RecordValues.Length)]}").Append(random.Next(5) == 0 ? "\r\n" : "\n");
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    /// <summary>A fresh folder with a random file at <paramref name="path"/>, or one time in twenty a pipe or a socket (kept open by <paramref name="keep"/>).</summary>
    private byte[] Place(string path, Random random, out IDisposable? keep, Func<Random, byte[]>? contents = null)
    {
        // The whole folder goes, not just the file, so nothing left by one case can affect the
        // next.
        if (Directory.Exists(_dir.Path)) Directory.Delete(_dir.Path, recursive: true);
        Directory.CreateDirectory(_dir.Path);
        keep = null;
        if (random.Next(20) == 0)
        {
            keep = PipesAndSockets.Make(random.Next(2) == 0 ? "pipe" : "socket", path);
            return [];
        }
        var bytes = (contents ?? RandomFile)(random);
        File.WriteAllBytes(path, bytes);
        return bytes;
    }

    private static byte[] RandomFile(Random random)
    {
        // Two of the six draws pick the special cases and four fall to the default, so two files
        // in three are made of lines.
        switch (random.Next(6))
        {
            case 0: // raw bytes
                var raw = new byte[random.Next(0, 200)];
                random.NextBytes(raw);
                return raw;
            case 1: // a good file cut short
                // The text is 28 bytes long and the cut falls at 0 to 27, so at least the last
                // line break is lost. A cut at 8 leaves "Coin=450", which still reads as a number.
                return Encoding.UTF8.GetBytes("Coin=4500\nlevels=3\nTruck1=1\n")[..random.Next(0, 28)];
            default: // lines of keys and values, some odd
                var text = new StringBuilder();
                for (var i = random.Next(0, 14); i > 0; i--)
                {
                    // Draws 0 to 3 give a malformed line and 4 to 11 a key with a value, so one
                    // line in three is malformed.
                    var line = random.Next(12) switch
                    {
                        0 => "no equals sign",
                        1 => "=5",
                        2 => "Coin==5",
                        3 => "\0\0\0",
                        _ => $"{Keys[random.Next(Keys.Length)]}={Values[random.Next(Values.Length)]}",
                    };
                    // Line endings are drawn line by line, so one file can mix both kinds.
                    text.Append(line).Append(random.Next(5) == 0 ? "\r\n" : "\n");
                }
                return Encoding.UTF8.GetBytes(text.ToString());
        }
    }
}
