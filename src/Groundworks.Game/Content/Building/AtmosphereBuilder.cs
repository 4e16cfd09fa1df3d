/*
 * Build copies the sky, fog and ambient values onto the level root, then aims a child directional
 * light by negating the vector SunDirection computes from angles in degrees.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Content.Behaviours;

namespace Groundworks.Game.Content.Building;

/// <summary>The level's sky settings on its root and its own sun as a child.</summary>
internal static class AtmosphereBuilder
{
    public static void Build(GameObject root, AtmosphereData a)
    {
        var look = root.AddComponent<LevelAtmosphere>();
        look.sky = a.Sky;
        look.fog = a.Fog;
        look.ambient = a.Ambient;
        look.fogStart = a.FogStart;
        look.fogEnd = a.FogEnd;

        var sun = root.CreateChild("sun");
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = a.Sun;
        light.intensity = a.SunIntensity;
        sun.transform.localRotation = Transform.LookRotation(-SunDirection(a.SunAzimuth, a.SunHeight), Vector3.UnitY);
    }

    /// <summary>Unit vector from the ground towards the sun.</summary>
    public static Vector3 SunDirection(float azimuth, float height)
    {
        var az = azimuth * LevelMath.Deg2Rad;
        var h = height * LevelMath.Deg2Rad;
        // Azimuth 0 points along +Z and 90 along +X, while cos(h) shrinks the horizontal part to
        // keep unit length: azimuth 90, height 30 gives about (0.87, 0.5, 0).
        return new Vector3(MathF.Sin(az) * MathF.Cos(h), MathF.Sin(h), MathF.Cos(az) * MathF.Cos(h));
    }
}
