using System.Runtime.InteropServices;
using Groundworks.Engine.Core;

namespace Groundworks.Engine.Storage;

/// <summary>
/// Keeps a second name for a file's current bytes: a hard link where the file system has them (NTFS too) (instant,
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
        try
        {
            return HostOsInfo.Current == HostOs.Windows
                ? CreateHardLinkW(linkPath, path, IntPtr.Zero)
                : link(path, linkPath) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("kernel32.dll", CharSet = CharSet.Unicode, SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool CreateHardLinkW(string newName, string existing, IntPtr securityAttributes);

    [DllImport("libc", SetLastError = true)]
    private static extern int link([MarshalAs(UnmanagedType.LPUTF8Str)] string existing, [MarshalAs(UnmanagedType.LPUTF8Str)] string newPath);
}
