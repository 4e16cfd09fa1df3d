using Groundworks.Engine.Core;
using Groundworks.Game.Content;
using Groundworks.Game.Packages;
using Groundworks.Game.Records;
using Groundworks.Game.Replays;

namespace Groundworks.Desktop.Launch;

/// <summary><c>--replay FILE</c>: the file is checked before anything opens, then played in its level instead of live input.</summary>
internal static class ReplayLaunch
{
    public const int Refused = 2;

    /// <summary>Null when the replay can be played; else the exit code, with the reason written out.</summary>
    public static int? Check(string path, string? levelFile, TextWriter errors)
    {
        try
        {
            var replay = ReplayFolder.Read(path);
            if (Mismatch(replay, levelFile) is not { } problem) return null;
            errors.WriteLine($"groundworks: cannot play the replay {path}: {problem}");
        }
        catch (ReplayRefusedException e)
        {
            errors.WriteLine($"groundworks: cannot play the replay {e.Message}");
        }
        return Refused;
    }

    /// <summary>Why the replay cannot play in the level given (or in the game's own level); null when it can.</summary>
    private static string? Mismatch(Replay replay, string? levelFile)
    {
        if (replay.IsCustom && levelFile is null)
            return $"it was recorded in the custom level {replay.LevelKey["custom-".Length..]}; give that level's file with --level-file";
        if (!replay.IsCustom && levelFile is not null)
            return $"it was recorded in level {replay.LevelKey} of the game; leave out --level-file";
        if (levelFile is not null && LevelRecords.KeyOfCustom(levelFile) != replay.LevelKey)
            return $"it was recorded in {replay.LevelKey}, not in {LevelRecords.KeyOfCustom(levelFile)}";
        if (levelFile is not null && LevelReader.ReadFile(Path.GetFullPath(levelFile), LevelOrigin.Custom).Level is { } level && replay.ChangedLevel(level) is { } changed)
            return changed;
        if (!replay.IsCustom && !Game.Core.GameModes.IsPlayable(replay.Mode, replay.Level))
            return $"its level {replay.Mode}-{replay.Level} is not one of the game's";
        return null;
    }

    /// <summary>Hands the replay to the engine's tape; the launch options start in its level. Null when there is none (or it broke since the check).</summary>
    public static Replay? Prepare(GameEngine engine, string? path)
    {
        if (path is null) return null;
        Replay replay;
        try
        {
            replay = ReplayFolder.Read(path);
        }
        catch (ReplayRefusedException)
        {
            return null;
        }
        InputTape.Of(engine).PlayNext(replay);
        return replay;
    }

    /// <summary>The launch options with the replay's level to start in.</summary>
    public static LaunchOptions StartIn(LaunchOptions launch, Replay? replay, LevelData? levelFile) =>
        replay is null || levelFile is not null ? launch : launch with { Mode = replay.Mode, Level = replay.Level };
}
