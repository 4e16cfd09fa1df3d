using Groundworks.Game.Core;

namespace Groundworks.Game.Missions;

/// <summary>
/// Where a level's instruction sits in the objective panels' list: the levels of all modes in
/// order, each mode from its base entry in the mode table.
/// </summary>
public static class InstructionEntry
{
    public static int Count => GameModes.LevelTotal;

    /// <summary>The entry of (mode, level), or 0 for a pair outside the four modes' levels.</summary>
    public static int Of(int mode, int levelNo) => GameModes.TryGet(mode, out var m) && m.HasLevel(levelNo) ? m.InstructionEntryOf(levelNo) : 0;

    /// <summary>The text the panel shows: one space, then the instruction.</summary>
    public static string Shown(string[] instructions, int entry) => " " + instructions[entry];
}
