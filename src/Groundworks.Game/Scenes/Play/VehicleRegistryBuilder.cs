using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Level;
using Groundworks.Game.Machines;
using Groundworks.Game.Packages.Driving;
using Groundworks.Game.Scenes.Play.Behaviours;

namespace Groundworks.Game.Scenes.Play;

/// <summary>
/// The vehicle registry: one copy of each drivable machine and the trailer, all inactive until
/// level setup picks one, the trailer hitched behind the tractor with its reset pose, and the
/// follow camera whose view camera sits on the first child of its first child.
/// </summary>
internal static class VehicleRegistryBuilder
{
    public sealed record Result(TruckLoad Registry, Model_Trailer TrailerReset);

    public static Result Build(Scene scene, IMachineSource machines, MachineRegistry table)
    {
        var root = scene.CreateObject(nameof(TruckLoad));
        var registry = root.AddComponent<TruckLoad>();
        var holder = root.CreateChild("Vehicles");

        foreach (var row in table.Rows.Where(r => !r.Towed))
        {
            var vehicle = machines.Vehicle(scene, row, holder.transform);
            vehicle.SetActive(false);
            registry.Register(row.Name, vehicle);
        }
        Model_Trailer? trailerReset = null;
        foreach (var row in table.Rows.Where(r => r.Towed))
        {
            var tractor = registry.Machines[row.TowedBy!];
            var trailer = machines.Vehicle(scene, row, holder.transform);
            trailer.SetActive(false);
            machines.Hitch(tractor, trailer);
            registry.Register(row.Name, trailer);
            trailerReset ??= TrailerReset(tractor, trailer);
        }

        registry.Cam = FollowCameraRig(scene);
        return new Result(registry, trailerReset ?? throw new InvalidOperationException("the machine table has no towed trailer"));
    }

    /// <summary>The trailer's hitched pose, carried by the tractor, and the reset that copies it.</summary>
    private static Model_Trailer TrailerReset(GameObject tractor, GameObject trailer)
    {
        var pose = tractor.CreateChild("trailerResetPose");
        pose.transform.position = trailer.transform.position;
        pose.transform.rotation = trailer.transform.rotation;

        var reset = trailer.CreateChild(nameof(Model_Trailer)).AddComponent(new Model_Trailer
        {
            Model_TrailerObject = trailer,
            Model_TrailerPosition = pose.transform,
        });
        trailer.AddComponent(new SettleBehindTractor { trailerReset = reset, tractor = tractor });
        trailer.AddComponent(new TrailerFollowsTractor { tractor = tractor, trailerReset = reset });
        TrailerResetButton.Build(trailer, reset);
        return reset;
    }

    private static FollowCamera FollowCameraRig(Scene scene)
    {
        var cam = scene.CreateObject(nameof(TruckLoad.Cam));
        var follow = cam.AddComponent<FollowCamera>();
        var rig = cam.CreateChild("CameraRig");
        var view = rig.CreateChild("ViewCamera");
        var camera = view.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.farClipPlane = 1200f;
        cam.transform.position = new Vector3(0, 8, -16);
        return follow;
    }
}
