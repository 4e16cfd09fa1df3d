using Groundworks.Engine.Core;

namespace Groundworks.Desktop.Platform;

/// <summary>
/// Paths as the target system reads them, whichever system asks: a Windows path is absolute with
/// a drive or a share and joined with backslashes, a Unix one starts at '/'. This lets the
/// choice of folders be checked for every system on any of them.
/// </summary>
internal static class PlatformPath
{
    public static bool IsAbsolute(HostOs os, string? path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Any(char.IsControl)) return false;
        if (os != HostOs.Windows) return path[0] == '/';
        var drive = path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/';
        var share = path.Length >= 3 && path[0] is '\\' or '/' && path[1] is '\\' or '/' && path[2] is not ('\\' or '/' or '.' or '?');
        return drive || share;
    }

    public static string Join(HostOs os, string root, params string[] parts)
    {
        var separator = os == HostOs.Windows ? '\\' : '/';
        var joined = root.TrimEnd('/', separator);
        foreach (var part in parts) joined += separator + part;
        return joined;
    }
}
