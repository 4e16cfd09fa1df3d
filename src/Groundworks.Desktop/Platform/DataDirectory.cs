namespace Groundworks.Desktop.Platform;

/// <summary>Where saved progress lives: --data-dir, else $XDG_DATA_HOME/groundworks, else ~/.local/share/groundworks.</summary>
internal static class DataDirectory
{
    public static string Resolve(string? explicitDir, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(explicitDir)) return Path.GetFullPath(explicitDir);
        var xdg = environment("XDG_DATA_HOME");
        // the base-directory rules ignore a relative XDG_DATA_HOME
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "groundworks");
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "groundworks");
    }
}
