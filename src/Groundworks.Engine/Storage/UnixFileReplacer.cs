using System.Runtime.InteropServices;

namespace Groundworks.Engine.Storage;

/// <summary>
/// rename(2) over the old file, then an fsync of the directory so the new name survives a power
/// cut too. On macOS fsync leaves the bytes in the drive's own cache; F_FULLFSYNC empties that too.
/// </summary>
internal sealed class UnixFileReplacer(bool fullSync) : FileReplacer
{
    private const int FullFsyncCommand = 51; // F_FULLFSYNC in macOS's fcntl.h

    public bool FullSync { get; } = fullSync;

    public override void FlushToDisk(FileStream stream)
    {
        stream.Flush(flushToDisk: true);
        if (!FullSync) return;
        try
        {
            // not every file system supports it (network shares); fsync above is then what there is
            _ = fcntl((int)stream.SafeFileHandle.DangerousGetHandle(), FullFsyncCommand);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    public override void Replace(string temporary, string target)
    {
        File.Move(temporary, target, overwrite: true);
        DirectorySync.Flush(Path.GetDirectoryName(target)!);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int fcntl(int fd, int command);
}
