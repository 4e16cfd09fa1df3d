using System.Numerics;

namespace Groundworks.Engine.Effects;

/// <summary>The transform value a track drives.</summary>
public enum AnimatedProperty { LocalPosition, LocalEulerAngles, LocalScale }

/// <summary>A value at a time of a track, in seconds from the clip's start.</summary>
public readonly record struct Keyframe(float time, Vector3 value);

/// <summary>
/// Keyframes of one transform value of one object, named by its path of child names from the
/// animated object ("" is the object itself, "Bed/Tailgate" a grandchild). Values between keys
/// are interpolated linearly; Euler angles component by component, so 0 → 90 turns a quarter.
/// </summary>
public sealed class TransformTrack
{
    private readonly Keyframe[] _keys;

    public TransformTrack(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a track needs at least one key", nameof(keys));
        this.path = path;
        this.property = property;
        _keys = (Keyframe[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.time.CompareTo(b.time));
    }

    public string path { get; }
    public AnimatedProperty property { get; }
    public IReadOnlyList<Keyframe> keys => _keys;
    public float endTime => _keys[^1].time;

    public Vector3 Evaluate(float time)
    {
        var keys = _keys;
        if (time <= keys[0].time) return keys[0].value;
        if (time >= keys[^1].time) return keys[^1].value;
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].time <= time) lo = mid;
            else hi = mid;
        }
        var a = keys[lo];
        var b = keys[hi];
        var span = b.time - a.time;
        return span <= 0 ? b.value : Vector3.Lerp(a.value, b.value, (time - a.time) / span);
    }
}

/// <summary>
/// An authored animation of an object and its children: a name, a length in seconds, whether it
/// loops, and transform tracks. Made in code by scene builders; shared by every player of it.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<TransformTrack> _tracks = new();
    private float? _length;
    private float _lastKeyTime;

    public AnimationClip(string name, bool loop = false)
    {
        this.name = name;
        this.loop = loop;
    }

    public string name { get; }
    public bool loop { get; set; }
    /// <summary>Seconds; unless set, the time of the last key of any track.</summary>
    public float length
    {
        get
        {
            return _length ?? _lastKeyTime;
        }
        set => _length = MathF.Max(0, value);
    }

    public IReadOnlyList<TransformTrack> tracks => _tracks;

    public AnimationClip AddTrack(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        var track = new TransformTrack(path, property, keys);
        _tracks.Add(track);
        _lastKeyTime = MathF.Max(_lastKeyTime, track.endTime);
        return this;
    }

    /// <summary>The clip time a play position maps to: wrapped when looping, else held at the ends.</summary>
    internal float ClipTime(float playTime, float clipLength)
    {
        if (clipLength <= 0) return 0;
        if (!loop) return Math.Clamp(playTime, 0, clipLength);
        var t = playTime % clipLength;
        return t < 0 ? t + clipLength : t;
    }
}
