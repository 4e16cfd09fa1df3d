/*
 * Wins City 1 by script with a pause on the way, then watches that run again, once from the result
 * panel and once with --replay in a window. The headless test relies on the log and the saved
 * values to show that the replay ended as recorded and paid nothing more. The window test takes
 * one picture of the live run and one of the replay at the same moment, then compares them by
 * region: the strip under the clock must differ, and the scene below it must nearly match.
 */
using Groundworks.Desktop.Tests.Support;

namespace Groundworks.Desktop.Tests.Running;

/// <summary>A won run watched again: from the result panel, and drawn in the window with the watcher's line.</summary>
public sealed class ReplayWatchTests : IDisposable
{
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>City 1 with a pause clicked and resumed on the way, then the autopilot to the finish.</summary>
    private const string WinWithAPause = """
        wait 14
        click Pause
        wait 1.5
        click Resume
        autopilot on
        wait 110
        expect active levelCompletePanel
        expect pref Coin 1500
        """;

    [Fact]
    public void Watch_replay_on_the_result_panel_plays_the_run_again_to_its_end_and_pays_nothing()
    {
        var log = _game.PathIn("game.log");
        // The added text opens with an empty line because a raw string ends without a line break;
        // otherwise "click WatchReplay" would join the last line of WinWithAPause. Coin must still
        // be 1500 after the second finish.
        var run = _game.RunHeadless(WinWithAPause + """

            click WatchReplay
            frames 2
            expect inactive levelCompletePanel
            wait 120
            expect active levelCompletePanel
            expect pref Coin 1500
            expect pref levels1 2
            """, "--mode", "2", "--level", "1", "--log", log);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains(File.ReadLines(log), line => line.StartsWith("Replay: won in frame", StringComparison.Ordinal) && line.EndsWith(", as recorded", StringComparison.Ordinal));
    }

    [DisplayFact]
    public void A_replay_is_drawn_as_the_run_was_with_the_watchers_line_under_the_clock()
    {
        var live = _game.PathIn("live.png");
        var watched = _game.PathIn("watched.png");
        // The picture falls 14 + 1.5 + 10 = 25.5 s into the script, the same moment the watching
        // script waits for. Splitting 110 into 10 and 100 leaves the time to the finish as it was.
        var played = _game.Run(XServer.Display, ["--data-dir", _game.DataDir, "--mode", "2", "--level", "1", "--no-ads", "--script",
            _game.WriteScript(WinWithAPause.Replace("wait 110", $"wait 10\nscreenshot {live}\nwait 100", StringComparison.Ordinal))], timeoutSeconds: 420);
        Assert.True(played.ExitCode == 0, played.ToString());

        var best = Path.Combine(_game.DataDir, "replays", "2-01-best.replay");
        var watching = _game.Run(XServer.Display, ["--data-dir", _game.DataDir, "--replay", best, "--no-ads", "--script",
            _game.WriteScript($"wait 25.5\nscreenshot {watched}\n", "watch.gw")], timeoutSeconds: 300);
        Assert.True(watching.ExitCode == 0, watching.ToString());

        var (a, b) = (Picture.Load(live), Picture.Load(watched));
        Assert.True(b.DistinctColours() >= 8, "the watched level was not drawn");
        // the line under the clock: light text on the dark card, where live play shows the scene
        var lineLive = LightPixels(a, 260, 96, 1020, 128);
        // The same strip as in the live picture. The floor of 800 pixels matters when the live
        // strip has hardly any light ones, since three times almost nothing would prove little.
        var lineWatched = LightPixels(b, 260, 96, 1020, 128);
        Assert.True(lineWatched > 800 && lineWatched > 3 * lineLive, $"the replay line: {lineWatched} light pixels watched, {lineLive} live");
        // below it the same run in the same frame: the machine and the road where they were
        var apart = MeanDifference(a, b, 0, 180, 1280, 520);
        // The region starts at y 180, clear of the strip that ends at 128, so the watcher's line
        // does not count. A small difference is allowed, on a scale of 0 to 255.
        Assert.True(apart < 12, $"the watched frame differs from the live one by {apart:0.0} on average");
        Keep(live, watched);
    }

    private static int LightPixels(Picture p, int left, int top, int right, int bottom)
    {
        // The right and bottom edges are left out, so the strip above covers 760 × 32 pixels.
        var count = 0;
        for (var y = top; y < bottom; y++)
            for (var x = left; x < right; x++)
                if (p[x, y] is { R: > 225, G: > 225, B: > 225 }) count++;
        return count;
    }

    private static double MeanDifference(Picture a, Picture b, int left, int top, int right, int bottom)
    {
        long sum = 0;
        for (var y = top; y < bottom; y++)
            for (var x = left; x < right; x++)
            {
                var (p, q) = (a[x, y], b[x, y]);
                sum += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
            }
        // Averages over pixels and the three channels: if every pixel differed by 12 in red alone,
        // the result would be 4. The factor 3.0 also keeps the division from being rounded to a
        // whole number.
        return sum / (3.0 * (right - left) * (bottom - top));
    }

    private static void Keep(params string[] shots)
    {
        var keep = Environment.GetEnvironmentVariable("GROUNDWORKS_KEEP_SHOTS");
        // Pictures are kept only when the variable names a folder, which must already exist
        // because File.Copy does not create it. Pictures from an earlier run are overwritten.
        if (string.IsNullOrEmpty(keep)) return;
        foreach (var shot in shots) File.Copy(shot, Path.Combine(keep, Path.GetFileName(shot)), overwrite: true);
    }
}
