using System.Numerics;
using Groundworks.Engine.Core;

namespace Groundworks.Engine.Rendering;

/// <summary>
/// Marks a machine leaves on soft ground: strips between points its wheels rolled over, each
/// fading out over <see cref="lifetime"/> seconds of game time. The newest replace the oldest
/// once <see cref="capacity"/> are down. The host draws them flat on the ground.
/// </summary>
public sealed class TrackMarks : Behaviour
{
    public readonly record struct Mark(Vector3 From, Vector3 To, float Width, Color Color, float LaidAt);

    private const int DefaultCapacity = 600;

    // the whole ring is made with the component (and again when its capacity is set): a ring that
    // grew while the machine drives would allocate in the middle of play
    private Mark[] _marks = new Mark[DefaultCapacity];
    private int _start;
    private int _count;

    public float lifetime { get; set; } = 25f;

    public int capacity
    {
        get => _marks.Length;
        set => Resize(Math.Max(1, value));
    }

    public int Count => _count;
    /// <summary>The game time the marks age by.</summary>
    public float Now => Time.time;

    public Mark this[int index] => _marks[(_start + index) % _marks.Length];

    public void Add(Vector3 from, Vector3 to, float width, Color color)
    {
        Forget();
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

    // a copy lays its own marks, not into the template's ring
    protected internal override void OnCloned(Component template)
    {
        _marks = new Mark[_marks.Length];
        Clear();
    }

    // the oldest marks that have faded away leave the ring
    private void Forget()
    {
        while (_count > 0 && Strength(_marks[_start]) <= 0f)
        {
            _start = (_start + 1) % _marks.Length;
            _count--;
        }
    }

    /// <summary>A ring of the new size holding the newest marks that fit.</summary>
    private void Resize(int size)
    {
        if (size == _marks.Length) return;
        var kept = Math.Min(_count, size);
        var resized = new Mark[size];
        for (var i = 0; i < kept; i++) resized[i] = this[_count - kept + i];
        _marks = resized;
        _start = 0;
        _count = kept;
    }
}
