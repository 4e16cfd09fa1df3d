/*
 * Starts a separate writer process on one folder again and again, ends it within moments, and then
 * opens the saved files here to check that they read without complaint and agree with each other.
 * The folder is kept between rounds, so each writer starts from whatever the last kill left
 * behind. The last... variables carry the previous round's values, because wins, purchases,
 * settings and run numbers may only rise and the best time may only fall.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

using Groundworks.Game.Core;
using Groundworks.Engine.Storage;

namespace Groundworks.Game.Tests.Reliability;

/// <summary>
/// The game's saving killed at random moments (SIGKILL and SIGTERM) while it wins levels, buys
/// trucks, changes its settings and betters a best time as fast as it can: every file must always read cleanly, the
/// progress must never show a payment without what was paid for, or a reward without its
/// unlock, the settings never half of what one frame changed, a best time never get worse, and
/// the last run's replay always be the old one or the new one, whole.
/// </summary>
public sealed class SaveKillTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private readonly string _dir = Directory.CreateTempSubdirectory("groundworks-kill-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Process.Kill sends SIGKILL on Unix, so SIGTERM goes through the C library's own call.
    /// </summary>
    [DllImport("libc", EntryPoint = "kill")]
    private static extern int SendSignal(int pid, int signal);

    private const int SigTerm = 15;

    private static ProcessStartInfo Hammer(string dir)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Groundworks.SaveHammer.dll"));
        info.ArgumentList.Add("hammer");
        info.ArgumentList.Add(dir);
        return info;
    }

    [Fact]
    public void Killed_at_random_while_winning_buying_and_changing_settings_the_files_always_read_and_never_half_apply()
    {
        var rounds = ReliabilityRun.Cases(ci: 200, longRun: 3000);
        var random = new Random(ReliabilityRun.Seed(14));
        var lastWins = 0;
        var lastBuys = 0;
        var lastMoves = 0;
        // Starts at the maximum because this value falls while the others rise. A missing record
        // also reads as the maximum, so losing one after it was seen fails the round.
        var lastBest = RecordsFile.MaxSeconds;
        var lastRuns = 0;
        for (var round = 0; round < rounds; round++)
        {
            using (var process = Process.Start(Hammer(_dir))!)
            {
                // Waiting for this line makes the random 0 to 29 ms count from when the writer is
                // ready, not from the start of its runtime. If the process dies first, the line is
                // null and its error output is shown.
                var ready = process.StandardOutput.ReadLine();
                if (ready != "ready") Assert.Fail($"round {round}: {ready} {process.StandardError.ReadToEnd()}");
                Thread.Sleep(random.Next(0, 30));
                // Rounds 3, 7, 11 and so on get SIGTERM and must exit with 0; the rest get
                // SIGKILL, which a process cannot handle.
                var graceful = round % 4 == 3;
                if (graceful) SendSignal(process.Id, SigTerm);
                else process.Kill();
                Assert.True(process.WaitForExit(Patience), $"round {round}: the writer did not end");
                if (graceful) Assert.True(process.ExitCode == 0, $"round {round}: SIGTERM ended with {process.ExitCode}");
                Assert.Equal("", process.StandardError.ReadToEnd());
            }
            var report = new StringWriter();
            var store = PreferenceStore.OpenFile(_dir, report, SavedKeys.Ranges);
            Assert.Equal("", report.ToString());
            var wins = store.ReadInt("Wins");
            var buys = store.ReadInt("Buys");
            Assert.True(wins >= lastWins && buys >= lastBuys, $"round {round}: progress went back");
            // Purchases run through the price list in order, so the count alone tells what was
            // spent: 2 buys cost the first two prices.
            var spent = Enumerable.Range(0, buys).Sum(i => (long)TruckPrices.All[i % TruckPrices.All.Count].Price);
            // The balance must match exactly, so coins taken without a counted purchase, or a win
            // counted without its reward, show up here.
            Assert.Equal((long)Progress.LevelReward * wins - spent, store.ReadInt(SavedKeys.Coin));
            for (var k = 0; k < TruckPrices.All.Count; k++)
                Assert.Equal(buys > k ? 1 : 0, store.ReadInt(TruckPrices.All[k].BoughtKey));
            // Before any win the key reads 0; after that it is one more than the wins, up to 10: 3
            // wins give 4, and 9 or more give 10.
            Assert.Equal(wins == 0 ? 0 : Math.Min(wins + 1, 10), store.ReadInt(SavedKeys.levels1));
            (lastWins, lastBuys) = (wins, buys);

            var settings = SettingsFile.OpenFile(_dir, report);
            Assert.Equal("", report.ToString());
            var moves = int.Parse(settings.Get("moved.from") ?? "0", System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(settings.Get("moved.to") == settings.Get("moved.from"), $"round {round}: a frame's settings arrived in halves: {settings.Get("moved.from")} / {settings.Get("moved.to")}");
            Assert.True(moves >= lastMoves, $"round {round}: the settings went back");
            lastMoves = moves;

            using var records = RecordsFile.OpenFile(_dir, report);
            Assert.Equal("", report.ToString());
            var best = records.Get("2-01")?.BestSeconds ?? RecordsFile.MaxSeconds;
            Assert.True(best <= lastBest, $"round {round}: the best time went from {lastBest} to {best}");
            lastBest = best;

            var last = Path.Combine(_dir, Groundworks.Game.Replays.ReplayFolder.FolderName, Groundworks.Game.Replays.ReplayFolder.LastFileName);
            // A writer may be killed before its first replay is saved. This skips the rest of the
            // round, so checks that must run every time belong above it.
            if (!File.Exists(last)) continue;
            // read whole, or the reader's refusal fails the round: a torn replay never stands in place
            var replay = Groundworks.Game.Replays.ReplayFolder.Read(last);
            Assert.True(replay.Seconds >= lastRuns, $"round {round}: the last replay went from run {lastRuns} to {replay.Seconds}");
            // Seconds carries the run number, and the frame count follows from it: run 301 must
            // have 2 frames. A file mixing two runs would break that match.
            Assert.Equal(1 + (int)replay.Seconds % 300, replay.FrameCount);
            lastRuns = (int)replay.Seconds;
        }
        // These last checks make sure that each kind of save happened at least once; otherwise the
        // rounds could pass on empty files.
        Assert.True(lastRuns > 0, "no replay was ever saved");
        Assert.True(lastBest < RecordsFile.MaxSeconds, "no best time was ever saved");
        Assert.True(lastMoves > 0, "no setting was ever saved");
        Assert.True(lastBuys > 0, "no purchase was ever made");
        Assert.Empty(Directory.GetFiles(_dir, "*.corrupt-*"));
    }
}
