using System.Globalization;

namespace Groundworks.Engine;

/// <summary>
/// Saved progress: integer values by exact key. A key that was never written reads 0. The
/// file-backed store (<see cref="OpenFile"/>) writes every change durably and atomically to
/// <see cref="FileName"/> in its directory, one <c>key=value</c> line per key and nothing else,
/// so a process killed at any moment leaves the last complete state readable.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "progress.txt";

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly KeyValueFile? _file;
    private bool _unsaved;

    private PreferenceStore(KeyValueFile? file) => _file = file;

    /// <summary>A store that keeps its values for this process only (tests, headless checks).</summary>
    public static PreferenceStore InMemory() => new(null);

    /// <summary>
    /// Opens the store in <paramref name="directory"/>, creating the directory if needed. A damaged
    /// file is moved aside as <c>progress.txt.corrupt-&lt;UTC time&gt;</c>, one line goes to
    /// <paramref name="errors"/>, and the store starts from defaults.
    /// </summary>
    public static PreferenceStore OpenFile(string directory, TextWriter errors) =>
        OpenFile(directory, errors, static () => DateTime.UtcNow);

    internal static PreferenceStore OpenFile(string directory, TextWriter errors, Func<DateTime> utcNow)
    {
        var file = new KeyValueFile(directory, FileName, "saved progress", errors, utcNow);
        if (!file.PrepareDirectory()) return new PreferenceStore(null);
        var store = new PreferenceStore(file);
        foreach (var (key, value) in file.Load(ValueProblem))
            store._values[key] = int.Parse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        return store;
    }

    /// <summary>The file behind the store, or null for an in-memory one.</summary>
    public string? FilePath => _file?.Path;

    public int ReadInt(string key) => _values.TryGetValue(key, out var v) ? v : 0;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void WriteInt(string key, int value)
    {
        KeyRules.Check(key);
        if (_values.TryGetValue(key, out var old) && old == value && !_unsaved) return;
        _values[key] = value;
        if (_file is null) return;
        _unsaved = !_file.Save(Entries());
    }

    /// <summary>Every saved key and its value, ordered by key.</summary>
    public IReadOnlyList<KeyValuePair<string, int>> Snapshot()
    {
        var list = _values.ToList();
        list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    private IEnumerable<KeyValuePair<string, string>> Entries()
    {
        foreach (var (key, value) in Snapshot())
            yield return new KeyValuePair<string, string>(key, value.ToString(CultureInfo.InvariantCulture));
    }

    private static string? ValueProblem(string value) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)
            ? null
            : $"'{Shorten(value)}' is not a whole number";

    private static string Shorten(string s) => s.Length <= 24 ? s : s[..24] + "…";
}

/// <summary>What a key of the small settings files may hold: the line format needs no '=' or line break in it.</summary>
internal static class KeyRules
{
    public static void Check(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        foreach (var c in key)
            if (c == '=' || char.IsControl(c))
                throw new ArgumentException($"a key cannot hold '=' or control characters: {key}", nameof(key));
    }
}
