using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;
using Groundworks.Engine.Rendering;

namespace Groundworks.Game.Content.Building;

/// <summary>
/// A level's particle effects: one object each, named after the effect, whose particle system
/// plays while the object is on (dust at a truck, sand pouring into it, spray, flying debris).
/// </summary>
internal static class EffectBuilder
{
    public static List<(EffectData Data, GameObject Object)> Build(GameObject parent, IReadOnlyList<EffectData> effects,
        Func<string?, GameObject?> groupOf)
    {
        var built = new List<(EffectData, GameObject)>();
        foreach (var e in effects)
        {
            var go = (groupOf(e.Group) ?? parent).CreateChild(e.Name);
            go.transform.localPosition = e.At;
            // the emission cone opens round the object's up axis; sand pours downwards
            go.transform.localEulerAngles = new Vector3(e.Kind == EffectKind.Sand ? 180f : 0f, e.Yaw, 0f);
            Look(e).AddTo(go);
            if (e.Hidden) go.SetActive(false);
            built.Add((e, go));
        }
        return built;
    }

    /// <summary>The effect's kind tuned, spread over the effect's radius, with a seed of its own.</summary>
    private static ParticlePreset Look(EffectData e) => Kind(e.Kind) with
    {
        shapeRadius = e.Radius, randomSeed = (uint)(e.Name.GetHashCode(StringComparison.Ordinal) & 0x7fffffff),
    };

    private static ParticlePreset Kind(EffectKind kind) => kind switch
    {
        EffectKind.Dust => Dust(new Color(200, 176, 134, 160)),
        EffectKind.SnowDust => Dust(new Color(240, 246, 252, 170)),
        EffectKind.Sand => new ParticlePreset
        {
            rateOverTime = 120f,
            startLifetime = new(0.6f, 1.0f), startSpeed = new(0.5f, 1.5f), startSize = new(0.1f, 0.22f),
            startColor = new Color(214, 184, 120), endColor = new Color(214, 184, 120, 120),
            coneAngle = 12f, gravityModifier = 1f,
        },
        EffectKind.Water => new ParticlePreset
        {
            rateOverTime = 90f,
            startLifetime = new(0.5f, 0.9f), startSpeed = new(5f, 7f), startSize = new(0.08f, 0.16f), endSizeScale = 1.8f,
            startColor = new Color(200, 228, 255, 210), endColor = new Color(220, 240, 255, 40),
            coneAngle = 20f, gravityModifier = 1f,
        },
        _ => new ParticlePreset
        {
            rateOverTime = 30f,
            startLifetime = new(0.8f, 1.3f), startSpeed = new(3f, 6f), startSize = new(0.15f, 0.35f),
            startColor = new Color(122, 112, 100), endColor = new Color(122, 112, 100, 0),
            coneAngle = 50f, gravityModifier = 1f,
        },
    };

    private static ParticlePreset Dust(Color tint) => new()
    {
        rateOverTime = 40f,
        startLifetime = new(1.5f, 2.5f), startSpeed = new(0.6f, 1.6f), startSize = new(0.6f, 1.2f), endSizeScale = 2.5f,
        startColor = tint, endColor = tint.WithAlpha(0),
        coneAngle = 45f,
    };
}
