namespace Groundworks.Engine;

/// <summary>Every particle system of the loaded scenes, stepped in scaled time (or real time, when one asks) after routines; the host draws <see cref="Systems"/>.</summary>
public sealed class ParticleSimulation : IEngineSystem
{
    private readonly List<ParticleSystem> _systems = new();

    internal ParticleSimulation() { }

    public IReadOnlyList<ParticleSystem> Systems => _systems;

    void IEngineSystem.OnComponentAdded(Component component)
    {
        if (component is ParticleSystem p) _systems.Add(p);
    }

    void IEngineSystem.OnComponentRemoved(Component component)
    {
        if (component is ParticleSystem p) _systems.Remove(p);
    }

    void IEngineSystem.Update(float deltaTime, float unscaledDeltaTime)
    {
        for (var i = 0; i < _systems.Count; i++)
        {
            var p = _systems[i];
            if (p.isActiveAndEnabled) p.Simulate(p.useUnscaledTime ? unscaledDeltaTime : deltaTime);
        }
    }
}
