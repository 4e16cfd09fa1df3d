namespace Groundworks.Game.Content;

/// <summary>The game's fixed facts that level files must agree with.</summary>
public static class LevelRules
{
    /// <summary>File-name stem of each mode, 1..4.</summary>
    private static readonly string[] s_modeFileNames = ["carrier", "city", "offroad", "drill"];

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

    public static bool IsMode(int mode) => mode is >= 1 and <= 4;

    public static int LevelCount(int mode) => IsMode(mode) ? Level.LevelCatalogue.OfMode(mode).Count() : 0;

    public static string ModeFileName(int mode) => s_modeFileNames[mode - 1];

    /// <summary>"city-03.json" for mode 2, level 3.</summary>
    public static string FileNameOf(int mode, int level) => $"{ModeFileName(mode)}-{level:00}.json";

    /// <summary>The countdown of a level number, the same in every mode (the level catalogue's).</summary>
    public static int TimeLimit(int level) => Level.LevelCatalogue.CountdownOf(level) ?? 0;

    /// <summary>
    /// Where a level's root sits in the world: one 1 km square per level, levels along X, modes
    /// along Z, all within ±6 km of the origin so single-precision physics stays exact to a millimetre.
    /// </summary>
    public static System.Numerics.Vector3 OriginOf(int mode, int level) =>
        new(LevelSpacing * (level - 1) - 5000f, 0f, LevelSpacing * (mode - 1) - 1500f);
}
