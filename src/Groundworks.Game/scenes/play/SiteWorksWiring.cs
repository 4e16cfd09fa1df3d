using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Level;
using Groundworks.Game.Machines;

namespace Groundworks.Game.Scenes.Play;

/// <summary>
/// Fits the machines that work a site: the loader's cutter, and the <see cref="LayerManager"/>
/// on the backhoe (it clears the layers of its layer levels with its front bucket, through the
/// layer collider that level setup knows too) and on the water tanker (its spray comes on when
/// it wets down a dusty layer).
/// </summary>
internal static class SiteWorksWiring
{
    public static void Attach(TruckLoad registry, IMachineSource machines, GameObject layerCollider)
    {
        // the blade finds the stone sets of the level being played when it starts
        if (machines.Part(registry.loaderCutter, "cutterBlade") is { } blade) CutterRig.Fit(blade.gameObject);

        var rubble = RubbleBurst(registry.gameObject);
        foreach (var vehicle in new[] { registry.jcbTractor, registry.waterTruck })
        {
            var layers = vehicle.AddComponent<LayerManager>();
            layers.particlesCubes = rubble;
            layers.boxCollider = layerCollider;
        }
    }

    /// <summary>Chunks and dust bursting from what the machine sets off; each copy removes itself.</summary>
    private static GameObject RubbleBurst(GameObject registry)
    {
        var holder = registry.CreateChild("LayerEffects");
        holder.SetActive(false);
        var go = holder.CreateChild(nameof(LayerManager.particlesCubes));
        var chunks = go.AddComponent<ParticleSystem>();
        chunks.loop = false;
        chunks.duration = 0.3f;
        chunks.rateOverTime = 0f;
        chunks.bursts = [new ParticleBurst(0f, 40)];
        chunks.startLifetime = new ParticleRange(0.8f, 1.4f);
        chunks.startSpeed = new ParticleRange(3f, 6.5f);
        chunks.startSize = new ParticleRange(0.18f, 0.4f);
        chunks.startColor = new Color(150, 122, 92);
        chunks.endColor = new Color(120, 100, 80, 0);
        chunks.coneAngle = 55f;
        chunks.gravityModifier = 1.3f;
        chunks.maxParticles = 40;
        var dust = go.CreateChild("dust").AddComponent<ParticleSystem>();
        dust.loop = false;
        dust.duration = 0.4f;
        dust.rateOverTime = 0f;
        dust.bursts = [new ParticleBurst(0f, 24)];
        dust.startLifetime = new ParticleRange(1.0f, 1.8f);
        dust.startSpeed = new ParticleRange(0.6f, 1.6f);
        dust.startSize = new ParticleRange(0.7f, 1.2f);
        dust.endSizeScale = 2.4f;
        dust.startColor = new Color(200, 184, 156, 150);
        dust.endColor = new Color(200, 184, 156, 0);
        dust.shape = ParticleShape.Sphere;
        dust.maxParticles = 24;
        go.AddComponent<ParticleAutoDestruction>();
        return go;
    }
}
