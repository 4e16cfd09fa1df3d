using Groundworks.Game.Core;
using Groundworks.Game.Machines.Models;

namespace Groundworks.Game.Menu;

/// <summary>
/// One truck of the garage: its number (the value of <c>MainMenu.carNumber</c> that shows it), the
/// model on the turntable, its name and specification line, and its offer. Truck 1 is owned from
/// the start and has no price or ownership key.
/// </summary>
public sealed record ShowroomTruck(int Number, MachineKind Kind, string Name, string Specification)
{
    public int Price => TruckPrices.TryGet(Number, out var offer) ? offer.Price : 0;

    /// <summary>The saved key a purchase sets to 1, or null for the truck that comes with the game.</summary>
    public string? OwnershipKey => TruckPrices.TryGet(Number, out var offer) ? offer.BoughtKey : null;

    public static readonly IReadOnlyList<ShowroomTruck> All =
    [
        new(1, MachineKind.DumperTruck, "Dumper Truck", "6x4 tipper  |  20 t payload  |  290 hp"),
        new(2, MachineKind.Backhoe, "Backhoe Loader", "4x4 digger  |  bucket and arm  |  100 hp"),
        new(3, MachineKind.TransportTruck, "Transport Truck", "Low-loader  |  60 t load  |  480 hp"),
        new(4, MachineKind.Excavator, "Excavator", "Tracked digger  |  22 t  |  6.5 m reach"),
    ];

    /// <summary>The truck shown for a truck number, or null outside 1..4.</summary>
    public static ShowroomTruck? ForNumber(int number) =>
        number >= 1 && number <= All.Count ? All[number - 1] : null;
}
