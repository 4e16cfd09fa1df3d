using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Groundworks.Bench;

/// <summary>
/// Real time speed as a whole headless run gets it: the built game started with --headless and a
/// script that turns the autopilot on and waits, once for a short stretch and once for a long
/// one, so the process start and the level load cancel out of the difference. The long run's
/// dump tells whether the machine was still driving at its end (a run that sits on the result
/// panel after a win would flatter the figure).
/// </summary>
internal static class HeadlessRunSpeed
{
    private const int Runs = 3;

    public readonly record struct Figure(double TimesRealTime, double MachineSpeed, bool Measured, string Problem);

    /// <param name="game">The build to start: null for the jitted one built next to the benchmark.</param>
    public static Figure Measure(string? game, int mode, int level, double shortSeconds, double longSeconds)
    {
        var exe = game ?? Path.Combine(AppContext.BaseDirectory, "groundworks");
        if (!File.Exists(exe)) return new(0, 0, false, $"no game at {exe}");
        var work = Directory.CreateTempSubdirectory("groundworks-headless-").FullName;
        try
        {
            var shortWalls = new List<double>();
            var longWalls = new List<double>();
            var speed = 0.0;
            for (var i = 0; i < Runs; i++)
            {
                shortWalls.Add(Run(exe, work, mode, level, shortSeconds, out _));
                longWalls.Add(Run(exe, work, mode, level, longSeconds, out speed));
            }
            var stretch = Median(longWalls) - Median(shortWalls);
            if (stretch <= 0) return new(0, speed, false, "the long run took no longer than the short one");
            return new((longSeconds - shortSeconds) / (stretch / 1000.0), speed, true, "");
        }
        catch (Exception e) when (e is IOException or JsonException or InvalidOperationException)
        {
            return new(0, 0, false, e.Message);
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    private static double Run(string exe, string work, int mode, int level, double seconds, out double machineSpeed)
    {
        var dump = Path.Combine(work, "state.json");
        var script = Path.Combine(work, "run.gw");
        File.WriteAllText(script, string.Create(CultureInfo.InvariantCulture, $"autopilot on\nwait {seconds}\ndump {dump}\n"));
        var start = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--headless", "--no-ads", "--data-dir", Path.Combine(work, "data"), "--mode", $"{mode}", "--level", $"{level}", "--script", script })
            start.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(300_000)) process.Kill();
        var wall = clock.Elapsed.TotalMilliseconds;
        if (process.ExitCode != 0) throw new InvalidOperationException($"the headless run exited {process.ExitCode}: {stderr.Result.Trim()}");
        using var state = JsonDocument.Parse(File.ReadAllText(dump));
        // no player machine: the level is over (won or failed) before the run's end
        var player = state.RootElement.GetProperty("player");
        machineSpeed = player.ValueKind == JsonValueKind.Object ? player.GetProperty("speed").GetDouble() : 0;
        return wall;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
