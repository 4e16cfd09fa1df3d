using System.Globalization;
using System.Numerics;

namespace Groundworks.Engine.Storage;

/// <summary>
/// Saved progress: integer values by exact key. A key that was never written reads 0. The
/// file-backed store (<see cref="OpenFile(string, TextWriter)"/>) keeps <see cref="FileName"/> in its directory, one
/// <c>key=value</c> line per key and nothing else, replaced whole and atomically, so a process
/// killed at any moment leaves a complete state readable.
///
/// On its own a store commits every write at once. Installed in a running engine
/// (<see cref="GameEngine.UsePreferences"/>) it commits once per frame instead: everything one
/// frame writes (a purchase's coins and truck, a win's coins and unlock) reaches the file in one
/// commit at the end of the frame, written by a background thread so no frame waits for the disk.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    public const string FileName = "progress.txt";
    /// <summary>A progress file beyond this size is damaged; only its start is read.</summary>
    public const int MaxFileBytes = KeyValueFile.MaxBytes;

    private readonly IReadOnlyDictionary<string, KeyRange> _ranges;
    private readonly TextWriter _errors;
    private readonly KeyValueFile? _file;
    private readonly FrameCommittedValues<int> _values;

    private PreferenceStore(KeyValueFile? file, IReadOnlyDictionary<string, KeyRange> ranges, TextWriter errors)
    {
        _file = file;
        _values = new FrameCommittedValues<int>(file is null ? null : new SnapshotWriter(file),
            static v => v.ToString(CultureInfo.InvariantCulture));
        _ranges = ranges;
        _errors = errors;
    }

    /// <summary>A store that keeps its values for this process only (tests, headless checks).</summary>
    public static PreferenceStore InMemory() => new(null, NoRanges, TextWriter.Null);

    /// <summary>
    /// Opens the store in <paramref name="directory"/>, creating the directory if needed. A damaged
    /// file is kept aside as <c>progress.txt.corrupt-&lt;UTC time&gt;</c>, its good lines are kept
    /// and every bad one is reported to <paramref name="errors"/>.
    /// </summary>
    public static PreferenceStore OpenFile(string directory, TextWriter errors) =>
        OpenFile(directory, errors, NoRanges, static () => DateTime.UtcNow);

    /// <summary>As <see cref="OpenFile(string, TextWriter)"/>, with the values each key may hold: out of range is reported and clamped.</summary>
    public static PreferenceStore OpenFile(string directory, TextWriter errors, IReadOnlyDictionary<string, KeyRange> ranges) =>
        OpenFile(directory, errors, ranges, static () => DateTime.UtcNow);

    internal static PreferenceStore OpenFile(string directory, TextWriter errors, Func<DateTime> utcNow) =>
        OpenFile(directory, errors, NoRanges, utcNow);

    internal static PreferenceStore OpenFile(string directory, TextWriter errors, IReadOnlyDictionary<string, KeyRange> ranges, Func<DateTime> utcNow)
    {
        // the background writer reports from its own thread
        errors = TextWriter.Synchronized(errors);
        var file = new KeyValueFile(directory, FileName, "saved progress", errors, utcNow);
        if (!file.PrepareDirectory()) return new PreferenceStore(null, ranges, errors);
        var store = new PreferenceStore(file, ranges, errors);
        store._values.Load(Parsed(file.Load(store.Judge)));
        return store;
    }

    /// <summary>
    /// The progress saved in <paramref name="directory"/>, read without writing anything there:
    /// for a second copy of the game, which plays on from it but saves nothing.
    /// </summary>
    public static PreferenceStore OpenReadOnly(string directory, IReadOnlyDictionary<string, KeyRange> ranges)
    {
        var file = new KeyValueFile(directory, FileName, "saved progress", TextWriter.Null, static () => DateTime.UtcNow);
        var store = new PreferenceStore(null, ranges, TextWriter.Null);
        store._values.Load(Parsed(file.Peek(store.Judge)));
        return store;
    }

    /// <summary>The file's values, which <see cref="Judge"/> has let through as whole numbers.</summary>
    private static IEnumerable<KeyValuePair<string, int>> Parsed(IEnumerable<KeyValuePair<string, string>> lines) =>
        lines.Select(static l => new KeyValuePair<string, int>(l.Key, int.Parse(l.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture)));

    private static readonly IReadOnlyDictionary<string, KeyRange> NoRanges = new Dictionary<string, KeyRange>();

    /// <summary>The file behind the store, or null when nothing is saved.</summary>
    public string? FilePath => _file?.Path;

    /// <summary>Test seam: runs on the writer thread before each write.</summary>
    internal Action? BeforeEachWriteForTests
    {
        set => _values.BeforeEachWrite = value;
    }

    public int ReadInt(string key) => _values.Values.TryGetValue(key, out var v) ? v : 0;

    public bool HasKey(string key) => _values.Values.ContainsKey(key);

    public void WriteInt(string key, int value)
    {
        KeyRules.Check(key);
        if (_ranges.TryGetValue(key, out var range) && !range.Contains(value))
        {
            _errors.WriteLine($"saved progress: {key} {value} is out of its range {range}; kept as {range.Clamp(value)}");
            value = range.Clamp(value);
        }
        if (_values.Holds(key, value)) return;
        _values.Set(key, value);
    }

    /// <summary>From now on writes wait for <see cref="Commit"/>, which the engine calls at the end of every frame.</summary>
    internal void CommitOncePerFrame() => _values.CommitOncePerFrame();

    /// <summary>Hands everything written since the last commit to the background writer as one snapshot.</summary>
    public void Commit() => _values.Commit();

    /// <summary>Forgets the writes since the last commit: the frame that made them never finished.</summary>
    internal void DropUncommitted() => _values.DropUncommitted();

    /// <summary>Commits what is pending and waits until it is on disk (the game calls this as it ends).</summary>
    public void Flush() => _values.Flush();

    public void Dispose() => _values.Dispose();

    /// <summary>Every saved key and its value, ordered by key.</summary>
    public IReadOnlyList<KeyValuePair<string, int>> Snapshot() => _values.Sorted();

    /// <summary>A value of the file: a whole number, clamped to its key's range; anything else is left out.</summary>
    private ValueVerdict Judge(string key, string value)
    {
        var trimmed = value.Trim(' ', '\t');
        var spaced = trimmed.Length != value.Length;
        if (!IsWholeNumber(trimmed))
            return new ValueVerdict(null, $"{KeyValueFile.Shorten(key)} '{KeyValueFile.Shorten(value)}' is not a whole number; left out");
        var number = BigInteger.Parse(trimmed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        var range = _ranges.TryGetValue(key, out var r) ? r : new KeyRange(int.MinValue, int.MaxValue);
        var wide = (long)BigInteger.Clamp(number, long.MinValue, long.MaxValue);
        if (!range.Contains(wide) || number != wide)
        {
            var kept = range.Clamp(wide).ToString(CultureInfo.InvariantCulture);
            return new ValueVerdict(kept, $"{key} {KeyValueFile.Shorten(trimmed)} is out of its range {range}; kept as {kept}");
        }
        var canonical = ((int)wide).ToString(CultureInfo.InvariantCulture);
        return new ValueVerdict(canonical, spaced ? $"spaces around the value of {key}" : null);
    }

    private static bool IsWholeNumber(string s)
    {
        var start = s.Length > 0 && (s[0] == '-' || s[0] == '+') ? 1 : 0;
        if (s.Length == start || s.Length > 400) return false;
        for (var i = start; i < s.Length; i++)
            if (!char.IsAsciiDigit(s[i])) return false;
        return true;
    }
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
