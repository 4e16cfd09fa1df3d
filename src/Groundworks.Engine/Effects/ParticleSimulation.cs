using Groundworks.Engine.Core;

namespace Groundworks.Engine.Effects;

/// <summary>
/// Every particle system and flake field of the loaded scenes, stepped in scaled time (or real
/// time, for one that asks) after routines; the host draws <see cref="Systems"/> and <see cref="Fields"/>.
/// </summary>
public sealed class ParticleSimulation : IEngineSystem
{
    private readonly List<ParticleSystem> _systems = new();
    private readonly List<FlakeField> _fields = new();

    internal ParticleSimulation() { }

    public IReadOnlyList<ParticleSystem> Systems => _systems;
    public IReadOnlyList<FlakeField> Fields => _fields;

    void IEngineSystem.OnComponentAdded(Component component)
    {
        if (component is ParticleSystem p) _systems.Add(p);
        else if (component is FlakeField f) _fields.Add(f);
    }

    void IEngineSystem.OnComponentRemoved(Component component)
    {
        if (component is ParticleSystem p) _systems.Remove(p);
        else if (component is FlakeField f) _fields.Remove(f);
    }

    void IEngineSystem.Update(float deltaTime, float unscaledDeltaTime)
    {
        for (var i = 0; i < _systems.Count; i++)
        {
            var p = _systems[i];
            if (p.isActiveAndEnabled) p.Simulate(p.useUnscaledTime ? unscaledDeltaTime : deltaTime);
        }
        for (var i = 0; i < _fields.Count; i++)
        {
            var f = _fields[i];
            if (f.isActiveAndEnabled) f.Simulate(f.useUnscaledTime ? unscaledDeltaTime : deltaTime);
        }
    }
}
