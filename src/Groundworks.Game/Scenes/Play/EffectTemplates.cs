using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Audio;
using Groundworks.Game.Machines;
using Groundworks.Game.Scenes.Play.Behaviours;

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
        (Burst(36) with
        {
            startLifetime = new(0.5f, 0.9f), startSpeed = new(3f, 6f), startSize = new(0.18f, 0.32f),
            startColor = new Color(255, 214, 64), endColor = new Color(255, 170, 0, 0),
            shape = ParticleShape.Sphere, gravityModifier = 0.6f,
        }).AddTo(go);
        EventSounds.PlacedOnAppear(go, "coinSound", holder.Engine.Sounds().CoinPickup);
        go.AddComponent<ParticleAutoDestruction>();
        return go;
    }

    /// <summary>A green-blue flash rising out of a checkpoint arch (and where the worker was picked up).</summary>
    public static GameObject CheckpointFlash(GameObject holder)
    {
        var go = holder.CreateChild("magicHit");
        (Burst(60) with
        {
            startLifetime = new(0.7f, 1.2f), startSpeed = new(4f, 8f), startSize = new(0.25f, 0.45f),
            startColor = new Color(110, 255, 190), endColor = new Color(60, 160, 255, 0),
            coneAngle = 70f, gravityModifier = -0.1f,
        }).AddTo(go);
        (Burst(40) with
        {
            startLifetime = new(0.4f, 0.6f), startSpeed = new(6f, 7f), startSize = new(0.2f, 0.3f),
            startColor = new Color(255, 255, 255), endColor = new Color(110, 255, 190, 0),
            coneAngle = 88f,
        }).AddTo(go.CreateChild("Ring"));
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
        go.AddComponent(new SnowStormWeather { flakes = snow });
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
            new ParticlePreset
            {
                loop = false, duration = 3.5f, rateOverTime = 40f, bursts = [new ParticleBurst(0f, 50), new ParticleBurst(1.2f, 30)],
                startLifetime = new(1.8f, 2.8f), startSpeed = new(7f, 12f), startSize = new(0.2f, 0.35f),
                startColor = colours[i], endColor = colours[i] with { A = 0 },
                coneAngle = 35f, gravityModifier = 0.35f, randomSeed = (uint)(101 + i),
            }.AddTo(go.CreateChild("Confetti" + i));
        }
        return go;
    }

    /// <summary>The pick-up effects' burst: all its particles at once, over in a moment.</summary>
    private static ParticlePreset Burst(int count) => ParticlePreset.OneBurst(count, 0.3f);
}
