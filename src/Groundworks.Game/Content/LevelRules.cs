using Groundworks.Game.Core;

namespace Groundworks.Game.Content;

/// <summary>The game's fixed facts that level files must agree with.</summary>
public static class LevelRules
{
    /// <summary>
    /// The countdown of each level number in seconds (the same in every mode); 13–15 belong to
    /// no mode. A shipped level's time limit must be its number's entry.
    /// </summary>
    private static readonly int[] s_countdowns = [300, 310, 320, 330, 340, 350, 360, 370, 380, 390, 170, 160, 150, 185, 180];

    /// <summary>Every tag a level's trigger objects may carry; compared exactly.</summary>
    public static readonly IReadOnlyDictionary<string, TriggerKind> Tags = new Dictionary<string, TriggerKind>(StringComparer.Ordinal)
    {
        ["coin"] = TriggerKind.Coin,
        ["CheckPoint"] = TriggerKind.CheckPoint,
        ["Finish"] = TriggerKind.Finish,
        ["WaterFail"] = TriggerKind.WaterFail,
        ["Stones"] = TriggerKind.Stones,
        ["HeavySnow"] = TriggerKind.HeavySnow,
        ["RoadSnow"] = TriggerKind.RoadSnow,
        ["RoadSnow1"] = TriggerKind.RoadSnow1,
        ["CraneTouchCounter"] = TriggerKind.CraneTouchCounter,
        ["StoneTrigger"] = TriggerKind.StoneTrigger,
        ["UpperLayer"] = TriggerKind.UpperLayer,
        ["UpperLayer1"] = TriggerKind.UpperLayer1,
        ["InterActObject"] = TriggerKind.InterActObject,
    };

    /// <summary>The tag of an object that carries none; a role trigger's tag.</summary>
    public const string Untagged = "Untagged";

    /// <summary>Spacing of level roots in world space: every level gets its own square of this size.</summary>
    public const float LevelSpacing = 1000f;
    /// <summary>The largest ground side that keeps neighbouring levels apart.</summary>
    public const float MaxGroundSide = 800f;

    public static bool IsMode(int mode) => GameModes.TryGet(mode, out _);

    public static int LevelCount(int mode) => GameModes.TryGet(mode, out var m) ? m.LevelCount : 0;

    public static string ModeFileName(int mode) => GameModes.All[mode - 1].FileStem;

    /// <summary>"city-03.json" for mode 2, level 3.</summary>
    public static string FileNameOf(int mode, int level) => $"{ModeFileName(mode)}-{level:00}.json";

    /// <summary>The countdown of a level number, the same in every mode, or null beyond the table.</summary>
    public static int? CountdownOf(int levelNo) => levelNo >= 1 && levelNo <= s_countdowns.Length ? s_countdowns[levelNo - 1] : null;

    /// <summary>The shortest and longest countdown a level file may ask for, in seconds.</summary>
    public const int MinCountdown = 30;
    public const int MaxCountdown = 3600;

    /// <summary>The countdown of a level number, or 0 beyond the table.</summary>
    public static int TimeLimit(int level) => CountdownOf(level) ?? 0;

    /// <summary>
    /// Where a level's root sits in the world: one 1 km square per level, levels along X, modes
    /// along Z, all within ±6 km of the origin so single-precision physics stays exact to a millimetre.
    /// </summary>
    public static System.Numerics.Vector3 OriginOf(int mode, int level) =>
        new(LevelSpacing * (level - 1) - 5000f, 0f, LevelSpacing * (mode - 1) - 1500f);
}
