/*
 * Fixed colours that the model builders write into their meshes. MachineParts and
 * LoaderCutterModel import them with a static using, so the names appear there unqualified. Body
 * paint is passed to the shared parts as an argument, while those parts pick trim such as rubber,
 * glass and lamp bezels themselves, so changing a trim colour alters each machine built with them.
 */
using Groundworks.Engine.Rendering;

namespace Groundworks.Game.Machines.Models;

/// <summary>Paint and trim colours of the site machines, as the makers paint them.</summary>
internal static class MachinePalette
{
    public static readonly Color BackhoeYellow = new(250, 180, 18);
    public static readonly Color ExcavatorYellow = new(246, 196, 12);
    /// <summary>
    /// Also passed to Tyre as the rim colour, which derives its other rim shades through Scaled, so
    /// the loader's wheels follow a change here.
    /// </summary>
    public static readonly Color LoaderYellow = new(236, 172, 22);
    /// <summary>
    /// Also colours the pick holders on the loader's cutter drum, so a change reaches beyond the
    /// dumper.
    /// </summary>
    public static readonly Color DumperOrange = new(232, 104, 22);
    public static readonly Color DumperBedYellow = new(248, 186, 20);
    public static readonly Color RollerOrange = new(230, 92, 28);
    public static readonly Color TankerBlue = new(26, 82, 160);
    public static readonly Color TankWhite = new(226, 230, 234);
    public static readonly Color TractorGreen = new(46, 118, 42);
    public static readonly Color TractorRimYellow = new(246, 200, 10);
    public static readonly Color TrailerRed = new(178, 42, 32);
    public static readonly Color TruckRed = new(188, 26, 30);

    public static readonly Color Rubber = new(28, 28, 30);
    /// <summary>
    /// Slightly lighter than Rubber, which the tread lugs use, so the two stay distinct on a tyre.
    /// </summary>
    public static readonly Color RubberSide = new(42, 42, 45);
    public static readonly Color Chassis = new(44, 46, 50);
    public static readonly Color DarkGrey = new(62, 65, 70);
    public static readonly Color Steel = new(128, 132, 138);
    public static readonly Color DrumSteel = new(150, 154, 158);
    /// <summary>
    /// Ram rods and telescopic sleeves use this whatever colour the barrel is given.
    /// </summary>
    public static readonly Color Chrome = new(206, 210, 216);
    public static readonly Color Black = new(22, 22, 24);
    public static readonly Color Glass = new(34, 48, 62);
    public static readonly Color GlassEdge = new(24, 30, 38);
    public static readonly Color SeatBlack = new(30, 30, 34);
    public static readonly Color Wood = new(132, 92, 56);

    public static readonly Color LampWhite = new(255, 250, 226);
    public static readonly Color LampRed = new(214, 24, 20);
    public static readonly Color Amber = new(255, 150, 0);
    /// <summary>
    /// Base plate of HazardPanel, which lays Black bands just in front of it.
    /// </summary>
    public static readonly Color HazardYellow = new(255, 204, 0);
}
