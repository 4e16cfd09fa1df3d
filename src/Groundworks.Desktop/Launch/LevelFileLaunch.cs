using Groundworks.Engine.Core;
using Groundworks.Game.Content;
using Groundworks.Game.Content.Custom;

namespace Groundworks.Desktop.Launch;

/// <summary><c>--level-file FILE</c>: the file is checked before anything opens, then played and watched for saves.</summary>
internal static class LevelFileLaunch
{
    /// <summary>Null when the file is a good level; else the exit code, with its problems written out (2: unreadable, 1: problems).</summary>
    public static int? Check(string path, TextWriter errors)
    {
        var result = LevelReader.ReadFile(path, LevelOrigin.Custom);
        if (result.Ok) return null;
        foreach (var problem in result.Problems) errors.WriteLine(problem.ToString());
        return result.Unreadable ? LevelCheckCommand.Unreadable : LevelCheckCommand.Problem;
    }

    /// <summary>Sets the game up to play the file's level and to reload it when it is saved; null without a file.</summary>
    public static LevelData? Prepare(GameEngine engine, string? path)
    {
        if (path is null) return null;
        var full = Path.GetFullPath(path);
        // checked a moment ago; a file broken since then leaves the run to start in the menu
        if (LevelReader.ReadFile(full, LevelOrigin.Custom).Level is not { } level) return null;
        CustomPlay.Of(engine).Choose(level, full);
        engine.Services.Register(new LevelFileWatch(full));
        return level;
    }
}
