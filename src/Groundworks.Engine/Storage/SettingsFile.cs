namespace Groundworks.Engine;

/// <summary>
/// The game's own settings that are not progress (whether advertising is shown, …): text values
/// by key in <see cref="FileName"/>, next to the saved progress, written by the same durable,
/// atomic background writer and recovered the same way when damaged. On its own the file commits
/// every change at once (and waits for it); installed in a running engine
/// (<see cref="GameEngine.UseSettings"/>) it commits once per frame instead, so what one frame
/// changes reaches the disk together and no frame waits for it. <see cref="Dispose"/> writes out
/// whatever is still pending.
/// </summary>
public sealed class SettingsFile : IDisposable
{
    public const string FileName = "settings.txt";

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly KeyValueFile? _file;
    private readonly SnapshotWriter? _writer;
    private bool _commitPerFrame;
    private bool _dirty;
    /// <summary>The values as last committed, for a frame that is dropped half-way.</summary>
    private List<KeyValuePair<string, string>> _committed = [];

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
        settings._committed = file.Load(static (_, value) => ValueVerdict.Fine(value));
        foreach (var (key, value) in settings._committed) settings._values[key] = value;
        return settings;
    }

    public string? FilePath => _file?.Path;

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
        Changed();
    }

    public void Set(string key, string value)
    {
        KeyRules.Check(key);
        foreach (var c in value)
            if (c is '\n' or '\r')
                throw new ArgumentException("a setting is one line of text", nameof(value));
        if (_values.TryGetValue(key, out var old) && old == value && !LastSaveFailed) return;
        _values[key] = value;
        Changed();
    }

    /// <summary>From now on changes wait for <see cref="Commit"/>, which the engine calls at the end of every frame.</summary>
    internal void CommitOncePerFrame() => _commitPerFrame = true;

    /// <summary>Hands everything changed since the last commit to the background writer as one snapshot.</summary>
    public void Commit()
    {
        if (!_dirty) return;
        _dirty = false;
        var entries = _values.ToList();
        entries.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        _committed = entries;
        _writer?.Submit(entries);
    }

    /// <summary>Forgets the changes since the last commit: the frame that made them never finished.</summary>
    internal void DropUncommitted()
    {
        if (!_dirty) return;
        _dirty = false;
        _values.Clear();
        foreach (var (key, value) in _committed) _values[key] = value;
    }

    /// <summary>Commits what is pending and waits until it is on disk (or failed to be).</summary>
    public void Flush()
    {
        Commit();
        _writer?.WaitUntilWritten();
    }

    public void Dispose()
    {
        Flush();
        _writer?.Dispose();
    }

    // a failed save is tried again by the next change, even one to the same value
    private bool LastSaveFailed => _file?.LastSaveFailed == true;

    private void Changed()
    {
        _dirty = true;
        if (_commitPerFrame) return;
        Flush();
    }
}
