namespace Groundworks.Engine.Storage;

/// <summary>
/// The values of a small key/value file (progress, settings) and how changes to them reach the
/// disk. On its own every change is committed and written at once; once the engine commits once
/// per frame, what one frame changes is handed to the background writer as one snapshot at the
/// frame's end, and a frame stopped half-way is dropped back to the last commit. A failed save is
/// tried again by the next change, even one that writes the value already held.
/// </summary>
internal sealed class FrameCommittedValues<T> : IDisposable
{
    private readonly Dictionary<string, T> _values = new(StringComparer.Ordinal);
    private readonly SnapshotWriter? _writer;
    private readonly Func<T, string> _format;
    private bool _commitPerFrame;
    private bool _dirty;
    /// <summary>The values as last committed, for a frame that is dropped half-way.</summary>
    private List<KeyValuePair<string, T>> _committed = [];

    public FrameCommittedValues(SnapshotWriter? writer, Func<T, string> format)
    {
        _writer = writer;
        _format = format;
    }

    public IReadOnlyDictionary<string, T> Values => _values;

    public bool LastSaveFailed => _writer?.LastSaveFailed == true;

    /// <summary>Test seam: runs on the writer thread before each write.</summary>
    public Action? BeforeEachWrite
    {
        set
        {
            if (_writer is not null) _writer.BeforeEachWrite = value;
        }
    }

    /// <summary>The values read from the file: they count as committed.</summary>
    public void Load(IEnumerable<KeyValuePair<string, T>> loaded)
    {
        foreach (var (key, value) in loaded) _values[key] = value;
        _committed = Sorted();
    }

    /// <summary>Whether writing <paramref name="value"/> changes nothing to save.</summary>
    public bool Holds(string key, T value) =>
        _values.TryGetValue(key, out var old) && EqualityComparer<T>.Default.Equals(old, value) && !LastSaveFailed;

    public void Set(string key, T value)
    {
        _values[key] = value;
        Changed();
    }

    /// <summary>Takes a key out; false when there was none and nothing needs saving.</summary>
    public bool Remove(string key)
    {
        if (!_values.Remove(key) && !LastSaveFailed) return false;
        Changed();
        return true;
    }

    public void CommitOncePerFrame() => _commitPerFrame = true;

    /// <summary>Hands everything changed since the last commit to the background writer as one snapshot.</summary>
    public void Commit()
    {
        if (!_dirty) return;
        _dirty = false;
        _committed = Sorted();
        if (_writer is null) return;
        var snapshot = new List<KeyValuePair<string, string>>(_committed.Count);
        foreach (var (key, value) in _committed) snapshot.Add(new KeyValuePair<string, string>(key, _format(value)));
        _writer.Submit(snapshot);
    }

    /// <summary>Forgets the changes since the last commit: the frame that made them never finished.</summary>
    public void DropUncommitted()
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

    /// <summary>Every key and its value, ordered by key.</summary>
    public List<KeyValuePair<string, T>> Sorted()
    {
        var list = _values.ToList();
        list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    private void Changed()
    {
        _dirty = true;
        if (_commitPerFrame) return;
        Flush();
    }
}
