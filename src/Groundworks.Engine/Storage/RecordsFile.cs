using System.Globalization;

namespace Groundworks.Engine.Storage;

/// <summary>One level's record: the best completion time in seconds, the medal it earned and the day it was set.</summary>
public readonly record struct BestRun(float BestSeconds, string Medal, DateOnly Date);

/// <summary>
/// The players' best times, one line per level (<c>2-01=83.42 silver 2027-01-04</c>), in
/// <see cref="FileName"/> beside the saved progress and never in it: written the same durable,
/// atomic way by a thread of its own, and a damaged file is set aside the same way, its good
/// lines kept. A record only ever gets better: a slower run leaves it as it is.
/// </summary>
public sealed class RecordsFile : IDisposable
{
    public const string FileName = "records.txt";
    /// <summary>No real level takes longer; a longer time in the file is damage.</summary>
    public const float MaxSeconds = 24 * 3600;

    private readonly Dictionary<string, BestRun> _records = new(StringComparer.Ordinal);
    private readonly KeyValueFile? _file;
    private readonly SnapshotWriter? _writer;

    private RecordsFile(KeyValueFile? file)
    {
        _file = file;
        _writer = file is null ? null : new SnapshotWriter(file, "records writer");
    }

    /// <summary>Records kept for this run only (no data folder, or another copy holds it).</summary>
    public static RecordsFile InMemory() => new(null);

    public static RecordsFile OpenFile(string directory, TextWriter errors) =>
        OpenFile(directory, errors, static () => DateTime.UtcNow);

    internal static RecordsFile OpenFile(string directory, TextWriter errors, Func<DateTime> utcNow)
    {
        errors = TextWriter.Synchronized(errors);
        var file = new KeyValueFile(directory, FileName, "records", errors, utcNow);
        if (!file.PrepareDirectory()) return new RecordsFile(null);
        var records = new RecordsFile(file);
        foreach (var (key, value) in file.Load(Check)) records._records[key] = Parse(value)!.Value;
        return records;
    }

    /// <summary>Read without ever writing: another copy of the game holds the folder.</summary>
    public static RecordsFile OpenReadOnly(string directory, TextWriter errors)
    {
        var records = new RecordsFile(null);
        var file = new KeyValueFile(directory, FileName, "records", TextWriter.Synchronized(errors), static () => DateTime.UtcNow);
        if (!File.Exists(file.Path)) return records;
        foreach (var (key, value) in file.Peek(Check)) records._records[key] = Parse(value)!.Value;
        return records;
    }

    public string? FilePath => _file?.Path;

    public IReadOnlyDictionary<string, BestRun> All => _records;

    public BestRun? Get(string key) => _records.TryGetValue(key, out var r) ? r : null;

    /// <summary>Keeps a finished run if it beats the record (or is the first); true when it did.</summary>
    public bool Offer(string key, float seconds, string medal, DateOnly date)
    {
        KeyRules.Check(key);
        if (!float.IsFinite(seconds) || seconds < 0 || seconds > MaxSeconds) return false;
        if (medal.Length == 0 || medal.Any(c => !char.IsAsciiLetterLower(c)))
            throw new ArgumentException("a medal is one lower-case word", nameof(medal));
        // the file keeps hundredths: a time is compared as it will read back
        seconds = MathF.Round(seconds * 100f) / 100f;
        if (_records.TryGetValue(key, out var old) && old.BestSeconds <= seconds) return false;
        _records[key] = new BestRun(seconds, medal, date);
        Save();
        return true;
    }

    /// <summary>Waits until every record so far is on disk (or failed to be).</summary>
    public void Flush() => _writer?.WaitUntilWritten();

    public void Dispose() => _writer?.Dispose();

    private void Save()
    {
        if (_file is null) return;
        var entries = _records.Select(r => KeyValuePair.Create(r.Key, Format(r.Value))).ToList();
        entries.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        _writer!.Submit(entries);
    }

    internal static string Format(BestRun record) => string.Create(CultureInfo.InvariantCulture,
        $"{record.BestSeconds:0.00} {record.Medal} {record.Date:yyyy-MM-dd}");

    internal static BestRun? Parse(string value)
    {
        var parts = value.Split(' ');
        if (parts.Length != 3) return null;
        if (!float.TryParse(parts[0], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds)
            || !float.IsFinite(seconds) || seconds > MaxSeconds) return null;
        if (parts[1].Length == 0 || parts[1].Length > 16 || parts[1].Any(c => !char.IsAsciiLetterLower(c))) return null;
        if (!DateOnly.TryParseExact(parts[2], "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)) return null;
        return new BestRun(seconds, parts[1], date);
    }

    private static ValueVerdict Check(string key, string value) =>
        Parse(value) is null ? new ValueVerdict(null, "not a time, a medal and a date") : ValueVerdict.Fine(value);
}
