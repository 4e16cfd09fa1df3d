using System.Runtime.InteropServices;

namespace Groundworks.Engine.Storage;

/// <summary>
/// Flushes a directory's entries to disk, so a file renamed into it survives a power cut as well
/// as a killed process. POSIX systems only; elsewhere the rename itself is what we have.
/// </summary>
internal static class DirectorySync
{
    private const int ReadOnly = 0;

    public static void Flush(string directory)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return;
        try
        {
            var fd = open(directory, ReadOnly);
            if (fd < 0) return;
            fsync(fd);
            close(fd);
        }
        catch (DllNotFoundException)
        {
            // a libc under another name: the rename is still atomic, only not yet forced to disk
        }
        catch (EntryPointNotFoundException)
        {
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
