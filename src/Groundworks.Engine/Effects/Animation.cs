using Groundworks.Engine.Core;

namespace Groundworks.Engine.Effects;

/// <summary>
/// The legacy one-clip player: enabling it plays its clip from the start (when
/// <see cref="playAutomatically"/>), disabling it stops the clip where it is. A clip that does
/// not loop stops by itself at its end, holding its last pose.
/// </summary>
public sealed class Animation : Behaviour
{
    private ClipBindings _bindings = new();
    private Transform?[] _targets = Array.Empty<Transform?>();
    private bool _justStarted;

    public AnimationClip? clip { get; set; }
    public bool playAutomatically { get; set; } = true;
    public bool isPlaying { get; private set; }
    /// <summary>Seconds since the clip started.</summary>
    public float time { get; private set; }
    public float speed { get; set; } = 1f;

    /// <summary>Plays the clip from its start.</summary>
    public void Play()
    {
        if (clip is null) return;
        time = 0;
        isPlaying = true;
        _justStarted = true;
        _targets = _bindings.Bind(transform, clip);
    }

    public void Stop() => isPlaying = false;

    protected internal override void OnEnable()
    {
        if (playAutomatically) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnCloned(Component template)
    {
        _bindings = new ClipBindings();
        _targets = Array.Empty<Transform?>();
        isPlaying = false;
        time = 0;
        _justStarted = false;
    }

    internal void Tick(float deltaTime)
    {
        var c = clip;
        if (!isPlaying || c is null) return;
        if (_justStarted) _justStarted = false;
        else time += deltaTime * speed;
        var length = c.length;
        if (c.loop && length > 0 && time >= length) time %= length;
        ClipBindings.Apply(c, _targets, c.ClipTime(time, length));
        if (!c.loop && time >= length) isPlaying = false;
    }
}
