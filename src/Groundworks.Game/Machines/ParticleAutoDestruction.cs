using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;

namespace Groundworks.Game.Machines;

/// <summary>
/// Removes an effect object once every particle system it had when it started has stopped, so
/// effect copies made at run time never pile up. A looping system keeps its object alive.
/// </summary>
public sealed class ParticleAutoDestruction : Behaviour
{
    public ParticleSystem[] particleSystems = Array.Empty<ParticleSystem>();

    protected override void Start() => particleSystems = gameObject.GetComponentsInChildren<ParticleSystem>();

    protected override void Update()
    {
        foreach (var system in particleSystems)
            if (!system.isStopped) return;
        Destroy(gameObject);
    }
}
