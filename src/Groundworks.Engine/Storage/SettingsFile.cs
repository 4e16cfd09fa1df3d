namespace Groundworks.Engine;

/// <summary>
/// The game's own settings that are not progress (whether advertising is shown, …): text values
/// by key in <see cref="FileName"/>, next to the saved progress, written the same durable,
/// atomic way and recovered the same way when damaged.
/// </summary>
public sealed class SettingsFile
{
    public const string FileName = "settings.txt";

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly KeyValueFile? _file;
    private bool _unsaved;

    private SettingsFile(KeyValueFile? file) => _file = file;

    public static SettingsFile InMemory() => new(null);

    public static SettingsFile OpenFile(string directory, TextWriter errors) =>
        OpenFile(directory, errors, static () => DateTime.UtcNow);

    internal static SettingsFile OpenFile(string directory, TextWriter errors, Func<DateTime> utcNow)
    {
        var file = new KeyValueFile(directory, FileName, "settings", errors, utcNow);
        if (!file.PrepareDirectory()) return new SettingsFile(null);
        var settings = new SettingsFile(file);
        foreach (var (key, value) in file.Load(static (_, value) => ValueVerdict.Fine(value))) settings._values[key] = value;
        return settings;
    }

    public string? FilePath => _file?.Path;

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
        if (!_values.Remove(key) && !_unsaved) return;
        Save();
    }

    public void Set(string key, string value)
    {
        KeyRules.Check(key);
        foreach (var c in value)
            if (c is '\n' or '\r')
                throw new ArgumentException("a setting is one line of text", nameof(value));
        if (_values.TryGetValue(key, out var old) && old == value && !_unsaved) return;
        _values[key] = value;
        Save();
    }

    private void Save()
    {
        if (_file is null) return;
        var entries = _values.ToList();
        entries.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        _unsaved = !_file.Save(entries);
    }
}
