using System.Collections;

namespace Groundworks.Engine.Core;

/// <summary>
/// The game's debug log: the most recent lines in order. Some lines are written every frame
/// while a control is held, so the log keeps a fixed number of them in a ring made up front: a
/// long session neither grows it without end nor allocates for it. Every line still goes to
/// <see cref="LineWritten"/> (the host writes them all to --log FILE).
/// </summary>
public sealed class DebugLog
{
    /// <summary>How many of the latest lines are kept.</summary>
    public const int Capacity = 8192;

    private readonly string[] _ring = new string[Capacity];
    private readonly RecentLines _view;
    private int _start;
    private int _count;

    public DebugLog() => _view = new RecentLines(this);

    /// <summary>The kept lines, oldest first.</summary>
    public IReadOnlyList<string> Lines => _view;

    /// <summary>Every line written since the run began, the dropped ones included.</summary>
    public long Written { get; private set; }

    /// <summary>Raised for every line, as it is written (the host writes them to --log FILE).</summary>
    public event Action<string>? LineWritten;

    public void Write(string line)
    {
        if (_count < Capacity) _ring[(_start + _count++) % Capacity] = line;
        else
        {
            _ring[_start] = line;
            _start = (_start + 1) % Capacity;
        }
        Written++;
        LineWritten?.Invoke(line);
    }

    /// <summary>Unity-style spelling used by game code.</summary>
    public void Log(string line) => Write(line);

    public bool Contains(string line)
    {
        for (var i = 0; i < _count; i++)
            if (_ring[(_start + i) % Capacity] == line) return true;
        return false;
    }

    private sealed class RecentLines(DebugLog log) : IReadOnlyList<string>
    {
        public int Count => log._count;

        public string this[int index] =>
            (uint)index < (uint)log._count ? log._ring[(log._start + index) % Capacity] : throw new ArgumentOutOfRangeException(nameof(index));

        public IEnumerator<string> GetEnumerator()
        {
            for (var i = 0; i < log._count; i++) yield return this[i];
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
