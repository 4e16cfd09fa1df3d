using System.Diagnostics;
using System.Globalization;

namespace Groundworks.Bench;

/// <summary>
/// Resident memory of the game in its window while a level plays (City 5, the heaviest town, or
/// the level named as MODE:LEVEL): the game is started straight into the level, its autopilot
/// drives, and the process's resident size is read every few tens of milliseconds. The figure is
/// the median over the driving part, against a goal of 200 MB, beside the peak; the last
/// reading is broken down into the heap's anonymous memory, the C heap and the largest mapped
/// files. An argument naming a file starts that build instead (the published one, say). Linux
/// only: it reads /proc.
/// </summary>
internal sealed class MemoryBenchmark : IBenchmark
{
    private const double GoalMb = 200;
    private const int Runs = 3;
    // the opening and the objective panel release the machine by 13 s; a script draws every 8th frame
    private const string Script = "wait 12\nautopilot on\nwait 40\n";

    public string Name => "memory";
    public string Description => "resident memory of a level in the window (City 5, or MODE:LEVEL; needs a display and /proc) [game]";

    public int Run(IReadOnlyList<string> args)
    {
        var exeArg = args.FirstOrDefault(File.Exists);
        var exe = exeArg is not null ? Path.GetFullPath(exeArg) : Path.Combine(AppContext.BaseDirectory, "groundworks");
        if (!File.Exists(exe))
        {
            Console.Error.WriteLine($"no game at {exe} (built next to the benchmark, or named as an argument)");
            return 2;
        }
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("the memory benchmark opens the game's window and reads /proc: run it on Linux with DISPLAY set (e.g. Xvfb :99)");
            return 2;
        }
        var level = args.FirstOrDefault(a => a.Contains(':', StringComparison.Ordinal)) ?? "2:5";
        var parts = level.Split(':');
        var work = Directory.CreateTempSubdirectory("groundworks-memory-").FullName;
        try
        {
            var script = Path.Combine(work, "run.gw");
            File.WriteAllText(script, Script);
            var medians = new List<double>();
            var peaks = new List<double>();
            string breakdown = "";
            for (var i = 0; i < Runs; i++)
            {
                var (median, peak, last) = Sample(exe, ["--mode", parts[0], "--level", parts[1], "--no-ads", "--data-dir", Path.Combine(work, "data"), "--script", script]);
                if (median == 0)
                {
                    Console.WriteLine($"the game at {exe} ended before it could be measured");
                    return 1;
                }
                medians.Add(median);
                peaks.Add(peak);
                breakdown = last;
            }
            var resident = medians.Order().ElementAt(Runs / 2);
            Console.WriteLine($"{exe}, level {level}, while its autopilot drives ({Runs} runs):");
            Console.WriteLine($"  resident, median over the drive   {resident,7:F0} MB   (runs {string.Join(", ", medians.Select(m => m.ToString("F0", CultureInfo.InvariantCulture)))}; goal ≤ {GoalMb:F0} MB){(resident > GoalMb ? "   over goal" : "")}");
            Console.WriteLine($"  peak                              {peaks.Order().ElementAt(Runs / 2),7:F0} MB");
            Console.Write(breakdown);
            return resident <= GoalMb ? 0 : 1;
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    /// <summary>The resident size (MB) every 50 ms of one run: the median of its second half, the peak, and the last reading's breakdown.</summary>
    private static (double Median, double Peak, string Breakdown) Sample(string exe, string[] args)
    {
        var start = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        var readings = new List<double>();
        var breakdown = "";
        while (!process.WaitForExit(50))
        {
            var status = Read($"/proc/{process.Id}/status");
            if (status is null) break;
            var rss = Field(status, "VmRSS:");
            if (rss <= 0) continue;
            readings.Add(rss / 1024.0);
            // the breakdown is read now and then: it walks every mapping
            if (readings.Count % 20 == 0) breakdown = Breakdown(process.Id, status) ?? breakdown;
        }
        _ = stdout.Result + stderr.Result;
        if (readings.Count < 4) return (0, 0, "");
        var driving = readings.Skip(readings.Count / 2).Order().ToList();
        return (driving[driving.Count / 2], readings.Max(), breakdown);
    }

    private static string? Breakdown(int pid, string status)
    {
        var maps = Read($"/proc/{pid}/smaps");
        if (maps is null) return null;
        var byName = new Dictionary<string, long>();
        var name = "";
        foreach (var line in maps.Split('\n'))
        {
            if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-', StringComparison.Ordinal))
            {
                var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                name = fields.Length >= 6 ? fields[5].Trim() : "[anonymous]";
            }
            else if (line.StartsWith("Rss:", StringComparison.Ordinal))
            {
                byName[name] = byName.GetValueOrDefault(name) + Field(line, "Rss:");
            }
        }
        var text = new System.Text.StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"  anonymous {Field(status, "RssAnon:") / 1024.0:F0} MB, files {Field(status, "RssFile:") / 1024.0:F0} MB; the largest parts:");
        foreach (var (part, kb) in byName.OrderByDescending(p => p.Value).Take(6))
        {
            var label = Path.GetFileName(part) is { Length: > 0 } file ? file : part;
            text.AppendLine(CultureInfo.InvariantCulture, $"    {label,-36}{kb / 1024.0,7:F0} MB");
        }
        return text.ToString();
    }

    private static string? Read(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null; // the process has just ended
        }
    }

    /// <summary>The number after a "Name:" field of a /proc file (kB), 0 when missing.</summary>
    private static long Field(string text, string key)
    {
        var at = text.IndexOf(key, StringComparison.Ordinal);
        if (at < 0) return 0;
        var rest = text.AsSpan(at + key.Length).TrimStart();
        var end = 0;
        while (end < rest.Length && char.IsAsciiDigit(rest[end])) end++;
        return long.TryParse(rest[..end], NumberStyles.None, CultureInfo.InvariantCulture, out var value) ? value : 0;
    }
}
