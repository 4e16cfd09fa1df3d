namespace Groundworks.Game.Core;

/// <summary>
/// One game mode: its menu command and heading, the key of its highest unlocked level, its
/// levels, the stem of its level files and where its levels start in the objective panels' list.
/// </summary>
/// <param name="Number">The value of <c>MainMenu.mode</c> for this mode.</param>
/// <param name="UnlockCap">The unlock key is raised only while it holds at most this value.</param>
/// <param name="Heading">The level page's heading.</param>
/// <param name="Columns">Tiles in a row of the level page.</param>
/// <param name="FileStem">Level files of the mode are "&lt;stem&gt;-&lt;level, two digits&gt;.json".</param>
/// <param name="InstructionBase">The objective panels' entry of the mode's level 1.</param>
public readonly record struct GameMode(int Number, string Command, string UnlockKey, int LevelCount, int UnlockCap,
    string Heading, int Columns, string FileStem, int InstructionBase)
{
    public bool HasLevel(int levelNo) => levelNo >= 1 && levelNo <= LevelCount;

    /// <summary>The objective panels' entry of one of the mode's levels.</summary>
    public int InstructionEntryOf(int levelNo) => InstructionBase + levelNo - 1;
}

/// <summary>The four modes, the one table the menu, the level flow and the level files' checks read.</summary>
public static class GameModes
{
    public static readonly GameMode Carrier = new(1, "Carrier", SavedKeys.levels, 12, 11, "CARRIER", 6, "carrier", 0);
    public static readonly GameMode City = new(2, "City", SavedKeys.levels1, 10, 9, "CITY", 5, "city", 12);
    public static readonly GameMode OffRoad = new(3, "OffRoad", SavedKeys.levels2, 10, 9, "OFF-ROAD", 5, "offroad", 22);
    public static readonly GameMode Drill = new(4, "Drill", SavedKeys.levels3, 10, 9, "DRILL", 5, "drill", 32);

    public static readonly IReadOnlyList<GameMode> All = [Carrier, City, OffRoad, Drill];

    /// <summary>Levels of every mode together: the length of the objective panels' list.</summary>
    public static int LevelTotal => Carrier.LevelCount + City.LevelCount + OffRoad.LevelCount + Drill.LevelCount;

    /// <summary>The mode with this number; false for 0 (nothing picked yet) or any other value.</summary>
    public static bool TryGet(int mode, out GameMode found)
    {
        foreach (var m in All)
        {
            if (m.Number != mode) continue;
            found = m;
            return true;
        }
        found = default;
        return false;
    }

    /// <summary>True when the mode exists and holds this level.</summary>
    public static bool IsPlayable(int mode, int levelNo) => TryGet(mode, out var m) && m.HasLevel(levelNo);
}
