using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Groundworks.Bench;

/// <summary>
/// Time from process start to the first drawn frame of the menu, as the game itself reports it
/// (GROUNDWORKS_REPORT_STARTUP=1), over five runs; the baseline is the same executable printing its
/// help and exiting, which is the cost of starting the runtime alone. The goal is 0.5 s. An
/// argument names another build of the game to start (a ReadyToRun publish, say).
/// </summary>
internal sealed partial class StartupBenchmark : IBenchmark
{
    private const int Runs = 5;
    private const double GoalMs = 500;

    public string Name => "startup";
    public string Description => "process start to the first drawn menu frame (needs a display), median of 5";

    [GeneratedRegex(@"startup: first menu frame drawn (\d+) ms")]
    private static partial Regex Report();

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
            File.WriteAllText(script, "wait 0.2\n");
            var firstFrame = new List<double>();
            var helpOnly = new List<double>();
            for (var i = 0; i < Runs; i++)
            {
                var (stdout, _) = RunGame(exe, ["--data-dir", Path.Combine(work, "data"), "--script", script], report: true);
                var match = Report().Match(stdout);
                if (!match.Success)
                {
                    Console.Error.WriteLine($"run {i + 1}: the game did not report its first menu frame:\n{stdout}");
                    return 1;
                }
                firstFrame.Add(double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture));
                helpOnly.Add(RunGame(exe, ["--help"], report: false).WallMs);
            }
            var median = Median(firstFrame);
            var baseline = Median(helpOnly);
            Console.WriteLine($"{exe}");
            Console.WriteLine($"first menu frame: median {median:F0} ms   (goal ≤ {GoalMs:F0} ms){(median > GoalMs ? "   over goal" : "")}   (runs: {string.Join(", ", firstFrame.Select(v => v.ToString("F0", CultureInfo.InvariantCulture)))})");
            Console.WriteLine($"baseline, runtime start to exit (--help): median {baseline:F0} ms");
            Console.WriteLine($"ratio first menu frame / runtime start: {median / baseline:F2}");
            return median <= GoalMs ? 0 : 1;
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
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(30_000)) process.Kill();
        _ = stderr.Result;
        return (stdout, clock.Elapsed.TotalMilliseconds);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
