using Groundworks.Desktop.Hosting;
using Groundworks.Desktop.Launch;
using Groundworks.Desktop.Platform;
using Groundworks.Desktop.Scripting;

namespace Groundworks.Desktop;

/// <summary>
/// groundworks: reads the command line, checks the script and the display before anything
/// opens, then runs the game in a window or headless. Exit codes: 0 fine (or the script's
/// expectations held), 1 a script expectation failed, 2 the command line, script or display
/// does not allow the run.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (WindowsConsole.AttachToParent()) return Run(args);
        // started from Explorer: no console shows what went wrong, so a failed start says it in a box
        var said = new LastWordsWriter();
        Console.SetError(said);
        var code = Run(args);
        if (code != 0 && said.Text.Length > 0) WindowsConsole.ShowError("Groundworks", said.Text);
        return code;
    }

    private static int Run(string[] args)
    {
        var errors = Console.Error;
        var options = CommandLine.Parse(args, out var error);
        if (error is not null)
        {
            errors.WriteLine($"groundworks: {error}");
            errors.WriteLine("run 'groundworks --help' for the options");
            return 2;
        }
        if (options.Help)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.Out.WriteLine(CommandLine.VersionLine);
            return 0;
        }
        if (options.CheckLevels.Count > 0) return LevelCheckCommand.Run(options.CheckLevels, drive: !options.NoDrive, Console.Out);
        if (options.LevelFile is not null && LevelFileLaunch.Check(options.LevelFile, errors) is int refused) return refused;
        if (options.ReplayPath is not null && ReplayLaunch.Check(options.ReplayPath, options.LevelFile, errors) is int refusedReplay) return refusedReplay;

        IReadOnlyList<ScriptCommand>? script = null;
        if (options.ScriptPath is not null)
        {
            script = ScriptFile.Load(options.ScriptPath, hasWindow: !options.Headless, out var scriptError);
            if (script is null)
            {
                errors.WriteLine(scriptError);
                return 2;
            }
        }

        var display = DisplayCheck.ForThisMachine();
        var screen = options.Headless ? null : display.ScreenSize();
        if (!options.Headless && screen is null)
        {
            errors.WriteLine(display.NoDisplayMessage);
            return 2;
        }
        if (options.Size is var (width, height) && screen is var (screenWidth, screenHeight)
            && (width > screenWidth || height > screenHeight))
        {
            errors.WriteLine($"groundworks: --size {width}x{height} is larger than the display ({screenWidth}x{screenHeight}); the window can be at most that");
            return 2;
        }

        if (!options.Headless)
        {
            // the session starts on a worker while the window and its GL context open here
            return new WindowHost(GameSession.StartInBackground(options, errors), options, errors).Run(script);
        }
        using var session = GameSession.Start(options, errors, out error);
        if (session is null)
        {
            errors.WriteLine($"groundworks: {error}");
            return 2;
        }
        return HeadlessHost.Run(session, script, errors);
    }
}
