using System.Numerics;

namespace Groundworks.Engine;

/// <summary>
/// Marks a machine leaves on soft ground: strips between points its wheels rolled over, each
/// fading out over <see cref="lifetime"/> seconds of game time. The newest replace the oldest
/// once <see cref="capacity"/> are down. The host draws them flat on the ground.
/// </summary>
public sealed class TrackMarks : Behaviour
{
    public readonly record struct Mark(Vector3 From, Vector3 To, float Width, Color Color, float LaidAt);

    private Mark[] _marks = new Mark[256];
    private int _start;
    private int _count;

    public float lifetime { get; set; } = 25f;
    public int capacity { get; set; } = 600;

    public int Count => _count;
    /// <summary>The game time the marks age by.</summary>
    public float Now => Time.time;

    public Mark this[int index] => _marks[(_start + index) % _marks.Length];

    public void Add(Vector3 from, Vector3 to, float width, Color color)
    {
        Forget();
        if (_count == _marks.Length && _marks.Length < capacity) Grow();
        var mark = new Mark(from, to, width, color, Time.time);
        if (_count < _marks.Length)
        {
            _marks[(_start + _count) % _marks.Length] = mark;
            _count++;
            return;
        }
        _marks[_start] = mark;
        _start = (_start + 1) % _marks.Length;
    }

    /// <summary>How much of a mark's colour is left, 1 when new, 0 when gone.</summary>
    public float Strength(in Mark mark) => Math.Clamp(1f - (Time.time - mark.LaidAt) / MathF.Max(0.01f, lifetime), 0f, 1f);

    public void Clear()
    {
        _start = 0;
        _count = 0;
    }

    protected internal override void OnDisable() => Clear();

    // the oldest marks that have faded away leave the ring
    private void Forget()
    {
        while (_count > 0 && Strength(_marks[_start]) <= 0f)
        {
            _start = (_start + 1) % _marks.Length;
            _count--;
        }
    }

    private void Grow()
    {
        var bigger = new Mark[Math.Min(capacity, _marks.Length * 2)];
        for (var i = 0; i < _count; i++) bigger[i] = this[i];
        _marks = bigger;
        _start = 0;
    }
}
