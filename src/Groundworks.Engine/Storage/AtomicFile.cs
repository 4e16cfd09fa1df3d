using Groundworks.Engine.Core;

namespace Groundworks.Engine.Storage;

/// <summary>
/// Writes a whole file crash-safely, as the progress file is written: a temporary file of our own
/// beside it, forced to the disk, then put in place of the old one in one step. A kill at any
/// moment leaves the old file or the new one, never a torn one.
/// </summary>
public static class AtomicFile
{
    private static readonly FileReplacer s_replacer = FileReplacer.For(HostOsInfo.Current);

    /// <summary>Replaces <paramref name="path"/> with <paramref name="bytes"/>; throws IOException or UnauthorizedAccessException when it cannot.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(directory);
        var temp = Path.Combine(directory, $"{Path.GetFileName(path)}.{Environment.ProcessId}.tmp");
        try
        {
            // a new file of our own: whatever else stands under the name (a pipe would block) goes first
            if (File.Exists(temp)) File.Delete(temp);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                s_replacer.FlushToDisk(stream);
            }
            s_replacer.Replace(temp, path);
        }
        catch
        {
            try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }
}
