using Groundworks.Engine.Storage;

namespace Groundworks.Game.Core;

/// <summary>
/// The nine integers that survive a restart of the game. A key never written reads 0, which
/// means nothing earned yet: no coins, only level 1 of each mode, touch-button control.
/// </summary>
public static class SavedKeys
{
    /// <summary>The coin balance.</summary>
    public const string Coin = "Coin";
    /// <summary>Highest unlocked level of "Carrier".</summary>
    public const string levels = "levels";
    /// <summary>Highest unlocked level of "City".</summary>
    public const string levels1 = "levels1";
    /// <summary>Highest unlocked level of "OffRoad".</summary>
    public const string levels2 = "levels2";
    /// <summary>Highest unlocked level of "Drill".</summary>
    public const string levels3 = "levels3";
    /// <summary>Truck 2 bought (0 or 1).</summary>
    public const string Truck1 = "Truck1";
    /// <summary>Truck 3 bought (0 or 1).</summary>
    public const string Truck2 = "Truck2";
    /// <summary>Truck 4 bought (0 or 1).</summary>
    public const string Truck3 = "Truck3";
    /// <summary>Control scheme: 0 touch-screen buttons ("Arrows"), 1 steering wheel ("Steering").</summary>
    public const string control = "control";

    public static readonly IReadOnlyList<string> All =
        [Coin, levels, levels1, levels2, levels3, Truck1, Truck2, Truck3, control];

    /// <summary>The value of "control" for each scheme.</summary>
    public const int ControlArrows = 0;
    public const int ControlSteering = 1;

    /// <summary>
    /// What each key may hold; the store clamps (and reports) anything outside, so a hand-edited
    /// or damaged file cannot hand the game a negative balance or a level that does not exist.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, KeyRange> Ranges = new Dictionary<string, KeyRange>(StringComparer.Ordinal)
    {
        [Coin] = new(0, int.MaxValue),
        [levels] = new(0, 12),
        [levels1] = new(0, 10),
        [levels2] = new(0, 10),
        [levels3] = new(0, 10),
        [Truck1] = new(0, 1),
        [Truck2] = new(0, 1),
        [Truck3] = new(0, 1),
        [control] = new(ControlArrows, ControlSteering),
    };
}
