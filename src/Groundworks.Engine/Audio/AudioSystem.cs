namespace Groundworks.Engine;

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
        foreach (var s in _sources) s.Advance(unscaledDeltaTime);
    }
}
