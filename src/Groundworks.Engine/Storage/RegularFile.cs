namespace Groundworks.Engine.Storage;

/// <summary>
/// Opens the files the game reads from folders anyone can put anything in (the data folder, level
/// folders) so that what is not a plain file never holds the game up: a named pipe would block an
/// ordinary open until some other program writes to it, and a device never ends. Such a path is
/// refused with <see cref="NotARegularFileException"/>, an <see cref="IOException"/>, so callers
/// treat it as any other file that cannot be read.
/// </summary>
public static class RegularFile
{
    /// <summary>Opens <paramref name="path"/> for reading without waiting on a pipe; throws as a file open does, or <see cref="NotARegularFileException"/>.</summary>
    public static FileStream OpenRead(string path)
    {
        if (Directory.Exists(path)) throw new NotARegularFileException(path, "a folder");
        var stream = NonBlockingOpen.TryOpenRead(path)
            ?? new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        // a pipe, a socket or a terminal cannot seek; a plain file always can
        if (stream.CanSeek) return stream;
        stream.Dispose();
        throw new NotARegularFileException(path, "a pipe or a device");
    }

    /// <summary>What stands at <paramref name="path"/> when it is something other than a plain file; null for a plain file or nothing at all.</summary>
    public static string? OtherThanAFile(string path)
    {
        try
        {
            using var stream = OpenRead(path);
            return null;
        }
        catch (NotARegularFileException e)
        {
            return e.Kind;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // missing, or unreadable: the caller's own open says so in its own words
            return null;
        }
    }

    /// <summary>At most <paramref name="limit"/> bytes from the start of the file, and whether there was more.</summary>
    public static (byte[] Bytes, bool Oversize) ReadStart(string path, int limit)
    {
        using var stream = OpenRead(path);
        var buffer = new byte[limit + 1];
        var read = 0;
        while (read < buffer.Length)
        {
            var n = stream.Read(buffer, read, buffer.Length - read);
            if (n == 0) break;
            read += n;
        }
        return (buffer[..Math.Min(read, limit)], read > limit);
    }
}

/// <summary>A path that names a folder, a pipe, a socket or a device where a file was expected.</summary>
public sealed class NotARegularFileException(string path, string kind)
    : IOException($"{path} is {kind}, not a regular file")
{
    public string Kind { get; } = kind;
}
