namespace Groundworks.Game.Content.Format;

/// <summary>
/// A named group of props, triggers and stand-in machines, kept as objects of their own under
/// the level's "groups" so a behaviour can switch the whole group on and off by name.
/// </summary>
public sealed class GroupFile
{
    public string? Name { get; init; }
    public bool? Hidden { get; init; }
    public string? Role { get; init; }
    public List<PropFile>? Props { get; init; }
    public List<TriggerFile>? Triggers { get; init; }
    public List<StandInFile>? StandIns { get; init; }
    public List<EffectFile>? Effects { get; init; }
    /// <summary>Camera paths (by name) that belong to the group: switching the group on flies them.</summary>
    public List<string>? Cameras { get; init; }
    public Dictionary<string, List<string>>? Links { get; init; }
}

/// <summary>A non-drivable copy of a machine standing in the level.</summary>
public sealed class StandInFile
{
    public string? Name { get; init; }
    /// <summary>The registry field of the machine copied: "dumperTruck", "Roller", "TrollyinTractor", …</summary>
    public string? Machine { get; init; }
    public float[]? At { get; init; }
    public float? Yaw { get; init; }
    public bool? Hidden { get; init; }
    public string? Role { get; init; }
    public Dictionary<string, List<string>>? Links { get; init; }
}

/// <summary>A child object of a role trigger, used by its index (a pose, a marker that is hidden).</summary>
public sealed class TriggerChildFile
{
    public string? Name { get; init; }
    public float[]? At { get; init; }
    public float? Yaw { get; init; }
    /// <summary>"none", "pad", "arrow" or "gate".</summary>
    public string? Look { get; init; }
    public float? Width { get; init; }
}

/// <summary>A particle effect standing in the level (dust at a truck, sand pouring, spray), off until switched on.</summary>
public sealed class EffectFile
{
    public string? Name { get; init; }
    /// <summary>"dust", "snowDust", "sand", "water" or "debris".</summary>
    public string? Kind { get; init; }
    /// <summary>[x, y, z]: the emitter may stand above the ground (sand pouring from a loader's bucket).</summary>
    public float[]? At { get; init; }
    public float? Yaw { get; init; }
    /// <summary>How far round the point the particles start, in metres.</summary>
    public float? Radius { get; init; }
    /// <summary>Effects start switched off unless this is false.</summary>
    public bool? Hidden { get; init; }
}
