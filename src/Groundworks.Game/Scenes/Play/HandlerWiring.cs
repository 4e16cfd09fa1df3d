using Groundworks.Engine.Core;
using Groundworks.Game.Level;
using Groundworks.Game.Missions;

namespace Groundworks.Game.Scenes.Play;

/// <summary>
/// Puts the mission handlers on the vehicles.
///
/// Every vehicle carries a <see cref="PlayerCollisionControl"/> whose Player is that vehicle, so
/// its handle names the vehicle in play in every level (the level controller reads it for the
/// gas pedal, the pause and a failure). Eight vehicles carry it on their root, where their
/// trigger contacts arrive and where its opening runs.
///
/// The transport truck is driven only in the levels of the second handler: it carries a
/// <see cref="PlayerCollisionControl2"/> on its root (contacts, heavy snow, its opening), and
/// its first handler on a child without colliders, which hears no contacts and whose opening
/// has no rows for those levels. So exactly one opening runs and one finish contact completes
/// the level once.
/// </summary>
internal static class HandlerWiring
{
    public const string TruckHandleName = "MissionHandle";

    public static void Attach(TruckLoad registry, MachineRegistry table, MissionObjects m)
    {
        foreach (var row in table.Rows.Where(r => r.Handlers == MissionHandlers.First))
        {
            var vehicle = registry.Machines[row.Name];
            First(vehicle, vehicle, m);
        }
        foreach (var row in table.Rows.Where(r => r.Handlers == MissionHandlers.Second))
        {
            var truck = registry.Machines[row.Name];
            Second(truck, m);
            First(truck.CreateChild(TruckHandleName), truck, m);
            truck.AddComponent(new CarrierTruckContacts { handler = truck.GetComponentInChildren<PlayerCollisionControl>(includeInactive: true)! });
        }
    }

    private static void First(GameObject carrier, GameObject vehicle, MissionObjects m)
    {
        var h = carrier.AddComponent<PlayerCollisionControl>();
        h.Player = vehicle;
        h.Objects = m;
    }

    private static void Second(GameObject vehicle, MissionObjects m)
    {
        var h = vehicle.AddComponent<PlayerCollisionControl2>();
        h.Player = vehicle;
        h.Objects = m;
    }
}
