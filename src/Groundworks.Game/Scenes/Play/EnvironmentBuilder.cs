using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Level;
using Groundworks.Game.Scenes.Play.Behaviours;

namespace Groundworks.Game.Scenes.Play;

/// <summary>
/// The environment every level shares: the default sky, a soft fill light (each level brings
/// its own stronger sun) and the far hills. Built inactive; level setup switches it on.
/// </summary>
internal static class EnvironmentBuilder
{
    public static GameObject Build(Scene scene)
    {
        scene.RenderSettings.SkyColor = new Color(158, 196, 232);
        scene.RenderSettings.FogColor = new Color(196, 212, 228);

        var environment = scene.CreateObject(nameof(LevelSeletion.Environment));
        environment.SetActive(false);

        var fill = environment.CreateChild("FillLight");
        var light = fill.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 0.35f;
        light.color = new Color(220, 228, 255);
        fill.transform.localEulerAngles = new Vector3(55f, -30f, 0f);

        var hills = environment.CreateChild("FarHills");
        var ring = hills.AddComponent<FarHills>();
        var renderer = hills.AddComponent<MeshRenderer>();
        renderer.mesh = FarHills.BuildMesh(ring.meshRadius);
        renderer.castShadows = false;
        return environment;
    }
}
