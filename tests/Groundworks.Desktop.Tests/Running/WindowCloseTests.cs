using System.Diagnostics;
using Groundworks.Desktop.Tests.Support;

namespace Groundworks.Desktop.Tests.Running;

/// <summary>Closing the window ends the game at the first request, whenever it comes.</summary>
public sealed class WindowCloseTests : IDisposable
{
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>Runs of the game in one test; GROUNDWORKS_RELIABILITY=long runs many more.</summary>
    private static int Runs => Environment.GetEnvironmentVariable("GROUNDWORKS_RELIABILITY") == "long" ? 50 : 4;

    [DisplayFact]
    public void One_close_request_two_seconds_after_start_ends_the_game_every_time()
    {
        for (var run = 0; run < Runs; run++)
        {
            var (result, sinceRequest) = RunAndClose(["--data-dir", _game.DataDir, "--windowed"]);

            Assert.True(result.ExitCode == 0, $"run {run}: {result}");
            Assert.True(sinceRequest < TimeSpan.FromSeconds(10), $"run {run}: the game took {sinceRequest} to close");
        }
    }

    [DisplayFact]
    public void One_close_request_ends_a_script_that_draws_extra_pictures_every_frame()
    {
        var shot = _game.PathIn("shot.png");
        var script = _game.WriteScript("wait 0.2\n" + string.Concat(Enumerable.Repeat($"screenshot {shot}\nframes 1\n", 3000)));
        for (var run = 0; run < Runs; run++)
        {
            var (result, sinceRequest) = RunAndClose(["--data-dir", _game.DataDir, "--script", script]);

            Assert.True(result.ExitCode == 1, $"run {run}: {result}");
            Assert.Contains("the game quit before this line ran", result.Stderr);
            Assert.True(sinceRequest < TimeSpan.FromSeconds(10), $"run {run}: the game took {sinceRequest} to close");
        }
    }

    [DisplayFact]
    public void A_run_left_by_closing_the_window_is_kept_as_the_last_replay()
    {
        // a player's window, no script: the level is well under way when the window is closed
        var result = _game.Run(XServer.Display, ["--data-dir", _game.DataDir, "--mode", "2", "--level", "1", "--no-ads", "--windowed"], timeoutSeconds: 90,
            whileRunning: process =>
            {
                var started = Stopwatch.StartNew();
                while (started.Elapsed < TimeSpan.FromSeconds(15) || !WindowCloser.TrySendClose(XServer.Display, process.Id))
                {
                    if (started.Elapsed > TimeSpan.FromSeconds(60)) throw new TimeoutException("the game's window never appeared");
                    Thread.Sleep(50);
                }
            });

        Assert.True(result.ExitCode == 0, result.ToString());
        var last = Groundworks.Game.Replays.ReplayFolder.Read(Path.Combine(_game.DataDir, "replays", "last.replay"));
        Assert.Equal(("2-01", Groundworks.Game.Replays.RunOutcome.Unfinished), (last.LevelKey, last.Outcome));
        Assert.True(last.Duration > 2, $"the kept run lasts {last.Duration:0.0} s");
    }

    /// <summary>Starts the game, asks its window to close once, two seconds in, and waits for the end.</summary>
    private (GameRun Result, TimeSpan SinceRequest) RunAndClose(string[] args)
    {
        var sent = Stopwatch.StartNew();
        var result = _game.Run(XServer.Display, args, timeoutSeconds: 60, whileRunning: process =>
        {
            var started = Stopwatch.StartNew();
            // the window appears some time into the start; ask once, two seconds in, and never again
            while (started.Elapsed < TimeSpan.FromSeconds(2) || !WindowCloser.TrySendClose(XServer.Display, process.Id))
            {
                if (started.Elapsed > TimeSpan.FromSeconds(20)) throw new TimeoutException("the game's window never appeared");
                Thread.Sleep(50);
            }
            sent.Restart();
        });
        return (result, sent.Elapsed);
    }
}
