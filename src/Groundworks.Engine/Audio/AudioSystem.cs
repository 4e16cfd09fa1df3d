using Groundworks.Engine.Core;

namespace Groundworks.Engine.Audio;

/// <summary>Audio state: the global listener volume and every audio source, advanced in real time.</summary>
public sealed class AudioSystem : IEngineSystem
{
    private readonly List<AudioSource> _sources = new();
    private float _listenerVolume = 1f;

    internal AudioSystem(GameEngine engine) => Engine = engine;

    public GameEngine Engine { get; }
    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>The global listener volume, 0..1.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set => _listenerVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The player hears from the camera that draws the view; with none, from the origin.</summary>
    public ListenerPose Listener
    {
        get
        {
            var camera = Engine.Rendering.CurrentCamera;
            return camera is null
                ? new ListenerPose(System.Numerics.Vector3.Zero, System.Numerics.Vector3.UnitX)
                : new ListenerPose(camera.transform.position, camera.transform.right);
        }
    }

    /// <summary>
    /// How a source sounds now: its volume times the listener volume times its distance gain, and
    /// its side. Both the speakers and the recorded mix read it, so they agree.
    /// </summary>
    public SoundPlacement PlacementOf(AudioSource source, in ListenerPose listener)
    {
        var place = source.spatialBlend > 0f
            ? SoundPlacement.Of(source.transform.position, listener, source.spatialBlend, source.minDistance, source.maxDistance)
            : SoundPlacement.Centre;
        return place with { Gain = place.Gain * source.volume * _listenerVolume };
    }

    void IEngineSystem.OnComponentAdded(Component component)
    {
        if (component is AudioSource s) _sources.Add(s);
    }

    void IEngineSystem.OnComponentRemoved(Component component)
    {
        if (component is AudioSource s) _sources.Remove(s);
    }

    void IEngineSystem.Update(float deltaTime, float unscaledDeltaTime)
    {
        foreach (var s in _sources)
        {
            // a source told to play while its scene was built, then hidden before it woke,
            // never heard its object go: it must not sound from an object that is not there
            if (s.isPlaying && !s.isActiveAndEnabled) s.Stop();
            s.Advance(unscaledDeltaTime);
        }
    }
}
