namespace Groundworks.Game.Content.Roles;

/// <summary>
/// Role name → where it stands, the links it needs, and the action that attaches its behaviour
/// to the level object when the level is built. One row per role; a row without an action only
/// keeps its object by name (the behaviour finds it through the level's <see cref="LevelObjects"/>).
/// </summary>
public static class LevelRoleTable
{
    public static readonly IReadOnlyList<LevelRoles.Row> Rows =
    [
        // a gate that opens while the machine is in its trigger (its animator plays "Gate11" / "GateClose")
        new("gate", LevelRoles.Holder.Trigger, Machines.GateFitting.Attach),
        // the spot the machine parks on; child 0 is its marker
        new("parkingSpot", LevelRoles.Holder.Trigger, StageRoles.Parking, "part1", "part2"),
        // where the truck is loaded; child 0 is the loading pose, child 1 the marker
        new("loadingPoint", LevelRoles.Holder.Trigger, StageRoles.Loading, "part1", "part2", "dumperTruckScene"),
        // where the truck is unloaded; child 1 is the marker
        new(LevelRoleNames.UnloadingPoint, LevelRoles.Holder.Trigger, StageRoles.Unloading,
            "sandLayers", "dummyDumperTruck2", "finishAnimateCam"),
        // the worker picked up in the first Carrier level
        new("character", LevelRoles.Holder.Trigger, StageRoles.Character),
        // the zone over the truck that the excavator's bucket drops snow into
        new("dropZone", LevelRoles.Holder.Trigger, null),
        // a field of snow pieces the bucket scoops from
        new("snowField", LevelRoles.Holder.Group, null),
        // a set of stones shown before or after the fourth cut
        new("stoneSet", LevelRoles.Holder.Group, null),
        // one layer of the heap that grows while the truck unloads
        new("heapLayer", LevelRoles.Holder.Group, null),
        // the content of one stage of a two-stage level
        new("stageContent", LevelRoles.Holder.Group, null),
        // the loading scene of a carry mission, with its own camera
        new("loadingScene", LevelRoles.Holder.Group, null),
        // a load shown in a stand-in truck
        new("truckLoad", LevelRoles.Holder.Group, null),
        // a stand-in machine that a behaviour shows, hides or animates
        new("dummyMachine", LevelRoles.Holder.StandIn, null),
        // the extra collider of the backhoe's layer levels
        new("layerCollider", LevelRoles.Holder.Prop | LevelRoles.Holder.Trigger, null),
    ];
}
