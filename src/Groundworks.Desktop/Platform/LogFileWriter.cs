using Groundworks.Engine.Core;

namespace Groundworks.Desktop.Platform;

/// <summary>Writes every debug log line to a file as it is written, one per line, flushed at once.</summary>
internal sealed class LogFileWriter : IDisposable
{
    private readonly StreamWriter _writer;
    private readonly DebugLog _log;

    private LogFileWriter(StreamWriter writer, DebugLog log)
    {
        _writer = writer;
        _log = log;
        _log.LineWritten += Write;
    }

    /// <summary>Opens (and truncates) the file; null with a reason when it cannot be written.</summary>
    public static LogFileWriter? Open(string path, DebugLog log, out string? error)
    {
        error = null;
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var writer = new StreamWriter(new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            return new LogFileWriter(writer, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot write the log file '{path}': {e.Message}";
            return null;
        }
    }

    private void Write(string line)
    {
        // a stack trace arrives as one line with breaks; the file keeps one entry per line
        _writer.WriteLine(line.ReplaceLineEndings(" | "));
    }

    public void Dispose()
    {
        _log.LineWritten -= Write;
        _writer.Dispose();
    }
}
