namespace Groundworks.Game.Core;

/// <summary>Levels 2 and 6 of "OffRoad", where the player works the excavator arm.</summary>
public static class ExcavatorLevels
{
    public static bool Is(int mode, int levelNo) => mode == 3 && (levelNo | 4) == 6;

    public static bool IsCurrent => Is(Menu.MainMenu.mode, Menu.MainMenu.levelNo);
}
