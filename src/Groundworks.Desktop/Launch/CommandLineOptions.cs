using Groundworks.Game.Packages;

namespace Groundworks.Desktop.Launch;

public enum WindowMode { Default, Windowed, Fullscreen }

/// <summary>Everything the command line asked for, checked and typed.</summary>
public sealed record CommandLineOptions
{
    public int? Mode { get; init; }
    public int? Level { get; init; }
    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    public string? ScriptPath { get; init; }
    public WindowMode WindowMode { get; init; }
    public (int Width, int Height)? Size { get; init; }
    public string? LogPath { get; init; }
    /// <summary>Where everything the game plays is recorded as a WAV file, or null.</summary>
    public string? RecordSoundPath { get; init; }
    public bool NoAds { get; init; }
    /// <summary>Level files to check (<c>--check-level</c>); the run checks them and opens no game.</summary>
    public IReadOnlyList<string> CheckLevels { get; init; } = [];
    /// <summary>Skip driving each checked level's route with the autopilot.</summary>
    public bool NoDrive { get; init; }
    /// <summary>A level file to play straight away, reloaded whenever it is saved.</summary>
    public string? LevelFile { get; init; }
    /// <summary>A replay file to watch in its level (<c>--replay</c>).</summary>
    public string? ReplayPath { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }

    /// <summary>The part of the options the game itself reads, through the engine's services.</summary>
    public LaunchOptions ToLaunchOptions() => new(NoAds, Mode, Level);

    /// <summary>As <see cref="ToLaunchOptions"/>, starting in the square of a level played from its file.</summary>
    public LaunchOptions ToLaunchOptions(Groundworks.Game.Content.LevelData? levelFile) =>
        levelFile is null ? ToLaunchOptions() : new(NoAds, levelFile.Mode, levelFile.Level);
}
