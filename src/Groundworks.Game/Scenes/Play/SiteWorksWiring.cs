using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;
using Groundworks.Engine.Rendering;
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
        (ParticlePreset.OneBurst(40, 0.3f) with
        {
            startLifetime = new(0.8f, 1.4f), startSpeed = new(3f, 6.5f), startSize = new(0.18f, 0.4f),
            startColor = new Color(150, 122, 92), endColor = new Color(120, 100, 80, 0),
            coneAngle = 55f, gravityModifier = 1.3f,
        }).AddTo(go);
        (ParticlePreset.OneBurst(24, 0.4f) with
        {
            startLifetime = new(1.0f, 1.8f), startSpeed = new(0.6f, 1.6f), startSize = new(0.7f, 1.2f), endSizeScale = 2.4f,
            startColor = new Color(200, 184, 156, 150), endColor = new Color(200, 184, 156, 0),
            shape = ParticleShape.Sphere,
        }).AddTo(go.CreateChild("dust"));
        go.AddComponent<ParticleAutoDestruction>();
        return go;
    }
}
