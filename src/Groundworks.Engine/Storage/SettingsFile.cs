namespace Groundworks.Engine.Storage;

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

    private readonly KeyValueFile? _file;
    private readonly FrameCommittedValues<string> _values;

    private SettingsFile(KeyValueFile? file)
    {
        _file = file;
        _values = new FrameCommittedValues<string>(file is null ? null : new SnapshotWriter(file, "settings writer"), static v => v);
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
        settings._values.Load(file.Load(static (_, value) => ValueVerdict.Fine(value)));
        return settings;
    }

    public string? FilePath => _file?.Path;

    /// <summary>Test seam: runs on the writer thread before each write.</summary>
    internal Action? BeforeEachWriteForTests
    {
        set => _values.BeforeEachWrite = value;
    }

    public bool HasKey(string key) => _values.Values.ContainsKey(key);

    public string? Get(string key) => _values.Values.TryGetValue(key, out var v) ? v : null;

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
    public void Remove(string key) => _values.Remove(key);

    public void Set(string key, string value)
    {
        KeyRules.Check(key);
        foreach (var c in value)
            if (c is '\n' or '\r')
                throw new ArgumentException("a setting is one line of text", nameof(value));
        if (_values.Holds(key, value)) return;
        _values.Set(key, value);
    }

    /// <summary>From now on changes wait for <see cref="Commit"/>, which the engine calls at the end of every frame.</summary>
    internal void CommitOncePerFrame() => _values.CommitOncePerFrame();

    /// <summary>Hands everything changed since the last commit to the background writer as one snapshot.</summary>
    public void Commit() => _values.Commit();

    /// <summary>Forgets the changes since the last commit: the frame that made them never finished.</summary>
    internal void DropUncommitted() => _values.DropUncommitted();

    /// <summary>Commits what is pending and waits until it is on disk (or failed to be).</summary>
    public void Flush() => _values.Flush();

    public void Dispose() => _values.Dispose();
}
