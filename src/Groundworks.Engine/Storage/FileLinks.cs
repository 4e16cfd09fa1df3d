using System.Runtime.InteropServices;

namespace Groundworks.Engine;

/// <summary>
/// Keeps a second name for a file's current bytes: a hard link where the system has one (instant,
/// whatever the size), else a copy. The original stays in place, so a crash at any moment leaves
/// either the old file or its replacement under the original name.
/// </summary>
internal static class FileLinks
{
    public static void KeepCopy(string path, string copyPath)
    {
        if (TryHardLink(path, copyPath)) return;
        File.Copy(path, copyPath, overwrite: false);
    }

    private static bool TryHardLink(string path, string linkPath)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return false;
        try
        {
            return link(path, linkPath) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int link([MarshalAs(UnmanagedType.LPUTF8Str)] string existing, [MarshalAs(UnmanagedType.LPUTF8Str)] string newPath);
}
