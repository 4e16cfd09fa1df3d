using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Audio;
using Groundworks.Game.Machines;

namespace Groundworks.Game.Scenes.Play;

/// <summary>
/// The particle effects of the missions. Pick-up and checkpoint effects are templates kept under
/// an inactive holder: each copy is a short burst that removes itself when its particles are
/// done. The weather and the finish celebration are scene objects switched on and off.
/// </summary>
internal static class EffectTemplates
{
    public static GameObject Holder(Scene scene)
    {
        var holder = scene.CreateObject("EffectTemplates");
        holder.SetActive(false);
        return holder;
    }

    /// <summary>A spray of gold sparks where a coin was.</summary>
    public static GameObject CoinSparkle(GameObject holder)
    {
        var go = holder.CreateChild("CoinParticles");
        Burst(go, count: 36, color: new Color(255, 214, 64), fade: new Color(255, 170, 0, 0), speed: new ParticleRange(3f, 6f),
            lifetime: new ParticleRange(0.5f, 0.9f), size: new ParticleRange(0.18f, 0.32f), shape: ParticleShape.Sphere, gravity: 0.6f);
        EventSounds.PlacedOnAppear(go, "coinSound", holder.Engine.Sounds().CoinPickup);
        go.AddComponent<ParticleAutoDestruction>();
        return go;
    }

    /// <summary>A green-blue flash rising out of a checkpoint arch (and where the worker was picked up).</summary>
    public static GameObject CheckpointFlash(GameObject holder)
    {
        var go = holder.CreateChild("magicHit");
        Burst(go, count: 60, color: new Color(110, 255, 190), fade: new Color(60, 160, 255, 0), speed: new ParticleRange(4f, 8f),
            lifetime: new ParticleRange(0.7f, 1.2f), size: new ParticleRange(0.25f, 0.45f), shape: ParticleShape.Cone, gravity: -0.1f);
        go.GetComponent<ParticleSystem>()!.coneAngle = 70f;
        var ring = go.CreateChild("Ring");
        Burst(ring, count: 40, color: new Color(255, 255, 255), fade: new Color(110, 255, 190, 0), speed: new ParticleRange(6f, 7f),
            lifetime: new ParticleRange(0.4f, 0.6f), size: new ParticleRange(0.2f, 0.3f), shape: ParticleShape.Cone, gravity: 0f);
        ring.GetComponent<ParticleSystem>()!.coneAngle = 88f;
        EventSounds.PlacedOnAppear(go, "checkpointSound", holder.Engine.Sounds().CheckpointChime);
        go.AddComponent<ParticleAutoDestruction>();
        return go;
    }

    /// <summary>Falling snow round the drawing camera; it keeps falling until switched off.</summary>
    public static GameObject SnowStorm(Scene scene)
    {
        var go = scene.CreateObject("snowStorm");
        go.SetActive(false);
        // a box of flakes round the camera, centred a little ahead of it and above the ground
        var follow = go.AddComponent<FollowDrawingCamera>();
        follow.ahead = 6f;
        follow.offset = new Vector3(0, 2f, 0);
        var emitter = go.CreateChild("Flakes");
        var snow = emitter.AddComponent<FlakeField>();
        snow.count = 400;
        snow.extent = new Vector3(10f, 6f, 10f);
        snow.fallSpeed = new ParticleRange(1.4f, 2.6f);
        snow.sway = 0.6f;
        snow.size = new ParticleRange(0.09f, 0.16f);
        snow.color = new Color(250, 252, 255, 200);
        snow.texture = SoftFlake();
        // the storm blows on over a failed level's panel, as the other weather and water do
        snow.useUnscaledTime = true;
        EventSounds.OnAppear(go, "windSound", scene.Engine.Sounds().SnowWind, volume: 0.55f, loop: true);
        var weather = go.AddComponent<SnowStormWeather>();
        weather.flakes = snow;
        return go;
    }

    /// <summary>
    /// A white disc that is densest in the middle and fades to nothing at its rim, so a flake
    /// reads as a small soft round speck instead of a square, whatever its size on screen.
    /// </summary>
    private static Texture SoftFlake()
    {
        const int Size = 32;
        return Texture.Generate("snowFlake", Size, Size, (x, y) =>
        {
            var dx = (x + 0.5f) / Size * 2f - 1f;
            var dy = (y + 0.5f) / Size * 2f - 1f;
            var edge = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
            // a solid core over the inner third, then a smooth falloff to the rim
            var alpha = Math.Clamp(edge * 1.6f, 0f, 1f);
            alpha *= alpha * (3f - 2f * alpha);
            return new Color(255, 255, 255, (byte)(alpha * 255f));
        });
    }

    /// <summary>Confetti at the finished machine, in the site colours.</summary>
    public static GameObject FinishConfetti(Scene scene)
    {
        var go = scene.CreateObject("finishParticles");
        go.SetActive(false);
        // placed before its systems wake, so the first burst already starts at the machine
        go.AddComponent<PlaceAtVehicle>().offset = new Vector3(0, 2.5f, 0);
        Color[] colours = [new(255, 196, 0), new(235, 70, 60), new(70, 160, 255), new(90, 210, 110)];
        for (var i = 0; i < colours.Length; i++)
        {
            var part = go.CreateChild("Confetti" + i);
            var system = part.AddComponent<ParticleSystem>();
            system.loop = false;
            system.duration = 3.5f;
            system.rateOverTime = 40f;
            system.bursts = [new ParticleBurst(0f, 50), new ParticleBurst(1.2f, 30)];
            system.startLifetime = new ParticleRange(1.8f, 2.8f);
            system.startSpeed = new ParticleRange(7f, 12f);
            system.startSize = new ParticleRange(0.2f, 0.35f);
            system.startColor = colours[i];
            system.endColor = colours[i] with { A = 0 };
            system.coneAngle = 35f;
            system.gravityModifier = 0.35f;
            system.randomSeed = (uint)(101 + i);
        }
        return go;
    }

    private static void Burst(GameObject go, int count, Color color, Color fade, ParticleRange speed, ParticleRange lifetime,
        ParticleRange size, ParticleShape shape, float gravity)
    {
        var system = go.AddComponent<ParticleSystem>();
        system.loop = false;
        system.duration = 0.3f;
        system.rateOverTime = 0f;
        system.bursts = [new ParticleBurst(0f, count)];
        system.startLifetime = lifetime;
        system.startSpeed = speed;
        system.startSize = size;
        system.startColor = color;
        system.endColor = fade;
        system.shape = shape;
        system.gravityModifier = gravity;
        system.maxParticles = count;
    }
}
