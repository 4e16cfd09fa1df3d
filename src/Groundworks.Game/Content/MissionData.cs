using System.Numerics;

namespace Groundworks.Game.Content;

/// <summary>What wins a level: its finish gate, or the machine work that ends it.</summary>
public enum LevelGoal
{
    /// <summary>Driving into the one trigger tagged "Finish".</summary>
    Finish,
    /// <summary>The excavator drops a bucket of snow into the drop zone tagged "CraneTouchCounter".</summary>
    CraneDrop,
    /// <summary>The cutter meets its fourth stone tagged "StoneTrigger".</summary>
    FourthStone,
    /// <summary>The truck reaches the trigger with the role "unloadingPoint" and the unloading scene plays.</summary>
    Unloading,
}

/// <summary>How a child of a role trigger looks; its pose is what a behaviour uses.</summary>
public enum MarkerLook { None, Pad, Arrow, Gate }

/// <summary>How a role trigger itself looks.</summary>
public enum RoleLook { None, Pad, Character }

/// <summary>A child object of a role trigger, in level coordinates, used by its index.</summary>
public sealed record TriggerChild(string Name, Vector2 At, float Yaw, MarkerLook Look, float Width);

/// <summary>
/// Names of other level objects a role needs, by key ("part1" → ["stage1"]); every name is
/// checked to exist in the level when the file is read.
/// </summary>
public sealed record RoleLinks(IReadOnlyDictionary<string, IReadOnlyList<string>> ByKey)
{
    public static readonly RoleLinks None = new(new Dictionary<string, IReadOnlyList<string>>());

    public IReadOnlyList<string> Of(string key) => ByKey.TryGetValue(key, out var names) ? names : [];
}

/// <summary>A named group of level objects; its members name it in their <c>Group</c>.</summary>
public sealed record GroupData(string Name, bool Hidden, string? Role, RoleLinks Links, IReadOnlyList<string> Cameras);

/// <summary>A non-drivable machine copy standing in the level (or in one of its groups).</summary>
public sealed record StandInData(string Name, string Machine, Vector2 At, float Yaw, bool Hidden, string? Group,
    string? Role, RoleLinks Links);

/// <summary>The particle effects a level may hold.</summary>
public enum EffectKind { Dust, SnowDust, Sand, Water, Debris }

/// <summary>A particle effect of the level (or of one of its groups), at a point in level coordinates.</summary>
public sealed record EffectData(string Name, EffectKind Kind, Vector3 At, float Yaw, float Radius, bool Hidden, string? Group);
