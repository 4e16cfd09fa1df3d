using Groundworks.Game.Core;
using Groundworks.Game.Level;

namespace Groundworks.Game.Menu;

/// <summary>
/// One truck of the garage: its number (the value of <c>MainMenu.carNumber</c> that shows it), the
/// machine on the turntable, its name and specification line (from the machine's record), and its
/// offer. Truck 1 is owned from the start and has no price or ownership key.
/// </summary>
public sealed record ShowroomTruck(int Number, MachineRow Machine, string Name, string Specification)
{
    public int Price => TruckPrices.TryGet(Number, out var offer) ? offer.Price : 0;

    /// <summary>The saved key a purchase sets to 1, or null for the truck that comes with the game.</summary>
    public string? OwnershipKey => TruckPrices.TryGet(Number, out var offer) ? offer.BoughtKey : null;

    public static readonly IReadOnlyList<ShowroomTruck> All = MachineRegistry.Standard.InShowroom
        .Select(m => new ShowroomTruck(m.Showroom!.Number, m, m.Showroom.Name, m.Showroom.Specification)).ToArray();

    /// <summary>The truck shown for a truck number, or null outside 1..4.</summary>
    public static ShowroomTruck? ForNumber(int number) =>
        number >= 1 && number <= All.Count ? All[number - 1] : null;
}
