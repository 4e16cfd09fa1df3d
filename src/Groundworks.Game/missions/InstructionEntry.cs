using Groundworks.Game.Level;

namespace Groundworks.Game.Missions;

/// <summary>
/// Where a level's instruction sits in the objective panels' list: the levels of all modes in
/// order, 12 of the first mode, then 10 of each other mode. A view of the level catalogue.
/// </summary>
public static class InstructionEntry
{
    public static int Count => LevelCatalogue.Count;

    /// <summary>The entry of (mode, level), or 0 for a pair outside the four modes' levels.</summary>
    public static int Of(int mode, int levelNo) => Listed(mode, levelNo) ?? 0;

    /// <summary>The entry of (mode, level), or null when the pair has none.</summary>
    public static int? Listed(int mode, int levelNo) => LevelCatalogue.Find(mode, levelNo)?.InstructionEntry;

    /// <summary>The text the panel shows: one space, then the instruction.</summary>
    public static string Shown(string[] instructions, int entry) => " " + instructions[entry];
}
