using System.Diagnostics;
using System.Globalization;
using System.Text;
using Groundworks.Engine.Core;

namespace Groundworks.Engine.Storage;

/// <summary>What a store makes of one value of its file: the value to keep (null: leave the line out) and what was wrong.</summary>
internal readonly record struct ValueVerdict(string? Keep, string? Problem)
{
    public static ValueVerdict Fine(string value) => new(value, null);
}

/// <summary>
/// A small UTF-8 text file of <c>key=value</c> lines, one per key, that is never seen half
/// written: every save writes a temporary file in the same directory, forces it to disk and
/// renames it over the old one. A damaged file is kept aside whole with a UTC time stamp; its
/// good lines are kept (and written back at once), each bad one is reported. A file larger than
/// <see cref="MaxBytes"/> is damaged: only its start is read. A pipe, socket or device under the
/// file's name is never waited on: it is moved aside like a damaged file.
/// </summary>
internal sealed class KeyValueFile
{
    /// <summary>Far more than any real file needs (a few hundred bytes); reading stops here.</summary>
    public const int MaxBytes = 64 * 1024;
    /// <summary>Bad lines reported one by one; the rest are counted.</summary>
    private const int ReportedLines = 10;

    private static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly string _directory;
    private readonly string _fileName;
    private readonly string _what;
    private readonly TextWriter _errors;
    private readonly Func<DateTime> _utcNow;
    private readonly FileReplacer _replacer = FileReplacer.For(HostOsInfo.Current);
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
    /// <summary>True while the last save failed (the next change saves again even when nothing changed).</summary>
    public bool LastSaveFailed => Volatile.Read(ref _lastSaveFailed);
    private string TempPath => System.IO.Path.Combine(_directory, $"{_fileName}.{Environment.ProcessId}.tmp");

    /// <summary>Creates the directory if needed; false (reported) when the file cannot live there.</summary>
    public bool PrepareDirectory()
    {
        try
        {
            Directory.CreateDirectory(_directory);
            if (Directory.Exists(Path))
            {
                _errors.WriteLine($"{_what}: {Path} is a folder, not a file; nothing will be saved in this run (move the folder away to save again)");
                return false;
            }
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
    /// The entries of the file (none when it does not exist yet). <paramref name="check"/> judges
    /// each key and value. A file with any problem is kept aside whole, and its good entries are
    /// written back at once so the next start reads them cleanly.
    /// </summary>
    public List<KeyValuePair<string, string>> Load(Func<string, string, ValueVerdict> check) => Load(check, repair: true);

    /// <summary>The good entries only, touching nothing on disk (for a copy of the game that must not write).</summary>
    public List<KeyValuePair<string, string>> Peek(Func<string, string, ValueVerdict> check) => Load(check, repair: false);

    private List<KeyValuePair<string, string>> Load(Func<string, string, ValueVerdict> check, bool repair)
    {
        var entries = new List<KeyValuePair<string, string>>();
        byte[] bytes;
        bool oversize;
        try
        {
            (bytes, oversize) = RegularFile.ReadStart(Path, MaxBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return entries;
        }
        catch (NotARegularFileException e)
        {
            if (repair) SetAside($"it is {e.Kind}, not a regular file", [], keptAny: false);
            return entries;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (repair) SetAside($"it cannot be read: {e.Message}", [], keptAny: false);
            return entries;
        }

        var problems = new List<string>();
        if (oversize) problems.Add($"it is larger than {MaxBytes / 1024} KiB; only its start was read");
        if (!TryDecode(bytes, oversize, out var text))
        {
            if (repair) SetAside("it is not UTF-8 text", [], keptAny: false);
            return entries;
        }
        Parse(text, check, entries, problems);
        if (problems.Count == 0 || !repair) return entries;
        var keptAny = entries.Count > 0;
        SetAside(keptAny ? null : problems[0], problems, keptAny);
        if (keptAny)
        {
            entries.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
            Save(entries);
        }
        return entries;
    }

    private static bool TryDecode(byte[] bytes, bool cut, out string text)
    {
        // a cut file ends mid-line, perhaps mid-character: keep whole lines only
        if (cut)
        {
            var lastBreak = Array.LastIndexOf(bytes, (byte)'\n');
            bytes = lastBreak < 0 ? [] : bytes[..(lastBreak + 1)];
        }
        try
        {
            text = s_strictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            text = "";
            return false;
        }
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        return true;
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
            // a new file of our own: whatever else stands under the name (a pipe would block) goes first
            TryDelete(temp);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                _replacer.FlushToDisk(stream);
            }
            _replacer.Replace(temp, Path);
            if (_lastSaveFailed) _errors.WriteLine($"{_what}: saving to {Path} works again");
            Volatile.Write(ref _lastSaveFailed, false);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            if (!_lastSaveFailed)
                _errors.WriteLine($"{_what}: could not save to {Path} ({e.Message}); the game goes on and tries again at the next change");
            Volatile.Write(ref _lastSaveFailed, true);
            return false;
        }
    }

    private static void Parse(string text, Func<string, string, ValueVerdict> check, List<KeyValuePair<string, string>> entries, List<string> problems)
    {
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            var line = raw.EndsWith('\r') ? raw[..^1] : raw;
            if (line.Length == 0) continue;
            var eq = line.IndexOf('=');
            if (eq <= 0)
            {
                problems.Add($"line {lineNumber} is not key=value; left out");
                continue;
            }
            var key = line[..eq];
            if (key.Any(char.IsControl))
            {
                problems.Add($"line {lineNumber} has a control character in its key; left out");
                continue;
            }
            var verdict = check(key, line[(eq + 1)..]);
            if (verdict.Problem is not null) problems.Add($"line {lineNumber}: {verdict.Problem}");
            if (verdict.Keep is null) continue;
            var entry = new KeyValuePair<string, string>(key, verdict.Keep);
            if (index.TryGetValue(key, out var earlier))
            {
                problems.Add($"line {lineNumber} repeats the key {Shorten(key)}; the later value is kept");
                entries[earlier] = entry;
                continue;
            }
            index.Add(key, entries.Count);
            entries.Add(entry);
        }
    }

    public static string Shorten(string s) => s.Length <= 24 ? s : s[..24] + "…";

    /// <summary>
    /// Keeps the damaged file as it is under a time-stamped name and reports why. When good lines
    /// were kept the original stays in place until their clean file replaces it.
    /// </summary>
    private void SetAside(string? reason, List<string> problems, bool keptAny)
    {
        var stamp = _utcNow().ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{Path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(aside); n++) aside = $"{Path}.corrupt-{stamp}-{n}";
        var what = reason is null ? "is damaged" : $"is damaged ({reason})";
        var outcome = keptAny ? "its good lines are kept and the bad ones listed below" : "the game starts from defaults";
        try
        {
            if (keptAny) FileLinks.KeepCopy(Path, aside);
            else File.Move(Path, aside);
            _errors.WriteLine($"{_what}: {Path} {what}; it was kept as {aside} and {outcome}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _errors.WriteLine($"{_what}: {Path} {what} and could not be kept aside ({e.Message}); {outcome}");
        }
        if (!keptAny) return;
        foreach (var problem in problems.Take(ReportedLines)) _errors.WriteLine($"{_what}:   {problem}");
        if (problems.Count > ReportedLines) _errors.WriteLine($"{_what}:   … and {problems.Count - ReportedLines} more");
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
