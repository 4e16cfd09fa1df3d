using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Groundworks.Bench;

/// <summary>
/// Frames per second of the real game in its window: the menu, then every authored level
/// (opening, objective panel, and a stretch of driving by the autopilot), one process each,
/// every frame drawn. Prints the median and the 5th percentile per level and the share of a
/// frame spent drawing; the goal is 60 fps at the default quality, drawn with vsync off (with it on,
/// the game holds itself to the display's refresh rate). Arguments narrow the run:
/// "2" is every City level, "2:10" City level 10, "menu" the menu alone. A level's figures are
/// taken over the frames its autopilot drove, not its opening. The slowest scene is then run
/// again in a 1920×1080 window (the display must be at least that large, e.g. Xvfb -screen 0
/// 1920x1080x24), against the same goal. "shadows=off|low|high" measures that shadow quality
/// instead of the machine's default.
/// </summary>
internal sealed partial class FpsBenchmark : IBenchmark
{
    private const double GoalFps = 60;

    public string Name => "fps";
    public string Description => "frames per second of the menu and each authored level in the window (needs a display)";

    [GeneratedRegex(@"frames: (\d+) fps median ([\d.]+) p5 ([\d.]+) draw-share ([\d.]+)")]
    private static partial Regex Report();

    [GeneratedRegex(@"^(carrier|city|offroad|drill)-(\d\d)\.json$")]
    private static partial Regex LevelFile();

    public int Run(IReadOnlyList<string> args)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "groundworks");
        if (!File.Exists(exe))
        {
            Console.Error.WriteLine($"the game is not built next to the benchmark: {exe}");
            return 2;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("the fps benchmark opens the game's window: set DISPLAY (e.g. run Xvfb :99 and DISPLAY=:99)");
            return 2;
        }
        var runs = Chosen(args, AuthoredLevels(Path.Combine(AppContext.BaseDirectory, "content", "levels")));
        var work = Directory.CreateTempSubdirectory("groundworks-fps-").FullName;
        var worst = double.MaxValue;
        (string Label, string[] Args, string Script)? slowest = null;
        try
        {
            var unlockAll = Path.Combine(work, "data");
            // what the machine can draw: with vsync on the game holds itself to the display's rate
            var settings = Groundworks.Engine.Storage.SettingsFile.OpenFile(unlockAll, Console.Error);
            settings.SetFlag(Groundworks.Game.Settings.PlayerSettings.VsyncKey, false);
            // "shadows=low" and the like measure a quality other than this machine's default
            foreach (var quality in args.Where(a => a.StartsWith("shadows=", StringComparison.Ordinal)))
                settings.Set(Groundworks.Engine.Rendering.GraphicsOptions.ShadowsKey, quality["shadows=".Length..]);
            Console.WriteLine($"{"scene",-22}{"frames",8}{"median fps",12}{"p5 fps",10}{"draw share",12}");
            foreach (var (label, gameArgs, script) in runs)
            {
                var scriptFile = Path.Combine(work, "run.gw");
                File.WriteAllText(scriptFile, script);
                var stdout = RunGame(exe, [.. gameArgs, "--data-dir", unlockAll, "--no-ads", "--script", scriptFile]);
                var match = Report().Match(stdout);
                if (!match.Success)
                {
                    Console.WriteLine($"{label,-22}  no frame report (the game printed: {stdout.Trim()})");
                    continue;
                }
                var median = double.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture);
                var p5 = double.Parse(match.Groups[3].Value, CultureInfo.InvariantCulture);
                if (median < worst) slowest = (label, gameArgs, script);
                worst = Math.Min(worst, median);
                Console.WriteLine($"{label,-22}{match.Groups[1].Value,8}{median,12:F1}{p5,10:F1}{match.Groups[4].Value,12}" +
                                  (median < GoalFps ? "   over goal" : ""));
            }
            if (slowest is { } big)
            {
                var scriptFile = Path.Combine(work, "run.gw");
                File.WriteAllText(scriptFile, big.Script);
                var stdout = RunGame(exe, [.. big.Args, "--size", "1920x1080", "--data-dir", unlockAll, "--no-ads", "--script", scriptFile]);
                var match = Report().Match(stdout);
                var label = $"{big.Label} 1080p";
                if (!match.Success)
                {
                    Console.WriteLine($"{label,-22}  no frame report (the game printed: {stdout.Trim()})");
                    worst = 0;
                }
                else
                {
                    var median = double.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture);
                    var p5 = double.Parse(match.Groups[3].Value, CultureInfo.InvariantCulture);
                    worst = Math.Min(worst, median);
                    Console.WriteLine($"{label,-22}{match.Groups[1].Value,8}{median,12:F1}{p5,10:F1}{match.Groups[4].Value,12}" +
                                      (median < GoalFps ? "   over goal" : ""));
                }
            }
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
        Console.WriteLine();
        Console.WriteLine($"slowest median {(worst == double.MaxValue ? 0 : worst):F1} fps   (goal {GoalFps:F0} at the default quality)");
        return worst >= GoalFps ? 0 : 1;
    }

    private static List<(int Mode, int Level)> AuthoredLevels(string folder)
    {
        var found = new List<(int, int)>();
        if (!Directory.Exists(folder)) return found;
        string[] stems = ["carrier", "city", "offroad", "drill"];
        foreach (var path in Directory.GetFiles(folder, "*.json"))
        {
            var m = LevelFile().Match(Path.GetFileName(path));
            if (m.Success) found.Add((Array.IndexOf(stems, m.Groups[1].Value) + 1, int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)));
        }
        return found.Order().ToList();
    }

    private static List<(string Label, string[] Args, string Script)> Chosen(IReadOnlyList<string> args, List<(int Mode, int Level)> levels)
    {
        const string menuScript = "wait 8\n";
        // the opening and the objective panel release the machine by 13 s; then the autopilot drives
        const string levelScript = "wait 12\nautopilot on\nwait 8\n";
        var runs = new List<(string, string[], string)>();
        args = args.Where(a => !a.StartsWith("shadows=", StringComparison.Ordinal)).ToList();
        var wantMenu = args.Count == 0 || args.Contains("menu");
        if (wantMenu) runs.Add(("menu", [], menuScript));
        foreach (var (mode, level) in levels)
        {
            var wanted = args.Count == 0 || args.Any(a => a == $"{mode}" || a == $"{mode}:{level}");
            if (wanted) runs.Add(($"mode {mode} level {level}", ["--mode", $"{mode}", "--level", $"{level}"], levelScript));
        }
        return runs;
    }

    private static string RunGame(string exe, string[] args)
    {
        var start = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["GROUNDWORKS_REPORT_FRAMES"] = "1";
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(300_000)) process.Kill();
        // what went wrong, if the run gave no report, is said on stderr
        return stdout + stderr.Result;
    }
}
