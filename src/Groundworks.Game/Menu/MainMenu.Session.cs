using Groundworks.Engine.Core;

namespace Groundworks.Game.Menu;

/// <summary>
/// The session: the player's choices carried from the menu into the gameplay scene and back.
/// Class-wide, never saved, 0 when the application starts; every scene load keeps them.
/// </summary>
public sealed partial class MainMenu : Behaviour
{
    /// <summary>Chosen level within the mode, 1-based.</summary>
    public static int levelNo;
    public static int SoundNo;
    public static int controlNo;
    /// <summary>Truck shown in the showroom, 1..4.</summary>
    public static int carNumber;
    /// <summary>Chosen game mode 1..4 ("Carrier", "City", "OffRoad", "Drill"); 0 until one is picked.</summary>
    public static int mode;
    /// <summary>The live menu controller, set when it wakes.</summary>
    public static MainMenu? Instance;
}
