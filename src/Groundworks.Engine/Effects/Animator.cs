using Groundworks.Engine.Core;

namespace Groundworks.Engine.Effects;

/// <summary>A named state of an animator: the clip it plays and its own speed.</summary>
public sealed class AnimatorState(string name, AnimationClip clip)
{
    public string name { get; } = name;
    public AnimationClip clip { get; } = clip;
    public float speed { get; set; } = 1f;
}

/// <summary>
/// Plays one of its named states at a time, writing the state's clip into the object's transforms
/// each frame after routines, in scaled time. <see cref="Play(string)"/> switches to a state from
/// its start; asking for the state that is already playing changes nothing. A clip that does not
/// loop holds its last pose. Enabling the animator enters <see cref="defaultState"/> (unless
/// <see cref="keepAnimatorStateOnDisable"/> and it ran before); disabling it freezes the pose
/// where it is.
/// </summary>
public sealed class Animator : Behaviour
{
    private List<AnimatorState> _states = new();
    private ClipBindings _bindings = new();
    private AnimatorState? _current;
    private Transform?[] _targets = Array.Empty<Transform?>();
    private float _stateTime;
    private bool _justEntered;
    private bool _holding;
    private bool _ranBefore;

    /// <summary>The state entered when the animator is enabled; null plays nothing until asked.</summary>
    public string? defaultState { get; set; }
    public float speed { get; set; } = 1f;
    public bool keepAnimatorStateOnDisable { get; set; }
    public IReadOnlyList<AnimatorState> states => _states;
    public string? currentStateName => _current?.name;
    /// <summary>Seconds into the current state.</summary>
    public float currentStateTime => _stateTime;
    /// <summary>Play position as a fraction of the state's clip (1 and above: a one-shot clip has ended).</summary>
    public float normalizedTime
    {
        get
        {
            var length = _current?.clip.length ?? 0;
            return length > 0 ? _stateTime / length : 1f;
        }
    }

    public AnimatorState AddState(string stateName, AnimationClip clip)
    {
        if (HasState(stateName)) throw new ArgumentException($"state {stateName} exists already", nameof(stateName));
        var state = new AnimatorState(stateName, clip);
        _states.Add(state);
        return state;
    }

    public bool HasState(string stateName) => FindState(stateName) is not null;

    public bool IsPlaying(string stateName) => _current is not null && _current.name == stateName;

    /// <summary>Switches to a state from its start; the state already playing carries on.</summary>
    public void Play(string stateName)
    {
        if (IsPlaying(stateName)) return;
        Enter(stateName, 0f);
    }

    /// <summary>Plays a state from a point given as a fraction of its clip, even if it is playing already.</summary>
    public void Play(string stateName, float normalizedStart) => Enter(stateName, normalizedStart);

    protected internal override void OnEnable()
    {
        if (_ranBefore && keepAnimatorStateOnDisable) return;
        // a state asked for before the first enable is kept; later enables start over
        if (_ranBefore || _current is null)
        {
            _current = null;
            if (defaultState is not null) Enter(defaultState, 0f);
        }
        _ranBefore = true;
    }

    protected internal override void OnCloned(Component template)
    {
        _states = new List<AnimatorState>(_states);
        _bindings = new ClipBindings();
        _targets = Array.Empty<Transform?>();
        _current = null;
        _stateTime = 0;
        _justEntered = false;
        _holding = false;
        _ranBefore = false;
    }

    internal void Tick(float deltaTime)
    {
        var state = _current;
        if (state is null) return;
        if (_justEntered) _justEntered = false;
        else
        {
            if (_holding) return;
            _stateTime += deltaTime * speed * state.speed;
        }
        var clip = state.clip;
        var length = clip.length;
        if (clip.loop && length > 0 && _stateTime >= length) _stateTime %= length;
        var clipTime = clip.ClipTime(_stateTime, length);
        ClipBindings.Apply(clip, _targets, clipTime);
        // a finished one-shot has written its last pose and leaves the transforms alone from now on
        if (!clip.loop && _stateTime >= length) _holding = true;
    }

    private void Enter(string stateName, float normalizedStart)
    {
        var state = FindState(stateName);
        if (state is null)
        {
            Engine.Log.Write($"Animator on {gameObject.name} has no state {stateName}");
            return;
        }
        _current = state;
        _stateTime = MathF.Max(0, normalizedStart) * state.clip.length;
        _justEntered = true;
        _holding = false;
        _targets = _bindings.Bind(transform, state.clip);
    }

    private AnimatorState? FindState(string stateName)
    {
        foreach (var s in _states)
            if (s.name == stateName) return s;
        return null;
    }
}
