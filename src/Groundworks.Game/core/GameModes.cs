namespace Groundworks.Game.Core;

/// <summary>One game mode: its menu command, the key of its highest unlocked level, its levels.</summary>
/// <param name="Number">The value of <c>MainMenu.mode</c> for this mode.</param>
/// <param name="UnlockCap">The unlock key is raised only while it holds at most this value.</param>
public readonly record struct GameMode(int Number, string Command, string UnlockKey, int LevelCount, int UnlockCap)
{
    public bool HasLevel(int levelNo) => levelNo >= 1 && levelNo <= LevelCount;
}

/// <summary>The four modes; the mode number selects level list, unlock key and level count everywhere.</summary>
public static class GameModes
{
    public static readonly GameMode Carrier = new(1, "Carrier", SavedKeys.levels, 12, 11);
    public static readonly GameMode City = new(2, "City", SavedKeys.levels1, 10, 9);
    public static readonly GameMode OffRoad = new(3, "OffRoad", SavedKeys.levels2, 10, 9);
    public static readonly GameMode Drill = new(4, "Drill", SavedKeys.levels3, 10, 9);

    public static readonly IReadOnlyList<GameMode> All = [Carrier, City, OffRoad, Drill];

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
