/*
 * Builds a machine's transforms from its tuning alone and, when a test needs to drive it, has the
 * game's factory turn them into a controller. Build makes the root, the wheels and any hitch
 * marker and wraps them in a MachineModel; Machine passes that model to MachineFactory.Assemble
 * and then poses the result in the scene.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Machines.Models;
using Groundworks.Game.Platform.Vehicles;

namespace Groundworks.Game.Tests.Vehicles;

/// <summary>
/// Box-and-wheel stand-ins for the machine models, laid out from each machine's tuning, so the
/// vehicle tests drive real physics without the drawn models.
/// </summary>
internal static class StandInMachines
{
    public static MachineModel Build(Scene scene, MachineKind kind, Transform? parent)
    {
        var tuning = VehicleTunings.For(kind);
        var root = scene.CreateObject(kind.ToString(), parent);
        var wheels = new List<WheelPart>();
        var i = 0;
        foreach (var spec in tuning.Wheels)
        {
            var wheel = root.CreateChild("wheel" + i++);
            wheel.transform.localPosition = spec.Position;
            // The last flag is true for a wheel at negative X; one at exactly X = 0 gets false.
            wheels.Add(new WheelPart(wheel.transform, spec.Radius, spec.Steers, spec.Driven, spec.Position.X < 0));
        }
        // Extents run to the tyre edges, not the axles: axles at Z -1 and 1.5 with radius 0.5 give
        // -1.5 to 2, so length 3.9 and centre 0.25. Min and Max throw if the tuning has no wheels.
        var minZ = tuning.Wheels.Min(w => w.Position.Z - w.Radius);
        var maxZ = tuning.Wheels.Max(w => w.Position.Z + w.Radius);
        var halfWidth = tuning.Wheels.Max(w => MathF.Abs(w.Position.X)) + 0.15f;
        var parts = new Dictionary<string, Transform>();
        if (kind == MachineKind.Tractor) parts["hitch"] = Marker(root, "hitch", tuning.HitchPoint);
        if (kind == MachineKind.Trailer) parts["hitchEye"] = Marker(root, "hitchEye", tuning.HitchPoint);
        var length = maxZ - minZ + 0.4f;
        return new MachineModel(kind, root, wheels, parts,
            new Vector3(2 * halfWidth, 1.8f, length), new Vector3(0, 1.5f, (maxZ + minZ) / 2));
    }

    private static Transform Marker(GameObject root, string name, Vector3 at)
    {
        var go = root.CreateChild(name);
        go.transform.localPosition = at;
        return go.transform;
    }

    /// <summary>A drivable stand-in machine, as the factory makes it from a model.</summary>
    public static VehicleController Machine(Scene scene, MachineKind kind, Vector3 position, float yawDegrees = 0)
    {
        var go = MachineFactory.Assemble(Build(scene, kind, null), kind.ToString());
        // The yaw arrives in degrees and is turned into radians, so 90 becomes π/2.
        go.transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180));
        return go.GetComponent<VehicleController>()!;
    }
}
