namespace Groundworks.Game.Core;

/// <summary>A truck of the showroom that has to be bought: its price and the key that marks it bought.</summary>
public readonly record struct TruckOffer(int CarNumber, int Price, string BoughtKey);

/// <summary>Truck 1 comes with the game; trucks 2–4 are bought with coins.</summary>
public static class TruckPrices
{
    public static readonly TruckOffer Truck2 = new(2, 4000, SavedKeys.Truck1);
    public static readonly TruckOffer Truck3 = new(3, 6000, SavedKeys.Truck2);
    public static readonly TruckOffer Truck4 = new(4, 25000, SavedKeys.Truck3);

    public static readonly IReadOnlyList<TruckOffer> All = [Truck2, Truck3, Truck4];

    /// <summary>The offer for a showroom truck; false for truck 1 (free) or a number outside 1..4.</summary>
    public static bool TryGet(int carNumber, out TruckOffer offer)
    {
        foreach (var o in All)
        {
            if (o.CarNumber != carNumber) continue;
            offer = o;
            return true;
        }
        offer = default;
        return false;
    }
}
