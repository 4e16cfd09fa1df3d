using Groundworks.Game.Content;
using Groundworks.Game.Content.Custom;

namespace Groundworks.Desktop.Launch;

/// <summary>
/// <c>groundworks --check-level FILE...</c>: checks level files as the game reads a custom level,
/// each problem on its own line ("file: object: problem"), then drives each good level's route
/// with the autopilot in a game without a window and says whether it wins within its countdown.
/// </summary>
internal static class LevelCheckCommand
{
    public const int Fine = 0;
    public const int Problem = 1;
    public const int Unreadable = 2;

    public static int Run(IReadOnlyList<string> files, bool drive, TextWriter output)
    {
        var worst = Fine;
        foreach (var file in files)
        {
            var result = LevelReader.ReadFile(file, LevelOrigin.Custom);
            foreach (var problem in result.Problems) output.WriteLine(problem.ToString());
            if (result.Unreadable)
            {
                worst = Unreadable;
                continue;
            }
            if (result.Level is not { } level)
            {
                worst = Math.Max(worst, Problem);
                continue;
            }
            var name = Path.GetFileName(file);
            if (!drive)
            {
                output.WriteLine($"{name}: fine");
                continue;
            }
            var run = LevelDriveCheck.Drive(level, Path.GetFullPath(file));
            output.WriteLine(run.Won ? $"{name}: fine, {run.Outcome}" : $"{name}: route: {run.Outcome}");
            if (!run.Won) worst = Math.Max(worst, Problem);
        }
        return worst;
    }
}
