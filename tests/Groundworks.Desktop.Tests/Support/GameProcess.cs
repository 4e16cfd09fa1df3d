using System.Diagnostics;
using System.Text;

namespace Groundworks.Desktop.Tests.Support;

/// <summary>What a run of the game printed and how it ended.</summary>
public sealed record GameRun(int ExitCode, string Stdout, string Stderr)
{
    public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Stdout}\n--- stderr\n{Stderr}";
}

/// <summary>
/// Runs the built game (the Desktop project's <c>groundworks</c>) as a child process with its
/// own temporary data directory and a display of our choosing.
/// </summary>
public sealed class GameProcess : IDisposable
{
    /// <summary>
    /// The search runs once, at the first start of the game, and is shared by all instances. A
    /// failed search is remembered too and throws again on each later use.
    /// </summary>
    private static readonly Lazy<string> s_executable = new(FindExecutable);

    public GameProcess()
    {
        WorkDir = Directory.CreateTempSubdirectory("groundworks-test-").FullName;
        // Only a path: the folder is not created here, and the game learns of it only through
        // --data-dir.
        DataDir = Path.Combine(WorkDir, "data");
    }

    public string WorkDir { get; }
    public string DataDir { get; }

    /// <summary>The game this process runs: the built one, or a copy of it with level files of the test's own.</summary>
    private string _executable = s_executable.Value;

    /// <summary>From now on runs a copy of the built game whose level file <paramref name="fileName"/> holds <paramref name="json"/>.</summary>
    public void UseCopyWithLevel(string fileName, string json)
    {
        var built = Path.GetDirectoryName(s_executable.Value)!;
        var copy = Path.Combine(WorkDir, "game");
        foreach (var dir in Directory.GetDirectories(built, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(copy, Path.GetRelativePath(built, dir)));
        foreach (var file in Directory.GetFiles(built, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(copy, Path.GetRelativePath(built, file)));
        File.WriteAllText(Path.Combine(copy, "content", "levels", fileName), json);
        _executable = Path.Combine(copy, Path.GetFileName(s_executable.Value));
    }

    public string WriteScript(string text, string name = "test.gw")
    {
        var path = Path.Combine(WorkDir, name);
        File.WriteAllText(path, text.ReplaceLineEndings("\n"));
        return path;
    }

    public string PathIn(string name) => Path.Combine(WorkDir, name);

    /// <summary>
    /// Runs the game to its end; <paramref name="display"/> null removes DISPLAY altogether.
    /// <paramref name="whileRunning"/>, when given, acts on the running process (close its window, signal it).
    /// </summary>
    public GameRun Run(string? display, IEnumerable<string> args, int timeoutSeconds = 20, IDictionary<string, string>? environment = null,
        Action<Process>? whileRunning = null)
    {
        var start = new ProcessStartInfo(_executable)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = WorkDir,
        };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        start.Environment["XDG_DATA_HOME"] = Path.Combine(WorkDir, "xdg");
        if (environment is not null)
            foreach (var (key, value) in environment) start.Environment[key] = value;

        return RunToEnd(start, timeoutSeconds, whileRunning);
    }

    /// <summary>Starts a prepared process, collects what it prints, and waits for its end (killed after the timeout).</summary>
    public static GameRun RunToEnd(ProcessStartInfo start, int timeoutSeconds, Action<Process>? whileRunning = null)
    {
        start.UseShellExecute = false;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        using var process = Process.Start(start)!;
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (stdout) stdout.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (stderr) stderr.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        whileRunning?.Invoke(process);
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"{Path.GetFileName(start.FileName)} did not end within {timeoutSeconds} s\n{stdout}\n{stderr}");
        }
        process.WaitForExit();
        return new GameRun(process.ExitCode, stdout.ToString(), stderr.ToString());
    }

    public GameRun RunHeadless(string script, params string[] extra) =>
        Run(null, ["--headless", "--data-dir", DataDir, "--script", WriteScript(script), .. extra]);

    private static string FindExecutable()
    {
        var baseDir = AppContext.BaseDirectory;
        // The folder above the framework folder names the configuration: bin/Release/net10.0 gives
        // Release, so tests run the game built the same way.
        var configuration = new DirectoryInfo(baseDir).Parent?.Name ?? "Debug";
        for (var dir = new DirectoryInfo(baseDir); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Groundworks.slnx"))) continue;
            var built = Path.Combine(dir.FullName, "src", "Groundworks.Desktop", "bin", configuration, "net10.0", "groundworks");
            if (File.Exists(built)) return built;
            // The solution folder ends the climb even without a build there; the copy beside the
            // tests is then the last choice.
            break;
        }
        var beside = Path.Combine(baseDir, "groundworks");
        return File.Exists(beside) ? beside : throw new FileNotFoundException("the groundworks executable was not built", beside);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(WorkDir, recursive: true);
        }
        catch (IOException)
        {
            // a leftover temp folder is harmless
        }
    }
}
