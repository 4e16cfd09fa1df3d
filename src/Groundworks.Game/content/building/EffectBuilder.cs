/*
 * Creates one child object per effect, poses it, fits it with a looping particle system and hands
 * back each effect's data paired with its object, in input order. Build resolves the parent and
 * placement, then passes the new component to Configure, which sets what all kinds share and then
 * the figures for the effect's kind. Groups are looked up during the loop, so groupOf must be able
 * to find them before Build is called.
 */
using System.Numerics;
using Groundworks.Engine;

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
            // With no group found, the effect hangs from parent; otherwise its position and yaw
            // are relative to the group's object.
            var go = (groupOf(e.Group) ?? parent).CreateChild(e.Name);
            go.transform.localPosition = e.At;
            // the emission cone opens round the object's up axis; sand pours downwards
            go.transform.localEulerAngles = new Vector3(e.Kind == EffectKind.Sand ? 180f : 0f, e.Yaw, 0f);
            Configure(go.AddComponent<ParticleSystem>(), e);
            // Switched off only once fully configured, and still added to the list, so the caller
            // can reach hidden effects too.
            if (e.Hidden) go.SetActive(false);
            built.Add((e, go));
        }
        return built;
    }

    private static void Configure(ParticleSystem p, EffectData e)
    {
        p.loop = true;
        p.shapeRadius = e.Radius;
        // The mask clears the sign bit, keeping the seed within 0 to 2147483647; effects of the
        // same name share one.
        p.randomSeed = (uint)(e.Name.GetHashCode(StringComparison.Ordinal) & 0x7fffffff);
        switch (e.Kind)
        {
            case EffectKind.Dust or EffectKind.SnowDust:
                p.rateOverTime = 40f;
                p.startLifetime = new ParticleRange(1.5f, 2.5f);
                p.startSpeed = new ParticleRange(0.6f, 1.6f);
                p.startSize = new ParticleRange(0.6f, 1.2f);
                p.endSizeScale = 2.5f;
                var tint = e.Kind == EffectKind.Dust ? new Color(200, 176, 134, 160) : new Color(240, 246, 252, 170);
                p.startColor = tint;
                // Same colour at zero alpha, so the cloud fades out without shifting hue.
                p.endColor = tint.WithAlpha(0);
                p.coneAngle = 45f;
                break;
            case EffectKind.Sand:
                // At 120 a second living at most 1 second, about 120 grains exist at once.
                p.rateOverTime = 120f;
                p.startLifetime = new ParticleRange(0.6f, 1.0f);
                p.startSpeed = new ParticleRange(0.5f, 1.5f);
                p.startSize = new ParticleRange(0.1f, 0.22f);
                p.startColor = new Color(214, 184, 120);
                p.endColor = new Color(214, 184, 120, 120);
                p.coneAngle = 12f;
                p.gravityModifier = 1f;
                break;
            case EffectKind.Water:
                p.rateOverTime = 90f;
                p.startLifetime = new ParticleRange(0.5f, 0.9f);
                p.startSpeed = new ParticleRange(5f, 7f);
                p.startSize = new ParticleRange(0.08f, 0.16f);
                p.endSizeScale = 1.8f;
                p.startColor = new Color(200, 228, 255, 210);
                p.endColor = new Color(220, 240, 255, 40);
                p.coneAngle = 20f;
                p.gravityModifier = 1f;
                break;
            // Any kind without its own case lands here, including one newly added to the enum.
            default:
                p.rateOverTime = 30f;
                p.startLifetime = new ParticleRange(0.8f, 1.3f);
                p.startSpeed = new ParticleRange(3f, 6f);
                p.startSize = new ParticleRange(0.15f, 0.35f);
                p.startColor = new Color(122, 112, 100);
                p.endColor = new Color(122, 112, 100, 0);
                p.coneAngle = 50f;
                p.gravityModifier = 1f;
                break;
        }
    }
}
