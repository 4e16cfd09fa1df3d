/*
 * Holds the fixed list of modes that the promotion layer steps through in turn whenever a card
 * needs content.
 */
using Groundworks.Engine.Rendering;

namespace Groundworks.Game.Packages.Ads;

/// <summary>One of the game's own modes, advertised where a banner goes.</summary>
public readonly record struct HousePromotion(string Mode, string Pitch, Color Colour);

public static class HousePromotions
{
    /// <summary>
    /// Mode must equal a GameModes command exactly; otherwise the layer finds no mode number and
    /// skips the entry.
    /// </summary>
    public static readonly IReadOnlyList<HousePromotion> All =
    [
        new("Carrier", "Load the big rig and deliver machines across the map.", new Color(64, 140, 220)),
        new("City", "Roll, tow and tip your way through town.", new Color(255, 196, 0)),
        new("OffRoad", "Dig snow with the excavator where the road ends.", new Color(86, 170, 96)),
        new("Drill", "Cut through the stones and clear the quarry.", new Color(214, 96, 52)),
    ];
}
