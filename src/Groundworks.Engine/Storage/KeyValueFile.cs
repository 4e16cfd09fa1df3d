using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Groundworks.Engine;

/// <summary>
/// A small UTF-8 text file of <c>key=value</c> lines, one per key, that is never seen half
/// written: every save writes a temporary file in the same directory, forces it to disk and
/// renames it over the old one. A file that cannot be read back is moved aside with a UTC time
/// stamp and reported in one line; the caller then starts from defaults.
/// </summary>
internal sealed class KeyValueFile
{
    private static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly string _directory;
    private readonly string _fileName;
    private readonly string _what;
    private readonly TextWriter _errors;
    private readonly Func<DateTime> _utcNow;
    private bool _lastSaveFailed;

    public KeyValueFile(string directory, string fileName, string what, TextWriter errors, Func<DateTime> utcNow)
    {
        _directory = System.IO.Path.GetFullPath(directory);
        _fileName = fileName;
        _what = what;
        _errors = errors;
        _utcNow = utcNow;
        Path = System.IO.Path.Combine(_directory, fileName);
    }

    public string Path { get; }
    private string TempPath => System.IO.Path.Combine(_directory, $"{_fileName}.{Environment.ProcessId}.tmp");

    /// <summary>Creates the directory if needed; false (reported) when it cannot exist.</summary>
    public bool PrepareDirectory()
    {
        try
        {
            Directory.CreateDirectory(_directory);
            RemoveStaleTemporaries();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _errors.WriteLine($"{_what}: the directory {_directory} cannot be created ({e.Message}); nothing will be saved in this run");
            return false;
        }
    }

    /// <summary>
    /// The entries of the file (none when it does not exist yet). <paramref name="validate"/> returns
    /// why a value is unacceptable, or null. A file that fails is moved aside and reported.
    /// </summary>
    public List<KeyValuePair<string, string>> Load(Func<string, string?> validate)
    {
        var entries = new List<KeyValuePair<string, string>>();
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(Path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return entries;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Quarantine($"it cannot be read: {e.Message}");
            return entries;
        }

        var problem = Parse(bytes, validate, entries);
        if (problem is null) return entries;
        entries.Clear();
        Quarantine(problem);
        return entries;
    }

    /// <summary>Replaces the file with these entries; false (reported once per run of failures) when it could not.</summary>
    public bool Save(IEnumerable<KeyValuePair<string, string>> entries)
    {
        var text = new StringBuilder();
        foreach (var (key, value) in entries) text.Append(key).Append('=').Append(value).Append('\n');
        var bytes = s_strictUtf8.GetBytes(text.ToString());
        var temp = TempPath;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, Path, overwrite: true);
            DirectorySync.Flush(_directory);
            if (_lastSaveFailed) _errors.WriteLine($"{_what}: saving to {Path} works again");
            _lastSaveFailed = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            if (!_lastSaveFailed)
                _errors.WriteLine($"{_what}: could not save to {Path} ({e.Message}); the game goes on and tries again at the next change");
            _lastSaveFailed = true;
            return false;
        }
    }

    private static string? Parse(byte[] bytes, Func<string, string?> validate, List<KeyValuePair<string, string>> entries)
    {
        string text;
        try
        {
            text = s_strictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return "it is not UTF-8 text";
        }
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            var line = raw.EndsWith('\r') ? raw[..^1] : raw;
            if (line.Length == 0) continue;
            var eq = line.IndexOf('=');
            if (eq <= 0) return $"line {lineNumber} is not key=value";
            var key = line[..eq];
            var value = line[(eq + 1)..];
            if (key.Any(char.IsControl)) return $"line {lineNumber} has a control character in its key";
            var bad = validate(value);
            if (bad is not null) return $"line {lineNumber}: {bad}";
            if (!seen.Add(key)) return $"line {lineNumber} repeats the key {key}";
            entries.Add(new KeyValuePair<string, string>(key, value));
        }
        return null;
    }

    private void Quarantine(string reason)
    {
        var stamp = _utcNow().ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{Path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(aside); n++) aside = $"{Path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(Path, aside);
            _errors.WriteLine($"{_what}: {Path} is damaged ({reason}); it was kept as {aside} and the game starts from defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _errors.WriteLine($"{_what}: {Path} is damaged ({reason}) and could not be moved aside ({e.Message}); the game starts from defaults");
        }
    }

    /// <summary>Temporary files left by a process that was killed mid-save.</summary>
    private void RemoveStaleTemporaries()
    {
        foreach (var file in Directory.EnumerateFiles(_directory, _fileName + ".*.tmp"))
        {
            var middle = System.IO.Path.GetFileName(file)[(_fileName.Length + 1)..^4];
            if (!int.TryParse(middle, NumberStyles.None, CultureInfo.InvariantCulture, out var pid)) continue;
            if (pid != Environment.ProcessId && IsRunning(pid)) continue;
            TryDelete(file);
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a leftover temporary file is harmless; the next save replaces it
        }
    }
}
