/*
 * Checks how best level times are kept, from a single offer up to a writer process killed in the
 * middle of its work. Each test opens a store on a temporary folder, and most then judge it by
 * reopening it or by reading the folder's files directly. Complaints go to a StringWriter, so a
 * test can demand either silence or a message. xUnit builds a new instance of the class for each
 * test case, so folder and error text are not shared between cases.
 */
using System.Diagnostics;
using Groundworks.Engine.Storage;

namespace Groundworks.Engine.Tests.Storage;

public sealed class RecordsFileTests : IDisposable
{
    private static readonly DateOnly Day = new(2027, 1, 4);
    private readonly TempDirectory _dir = new();
    private readonly StringWriter _errors = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_record_only_gets_better_and_is_read_back_from_its_own_file_beside_the_progress()
    {
        using (var records = RecordsFile.OpenFile(_dir.Path, _errors))
        {
            // Times compare as they are saved, to two decimals: 95.004 is kept as 95.00, so the
            // later 95 is a tie, is refused, and leaves the first day in place.
            Assert.True(records.Offer("2-01", 95.004f, "silver", Day));
            Assert.False(records.Offer("2-01", 99f, "bronze", Day.AddDays(1)));
            Assert.False(records.Offer("2-01", 95f, "silver", Day.AddDays(1)));
            Assert.True(records.Offer("1-12", 61.5f, "gold", Day));
            records.Flush();
        }

        using var again = RecordsFile.OpenFile(_dir.Path, _errors);

        Assert.Equal(new BestRun(95f, "silver", Day), again.Get("2-01"));
        // "1-12" was offered last yet stands first, so the file is ordered by key and not by
        // arrival.
        Assert.Equal("1-12=61.50 gold 2027-01-04\n2-01=95.00 silver 2027-01-04\n", File.ReadAllText(_dir.File(RecordsFile.FileName)));
        Assert.False(File.Exists(_dir.File(PreferenceStore.FileName)));
        Assert.Empty(_errors.ToString());
    }

    /// <summary>
    /// NaN has its own case because any ordered comparison with it is false, so a bare "seconds
    /// &gt; MaxSeconds" check would let it through.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(RecordsFile.MaxSeconds + 1)]
    public void A_time_that_no_run_can_take_is_not_kept(float seconds)
    {
        using var records = RecordsFile.OpenFile(_dir.Path, _errors);

        Assert.False(records.Offer("2-01", seconds, "gold", Day));
        Assert.Null(records.Get("2-01"));
    }

    [Fact]
    public void Damaged_lines_are_set_aside_with_the_whole_file_and_the_good_ones_kept()
    {
        Directory.CreateDirectory(_dir.Path);
        // One sound line, then four with one bad field each: a time in letters, a capital in the
        // medal, a date in another format, and the time 1e9.
        File.WriteAllText(_dir.File(RecordsFile.FileName),
            "2-01=80.00 gold 2027-01-04\n2-02=fast gold 2027-01-04\n2-03=70.00 Gold 2027-01-04\n2-04=70.00 gold 04/01/2027\n2-05=1e9 gold 2027-01-04\n");

        using var records = RecordsFile.OpenFile(_dir.Path, _errors);

        Assert.Equal(["2-01"], records.All.Keys);
        Assert.Single(Directory.GetFiles(_dir.Path, RecordsFile.FileName + ".corrupt-*"));
        Assert.Contains("records", _errors.ToString());
    }

    [Fact]
    public void A_copy_that_reads_only_never_writes_its_records()
    {
        using (var first = RecordsFile.OpenFile(_dir.Path, _errors)) first.Offer("4-10", 70f, "gold", Day);
        var before = File.ReadAllText(_dir.File(RecordsFile.FileName));

        var readOnly = RecordsFile.OpenReadOnly(_dir.Path, _errors);
        // The better time is taken in memory, 70 down to 60, while the file must keep its earlier
        // text even after a Flush.
        readOnly.Offer("4-10", 60f, "gold", Day);
        readOnly.Flush();

        Assert.Equal(60f, readOnly.Get("4-10")!.Value.BestSeconds);
        Assert.Equal(before, File.ReadAllText(_dir.File(RecordsFile.FileName)));
    }

    [Fact]
    public async Task A_writer_killed_again_and_again_mid_write_leaves_records_that_read_and_never_got_worse()
    {
        var random = new Random(2027);
        // Starts at the largest float so that the first round's best passes whatever it is.
        var last = float.MaxValue;
        for (var round = 0; round < 12; round++)
        {
            var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Groundworks.StoreWriter.dll"));
            info.ArgumentList.Add("records-hammer");
            info.ArgumentList.Add(_dir.Path);
            using (var process = Process.Start(info)!)
            {
                Assert.Equal("ready", await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30)));
                // A delay of 0 to 39 ms moves the kill to a different point of the writing; the
                // fixed seed repeats the same delays on each run.
                await Task.Delay(random.Next(0, 40));
                process.Kill();
                await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
            }

            var errors = new StringWriter();
            using var records = RecordsFile.OpenFile(_dir.Path, errors);
            Assert.Equal("", errors.ToString());
            var best = records.Get("2-01")!.Value.BestSeconds;
            // An equal time is allowed, since a round may be killed before it saves anything
            // better.
            Assert.True(best <= last, $"round {round}: the best went from {last} to {best}");
            Assert.Equal(["2-01", "3-02"], records.All.Keys.Order());
            last = best;
        }
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.corrupt-*"));
    }
}
