using Groundworks.Engine.Core;

namespace Groundworks.Engine.Audio;

/// <summary>
/// Plays a clip. The engine keeps the play position (so <see cref="isPlaying"/> turns false when
/// a one-shot clip ends, with or without a sound device); the host turns the state into sound.
/// Deactivating the object stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private float _spatialBlend;

    public AudioClip? clip { get; set; }
    public float volume { get => _volume; set => _volume = Math.Clamp(value, 0f, 1f); }
    public float pitch { get; set; } = 1f;
    public bool loop { get; set; }
    public bool playOnAwake { get; set; }
    /// <summary>0 plays the same everywhere (music, the UI); 1 sounds from the object's place in the world.</summary>
    public float spatialBlend { get => _spatialBlend; set => _spatialBlend = Math.Clamp(value, 0f, 1f); }
    /// <summary>Within this distance of the listener a placed sound plays at full volume.</summary>
    public float minDistance { get; set; } = 8f;
    /// <summary>From this distance on a placed sound is silent.</summary>
    public float maxDistance { get; set; } = 120f;
    public bool isPlaying { get; private set; }
    /// <summary>Seconds into the clip.</summary>
    public float time { get; private set; }
    /// <summary>Incremented by every <see cref="Play"/>; the host restarts its voice when it changes.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Plays the clip from its start; a source on an inactive object or a disabled one stays silent.</summary>
    public void Play()
    {
        if (clip is null || !isActiveAndEnabled) return;
        time = 0;
        isPlaying = true;
        PlayCount++;
    }

    public void Stop()
    {
        isPlaying = false;
        time = 0;
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    // A copy starts silent; it plays when it is enabled (play on awake) or asked to.
    protected internal override void OnCloned(Component template) => Stop();

    internal void Advance(float seconds)
    {
        if (!isPlaying || clip is null) return;
        time += seconds * pitch;
        var length = clip.length;
        if (time < length) return;
        if (loop && length > 0) time %= length;
        else Stop();
    }
}
