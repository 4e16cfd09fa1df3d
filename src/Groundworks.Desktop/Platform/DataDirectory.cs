using Groundworks.Engine.Core;

namespace Groundworks.Desktop.Platform;

/// <summary>
/// Where saved progress and settings live: --data-dir, else the system's own place for an
/// application's data — %APPDATA%\Groundworks on Windows, ~/Library/Application Support/Groundworks
/// on macOS, and on Linux $XDG_DATA_HOME/groundworks, else $HOME/.local/share/groundworks. As the
/// base-directory rules say, a relative or empty XDG_DATA_HOME is ignored; a relative or empty
/// base (HOME, APPDATA) gives no folder at all (null), rather than one under wherever the game
/// happened to be started.
/// </summary>
internal static class DataDirectory
{
    public static string? Resolve(string? explicitDir, Func<string, string?> environment) =>
        Resolve(HostOsInfo.Current, explicitDir, environment);

    public static string? Resolve(HostOs os, string? explicitDir, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(explicitDir)) return Path.GetFullPath(explicitDir);
        switch (os)
        {
            case HostOs.Windows:
                var appData = environment("APPDATA");
                return PlatformPath.IsAbsolute(os, appData) ? PlatformPath.Join(os, appData!, "Groundworks") : null;
            case HostOs.MacOS:
                var macHome = environment("HOME");
                return PlatformPath.IsAbsolute(os, macHome) ? PlatformPath.Join(os, macHome!, "Library", "Application Support", "Groundworks") : null;
            default:
                var xdg = environment("XDG_DATA_HOME");
                if (PlatformPath.IsAbsolute(os, xdg)) return PlatformPath.Join(os, xdg!, "groundworks");
                var home = environment("HOME");
                return PlatformPath.IsAbsolute(os, home) ? PlatformPath.Join(os, home!, ".local", "share", "groundworks") : null;
        }
    }

    /// <summary>What the player is told when there is no folder to save in.</summary>
    public static string NoFolderMessage(HostOs os)
    {
        var unset = os switch
        {
            HostOs.Windows => "APPDATA is not set to an absolute path",
            HostOs.MacOS => "HOME is not set to an absolute path",
            _ => "HOME is not set to an absolute path, nor XDG_DATA_HOME",
        };
        return $"groundworks: no folder to save progress in ({unset}); the game plays on but will not save; use --data-dir DIR to choose one";
    }
}
