using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;
using Groundworks.Engine.Rendering;

namespace Groundworks.Game.Packages.Vehicles;

/// <summary>Sparks struck where a machine hits something hard: quick, bright, falling, gone in half a second.</summary>
public sealed class ImpactSparks : Behaviour
{
    public ParticleSystem? sparks;

    public static ImpactSparks Attach(GameObject root)
    {
        var go = root.CreateChild("impactSparks");
        var system = new ParticlePreset
        {
            loop = false, playOnAwake = false, rateOverTime = 0f,
            startLifetime = new(0.2f, 0.55f), startSpeed = new(4f, 11f), startSize = new(0.06f, 0.14f), endSizeScale = 0.3f,
            startColor = new Color(255, 236, 150, 255), endColor = new Color(255, 110, 30, 0),
            shape = ParticleShape.Sphere, gravityModifier = 1.2f, maxParticles = 120,
        }.AddTo(go);
        var owner = root.AddComponent<ImpactSparks>();
        owner.sparks = system;
        return owner;
    }

    /// <summary>A shower of sparks at a point, more the harder the hit (0..1).</summary>
    public void Strike(Vector3 where, float strength)
    {
        if (sparks is null) return;
        sparks.transform.position = where;
        sparks.Emit((int)(20 + 40 * Math.Clamp(strength, 0f, 1f)));
    }
}
