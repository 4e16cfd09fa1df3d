using System.Diagnostics;
using Groundworks.Desktop.Tests.Support;
using Groundworks.Desktop.Packaging;
using Raylib_cs;

namespace Groundworks.Desktop.Tests.Running;

/// <summary>
/// Runs only where GROUNDWORKS_WINDOWS_BUILD names an unpacked win-x64 release and Wine is
/// installed (.ci/run sets it up); skipped, with the reason, everywhere else.
/// </summary>
public sealed class WineFactAttribute : FactAttribute
{
    public WineFactAttribute()
    {
        if (WineRunner.UnavailableReason is string reason) Skip = reason;
    }
}

/// <summary>The Windows build under Wine, in a Wine prefix of its own, removed afterwards.</summary>
public sealed class WineRunner : IDisposable
{
    private const string BuildVariable = "GROUNDWORKS_WINDOWS_BUILD";

    public WineRunner() => Prefix = Directory.CreateTempSubdirectory("groundworks-wine-").FullName;

    public string Prefix { get; }

    public static string? Build => Environment.GetEnvironmentVariable(BuildVariable);

    public static string? Wine =>
        new[] { Environment.GetEnvironmentVariable("GROUNDWORKS_WINE") }
            .Concat((Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, "wine64")))
            .Append("/usr/lib/wine/wine64")
            .FirstOrDefault(p => !string.IsNullOrEmpty(p) && File.Exists(p));

    public static string? UnavailableReason =>
        string.IsNullOrEmpty(Build) ? $"{BuildVariable} does not name an unpacked win-x64 release (.ci/run sets it)"
        : !File.Exists(Path.Combine(Build, "groundworks.exe")) ? $"{BuildVariable}={Build} holds no groundworks.exe"
        : Wine is null ? "Wine is not installed (apt-get install wine64)"
        : null;

    /// <summary>A path as the Windows program sees it: Wine's Z: drive is the Unix root.</summary>
    public static string WindowsPath(string unixPath) => "Z:" + Path.GetFullPath(unixPath).Replace('/', '\\');

    public GameRun Run(string? display, IEnumerable<string> args, int timeoutSeconds)
    {
        var start = new ProcessStartInfo(Wine!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = Prefix };
        start.ArgumentList.Add(Path.Combine(Build!, "groundworks.exe"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["WINEPREFIX"] = Prefix;
        start.Environment["WINEDEBUG"] = "-all";
        // without it the runtime stops with "Internal CLR error" under Wine
        start.Environment["DOTNET_EnableWriteXorExecute"] = "0";
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        return GameProcess.RunToEnd(start, timeoutSeconds);
    }

    public void Dispose()
    {
        // the prefix's wineserver lingers a few seconds after the last program; stop it before removing its folder
        try
        {
            var stop = new ProcessStartInfo(Path.Combine(Path.GetDirectoryName(Wine!)!, "wineserver")) { UseShellExecute = false };
            stop.ArgumentList.Add("-k");
            stop.Environment["WINEPREFIX"] = Prefix;
            using var process = Process.Start(stop);
            process?.WaitForExit(10_000);
        }
        catch (System.ComponentModel.Win32Exception)
        {
        }
        try
        {
            Directory.Delete(Prefix, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>The Windows release played under Wine as a Windows player would: headless to a win, and in a window.</summary>
public sealed class WindowsBuildUnderWineTests : IClassFixture<WineRunner>, IDisposable
{
    private readonly WineRunner _wine;
    private readonly string _work = Directory.CreateTempSubdirectory("groundworks-wine-run-").FullName;

    public WindowsBuildUnderWineTests(WineRunner wine) => _wine = wine;

    public void Dispose() => Directory.Delete(_work, recursive: true);

    private string Script(string text)
    {
        var path = Path.Combine(_work, "run.gw");
        File.WriteAllText(path, text.ReplaceLineEndings("\n"));
        return WineRunner.WindowsPath(path);
    }

    [WineFact]
    public void Version_names_the_windows_build()
    {
        var run = _wine.Run(XServer.Display, ["--version"], timeoutSeconds: 120);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Matches(@"^groundworks \d+\.\d+\.\d+ \(Windows, win-x64\)\r?\n$", run.Stdout);
    }

    [WineFact]
    public void The_exe_is_a_windowed_program_with_the_games_icon()
    {
        var exe = File.ReadAllBytes(Path.Combine(WineRunner.Build!, "groundworks.exe"));
        // the PE optional header's subsystem: 2 opens no console window beside the game, 3 would
        var pe = System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(exe.AsSpan(0x3C));
        Assert.Equal(2, System.Buffers.Binary.BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(pe + 24 + 68)));
        var ico = IconSet.Files()["windows/groundworks.ico"];

        // each picture of the .ico becomes an icon resource of the .exe, byte for byte
        var count = System.Buffers.Binary.BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i);
            var picture = ico.AsSpan(System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(entry[12..]), System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(entry[8..]));
            Assert.True(exe.AsSpan().IndexOf(picture) >= 0, $"icon picture {i} is not in groundworks.exe");
        }
    }

    [WineFact]
    public void Headless_the_autopilot_wins_city_level_one()
    {
        var script = Path.Combine(AppContext.BaseDirectory, "Running", "Scripts", "city-01-from-the-menu.gw");
        var data = Path.Combine(_work, "data");

        var run = _wine.Run(XServer.Display, ["--headless", "--data-dir", WineRunner.WindowsPath(data), "--script", WineRunner.WindowsPath(script)], timeoutSeconds: 300);

        Assert.True(run.ExitCode == 0, run.ToString());
        // the win was saved through the Windows writer, in the folder the Windows build was given
        Assert.Contains("Coin=1500", File.ReadAllLines(Path.Combine(data, "progress.txt")));
    }

    [WineFact]
    public void In_a_window_the_menu_and_a_level_are_drawn()
    {
        var menu = Path.Combine(_work, "menu.png");
        var level = Path.Combine(_work, "level.png");
        var script = Script($"""
            wait 1.5
            expect scene 1
            screenshot "{WineRunner.WindowsPath(menu).Replace("\\", "\\\\")}"
            click play
            click City
            click Level1
            wait 1.5
            expect scene ScenePlay
            wait 13.5
            autopilot on
            wait 6
            screenshot "{WineRunner.WindowsPath(level).Replace("\\", "\\\\")}"
            """);

        // smaller than the 1280x720 virtual screen: Wine keeps room for a title bar there
        var run = _wine.Run(XServer.Display, ["--data-dir", WineRunner.WindowsPath(Path.Combine(_work, "data")), "--size", "1024x576", "--script", script], timeoutSeconds: 300);

        Assert.True(run.ExitCode == 0, run.ToString());
        var keep = Environment.GetEnvironmentVariable("GROUNDWORKS_KEEP_SHOTS");
        if (!string.IsNullOrEmpty(keep))
            foreach (var shot in new[] { menu, level }) File.Copy(shot, Path.Combine(keep, "wine-" + Path.GetFileName(shot)), overwrite: true);

        var m = Picture.Load(menu);
        Assert.Equal((1024, 576), (m.Width, m.Height));
        // the menu's layout is 1280x720 units scaled to the window
        double Share(Picture p, int left, int top, int right, int bottom, Func<Color, bool> match)
        {
            var s = p.Width / 1280.0;
            int hits = 0, all = 0;
            for (var y = (int)(top * s); y < (int)(bottom * s); y++)
                for (var x = (int)(left * s); x < (int)(right * s); x++, all++)
                    if (match(p[x, y])) hits++;
            return (double)hits / all;
        }
        static bool Accent(Color c) => c.R > 225 && c.G is > 165 and < 225 && c.B < 70;
        static bool Danger(Color c) => c.R > 170 && c.G < 100 && c.B < 90;
        Assert.True(Share(m, 80, 275, 400, 335, Accent) > 0.6, "the Play button is not drawn");
        Assert.True(Share(m, 80, 535, 400, 590, Danger) > 0.6, "the Exit button is not drawn");
        Assert.InRange(Share(m, 60, 115, 510, 175, Accent), 0.05, 0.7); // the title's letters, not a filled box
        Assert.True(m.DistinctColours() >= 12, $"the menu has only {m.DistinctColours()} colours: no 3D scene behind it");

        var l = Picture.Load(level);
        Assert.True(l.DistinctColours() >= 8, $"the level has only {l.DistinctColours()} colours");
        Assert.True(Share(l, 1158, 542, 1202, 612, Accent) > 0.3, "the gas pedal is not drawn");
        Assert.True(Share(l, 984, 572, 1054, 632, Danger) > 0.3, "the brake pedal is not drawn");
    }
}
