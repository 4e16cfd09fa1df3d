namespace Groundworks.Engine.Core;

/// <summary>The desktop systems the game is built for; each picks its own folders, display check, locks and file writes.</summary>
public enum HostOs
{
    Linux,
    Windows,
    MacOS,
}

public static class HostOsInfo
{
    /// <summary>The system this process runs on (anything Unix-like that is not macOS counts as Linux).</summary>
    public static HostOs Current =>
        OperatingSystem.IsWindows() ? HostOs.Windows
        : OperatingSystem.IsMacOS() ? HostOs.MacOS
        : HostOs.Linux;
}
