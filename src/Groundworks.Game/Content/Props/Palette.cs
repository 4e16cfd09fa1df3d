/*
 * Holds the fixed colours as static fields, filled once when the type is initialised, nearly all
 * by running hex text through Parse. Parse is also open to other code: RoadEdges and RoadModels
 * use it to make their own private colours.
 */
using Groundworks.Engine.Rendering;

namespace Groundworks.Game.Content.Props;

/// <summary>Colours the props share.</summary>
internal static class Palette
{
    public static readonly Color Concrete = Parse("#9a968e");
    public static readonly Color QuayStone = Parse("#8d877c");
    public static readonly Color BasinFloor = Parse("#1d3440");
    public static readonly Color Glass = Parse("#3a4f63");
    public static readonly Color WindowFrame = Parse("#e9e6df");
    public static readonly Color WindowLit = Parse("#ffd78a");
    public static readonly Color Door = Parse("#4a3a30");
    public static readonly Color Marking = Parse("#ecebe4");
    public static readonly Color Tyre = Parse("#1e1f22");
    public static readonly Color Steel = Parse("#5c6168");
    public static readonly Color Gold = Parse("#f5c542");
    public static readonly Color DarkGold = Parse("#c8961e");
    public static readonly Color Arch = Parse("#2fe0c2");
    public static readonly Color ArchGlow = new(80, 255, 220, 70);
    public static readonly Color Snow = Parse("#f4f8fb");
    public static readonly Color Water = Parse("#3f7fae");
    public static readonly Color SeaWater = Parse("#2f6d9a");
    public static readonly Color Shallows = Parse("#8cc7c9");
    public static readonly Color Foam = Parse("#f4f8f8");

    /// <summary>
    /// Text that FieldReader cannot read gives white instead of an exception, so a mistyped colour
    /// shows up only as a white surface and never stops the type from loading.
    /// </summary>
    public static Color Parse(string hex) => FieldReader.TryParseColour(hex, out var c) ? c : Color.White;
}
