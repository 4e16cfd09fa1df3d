namespace Groundworks.Game.Missions;

/// <summary>
/// Where a level's instruction sits in the objective panels' list: the levels of all modes in
/// order, 12 of the first mode, then 10 of each other mode.
/// </summary>
public static class InstructionEntry
{
    public const int Count = 42;

    /// <summary>The entry of (mode, level), or 0 for a pair outside the four modes' levels.</summary>
    public static int Of(int mode, int levelNo) => Listed(mode, levelNo) ?? 0;

    /// <summary>The entry of (mode, level), or null when the pair has none.</summary>
    public static int? Listed(int mode, int levelNo)
    {
        var (first, levels) = mode switch
        {
            1 => (0, 12),
            2 => (12, 10),
            3 => (22, 10),
            4 => (32, 10),
            _ => (0, 0),
        };
        return levelNo >= 1 && levelNo <= levels ? first + levelNo - 1 : null;
    }

    /// <summary>The text the panel shows: one space, then the instruction.</summary>
    public static string Shown(string[] instructions, int entry) => " " + instructions[entry];
}
