using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Menu;

namespace Groundworks.Game.Scenes.Menu;

/// <summary>
/// The 3D backdrop of the menu: a construction yard under a low sun, with the four showroom
/// trucks on turntables in a row and one camera pose per truck. Every pose looks the same way,
/// so the menu camera's glide from one truck to the next is a plain sideways dolly.
/// </summary>
internal static class MenuYard
{
    /// <summary>Distance between two turntables along the row.</summary>
    public const float Spacing = 16f;
    /// <summary>Where the camera sits relative to a truck on a standard stand: left of it, so the truck stands right of the menu's side band.</summary>
    public static readonly Vector3 CameraOffset = new(-2.8f, 3.4f, -14f);
    private static readonly Vector3 LookOffset = new(-2.8f, 1.2f, 0f);
    /// <summary>The radius of a standard stand; a wider one moves its pose back along the same line of sight.</summary>
    private const float StandardRadius = 4.5f;

    public sealed record Parts(GameObject Camera, GameObject[] Poses, GameObject[] Turntables);

    public static Vector3 TruckPosition(int number) => new((number - 1) * Spacing, 0, 0);

    public static Parts Build(Scene scene)
    {
        var settings = scene.RenderSettings;
        settings.SkyColor = new Color(142, 184, 222);
        settings.FogColor = new Color(196, 206, 214);
        settings.FogStart = 60;
        settings.FogEnd = 260;
        settings.AmbientColor = new Color(112, 110, 104);

        var sun = scene.CreateObject("Sun");
        sun.transform.rotation = Transform.LookRotation(new Vector3(0.45f, -0.7f, 0.55f), Vector3.UnitY);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = new Color(255, 244, 226);
        light.intensity = 1.1f;

        MenuYardProps.Build(scene);

        var poses = new GameObject[ShowroomTruck.All.Count];
        var turntables = new GameObject[ShowroomTruck.All.Count];
        var posesRoot = scene.CreateObject("Poses");
        var showroom = scene.CreateObject("Showroom");
        foreach (var truck in ShowroomTruck.All)
        {
            var at = TruckPosition(truck.Number);
            var (turntable, radius) = MenuTurntable.Build(scene, showroom, truck, at);
            turntables[truck.Number - 1] = turntable;

            var pose = posesRoot.CreateChild("Pose" + truck.Number);
            var back = MathF.Max(1f, radius / StandardRadius);
            pose.transform.position = at + LookOffset + (CameraOffset - LookOffset) * back;
            pose.transform.rotation = Transform.LookRotation(LookOffset - CameraOffset, Vector3.UnitY);
            poses[truck.Number - 1] = pose;
        }

        var cam = scene.CreateObject("myCam");
        cam.transform.SetPositionAndRotation(poses[0].transform.position, poses[0].transform.rotation);
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 45;
        camera.farClipPlane = 400;
        return new Parts(cam, poses, turntables);
    }
}
