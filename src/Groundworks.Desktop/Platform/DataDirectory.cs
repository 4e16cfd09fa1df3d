namespace Groundworks.Desktop.Platform;

/// <summary>
/// Where saved progress lives: --data-dir, else $XDG_DATA_HOME/groundworks, else
/// $HOME/.local/share/groundworks. As the base-directory rules say, a relative or empty
/// XDG_DATA_HOME is ignored; a relative or empty HOME gives no folder at all (null), rather than
/// one under wherever the game happened to be started.
/// </summary>
internal static class DataDirectory
{
    public const string NoFolderMessage =
        "groundworks: no folder to save progress in (HOME is not set to an absolute path, nor XDG_DATA_HOME); " +
        "the game plays on but will not save; use --data-dir DIR to choose one";

    public static string? Resolve(string? explicitDir, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(explicitDir)) return Path.GetFullPath(explicitDir);
        var xdg = environment("XDG_DATA_HOME");
        if (IsAbsolute(xdg)) return Path.Combine(xdg!, "groundworks");
        var home = environment("HOME");
        return IsAbsolute(home) ? Path.Combine(home!, ".local", "share", "groundworks") : null;
    }

    private static bool IsAbsolute(string? path) =>
        !string.IsNullOrWhiteSpace(path) && Path.IsPathFullyQualified(path) && !path.Any(char.IsControl);
}
