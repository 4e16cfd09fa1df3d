using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Game.Packages.Vehicles;

namespace Groundworks.Game.Core;

/// <summary>
/// What every mission and machine may do to the vehicle in play. Its rigid body's kinematic flag is the freeze
/// switch: frozen, neither physics nor driving input moves it (a machine frozen at speed brakes
/// to a stop within a second or so, see <see cref="VehicleController.BrakeToHalt"/>). A vehicle without a rigid body
/// is a broken scene and stops the caller at that step.
/// </summary>
public static class PlayerVehicle
{
    /// <summary>Linear drag while the gas pedal is held, and when it is let go.</summary>
    public const float GasDrag = 0.05f;
    public const float CoastDrag = 0.2f;

    /// <summary>Holds the vehicle. One held while moving brakes to a stop over a moment (it no
    /// longer answers physics or driving input meanwhile) rather than stopping dead.</summary>
    public static void Freeze(GameObject vehicle)
    {
        var body = Body(vehicle);
        if (!body.isKinematic) vehicle.GetComponent<VehicleController>()?.BrakeToHalt();
        body.isKinematic = true;
    }

    public static void Release(GameObject vehicle) => Body(vehicle).isKinematic = false;

    public static void SetLinearDrag(GameObject vehicle, float drag) => Body(vehicle).drag = drag;

    private static Rigidbody Body(GameObject vehicle) =>
        vehicle.GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"vehicle {vehicle.name} has no rigid body");
}
