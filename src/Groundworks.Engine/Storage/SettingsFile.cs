namespace Groundworks.Engine;

/// <summary>
/// The game's own settings that are not progress (whether advertising is shown, …): text values
/// by key in <see cref="FileName"/>, next to the saved progress, written the same durable,
/// atomic way and recovered the same way when damaged. Each change is written at once, or,
/// once <see cref="WriteInBackground"/> is called (the game does), handed to a writer thread,
/// so a slow disk never holds up a frame; <see cref="Dispose"/> waits until it is all on disk.
/// </summary>
public sealed class SettingsFile : IDisposable
{
    public const string FileName = "settings.txt";

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly KeyValueFile? _file;
    private readonly SnapshotWriter? _writer;
    private bool _inBackground;

    private SettingsFile(KeyValueFile? file)
    {
        _file = file;
        _writer = file is null ? null : new SnapshotWriter(file, "settings writer");
    }

    public static SettingsFile InMemory() => new(null);

    public static SettingsFile OpenFile(string directory, TextWriter errors) =>
        OpenFile(directory, errors, static () => DateTime.UtcNow);

    internal static SettingsFile OpenFile(string directory, TextWriter errors, Func<DateTime> utcNow)
    {
        // the background writer reports from its own thread
        errors = TextWriter.Synchronized(errors);
        var file = new KeyValueFile(directory, FileName, "settings", errors, utcNow);
        if (!file.PrepareDirectory()) return new SettingsFile(null);
        var settings = new SettingsFile(file);
        foreach (var (key, value) in file.Load(static (_, value) => ValueVerdict.Fine(value))) settings._values[key] = value;
        return settings;
    }

    public string? FilePath => _file?.Path;

    /// <summary>From now on changes are written by a thread of their own, the last one first when several wait.</summary>
    public void WriteInBackground() => _inBackground = true;

    /// <summary>Test seam: runs on the writer thread before each write.</summary>
    internal Action? BeforeEachWriteForTests
    {
        set
        {
            if (_writer is not null) _writer.BeforeEachWrite = value;
        }
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string? Get(string key) => _values.TryGetValue(key, out var v) ? v : null;

    public string Get(string key, string fallback) => Get(key) ?? fallback;

    /// <summary>"on" and "off" (the values <see cref="SetFlag"/> writes); anything else reads as the fallback.</summary>
    public bool GetFlag(string key, bool fallback) => Get(key) switch
    {
        "on" => true,
        "off" => false,
        _ => fallback,
    };

    public void SetFlag(string key, bool value) => Set(key, value ? "on" : "off");

    /// <summary>Takes a setting out (back to its default).</summary>
    public void Remove(string key)
    {
        if (!_values.Remove(key) && !LastSaveFailed) return;
        Save();
    }

    public void Set(string key, string value)
    {
        KeyRules.Check(key);
        foreach (var c in value)
            if (c is '\n' or '\r')
                throw new ArgumentException("a setting is one line of text", nameof(value));
        if (_values.TryGetValue(key, out var old) && old == value && !LastSaveFailed) return;
        _values[key] = value;
        Save();
    }

    /// <summary>Waits until every change so far is on disk (or failed to be).</summary>
    public void Flush() => _writer?.WaitUntilWritten();

    public void Dispose() => _writer?.Dispose();

    // a failed save is tried again by the next change, even one to the same value
    private bool LastSaveFailed => _file?.LastSaveFailed == true;

    private void Save()
    {
        if (_file is null) return;
        var entries = _values.ToList();
        entries.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        if (_inBackground) _writer!.Submit(entries);
        else _file.Save(entries);
    }
}
