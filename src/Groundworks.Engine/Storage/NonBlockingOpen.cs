using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Groundworks.Engine.Storage;

/// <summary>
/// The system call behind <see cref="RegularFile"/>: open for reading with O_NONBLOCK, which
/// returns at once even for a named pipe no one writes to. Only POSIX systems have such pipes
/// in their folders; elsewhere (null) the ordinary open is safe.
/// </summary>
internal static class NonBlockingOpen
{
    private const int NoSuchFile = 2;
    private const int NoDevice = 6;        // ENXIO: a socket, or a pipe's other end missing
    private const int AccessDenied = 13;
    private const int NotADirectory = 20;

    /// <summary>The opened file, or null where the ordinary open should be used.</summary>
    public static FileStream? TryOpenRead(string path)
    {
        var flags = Flags();
        if (flags is null) return null;
        int fd;
        try
        {
            fd = open(path, flags.Value);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        if (fd < 0) throw Failure(path, Marshal.GetLastPInvokeError());
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, bufferSize: 0);
    }

    /// <summary>O_RDONLY | O_NONBLOCK | O_CLOEXEC, whose values differ between systems.</summary>
    private static int? Flags()
    {
        if (OperatingSystem.IsLinux()) return 0x800 | 0x80000;
        if (OperatingSystem.IsMacOS()) return 0x4 | 0x1000000;
        if (OperatingSystem.IsFreeBSD()) return 0x4 | 0x100000;
        return null;
    }

    private static Exception Failure(string path, int errno) => errno switch
    {
        NoSuchFile => new FileNotFoundException($"Could not find file '{path}'.", path),
        NotADirectory => new DirectoryNotFoundException($"Could not find a part of the path '{path}'."),
        AccessDenied => new UnauthorizedAccessException($"Access to the path '{path}' is denied."),
        NoDevice => new NotARegularFileException(path, "a socket or a device"),
        _ => new IOException($"{Marshal.GetPInvokeErrorMessage(errno)} : '{path}'"),
    };

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
