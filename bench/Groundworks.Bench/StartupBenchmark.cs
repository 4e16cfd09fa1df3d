using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Groundworks.Bench;

/// <summary>
/// Time from process start to the first drawn frame of the menu, and then the first load of
/// "ScenePlay" (City level 1, picked through the menu after a moment's look at it), as the game
/// itself reports them (GROUNDWORKS_REPORT_STARTUP=1), over five runs; the baseline is the same
/// executable printing its help and exiting, which is the cost of starting the runtime alone. The
/// goals are 0.5 s and 100 ms. A start straight into City 1 (--mode 2 --level 1) is timed to its
/// first drawn level frame too, against the menu's first frame: goal at most 150 ms more. Every
/// timed frame is drawn, also while the script skips pictures. An argument names another build of the game to start (the
/// published one, say).
/// </summary>
internal sealed partial class StartupBenchmark : IBenchmark
{
    private const int Runs = 5;
    private const double GoalMs = 500;
    private const double LoadGoalMs = 100;
    private const double DirectStartExtraGoalMs = 150;

    public string Name => "startup";
    public string Description => "process start to the first drawn menu frame, and the first level load (needs a display), median of 5";

    /// <summary>
    /// Group 1 holds whole milliseconds. The pattern must stay in step with the text the game
    /// prints, since a run without a match ends the benchmark with code 1.
    /// </summary>
    [GeneratedRegex(@"startup: first menu frame drawn (\d+) ms")]
    private static partial Regex Report();

    /// <summary>
    /// The trailing "(first load" is part of the match, so a load line without that mark is not
    /// taken for the measurement.
    /// </summary>
    [GeneratedRegex(@"load: ScenePlay to its first frame (\d+) ms \(first load")]
    private static partial Regex LoadReport();

    [GeneratedRegex(@"startup: first level frame drawn (\d+) ms")]
    private static partial Regex LevelReport();

    public int Run(IReadOnlyList<string> args)
    {
        var exe = args.Count > 0 ? Path.GetFullPath(args[0]) : Path.Combine(AppContext.BaseDirectory, "groundworks");
        if (!File.Exists(exe))
        {
            Console.Error.WriteLine($"no game at {exe} (built next to the benchmark, or named as the argument)");
            return 2;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("the startup benchmark opens the game's window: set DISPLAY (e.g. run Xvfb :99 and DISPLAY=:99)");
            return 2;
        }
        var work = Directory.CreateTempSubdirectory("groundworks-startup-").FullName;
        try
        {
            var script = Path.Combine(work, "startup.gw");
            File.WriteAllText(script, "wait 1.5\nclick play\nclick City\nclick Level1\nwait 2\n");
            var direct = Path.Combine(work, "direct.gw");
            File.WriteAllText(direct, "wait 1\n");
            var firstFrame = new List<double>();
            var directStart = new List<double>();
            var firstLoad = new List<double>();
            var helpOnly = new List<double>();
            for (var i = 0; i < Runs; i++)
            {
                var (stdout, _) = RunGame(exe, ["--data-dir", Path.Combine(work, "data"), "--no-ads", "--script", script], report: true);
                var match = Report().Match(stdout);
                var load = LoadReport().Match(stdout);
                if (!match.Success || !load.Success)
                {
                    Console.Error.WriteLine($"run {i + 1}: the game did not report its first menu frame and first level load:\n{stdout}");
                    return 1;
                }
                firstFrame.Add(double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture));
                firstLoad.Add(double.Parse(load.Groups[1].Value, CultureInfo.InvariantCulture));
                var (straight, _) = RunGame(exe, ["--data-dir", Path.Combine(work, "data"), "--no-ads", "--mode", "2", "--level", "1", "--script", direct], report: true);
                var level = LevelReport().Match(straight);
                if (!level.Success)
                {
                    Console.Error.WriteLine($"run {i + 1}: the game started straight into City 1 did not report its first level frame:\n{straight}");
                    return 1;
                }
                directStart.Add(double.Parse(level.Groups[1].Value, CultureInfo.InvariantCulture));
                helpOnly.Add(RunGame(exe, ["--help"], report: false).WallMs);
            }
            var median = Median(firstFrame);
            var loadMedian = Median(firstLoad);
            var baseline = Median(helpOnly);
            var directMedian = Median(directStart);
            var directExtra = directMedian - median;
            Console.WriteLine($"{exe}");
            Console.WriteLine($"first menu frame: median {median:F0} ms   (goal ≤ {GoalMs:F0} ms){(median > GoalMs ? "   over goal" : "")}   (runs: {Listed(firstFrame)})");
            Console.WriteLine($"first level load: median {loadMedian:F0} ms   (goal ≤ {LoadGoalMs:F0} ms){(loadMedian > LoadGoalMs ? "   over goal" : "")}   (runs: {Listed(firstLoad)})");
            Console.WriteLine($"straight into City 1 (--mode 2 --level 1): median {directMedian:F0} ms, {directExtra:F0} ms more than the menu   (goal ≤ {DirectStartExtraGoalMs:F0} ms more){(directExtra > DirectStartExtraGoalMs ? "   over goal" : "")}   (runs: {Listed(directStart)})");
            Console.WriteLine($"baseline, runtime start to exit (--help): median {baseline:F0} ms");
            Console.WriteLine($"ratio first menu frame / runtime start: {median / baseline:F2}");
            return median <= GoalMs && loadMedian <= LoadGoalMs && directExtra <= DirectStartExtraGoalMs ? 0 : 1;
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    private static (string Stdout, double WallMs) RunGame(string exe, string[] args, bool report)
    {
        var start = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        if (report) start.Environment["GROUNDWORKS_REPORT_STARTUP"] = "1";
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        // Stderr is drained in the background while stdout is read; otherwise a child that filled
        // the stderr pipe would block, and stdout would never end.
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(30_000)) process.Kill();
        _ = stderr.Result;
        return (stdout, clock.Elapsed.TotalMilliseconds);
    }

    private static string Listed(List<double> values) => string.Join(", ", values.Select(v => v.ToString("F0", CultureInfo.InvariantCulture)));

    /// <summary>
    /// Sorts a copy, so Listed still shows the runs in the order they happened. Five values give
    /// index 5 / 2 = 2, the third smallest; an empty list would throw.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
