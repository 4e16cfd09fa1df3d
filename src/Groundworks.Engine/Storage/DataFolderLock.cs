using Groundworks.Engine.Core;

namespace Groundworks.Engine.Storage;

/// <summary>
/// One game per data folder: an exclusive operating-system lock on a file in the folder, held
/// for the whole run. The system drops it when the process ends however it ends, so a crashed
/// game never leaves a stale lock behind. A lock that cannot be taken for any reason (another
/// copy holds it, a folder or a pipe stands under its name, the folder cannot be written) is
/// refused with the reason: the game then behaves as a second copy and saves nothing.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "groundworks.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>The lock, or null with the reason when another process holds it or it cannot be made.</summary>
    public static DataFolderLock? TryAcquire(string directory, out string? problem) => TryAcquire(directory, out _, out problem);

    /// <summary>As above; <paramref name="heldByAnother"/> tells a running copy apart from a folder that cannot be locked at all.</summary>
    public static DataFolderLock? TryAcquire(string directory, out bool heldByAnother, out string? problem)
    {
        problem = null;
        heldByAnother = false;
        var path = Path.Combine(directory, FileName);
        try
        {
            Directory.CreateDirectory(directory);
            // checked first: opening a pipe for writing can wait for ever, and a folder gives a misleading "access denied"
            if (RegularFile.OtherThanAFile(path) is { } kind)
            {
                problem = $"the data folder {directory} cannot be locked: its {FileName} is {kind}, not a file";
                return null;
            }
            // FileShare.None is an exclusive lock on every system: flock on Linux and macOS, a
            // share mode of none on Windows; a second opener cannot get it
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(stream);
        }
        catch (IOException e) when (LockConflict.IsHeldByAnother(HostOsInfo.Current, e))
        {
            heldByAnother = true;
            problem = $"another copy of the game is already using {directory}";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"the data folder {directory} cannot be locked ({e.Message})";
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();
}
