using Groundworks.Game.Machines.Models;

namespace Groundworks.Game.Menu;

/// <summary>
/// One truck of the garage: its number (the value of <c>MainMenu.carNumber</c> that shows it), the
/// model on the turntable, its name and specification line, and what it costs. Truck 1 is owned
/// from the start and has no price or ownership key.
/// </summary>
public sealed record ShowroomTruck(int Number, MachineKind Kind, string Name, string Specification, int Price, string? OwnershipKey)
{
    public bool ForSale => OwnershipKey is not null;

    public static readonly IReadOnlyList<ShowroomTruck> All =
    [
        new(1, MachineKind.DumperTruck, "Dumper Truck", "6x4 tipper  |  20 t payload  |  290 hp", 0, null),
        new(2, MachineKind.Backhoe, "Backhoe Loader", "4x4 digger  |  front bucket and rear arm  |  100 hp", 4000, "Truck1"),
        new(3, MachineKind.TransportTruck, "Transport Truck", "Heavy hauler  |  60 t low-loader  |  480 hp", 6000, "Truck2"),
        new(4, MachineKind.Excavator, "Excavator", "Tracked digger  |  22 t  |  6.5 m reach", 25000, "Truck3"),
    ];

    /// <summary>The truck shown for a truck number, or null outside 1..4.</summary>
    public static ShowroomTruck? ForNumber(int number) =>
        number >= 1 && number <= All.Count ? All[number - 1] : null;
}
